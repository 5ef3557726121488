namespace Buzzkill.Desktop.Hosting.Snapshot;

/// <summary>The saved language index and the code of the language selected (null until one is).</summary>
internal sealed record LanguageSnapshot(int Index, string? Code);
