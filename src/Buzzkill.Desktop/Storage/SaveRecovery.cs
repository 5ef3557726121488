namespace Buzzkill.Desktop.Storage;

/// <summary>
/// Decides what a start reads: the save if it is whole, else the backup if it is whole, else
/// nothing. A file that cannot be read, and a folder, link or device standing where a spare
/// file of the store belongs, is renamed aside, never deleted or written over, and the
/// player is told once, in one sentence, what was kept where.
/// </summary>
internal static class SaveRecovery
{
    /// <summary>What a start reads, with no file renamed: the same choice as <see cref="Recover"/>.</summary>
    public static IReadOnlyList<StoredEntry> Peek(SaveFiles files) =>
        files.Unreachable is not null ? [] : SaveReading.Read(files.Save).Entries ?? SaveReading.Read(files.Backup).Entries ?? [];

    public static Recovered Recover(SaveFiles files, TimeProvider time, Action<string> report, Action<string>? log = null)
    {
        if (files.Unreachable is { } target)
        {
            report($"The {files.What} {files.Save} is a link to {target}, in a folder that does not exist (a drive not connected?), {SaveNotice.SavesNothingLink}.");
            return new Recovered([], SaveHoldsEntries: false, Frozen: true);
        }

        if (files.LinkedFrom is { } link)
        {
            log?.Invoke($"the {files.What} {link} is a link: the game is saved in {files.Save}, its backup beside it.");
        }

        var clauses = new List<string>();
        MoveStray(files.Temp, time, clauses);
        MoveStray(files.BackupTemp, time, clauses);

        var main = SaveReading.Read(files.Save);
        if (main.Entries is { } saved)
        {
            if (clauses.Count > 0)
            {
                report(Sentence(clauses, SaveNotice.CanSave));
            }

            return new Recovered(saved, SaveHoldsEntries: true, Frozen: false, main.Identity);
        }

        var backup = SaveReading.Read(files.Backup);
        if (main.Problem is { } mainProblem)
        {
            if (!TrySetAside(files.Save, time, out var kept, out var why))
            {
                clauses.Add($"the {files.What} {files.Save} could not be used ({mainProblem}) nor moved aside ({why})");
                report(Sentence(clauses, SaveNotice.SavesNothing));
                return new Recovered(backup.Entries ?? [], SaveHoldsEntries: false, Frozen: true);
            }

            clauses.Add($"the {files.What} could not be used ({mainProblem}) and was kept as {kept}");
        }

        if (backup.Problem is { } backupProblem)
        {
            if (!TrySetAside(files.Backup, time, out var kept, out var why))
            {
                clauses.Add($"the {files.BackupWhat} {files.Backup} could not be used ({backupProblem}) nor moved aside ({why})");
                report(Sentence(clauses, SaveNotice.SavesNothing));
                return new Recovered([], SaveHoldsEntries: false, Frozen: true);
            }

            clauses.Add($"the {files.BackupWhat} could not be used{(main.Problem is null ? "" : " either")} ({backupProblem}) and was kept as {kept}");
        }

        if (clauses.Count > 0)
        {
            var outcome = backup.Entries is not null ? files.FromBackup
                : main.Problem is null && backup.Problem is null ? SaveNotice.CanSave
                : files.Afresh;
            report(Sentence(clauses, outcome));
        }

        return new Recovered(backup.Entries ?? [], SaveHoldsEntries: false, Frozen: false);
    }

    // A spare file is the store's own and holds nothing of the player's: only what is not a
    // plain file there, which every write would trip over, is moved.
    private static void MoveStray(string path, TimeProvider time, List<string> clauses)
    {
        if (SaveFiles.Kind(path) is not { } kind || kind == FileKind.Regular)
        {
            return;
        }

        var what = FileIdentity.Describe(kind);
        clauses.Add(TrySetAside(path, time, out var kept, out var why)
            ? $"{what} stood in the place of the spare file {path} and was kept as {kept}"
            : $"{what} stands in the place of the spare file {path} and could not be moved aside ({why})");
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
