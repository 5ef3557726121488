using System.Text;

namespace Buzzkill.Desktop.Storage;

/// <summary>
/// A reset under way: written durably before the first of its files is removed and removed
/// only once the last is, so a reset cut short (a crash, a kill, a power cut) is finished by
/// the next start before it reads anything. Without it the next start would find some records
/// wiped and others kept. The mark names the records it wipes, one a line.
/// </summary>
internal static class ResetMark
{
    public const string FileName = "reset-pending";

    /// <summary>Marks the reset of <paramref name="records"/> (file names in <paramref name="folder"/>) as begun, durably.</summary>
    public static void Write(string folder, IEnumerable<string> records) =>
        SaveWriter.Replace(Path.Combine(folder, FileName), Encoding.UTF8.GetBytes(string.Concat(records.Select(r => r + "\n"))));

    /// <summary>Marks the reset as done: every record it named is gone.</summary>
    public static void Remove(string folder)
    {
        File.Delete(Path.Combine(folder, FileName));
        PosixFiles.FlushFolder(folder);
    }

    /// <summary>
    /// Finishes a reset the mark in <paramref name="folder"/> tells of, if any: removes the
    /// records it names that are among <paramref name="known"/> (a name the game does not keep
    /// is never removed), then the mark. Returns what it did for the log, or null when there was
    /// no mark. A file that cannot be removed is a <see cref="DataFolderException"/>: starting
    /// would bring back a game the player reset.
    /// </summary>
    public static string? Complete(string folder, IReadOnlyCollection<string> known)
    {
        ArgumentNullException.ThrowIfNull(known);
        var mark = Path.Combine(folder, FileName);
        if (SaveFiles.Kind(mark) is null)
        {
            return null;
        }

        try
        {
            var named = SaveFiles.Kind(mark) == FileKind.Regular
                ? File.ReadAllLines(mark).Where(known.Contains).Distinct(StringComparer.Ordinal).ToList()
                : [];
            foreach (var record in named)
            {
                var files = record == SaveFiles.SaveName ? SaveFiles.Locate(folder) : SaveFiles.Beside(folder, record);

                // A link into a missing folder: the reset left it as it was, and so does this.
                if (files.Unreachable is null)
                {
                    SaveWriter.DeleteAll(files);
                }
            }

            Remove(folder);
            return $"a reset was cut short before it ended; it is finished now ({(named.Count == 0 ? "nothing was left to remove" : "removed " + string.Join(", ", named))}).";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(folder, $"a reset cut short cannot be finished ({e.Message.TrimEnd('.')}); remove {FileName} there to keep what is left");
        }
    }
}
