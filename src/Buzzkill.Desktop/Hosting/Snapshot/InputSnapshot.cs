namespace Buzzkill.Desktop.Hosting.Snapshot;

/// <summary>Clicks the host handed to the scene, and the taps each control acted on, by its object's name.</summary>
internal sealed record InputSnapshot(long Clicks, Dictionary<string, long> Taps);
