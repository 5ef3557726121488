using Buzzkill.Desktop.Hosting;
using Buzzkill.Desktop.Services;

namespace Buzzkill.Desktop.Headless;

/// <summary>
/// The runner's <c>service</c> lines: how the local stand-ins of the platform's services
/// answer, and waiting for their answers. Each stand-in adds its words to <see cref="Lines"/>.
/// </summary>
internal static class ServiceLines
{
    /// <summary>The most frames <c>service await</c> runs before it calls the wait a bad line.</summary>
    public const int MaxAwaitFrames = 10_000;

    /// <summary>Each sub-command with what it does to the session (the words after <c>service</c>).</summary>
    private static readonly Dictionary<string, Action<ScriptRunner, string[]>> Lines = new(StringComparer.Ordinal)
    {
        ["review"] = (runner, words) => Review(runner.Session, words),
        ["signin"] = (runner, words) => GameServiceLines.SignIn(runner.Session, words),
        ["reports"] = (runner, words) => GameServiceLines.Reports(runner.Session, words),
        ["adload"] = (runner, words) => GameServiceLines.AdLoad(runner.Session, words),
        ["await"] = (runner, words) => Await(runner, words),
        ["files"] = (runner, words) => Files(runner.Session, words),
    };

    private static readonly Dictionary<string, ReviewAnswer> ReviewAnswers = new(StringComparer.Ordinal)
    {
        ["ok"] = ReviewAnswer.Ok,
        ["error"] = ReviewAnswer.Error,
        ["no-info"] = ReviewAnswer.NoInfo,
        ["throw"] = ReviewAnswer.Throw,
    };

    public static void Execute(ScriptRunner runner, string[] words)
    {
        if (words.Length < 2 || !Lines.TryGetValue(words[1], out var line))
        {
            throw new ScriptError($"service needs one of: {string.Join(", ", Lines.Keys)}");
        }

        line(runner, words);
    }

    /// <summary>Callbacks of every stand-in posted and not yet delivered.</summary>
    public static int Pending(GameSession session) =>
        session.Review.PendingAnswers + session.GameService.PendingAnswers + session.Ads.PendingAnswers;

    private static void Review(GameSession session, string[] words)
    {
        if (words.Length != 3 || !ReviewAnswers.TryGetValue(words[2], out var answer))
        {
            throw new ScriptError($"service review takes one of: {string.Join(", ", ReviewAnswers.Keys)}");
        }

        session.Review.NextAnswer = answer;
    }

    /// <summary>How the next file dialogs answer: with FILE, cancelled, or as a desktop with none.</summary>
    private static void Files(GameSession session, string[] words)
    {
        if (words.Length != 3 || session.Transfer.Files is not ScriptedFileChooser chooser)
        {
            throw new ScriptError("service files takes FILE (one word), cancel or none");
        }

        chooser.NextAnswer = words[2] switch
        {
            "cancel" => Hosting.FileChoice.Cancelled,
            "none" => ScriptedFileChooser.NoDialog,
            var path => Hosting.FileChoice.Chosen(Path.GetFullPath(path)),
        };
    }

    private static void Await(ScriptRunner runner, string[] words)
    {
        if (words.Length != 2)
        {
            throw new ScriptError("service await takes no argument");
        }

        // A paused game runs no frame, so its answers wait in the queue until it resumes.
        if (runner.Session.Game.Pause.Paused)
        {
            throw new ScriptError("service await: the game is paused, and the answers wait until it resumes (key P, or window shown)");
        }

        for (var frames = 0; ; frames++)
        {
            // Advertising loads answer on threads of their own; each must have answered before
            // its answer can be waited for on the main thread.
            if (!runner.Session.Ads.AwaitLoads(GameServiceLines.LoadLimit))
            {
                throw new ScriptError($"service await: an advertising load gave no answer within {GameServiceLines.LoadLimit.TotalSeconds:0} s");
            }

            if (Pending(runner.Session) == 0)
            {
                return;
            }

            if (frames == MaxAwaitFrames)
            {
                throw new ScriptError($"service await: {Pending(runner.Session)} answer(s) still pending after {MaxAwaitFrames} frames");
            }

            if (!runner.Step())
            {
                return;
            }
        }
    }
}
