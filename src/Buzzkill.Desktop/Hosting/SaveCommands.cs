using Buzzkill.Desktop.Storage;

namespace Buzzkill.Desktop.Hosting;

/// <summary>
/// <c>--export-save</c> and <c>--import-save</c>: the same export and import as the menu's, for
/// machines without a file dialog and for scripts. Each holds the data folder's lock while it
/// works, so it never runs beside a game on the folder; an export, which only reads, also works
/// from a folder no game can write.
/// </summary>
internal static class SaveCommands
{
    /// <summary>
    /// Writes what a start on <paramref name="folder"/> would play to <paramref name="file"/>, a
    /// new file unless <paramref name="force"/>: a script that exports every night says so, and
    /// a mistyped name never replaces another file.
    /// </summary>
    public static int Export(string folder, string file, bool force, TextWriter output, TextWriter errors, GameLog? log = null)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        if (!Directory.Exists(folder))
        {
            return Refuse(errors, $"there is no saved game to export: the data folder {folder} does not exist");
        }

        using var held = InstanceLock.TryAcquireToRead(folder);
        if (held is null)
        {
            errors.WriteLine($"buzzkill: {InUse(folder)}");
            return CommandLine.ExitFolderInUse;
        }

        // A reset cut short is finished first, as a start would: its game is gone.
        FinishReset(folder, log ?? GameLog.Process);
        var entries = FilePreferences.Peek(folder);
        if (!entries.Any(e => e.Key == Game.Setting.PresenceKey))
        {
            return Refuse(errors, $"there is no saved game to export in {folder}");
        }

        try
        {
            SaveTransfer.WriteFile(file, SaveFormat.Encode(entries), force);
        }
        catch (SaveTransferException e)
        {
            return Refuse(errors, e.Message + (e.ExistsAlready ? " (add --force to replace it)" : ""));
        }

        output.WriteLine($"buzzkill: the saved game of {folder} is exported to {Path.GetFullPath(file)}");
        return CommandLine.ExitOk;
    }

    /// <summary>Checks <paramref name="file"/> whole, keeps the current save aside and makes the file's game the save.</summary>
    public static int Import(string folder, string file, TextWriter output, TextWriter errors, GameLog? log = null)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(errors);
        IReadOnlyList<StoredEntry> entries;
        try
        {
            entries = SaveTransfer.ReadImport(file);
        }
        catch (SaveTransferException e)
        {
            return Refuse(errors, e.Message + "; nothing was changed");
        }

        DataFolder.Ensure(folder);
        using var held = InstanceLock.TryAcquire(folder);
        if (held is null)
        {
            errors.WriteLine($"buzzkill: {InUse(folder)}");
            return CommandLine.ExitFolderInUse;
        }

        // Else the next start would finish a reset cut short by wiping the game just imported.
        FinishReset(folder, log ?? GameLog.Process);
        string? kept;
        try
        {
            kept = SaveTransfer.Install(folder, entries, TimeProvider.System);
        }
        catch (SaveTransferException e)
        {
            return Refuse(errors, e.Message);
        }

        output.WriteLine($"buzzkill: {Path.GetFullPath(file)} is imported into {folder}{(kept is null ? "" : $"; the game there before is kept as {kept}")}");
        return CommandLine.ExitOk;
    }

    /// <summary>Why nothing was done while a game runs on the folder.</summary>
    public static string InUse(string folder) =>
        $"a Buzzkill game is running on the data folder {folder}; quit it first (the save changes every second while it runs)";

    private static void FinishReset(string folder, GameLog log)
    {
        if (ResetMark.Complete(folder, GameSession.ResetRecords) is { } finished)
        {
            log.Write(finished);
        }
    }

    private static int Refuse(TextWriter errors, string why)
    {
        errors.WriteLine("buzzkill: " + why);
        return CommandLine.ExitSaveFile;
    }
}
