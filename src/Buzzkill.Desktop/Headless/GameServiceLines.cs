using Buzzkill.Desktop.Hosting;
using Buzzkill.Desktop.Services;

namespace Buzzkill.Desktop.Headless;

/// <summary>
/// The runner's lines for the game service and advertising stand-ins: <c>service signin
/// ok|fail</c>, <c>service reports ok|fail</c>, <c>service adload ok|fail|slow</c> and
/// <c>service await</c>, which waits until every answer they owe has reached the game.
/// </summary>
internal static class GameServiceLines
{
    /// <summary>How long <c>service await</c> waits for an advertising load on its worker thread.</summary>
    public static readonly TimeSpan LoadLimit = TimeSpan.FromSeconds(30);

    // Each answer reaches the game a frame after it was posted; a few rounds cover answers
    // that post another (a screen asked for behind a sign-in).
    private const int MaxAwaitFrames = 600;

    /// <summary>Runs a <c>service</c> line; false when it is not one of these (another part of the runner may know it).</summary>
    public static bool TryRun(string[] words, GameSession session, Action<int> frames)
    {
        if (words.Length < 2)
        {
            return false;
        }

        switch (words[1])
        {
            case "signin":
                session.GameService.FailSignIn = Outcome(words) == "fail";
                return true;
            case "reports":
                session.GameService.FailReports = Outcome(words) == "fail";
                return true;
            case "adload":
                session.Ads.LoadMode = Expect(words, 3) switch
                {
                    "ok" => AdLoadMode.Ok,
                    "fail" => AdLoadMode.Fail,
                    "slow" => AdLoadMode.Slow,
                    var other => throw new ScriptError($"service adload needs ok, fail or slow, not '{ScriptError.Quote(other)}'"),
                };
                return true;
            case "await":
                Expect(words, 2);
                Await(session, frames);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Waits for the advertising loads on their threads, then runs frames until every posted answer is delivered.</summary>
    public static void Await(GameSession session, Action<int> frames)
    {
        for (var frame = 0; ; frame++)
        {
            if (!session.Ads.AwaitLoads(LoadLimit))
            {
                throw new ScriptError($"service await: an advertising load gave no answer within {LoadLimit.TotalSeconds:0} s");
            }

            if (session.GameService.PendingAnswers == 0 && session.Ads.PendingAnswers == 0)
            {
                return;
            }

            if (frame == MaxAwaitFrames)
            {
                throw new ScriptError($"service await: answers still pending after {MaxAwaitFrames} frames");
            }

            frames(1);
        }
    }

    private static string Outcome(string[] words) => Expect(words, 3) switch
    {
        var outcome when outcome is "ok" or "fail" => outcome,
        var other => throw new ScriptError($"service {words[1]} needs ok or fail, not '{ScriptError.Quote(other)}'"),
    };

    private static string Expect(string[] words, int count)
    {
        if (words.Length != count)
        {
            throw new ScriptError($"service {words[1]} takes {count - 2} word{(count == 3 ? "" : "s")} after it");
        }

        return words[^1];
    }
}
