namespace Buzzkill.Desktop.Hosting.Snapshot;

/// <summary>A banner the game made: its unit, state, size as WIDTHxHEIGHT and position.</summary>
internal sealed record BannerSnapshot(string Unit, string State, string Size, string Position);
