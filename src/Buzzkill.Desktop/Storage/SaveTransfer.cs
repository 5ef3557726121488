using System.Globalization;
using Buzzkill.Game;

namespace Buzzkill.Desktop.Storage;

/// <summary>
/// Carries a saved game to and from a file of the player's choosing, in the save file's own
/// format. An import is read whole through the save's own reader (format, version, checksum)
/// before anything changes; the current save is then kept aside under a time-stamped name and
/// the imported one written as every save is, so a failure at any step leaves a whole save.
/// </summary>
internal static class SaveTransfer
{
    /// <summary>What the current save is kept as beside the save, followed by the time stamp.</summary>
    public const string AsideInfix = ".before-import-";

    /// <summary>The entries of the save file at <paramref name="path"/>; a <see cref="SaveTransferException"/> says why it cannot be imported.</summary>
    public static IReadOnlyList<StoredEntry> ReadImport(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var reading = SaveReading.Read(path);
        if (reading.Entries is not { } entries)
        {
            throw new SaveTransferException(reading.Problem is { } problem
                ? $"{path} cannot be imported: {problem}"
                : $"{path} cannot be imported: there is no such file");
        }

        // The settings and statistics files share the format: only a saved game has its coins.
        if (!entries.Any(e => e.Key == Setting.PresenceKey && e.IsFloat))
        {
            throw new SaveTransferException($"{path} cannot be imported: it is a file of the game's format but holds no saved game");
        }

        return entries;
    }

    /// <summary>
    /// Writes <paramref name="content"/> to <paramref name="path"/> so that the file is at every
    /// instant absent, the old file or the whole new one: the bytes go durably to a spare file
    /// beside it, which then takes its name in one rename. An existing file is replaced only
    /// when <paramref name="replace"/> is set.
    /// </summary>
    public static void WriteFile(string path, byte[] content, bool replace)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(content);
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? ".";
        var kind = SaveFiles.Kind(full);
        if (kind is FileKind.Folder)
        {
            throw new SaveTransferException($"{full} is a folder; name a file to write the save to");
        }

        if (kind is not null && !replace)
        {
            throw new SaveTransferException($"{full} exists already and is left as it is");
        }

        if (!Directory.Exists(folder))
        {
            throw new SaveTransferException($"the folder {folder} does not exist");
        }

        var temp = Path.Combine(folder, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }

            // Without replace, the move itself refuses a file that appeared since the check.
            File.Move(temp, full, overwrite: replace);
            PosixFiles.FlushFolder(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw new SaveTransferException($"{full} could not be written ({e.Message.TrimEnd('.')})");
        }
    }

    /// <summary>
    /// Makes <paramref name="entries"/> the save of <paramref name="folder"/>, whose lock the
    /// caller holds with no store open on it. What a start would read now (the save, or the
    /// backup) is first written whole beside the save under a time-stamped name, which is
    /// returned (null when there was no saved game). A broken file in the save's place is moved
    /// aside as a start moves it, never written over.
    /// </summary>
    public static string? Install(string folder, IReadOnlyList<StoredEntry> entries, TimeProvider time)
    {
        ArgumentNullException.ThrowIfNull(entries);
        ArgumentNullException.ThrowIfNull(time);
        var files = SaveFiles.Locate(folder);
        if (files.Unreachable is { } target)
        {
            throw new SaveTransferException($"the save {files.Save} is a link to {target}, in a folder that does not exist, so nothing can be written there");
        }

        var current = SaveRecovery.Peek(files);
        var kept = current.Count == 0 ? null : KeepAside(files, SaveFormat.Encode(current), time);
        try
        {
            foreach (var path in new[] { files.Save, files.Backup })
            {
                if (SaveReading.Read(path).Problem is not null)
                {
                    SaveFiles.SetAside(path, time);
                }
            }

            SaveWriter.Write(files, SaveFormat.Encode(entries));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveTransferException($"the save in {files.Folder} could not be written ({e.Message.TrimEnd('.')}){(kept is null ? "" : $"; the game there is kept as {kept}")}");
        }

        return kept;
    }

    private static string KeepAside(SaveFiles files, byte[] content, TimeProvider time)
    {
        var stamp = time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var name = files.Save + AsideInfix + stamp;
        for (var attempt = 1; attempt <= SaveFiles.MaxAsideAttempts; attempt++)
        {
            var candidate = attempt == 1 ? name : $"{name}-{attempt.ToString(CultureInfo.InvariantCulture)}";
            if (SaveFiles.Kind(candidate) is not null)
            {
                continue;
            }

            WriteFile(candidate, content, replace: false);
            return candidate;
        }

        throw new SaveTransferException($"no free name beside {files.Save} to keep the current game under");
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The failure being reported matters more than this leftover.
        }
    }
}
