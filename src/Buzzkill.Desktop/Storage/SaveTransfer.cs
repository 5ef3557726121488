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
    /// when <paramref name="replace"/> is set, and only a regular file: a device, named pipe,
    /// socket or folder in its place is refused and left as it is. A symbolic link to a regular
    /// file is kept and the file it leads to is replaced, as a linked save is written.
    /// </summary>
    public static void WriteFile(string path, byte[] content, bool replace)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(content);
        var full = Path.GetFullPath(path);
        var target = Target(full, replace, out var replacing);
        var folder = Path.GetDirectoryName(target) ?? ".";
        if (!Directory.Exists(folder))
        {
            throw new SaveTransferException($"the folder {folder} does not exist");
        }

        var temp = Path.Combine(folder, $".{Path.GetFileName(target)}.{Guid.NewGuid():N}.tmp");
        var tempIsOurs = true;
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }

            if (replacing)
            {
                ReplaceRegular(temp, target, full, ref tempIsOurs);
            }
            else
            {
                // The move itself refuses whatever appeared under the name since the check.
                File.Move(temp, target, overwrite: false);
            }

            PosixFiles.FlushFolder(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SaveTransferException)
        {
            if (tempIsOurs)
            {
                TryDelete(temp);
            }

            throw e as SaveTransferException ?? new SaveTransferException($"{full} could not be written ({e.Message.TrimEnd('.')})");
        }
    }

    // Where the export goes: the name itself when it is new, or the regular file it names or
    // leads to (set in replacing); anything else is refused before a spare file is made.
    private static string Target(string full, bool replace, out bool replacing)
    {
        replacing = false;
        var path = full;
        var kind = SaveFiles.Kind(path);
        for (var hops = 0; kind is FileKind.SymbolicLink && new FileInfo(path).LinkTarget is { } next; hops++)
        {
            if (hops == SaveFiles.MaxLinks)
            {
                throw new SaveTransferException($"{full} is a symbolic link that leads round in circles and is left as it is");
            }

            path = Path.GetFullPath(next, Path.GetDirectoryName(path) ?? ".");
            kind = SaveFiles.Kind(path);
        }

        var what = path == full ? full : $"{full} is a link to {path}, which";
        switch (kind)
        {
            case null when path == full:
                return path;
            case null:
                throw new SaveTransferException($"{what} does not exist; name a file to write the save to");
            case FileKind.Folder:
                throw new SaveTransferException($"{what} is a folder; name a file to write the save to");
            case FileKind.Regular when !replace:
                throw new SaveTransferException($"{full} exists already and is left as it is", existsAlready: true);
            case FileKind.Regular:
                replacing = true;
                return path;
            default:
                throw new SaveTransferException($"{what} is {FileIdentity.Describe(kind.Value)}, not a regular file, and is left as it is; the save is written only to a regular file or to a new name");
        }
    }

    // Puts the spare file in the place of the regular file at target. Where the system can swap
    // two names in one step, the swap is made and what it took out is looked at: anything but
    // a regular file (swapped in since the check) is swapped back, so it is never replaced.
    private static void ReplaceRegular(string temp, string target, string full, ref bool tempIsOurs)
    {
        if (OperatingSystem.IsLinux())
        {
            var error = PosixFiles.Exchange(temp, target);
            if (error == 0)
            {
                tempIsOurs = false;
                if (SaveFiles.Kind(temp) is FileKind.Regular)
                {
                    File.Delete(temp);
                    return;
                }

                var took = SaveFiles.Kind(temp);
                if (PosixFiles.Exchange(temp, target) != 0)
                {
                    throw new SaveTransferException($"{full} was replaced while the save was written; what stood there is kept as {temp}");
                }

                tempIsOurs = true;
                throw Changed(full, took);
            }

            if (error == PosixFiles.NoSuchFile)
            {
                File.Move(temp, target, overwrite: false);
                return;
            }

            if (!PosixFiles.CannotExchange(error))
            {
                throw new IOException(PosixFiles.Describe(error));
            }
        }

        // No swap on this file system: the last look is just before the rename.
        if (SaveFiles.Kind(target) is var now and not FileKind.Regular)
        {
            throw Changed(full, now);
        }

        File.Move(temp, target, overwrite: true);
    }

    private static SaveTransferException Changed(string full, FileKind? now) =>
        new($"{full} became {(now is { } kind ? FileIdentity.Describe(kind) : "nothing")} while the save was written and is left as it is");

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
