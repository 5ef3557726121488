namespace Buzzkill.Desktop.Hosting;

/// <summary>
/// The headless game's file dialogs: each answers at once with what the script set by its
/// <c>service files</c> line, and by default as a desktop with no dialog does.
/// </summary>
internal sealed class ScriptedFileChooser : IFileChooser
{
    public static readonly FileChoice NoDialog = FileChoice.NoDialog("the headless game has no file dialog; a script answers one with the line service files");

    /// <summary>How every later dialog answers.</summary>
    public FileChoice NextAnswer { get; set; } = NoDialog;

    /// <summary>Dialogs asked for so far.</summary>
    public int Asked { get; private set; }

    int? IFileChooser.Asked => Asked;

    public void ChooseSaveFile(string suggestedName, Action<FileChoice> answer) => Answer(answer);

    public void ChooseOpenFile(Action<FileChoice> answer) => Answer(answer);

    private void Answer(Action<FileChoice> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        Asked++;
        answer(NextAnswer);
    }
}
