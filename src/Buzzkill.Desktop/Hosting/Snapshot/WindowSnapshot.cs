namespace Buzzkill.Desktop.Hosting.Snapshot;

/// <summary>The windowed geometry the settings keep.</summary>
internal sealed record WindowSnapshot(int X, int Y, int Width, int Height);
