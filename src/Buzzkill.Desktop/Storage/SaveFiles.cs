using System.Globalization;

namespace Buzzkill.Desktop.Storage;

/// <summary>The files of the save store in one data folder.</summary>
internal sealed class SaveFiles(string folder)
{
    public const string SaveName = "save.txt";

    /// <summary>How many names beside a broken file are tried before giving up on moving it.</summary>
    public const int MaxAsideAttempts = 1000;

    public string Folder { get; } = folder;

    public string Save { get; } = Path.Combine(folder, SaveName);

    /// <summary>The save before the latest one, kept by every write.</summary>
    public string Backup { get; } = Path.Combine(folder, SaveName + ".bak");

    /// <summary>Where a write is prepared before it replaces the save in one rename.</summary>
    public string Temp { get; } = Path.Combine(folder, SaveName + ".tmp");

    /// <summary>Where the next backup is linked before it replaces the backup in one rename.</summary>
    public string BackupTemp { get; } = Path.Combine(folder, SaveName + ".bak.tmp");

    /// <summary>
    /// Renames a file that could not be read to a time-stamped name beside it, never over an
    /// existing file, and returns the new path.
    /// </summary>
    public static string SetAside(string path, TimeProvider time)
    {
        var stamp = time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var name = $"{path}.broken-{stamp}";
        for (var attempt = 1; attempt <= MaxAsideAttempts; attempt++)
        {
            var candidate = attempt == 1 ? name : $"{name}-{attempt.ToString(CultureInfo.InvariantCulture)}";
            if (File.Exists(candidate) || Directory.Exists(candidate))
            {
                continue;
            }

            try
            {
                File.Move(path, candidate, overwrite: false);
                return candidate;
            }
            catch (IOException) when (File.Exists(candidate) || Directory.Exists(candidate))
            {
                // Taken in between: try the next name.
            }
        }

        throw new IOException($"no free name beside {path} to keep it under");
    }
}
