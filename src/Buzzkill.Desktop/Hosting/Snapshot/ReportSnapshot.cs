namespace Buzzkill.Desktop.Hosting.Snapshot;

/// <summary>One report sent to the game service; the outcome is null until answered.</summary>
internal sealed record ReportSnapshot(string Kind, string Id, string Value, bool? Outcome);
