using Buzzkill.Desktop.Hosting;

namespace Buzzkill.Desktop.Replay.Playback;

/// <summary>
/// A replay's file dialogs: each answers as the recorded one did, in order, on the main thread
/// or another as it did then. A chosen file is one of the replay's own folder: a file to read
/// holds what the recording kept of it, and a file to write lands there, never where the
/// recording wrote it. A dialog the recording never saw answered stays unanswered.
/// </summary>
internal sealed class ReplayFileChooser(IReadOnlyList<FileAnswer> answers, string folder) : IFileChooser
{
    private int next;

    public int? Asked => next;

    public void ChooseSaveFile(string suggestedName, Action<FileChoice> answer) => Answer(answer);

    public void ChooseOpenFile(Action<FileChoice> answer) => Answer(answer);

    private void Answer(Action<FileChoice> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (next >= answers.Count)
        {
            next++;
            return;
        }

        var recorded = answers[next];
        var place = Path.Combine(folder, (next++).ToString(System.Globalization.CultureInfo.InvariantCulture));
        var choice = recorded.Kind switch
        {
            FileAnswerKind.Cancelled => FileChoice.Cancelled,
            FileAnswerKind.NoDialog => FileChoice.NoDialog(recorded.Text ?? ""),
            _ => FileChoice.Chosen(Path.Combine(place, Name(recorded.Text))),
        };
        Directory.CreateDirectory(place);
        if (recorded.Kind == FileAnswerKind.Read)
        {
            File.WriteAllBytes(choice.Path!, recorded.Content!);
        }

        if (recorded.FromOtherThread)
        {
            // As the desktop's dialog did: the answer reaches the game through the other threads' queue.
            var thread = new Thread(() => answer(choice)) { IsBackground = true, Name = "replayed file dialog" };
            thread.Start();
            thread.Join();
        }
        else
        {
            answer(choice);
        }
    }

    private static string Name(string? recorded) =>
        recorded is { Length: > 0 } name && name == Path.GetFileName(name) && name is not ("." or "..") ? name : "file";
}
