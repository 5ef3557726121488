namespace Buzzkill.Desktop.Services;

/// <summary>One report sent to the local game service: a score or an unlock, and its outcome once answered.</summary>
internal sealed class ReportRecord(string kind, string id, string value)
{
    /// <summary>"score" or "unlock".</summary>
    public string Kind { get; private set; } = kind;

    /// <summary>The leaderboard or achievement.</summary>
    public string Id { get; private set; } = id;

    /// <summary>The score, or the progress in per cent.</summary>
    public string Value { get; private set; } = value;

    /// <summary>Null until answered.</summary>
    public bool? Outcome { get; set; }

    /// <summary>
    /// The entry that falls off the journal, answered, made the newest: a kill reports its
    /// kind's unlock every time, and a new entry each time would be garbage at every kill.
    /// </summary>
    internal void Reuse(string newKind, string newId, string newValue)
    {
        Kind = newKind;
        Id = newId;
        Value = newValue;
        Outcome = null;
    }
}
