namespace Buzzkill.Desktop.Storage;

/// <summary>
/// Decides what a start reads: the save if it is whole, else the backup if it is whole, else
/// nothing. A file that cannot be read is renamed aside, never deleted or written over, and
/// the player is told once where it was kept.
/// </summary>
internal static class SaveRecovery
{
    /// <summary>What a start reads, with no file renamed: the same choice as <see cref="Recover"/>.</summary>
    public static IReadOnlyList<StoredEntry> Peek(SaveFiles files) =>
        SaveReading.Read(files.Save).Entries ?? SaveReading.Read(files.Backup).Entries ?? [];

    public static Recovered Recover(SaveFiles files, TimeProvider time, Action<string> report)
    {
        var main = SaveReading.Read(files.Save);
        if (main.Entries is { } saved)
        {
            return new Recovered(saved, SaveHoldsEntries: true, Frozen: false);
        }

        var backup = SaveReading.Read(files.Backup);
        var clauses = new List<string>();
        if (main.Problem is { } mainProblem)
        {
            if (!TrySetAside(files.Save, time, out var kept, out var why))
            {
                report($"The saved game {files.Save} could not be read ({mainProblem}) nor moved aside ({why}), so this run saves nothing and leaves it as it is.");
                return new Recovered(backup.Entries ?? [], SaveHoldsEntries: false, Frozen: true);
            }

            clauses.Add($"the saved game could not be read ({mainProblem}) and was kept as {kept}");
        }

        if (backup.Problem is { } backupProblem)
        {
            if (!TrySetAside(files.Backup, time, out var kept, out var why))
            {
                clauses.Add($"the backup save {files.Backup} could not be read ({backupProblem}) nor moved aside ({why})");
                report(Sentence(clauses, "so this run saves nothing and leaves it as it is"));
                return new Recovered([], SaveHoldsEntries: false, Frozen: true);
            }

            clauses.Add($"the backup save could not be read{(main.Problem is null ? "" : " either")} ({backupProblem}) and was kept as {kept}");
        }

        if (clauses.Count > 0)
        {
            report(Sentence(clauses, backup.Entries is null ? "so the game starts afresh" : "so the game goes on from the backup save"));
        }

        return new Recovered(backup.Entries ?? [], SaveHoldsEntries: false, Frozen: false);
    }

    private static bool TrySetAside(string path, TimeProvider time, out string kept, out string why)
    {
        try
        {
            kept = SaveFiles.SetAside(path, time);
            why = "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            kept = "";
            why = e.Message.TrimEnd('.');
            return false;
        }

        try
        {
            PosixFiles.FlushFolder(Path.GetDirectoryName(path) ?? ".");
        }
        catch (IOException)
        {
            // The rename is done; only its durability across a power cut is in doubt.
        }

        return true;
    }

    private static string Sentence(List<string> clauses, string outcome)
    {
        var text = string.Join(", and ", clauses) + ", " + outcome + ".";
        return char.ToUpperInvariant(text[0]) + text[1..];
    }
}
