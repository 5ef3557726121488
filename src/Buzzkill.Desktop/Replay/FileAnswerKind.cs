namespace Buzzkill.Desktop.Replay;

/// <summary>How a file dialog answered, as a replay keeps it.</summary>
internal enum FileAnswerKind : byte
{
    Cancelled = 0,

    /// <summary>A file to write.</summary>
    Write = 1,

    /// <summary>A file to read, whose content the replay holds.</summary>
    Read = 2,

    /// <summary>No dialog could be shown.</summary>
    NoDialog = 3,

    /// <summary>A file to read that could not be read when chosen.</summary>
    Unreadable = 4,
}
