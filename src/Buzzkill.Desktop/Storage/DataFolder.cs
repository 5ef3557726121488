namespace Buzzkill.Desktop.Storage;

/// <summary>Where the game keeps its save: a folder given on the command line, or the user's data folder.</summary>
internal static class DataFolder
{
    public const string Name = "buzzkill";

    private const int OwnerOnly = 0x1C0;
    private const int Usual = 0x1FF;

    // EEXIST: a name another folder took first.
    private const int AlreadyExists = 17;

    /// <summary>
    /// The folder given, else the user's data folder, whose base must exist: the home folder
    /// of a user is never made by the game.
    /// </summary>
    public static string Resolve(string? overridePath) =>
        Of(overridePath, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));

    /// <summary>As <see cref="Resolve(string?)"/>, with the environment and home folder of a run given.</summary>
    public static string Of(string? overridePath, Func<string, string?> environment, string? home)
    {
        var folder = Resolve(overridePath, environment, home ?? "");
        if (home is not null && folder == HomeDefault(home) && !Directory.Exists(home))
        {
            throw new DataFolderException(folder, $"the home folder {DataFolderException.Shorten(home)} is not a folder that exists (set HOME, or pass --data-dir)");
        }

        return folder;
    }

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

        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home))
        {
            throw new DataFolderException(Path.Combine("~", ".local", "share", Name), "there is no home folder to keep it in (set HOME, or pass --data-dir)");
        }

        return HomeDefault(home);
    }

    /// <summary>
    /// Creates the folder open to its owner only (missing parents get the usual mode; an
    /// existing folder keeps the mode it has) and makes sure a game can keep its files there:
    /// anything else is a <see cref="DataFolderException"/> naming the reason.
    /// </summary>
    public static void Ensure(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!OperatingSystem.IsLinux())
        {
            EnsurePortably(path);
            return;
        }

        Make(path, path, OwnerOnly);
        var kind = PosixFiles.Identify(path, followLinks: true)?.Kind;
        if (kind != FileKind.Folder)
        {
            throw new DataFolderException(path, kind is { } other ? $"it is {FileIdentity.Describe(other)}, not a folder" : "it cannot be looked at");
        }

        // Writing proves what the mode bits cannot: a read-only mount, a full inode table, a
        // folder of the system such as /proc.
        var error = PosixFiles.TryCreateAndRemove(Path.Combine(path, $".write-test-{Environment.ProcessId}"));
        if (error != 0)
        {
            throw new DataFolderException(path, "no file can be made in it: " + PosixFiles.Describe(error));
        }
    }

    /// <summary>A new private folder for a run that keeps nothing, under the system's temporary folder.</summary>
    public static string CreateTemporary(string prefix, string? temporaryFolder = null)
    {
        var parent = Path.TrimEndingDirectorySeparator(temporaryFolder ?? Path.GetTempPath());
        try
        {
            return temporaryFolder is null ? Directory.CreateTempSubdirectory(prefix).FullName : MakeTemporary(parent, prefix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var kind = OperatingSystem.IsLinux()
                ? PosixFiles.Identify(parent, followLinks: true)?.Kind
                : Directory.Exists(parent) ? FileKind.Folder : File.Exists(parent) ? FileKind.Regular : null;
            var why = kind switch
            {
                null => "it does not exist",
                FileKind.Folder => "no folder can be made in it: " + WhyNoFolder(parent, e),
                { } other => $"it is {FileIdentity.Describe(other)}, not a folder",
            };
            throw DataFolderException.NoTemporaryFolder(parent, why);
        }
    }

    /// <summary>A new folder in <paramref name="parent"/>, open to its owner only, as the runtime makes one in its own temporary folder.</summary>
    private static string MakeTemporary(string parent, string prefix)
    {
        while (true)
        {
            var path = Path.Combine(parent, prefix + Path.GetRandomFileName().Replace(".", "", StringComparison.Ordinal)[..6]);
            var error = PosixFiles.MakeFolder(path, OwnerOnly);
            if (error == 0)
            {
                return path;
            }

            if (error != AlreadyExists)
            {
                throw new IOException(PosixFiles.Describe(error));
            }
        }
    }

    // The system's own words where it gives them; .NET's message names the path a second time.
    private static string WhyNoFolder(string parent, Exception failure)
    {
        var error = OperatingSystem.IsLinux() ? PosixFiles.TryCreateAndRemove(Path.Combine(parent, $".write-test-{Environment.ProcessId}")) : 0;
        return error != 0 ? PosixFiles.Describe(error) : failure.Message.TrimEnd('.');
    }

    private static string HomeDefault(string home) => Path.Combine(home, ".local", "share", Name);

    private static void Make(string folder, string path, int mode)
    {
        var error = PosixFiles.MakeFolder(path, mode);
        if (error == PosixFiles.NoSuchFile && Path.GetDirectoryName(path) is { Length: > 0 } parent && parent != path)
        {
            Make(folder, parent, Usual);
            error = PosixFiles.MakeFolder(path, mode);
        }

        const int exists = 17;
        if (error is 0 or exists)
        {
            return;
        }

        var what = path == folder ? "it cannot be made" : $"its parent {DataFolderException.Shorten(path)} cannot be made";
        var why = error == PosixFiles.NotAFolder ? "a part of its path is not a folder" : PosixFiles.Describe(error);
        throw new DataFolderException(folder, $"{what}: {why}");
    }

    private static void EnsurePortably(string path)
    {
        try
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(path, e.Message.TrimEnd('.'));
        }
    }
}
