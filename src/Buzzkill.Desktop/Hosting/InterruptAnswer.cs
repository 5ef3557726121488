namespace Buzzkill.Desktop.Hosting;

/// <summary>What a run did with an interruption.</summary>
internal enum InterruptAnswer
{
    /// <summary>No run takes it: the signal ends the process as it would by default.</summary>
    NotTaken,

    /// <summary>The run ends on its own once its frame is done (the window's loop sees it).</summary>
    Ending,

    /// <summary>
    /// The run has ended the game and cleaned up; the process exits with the code now (a run in
    /// a test's process returns it once its input gives a line or ends).
    /// </summary>
    Ended,
}
