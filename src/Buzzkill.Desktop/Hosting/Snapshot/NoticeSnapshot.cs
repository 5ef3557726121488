namespace Buzzkill.Desktop.Hosting.Snapshot;

/// <summary>The notice at the top of the field: whether it shows, its headline's id and its report.</summary>
internal sealed record NoticeSnapshot(bool Open, string? Headline, string? Report);
