namespace Buzzkill.Desktop.Storage;

/// <summary>The data folder cannot be made or used: the game cannot start on it.</summary>
internal sealed class DataFolderException : Exception
{
    /// <summary>The process exit code for it.</summary>
    public const int ExitCode = 5;

    private const int LongestShown = 120;

    public DataFolderException(string folder, string reason)
        : base($"the data folder {Shorten(folder)} cannot be used: {reason}.")
    {
    }

    private DataFolderException(string message)
        : base(message)
    {
    }

    /// <summary>No folder can be made for a run that keeps nothing.</summary>
    public static DataFolderException NoTemporaryFolder(string parent, string reason) =>
        new($"no temporary data folder can be made in {Shorten(parent)}: {reason} (check TMPDIR, or pass --data-dir).");

    /// <summary>A path short enough for one line: a very long one keeps its start and end.</summary>
    public static string Shorten(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return path.Length <= LongestShown
            ? path
            : $"{path[..(LongestShown / 2)]}…{path[^(LongestShown / 4)..]} ({path.Length} characters)";
    }
}
