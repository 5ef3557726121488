namespace Buzzkill.Engine.Services;

/// <summary>What a successful review request hands to the launch of the flow; opaque to the game.</summary>
/// <param name="Token">The service's own mark of the granted flow, for logs and state dumps.</param>
public sealed record ReviewInfo(string Token);
