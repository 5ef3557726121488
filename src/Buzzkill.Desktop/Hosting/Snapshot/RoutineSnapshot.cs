namespace Buzzkill.Desktop.Hosting.Snapshot;

/// <summary>A routine handle the record keeps: whether it holds one, and whether that routine still runs.</summary>
internal sealed record RoutineSnapshot(bool Held, bool Running);
