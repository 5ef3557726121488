using System.Globalization;

namespace Buzzkill.Desktop.Hosting;

/// <summary>What the command line chose for one run of the game.</summary>
/// <param name="DataFolder">Where the save and the files beside it are kept.</param>
/// <param name="Seed">The random source's seed.</param>
/// <param name="Culture">The number formats of the labels.</param>
/// <param name="FirstRunHelp">Whether a first run opens the help: only the window on the player's own data folder.</param>
internal sealed record SessionOptions(string DataFolder, ulong Seed, CultureInfo Culture, bool FirstRunHelp = false)
{
    private readonly GameLog? log;

    /// <summary>Where the session's messages go (default: the process's log).</summary>
    public GameLog Log
    {
        get => log ?? GameLog.Process;
        init => log = value;
    }

    /// <summary>What records the game as a replay, if anything does; a restart's session records on into it.</summary>
    public Replay.ReplayRecorder? Recorder { get; init; }

    /// <summary>
    /// The session plays a replay: the answers of other threads come at the frames the
    /// recording says, so the stand-ins that answer after a delay answer at once.
    /// </summary>
    public bool Replaying { get; init; }

    /// <summary>Where the window takes its frames and input from instead of the player (a replay); null: the player.</summary>
    public IFrameFeed? Feed { get; init; }

    /// <summary>The file dialogs to use instead of the host's own (a replay's).</summary>
    public IFileChooser? Files { get; init; }

    /// <summary>What a problem report says of the system the game runs on, a line each.</summary>
    public Func<IReadOnlyList<string>> SystemNotes { get; init; } = () => ["host: headless"];

    /// <summary>The environment's variables by name (default: the process's).</summary>
    public Func<string, string?> Environment { get; init; } = System.Environment.GetEnvironmentVariable;
}
