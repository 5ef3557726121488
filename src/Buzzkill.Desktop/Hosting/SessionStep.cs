namespace Buzzkill.Desktop.Hosting;

/// <summary>What a host does after a frame (or a script's line), as <see cref="SessionHost.AfterFrame"/> answers.</summary>
internal enum SessionStep
{
    /// <summary>The game goes on in the same session.</summary>
    Continue,

    /// <summary>The game asked to quit and has ended, as a closed window ends it.</summary>
    Quit,

    /// <summary>An import the player confirmed is installed and a new session plays it.</summary>
    Restarted,
}
