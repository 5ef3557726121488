using Buzzkill.Desktop.Hosting;
using Buzzkill.Desktop.Services;
using static Buzzkill.Desktop.Headless.ScriptArguments;

namespace Buzzkill.Desktop.Headless;

/// <summary>
/// The runner's <c>service</c> lines: how the local stand-ins of the platform's services
/// answer, and waiting for their answers. Each stand-in adds its lines to <see cref="Commands"/>.
/// </summary>
internal static class ServiceLines
{
    /// <summary>The most frames <c>service await</c> runs before it calls the wait a bad line.</summary>
    public const int MaxAwaitFrames = 10_000;

    public static IReadOnlyList<ScriptCommand> Commands { get; } =
    [
        ScriptCommand.Of(
            "service review",
            Choice(("ok", ReviewAnswer.Ok), ("error", ReviewAnswer.Error), ("no-info", ReviewAnswer.NoInfo), ("throw", ReviewAnswer.Throw)),
            "how the review stand-in answers the next request",
            (runner, answer) => runner.Session.Review.NextAnswer = answer),
        .. GameServiceLines.Commands,
        ScriptCommand.Of("service await", "run frames until every answer the local services owe has arrived", Await),
        ScriptCommand.Of("service files", Word("FILE|cancel|none", "cancel"), "how the next file dialogs (export, import) answer: FILE, cancelled, or none shown", Files),
    ];

    /// <summary>Callbacks of every stand-in posted and not yet delivered.</summary>
    public static int Pending(GameSession session) =>
        session.Review.PendingAnswers + session.GameService.PendingAnswers + session.Ads.PendingAnswers;

    private static void Files(ScriptRunner runner, string answer)
    {
        if (runner.Session.Transfer.Files is not ScriptedFileChooser chooser)
        {
            throw new ScriptError("service files: this session's file dialogs do not take a script's answers");
        }

        chooser.NextAnswer = answer switch
        {
            "cancel" => FileChoice.Cancelled,
            "none" => ScriptedFileChooser.NoDialog,
            var path => FileChoice.Chosen(runner.FullPath(path)),
        };
    }

    private static void Await(ScriptRunner runner)
    {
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
