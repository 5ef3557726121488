namespace Buzzkill.Desktop.Replay;

/// <summary>The tag of one event in a replay's stream of events.</summary>
internal enum ReplayEvent : byte
{
    /// <summary>A run of frames of one length in which no other thread's answer arrived: count, seconds.</summary>
    Frames = 1,

    /// <summary>A frame in which answers of other threads arrived: seconds, how many.</summary>
    AnsweredFrame = 2,

    /// <summary>A click or tap at a virtual-screen point.</summary>
    Click = 3,

    /// <summary>The pointer moved to a virtual-screen point.</summary>
    Hover = 4,

    /// <summary>The pointer left the window.</summary>
    PointerLeft = 5,

    /// <summary>A key of the game went down.</summary>
    Key = 6,

    /// <summary>The window went out of sight (1) or came back (0).</summary>
    Window = 7,

    /// <summary>A runner's line, or a setting changed outside the panel, as a runner line.</summary>
    Line = 8,

    /// <summary>How a file dialog answered, when the game took the answer.</summary>
    FileChoice = 9,

    /// <summary>The hash of the game record, with its fields when they changed since the last hash.</summary>
    Hash = 10,

    /// <summary>The session was ended and started again on the same folder.</summary>
    Restart = 11,
}
