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

    /// <summary>The environment's variables by name (default: the process's).</summary>
    public Func<string, string?> Environment { get; init; } = System.Environment.GetEnvironmentVariable;
}
