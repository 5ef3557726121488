namespace Buzzkill.Desktop.Hosting.Snapshot;

/// <summary>The interstitial the controller holds, and whether it can still be shown.</summary>
internal sealed record HeldAdSnapshot(bool CanShow);
