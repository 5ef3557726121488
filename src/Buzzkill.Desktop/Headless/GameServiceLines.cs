using Buzzkill.Desktop.Hosting;
using Buzzkill.Desktop.Services;

namespace Buzzkill.Desktop.Headless;

/// <summary>
/// The runner's lines for the game service and advertising stand-ins: <c>service signin
/// ok|fail</c>, <c>service reports ok|fail</c> and <c>service adload ok|fail|slow</c>;
/// <c>service await</c> (in <see cref="ServiceLines"/>) waits for their answers too.
/// </summary>
internal static class GameServiceLines
{
    /// <summary>How long <c>service await</c> waits for an advertising load on its worker thread.</summary>
    public static readonly TimeSpan LoadLimit = TimeSpan.FromSeconds(30);

    public static void SignIn(GameSession session, string[] words) => session.GameService.FailSignIn = Outcome(words) == "fail";

    public static void Reports(GameSession session, string[] words) => session.GameService.FailReports = Outcome(words) == "fail";

    public static void AdLoad(GameSession session, string[] words) => session.Ads.LoadMode = Expect(words, 3) switch
    {
        "ok" => AdLoadMode.Ok,
        "fail" => AdLoadMode.Fail,
        "slow" => AdLoadMode.Slow,
        var other => throw new ScriptError($"service adload needs ok, fail or slow, not '{ScriptError.Quote(other)}'"),
    };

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
