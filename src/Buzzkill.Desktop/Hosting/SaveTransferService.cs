using Buzzkill.Desktop.Storage;
using Buzzkill.Host;
using Buzzkill.Language;

namespace Buzzkill.Desktop.Hosting;

/// <summary>
/// The menu's export and import on the desktop: the file dialogs, then on the main thread the
/// same files and checks as the command line's. An import the player confirms is left for the
/// host, which ends the session, installs it with the folder's lock still held and starts again.
/// </summary>
internal sealed class SaveTransferService(GameSession session, IFileChooser files) : ISaveTransfer
{
    /// <summary>The name the export dialog offers.</summary>
    public const string SuggestedName = "buzzkill-save.txt";

    private readonly int owner = Environment.CurrentManagedThreadId;

    public IFileChooser Files { get; } = files;

    public void Export() => Files.ChooseSaveFile(SuggestedName, choice =>
    {
        var fromOtherThread = Environment.CurrentManagedThreadId != owner;
        session.Scene.MainThread.Post(() => Exported(choice, fromOtherThread));
    });

    public void Import() => Files.ChooseOpenFile(choice =>
    {
        var fromOtherThread = Environment.CurrentManagedThreadId != owner;
        session.Scene.MainThread.Post(() => Chosen(choice, fromOtherThread));
    });

    private void Exported(FileChoice choice, bool fromOtherThread)
    {
        RecordedAnswers.Keep(session, choice, fromOtherThread, reads: false);
        if (Path(choice) is not { } path)
        {
            return;
        }

        // What the game holds this instant, written as the store writes it.
        session.Game.Setting.GameSave();
        session.Store.WaitForWrites();
        try
        {
            SaveTransfer.WriteFile(path, SaveFormat.Encode(session.Store.Entries), replace: true);
            session.Notify(TextId.ExportDone, $"The saved game is exported to {path}.");
        }
        catch (SaveTransferException e)
        {
            session.Notify(TextId.ExportFailed, $"The saved game could not be exported: {e.Message}.");
        }
    }

    private void Chosen(FileChoice choice, bool fromOtherThread)
    {
        RecordedAnswers.Keep(session, choice, fromOtherThread, reads: true);
        if (Path(choice) is not { } path)
        {
            return;
        }

        IReadOnlyList<StoredEntry> entries;
        try
        {
            entries = SaveTransfer.ReadImport(path);
        }
        catch (SaveTransferException e)
        {
            session.Notify(TextId.ImportFailed, $"{e.Message}; nothing was changed.");
            return;
        }

        var saved = new InMemoryPreferences();
        foreach (var entry in entries)
        {
            if (entry.IsFloat)
            {
                saved.SetFloat(entry.Key, entry.FloatValue);
            }
            else
            {
                saved.SetInt(entry.Key, entry.IntValue);
            }
        }

        session.Game.OfferImport(saved, System.IO.Path.GetFileName(path), () => session.RequestImport(entries, path));
    }

    /// <summary>The file chosen; null when the player cancelled or, told in a notice, no dialog could open.</summary>
    private string? Path(FileChoice choice)
    {
        if (choice.Unavailable is { } why)
        {
            // What the library said names its own settings, which mean nothing to a player: it goes to the log.
            session.Notify(TextId.NoFileDialog, TextId.NoFileDialogHelp, $"No file dialog opened ({why.TrimEnd('.')}): it needs zenity or xdg-desktop-portal; without them, --export-save FILE and --import-save FILE do the same.");
        }

        return choice.Path;
    }
}
