namespace Buzzkill.Services;

/// <summary>
/// The game's own advertising units. Settings of the deployment, not code: empty until a
/// deployment has units of its own, each of the form "ca-app-pub-", 16 digits, "/", 10 digits.
/// </summary>
/// <param name="BannerId">The production banner unit.</param>
/// <param name="FrontId">The production interstitial unit.</param>
public sealed record AdUnits(string BannerId = "", string FrontId = "");
