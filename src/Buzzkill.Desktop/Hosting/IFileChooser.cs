namespace Buzzkill.Desktop.Hosting;

/// <summary>
/// The desktop's file dialogs. An answer may come on any thread, and may come before the
/// call returns; whoever acts on it hands it to the main thread.
/// </summary>
internal interface IFileChooser
{
    /// <summary>Asks where to write a new file, offering <paramref name="suggestedName"/>; the dialog confirms replacing a file.</summary>
    void ChooseSaveFile(string suggestedName, Action<FileChoice> answer);

    /// <summary>Asks for one existing file to read.</summary>
    void ChooseOpenFile(Action<FileChoice> answer);

    /// <summary>Dialogs asked for so far, by a chooser that counts them (a scripted one); null for one that does not.</summary>
    int? Asked => null;
}
