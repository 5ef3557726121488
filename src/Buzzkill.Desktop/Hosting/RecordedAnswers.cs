using Buzzkill.Desktop.Replay;

namespace Buzzkill.Desktop.Hosting;

/// <summary>A file dialog's answer kept in the replay being recorded, when the game takes it.</summary>
internal static class RecordedAnswers
{
    /// <summary>The most of a chosen file a replay keeps: far more than any save.</summary>
    private const int KeptFileLimit = 1 << 20;

    /// <summary>
    /// Keeps <paramref name="choice"/>, with the chosen file's content when the game reads it:
    /// the replay must play the same import on a machine without the file. Only the file's name
    /// is kept of its path, which says nothing of the player's folders.
    /// </summary>
    public static void Keep(GameSession session, FileChoice choice, bool fromOtherThread, bool reads)
    {
        if (session.Options.Recorder is not { } recorder)
        {
            return;
        }

        if (choice.Unavailable is { } why)
        {
            recorder.FileChoice(new FileAnswer(FileAnswerKind.NoDialog, why, null, fromOtherThread));
        }
        else if (choice.Path is not { } path)
        {
            recorder.FileChoice(new FileAnswer(FileAnswerKind.Cancelled, null, null, fromOtherThread));
        }
        else if (!reads)
        {
            recorder.FileChoice(new FileAnswer(FileAnswerKind.Write, Path.GetFileName(path), null, fromOtherThread));
        }
        else
        {
            byte[]? content = null;
            try
            {
                content = new FileInfo(path).Length <= KeptFileLimit ? File.ReadAllBytes(path) : null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The import reads it next and tells the player why it cannot; the replay does the same with no file.
            }

            var name = Path.GetFileName(path);
            recorder.FileChoice(content is null
                ? new FileAnswer(FileAnswerKind.Unreadable, name, null, fromOtherThread)
                : new FileAnswer(FileAnswerKind.Read, name, content, fromOtherThread));
        }
    }
}
