namespace Buzzkill.Desktop.Hosting;

/// <summary>How much a line of the log matters to someone reading it after a run.</summary>
internal enum LogLevel
{
    /// <summary>What the game did: where it plays, what it loaded, how fast it drew.</summary>
    Info,

    /// <summary>Something went wrong and the game went on (a file kept aside, a feature missing).</summary>
    Warning,

    /// <summary>The run could not do what it was asked (it stops, or refuses the command).</summary>
    Error,
}
