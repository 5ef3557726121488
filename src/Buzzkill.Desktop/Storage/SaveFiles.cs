using System.Globalization;

namespace Buzzkill.Desktop.Storage;

/// <summary>
/// The files of the save store: the save and its spare files side by side, in the data
/// folder or, when the save there is a symbolic link (a player keeping it in a synced
/// folder), beside the file the link points to, so that every write keeps the link.
/// </summary>
internal sealed class SaveFiles
{
    public const string SaveName = "save.txt";

    /// <summary>What the save itself is called in reports.</summary>
    public const string SavedGame = "saved game";

    /// <summary>How many names beside a broken file are tried before giving up on moving it.</summary>
    public const int MaxAsideAttempts = 1000;

    /// <summary>The system's own limit on links followed in one path.</summary>
    public const int MaxLinks = 40;

    public SaveFiles(string folder)
        : this(Path.Combine(folder, SaveName), null, null)
    {
    }

    /// <summary>
    /// The files of another small record kept in the data folder under <paramref name="name"/>,
    /// written the same atomic way as the save (with its own spare files and backup).
    /// <paramref name="what"/> names the record in reports ("settings file"); null reads "saved game".
    /// </summary>
    public static SaveFiles Beside(string folder, string name, string? what = null) => new(Path.Combine(folder, name), null, null, what);

    private SaveFiles(string save, string? linkedFrom, string? unreachable, string? what = null)
    {
        Save = save;
        Folder = Path.GetDirectoryName(save) ?? ".";
        LinkedFrom = linkedFrom;
        Unreachable = unreachable;
        What = what ?? SavedGame;
        BackupWhat = what is null ? "backup save" : $"backup of the {what}";
        Failure = what is null ? "The game could not be saved" : $"The {what} could not be written";
        FromBackup = what is null ? SaveNotice.GoesOnFromBackup : "so the game goes on from its backup";
        Afresh = what is null ? SaveNotice.StartsAfresh : "so it starts afresh, and the saved game is not touched";
    }

    /// <summary>How a report ends when the record's backup is read in its place.</summary>
    public string FromBackup { get; }

    /// <summary>How a report ends when neither the record nor its backup could be read.</summary>
    public string Afresh { get; }

    /// <summary>What the record is called in a report: "saved game", or the name of a record beside it.</summary>
    public string What { get; }

    /// <summary>What its backup is called in a report.</summary>
    public string BackupWhat { get; }

    /// <summary>How a report of a failed write begins.</summary>
    public string Failure { get; }

    /// <summary>The folder the save files are in.</summary>
    public string Folder { get; }

    public string Save { get; }

    /// <summary>The save before the latest one, kept by every write.</summary>
    public string Backup => Save + ".bak";

    /// <summary>Where a write is prepared before it replaces the save in one rename.</summary>
    public string Temp => Save + ".tmp";

    /// <summary>Where the next backup is linked before it replaces the backup in one rename.</summary>
    public string BackupTemp => Save + ".bak.tmp";

    /// <summary>The link in the data folder that leads to <see cref="Save"/>; null when the save is there itself.</summary>
    public string? LinkedFrom { get; }

    /// <summary>Where the save link points when that folder does not exist: nothing may be written then.</summary>
    public string? Unreachable { get; }

    /// <summary>
    /// The save files of a data folder. A link is followed once, now: to a whole save, or to a
    /// name not there yet in a folder that is, the save is written there; to a name in a
    /// missing folder, nothing is written (see <see cref="Unreachable"/>); to anything else,
    /// the link itself is the save, which reading then finds broken and keeps aside. What the
    /// link points at is renamed or written only when it is the game's own save, never a file
    /// that merely has a link to it.
    /// </summary>
    public static SaveFiles Locate(string folder)
    {
        var link = Path.Combine(folder, SaveName);
        var path = link;
        for (var hops = 0; new FileInfo(path).LinkTarget is { } next; hops++)
        {
            if (hops == MaxLinks)
            {
                return new SaveFiles(folder);
            }

            path = Path.GetFullPath(next, Path.GetDirectoryName(path) ?? folder);
        }

        if (path == link)
        {
            return new SaveFiles(folder);
        }

        return Kind(path) switch
        {
            FileKind.Regular when SaveReading.Read(path).Entries is not null => new SaveFiles(path, link, null),
            null when Directory.Exists(Path.GetDirectoryName(path)) => new SaveFiles(path, link, null),
            null => new SaveFiles(link, null, path),
            _ => new SaveFiles(folder),
        };
    }

    /// <summary>
    /// Renames a file that could not be read (or a folder or link where a file belongs) to a
    /// time-stamped name beside it, never over an existing entry, and returns the new path.
    /// </summary>
    public static string SetAside(string path, TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(time);
        var stamp = time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var name = $"{path}.broken-{stamp}";
        var kind = Kind(path);
        for (var attempt = 1; attempt <= MaxAsideAttempts; attempt++)
        {
            var candidate = attempt == 1 ? name : $"{name}-{attempt.ToString(CultureInfo.InvariantCulture)}";
            if (Taken(candidate))
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case FileKind.Folder:
                        Directory.Move(path, candidate);
                        break;
                    case FileKind.SymbolicLink when !OperatingSystem.IsWindows():
                        PosixFiles.Rename(path, candidate);
                        break;
                    default:
                        File.Move(path, candidate, overwrite: false);
                        break;
                }

                return candidate;
            }
            catch (IOException) when (Taken(candidate))
            {
                // Taken in between: try the next name.
            }
        }

        throw new IOException($"no free name beside {path} to keep it under");
    }

    /// <summary>What is at a path, not following a link; null when nothing is there or the system cannot say.</summary>
    public static FileKind? Kind(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            return PosixFiles.Identify(path, followLinks: false)?.Kind;
        }

        var info = new FileInfo(path);
        return info.LinkTarget is not null ? FileKind.SymbolicLink
            : Directory.Exists(path) ? FileKind.Folder
            : info.Exists ? FileKind.Regular
            : null;
    }

    private static bool Taken(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;
}
