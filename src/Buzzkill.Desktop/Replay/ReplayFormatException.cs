namespace Buzzkill.Desktop.Replay;

/// <summary>A file that is not a whole replay this build can play; the message says why, for one line.</summary>
internal sealed class ReplayFormatException(string message) : Exception(message)
{
    public ReplayFormatException()
        : this("not a replay")
    {
    }

    public ReplayFormatException(string message, Exception inner)
        : this(message + ": " + inner.Message)
    {
    }
}
