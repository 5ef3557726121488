using Buzzkill.Desktop.Services;
using static Buzzkill.Desktop.Headless.ScriptArguments;

namespace Buzzkill.Desktop.Headless;

/// <summary>
/// The runner's lines for the game service and advertising stand-ins: <c>service signin</c>,
/// <c>service reports</c> and <c>service adload</c>; <c>service await</c> (in
/// <see cref="ServiceLines"/>) waits for their answers too.
/// </summary>
internal static class GameServiceLines
{
    /// <summary>How long <c>service await</c> waits for an advertising load on its worker thread.</summary>
    public static readonly TimeSpan LoadLimit = TimeSpan.FromSeconds(30);

    public static IReadOnlyList<ScriptCommand> Commands { get; } =
    [
        ScriptCommand.Of("service signin", Outcome(), "whether signing in to the game service succeeds", (runner, fail) => runner.Session.GameService.FailSignIn = fail),
        ScriptCommand.Of("service reports", Outcome(), "whether score reports and unlocks succeed", (runner, fail) => runner.Session.GameService.FailReports = fail),
        ScriptCommand.Of(
            "service adload",
            Choice(("ok", AdLoadMode.Ok), ("fail", AdLoadMode.Fail), ("slow", AdLoadMode.Slow)),
            "how the next advertising loads answer",
            (runner, mode) => runner.Session.Ads.LoadMode = mode),
    ];

    /// <summary>ok or fail, read as whether the stand-in fails.</summary>
    private static ScriptArgument<bool> Outcome() => Choice(("ok", false), ("fail", true));
}
