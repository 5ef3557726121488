namespace Buzzkill.Desktop.Storage;

/// <summary>
/// Writes a save so that at every instant the save file is one whole save, old or new, and a
/// backup of the one before exists too. Each step is a rename, which is atomic: a process
/// killed anywhere in between leaves at worst a spare file that the next write replaces.
/// </summary>
internal static class SaveWriter
{
    public static void Write(SaveFiles files, byte[] content)
    {
        try
        {
            WriteDurably(files.Temp, content);
            if (!File.Exists(files.Save))
            {
                File.Move(files.Temp, files.Save);
            }
            else if (OperatingSystem.IsWindows())
            {
                File.Replace(files.Temp, files.Save, files.Backup);
            }
            else
            {
                // File.Replace deletes the old backup before it links the new one, which leaves a
                // moment with no backup at all; a link under a spare name and a rename leave none.
                File.Delete(files.BackupTemp);
                LinkOrCopy(files.Save, files.BackupTemp);
                File.Move(files.BackupTemp, files.Backup, overwrite: true);
                File.Move(files.Temp, files.Save, overwrite: true);
            }
        }
        catch
        {
            TryDelete(files.Temp);
            throw;
        }

        PosixFiles.FlushFolder(files.Folder);
    }

    /// <summary>
    /// Replaces a small file of the game (not the save) as a save is written: the content goes
    /// durably to the spare file PATH.tmp, which then takes the file's place in one rename.
    /// </summary>
    public static void Replace(string path, byte[] content)
    {
        var temp = path + ".tmp";
        try
        {
            WriteDurably(temp, content);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }

        PosixFiles.FlushFolder(Path.GetDirectoryName(path) is { Length: > 0 } folder ? folder : ".");
    }

    /// <summary>Deletes the save, its backup and any spare files, backup first.</summary>
    public static void DeleteAll(SaveFiles files)
    {
        // Should the game die half-way, the newest save is what stays, never the older backup.
        File.Delete(files.BackupTemp);
        File.Delete(files.Backup);
        File.Delete(files.Save);
        File.Delete(files.Temp);
        PosixFiles.FlushFolder(files.Folder);
    }

    private static void WriteDurably(string path, byte[] content)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(content);
        stream.Flush(flushToDisk: true);
    }

    private static void LinkOrCopy(string existing, string newName)
    {
        try
        {
            PosixFiles.HardLink(existing, newName);
        }
        catch (IOException)
        {
            // Some file systems (FAT on a memory stick) have no hard links.
            WriteDurably(newName, File.ReadAllBytes(existing));
        }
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
