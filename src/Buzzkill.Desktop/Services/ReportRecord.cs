namespace Buzzkill.Desktop.Services;

/// <summary>One report sent to the local game service: a score or an unlock, and its outcome once answered.</summary>
/// <param name="Kind">"score" or "unlock".</param>
/// <param name="Id">The leaderboard or achievement.</param>
/// <param name="Value">The score, or the progress in per cent.</param>
internal sealed record ReportRecord(string Kind, string Id, string Value)
{
    /// <summary>Null until answered.</summary>
    public bool? Outcome { get; set; }
}
