namespace Buzzkill.Desktop.Storage;

/// <summary>Where the game keeps its save: a folder given on the command line, or the user's data folder.</summary>
internal static class DataFolder
{
    public const string Name = "buzzkill";

    public static string Resolve(string? overridePath) =>
        Resolve(overridePath, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>
    /// The folder given, else <c>$XDG_DATA_HOME/buzzkill</c>, else <c>~/.local/share/buzzkill</c>.
    /// A relative <c>XDG_DATA_HOME</c> is ignored, as the base directory rules say.
    /// </summary>
    public static string Resolve(string? overridePath, Func<string, string?> environment, string home)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrEmpty(overridePath))
        {
            return Path.GetFullPath(overridePath);
        }

        var dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathFullyQualified(dataHome))
        {
            return Path.Combine(dataHome, Name);
        }

        if (string.IsNullOrEmpty(home))
        {
            throw new InvalidOperationException("there is no home folder to keep the save in; pass --data-dir");
        }

        return Path.Combine(home, ".local", "share", Name);
    }

    /// <summary>
    /// Creates the folder open to its owner only (missing parents get the usual mode); an
    /// existing folder keeps the mode it has.
    /// </summary>
    public static void Ensure(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }
}
