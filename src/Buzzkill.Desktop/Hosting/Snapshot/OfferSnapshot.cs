namespace Buzzkill.Desktop.Hosting.Snapshot;

/// <summary>What the file on offer for import holds.</summary>
internal sealed record OfferSnapshot(string? File, float Coins, float Kills, int CapLevel, int IntervalLevel, int Kinds);
