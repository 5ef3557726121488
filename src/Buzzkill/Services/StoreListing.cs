namespace Buzzkill.Services;

/// <summary>
/// Where the game's page in the app store lives. Settings of the deployment, not code: a
/// deployment replaces the host and the package identifier.
/// </summary>
/// <param name="Host">The store's web host.</param>
/// <param name="PackageId">The game's package identifier in the store.</param>
public sealed record StoreListing(string Host = "apps.example.com", string PackageId = "com.example.buzzkill")
{
    /// <summary>The secure address of the game's listing page.</summary>
    public string PageUrl => $"https://{Host}/store/apps/details?id={Uri.EscapeDataString(PackageId)}";
}
