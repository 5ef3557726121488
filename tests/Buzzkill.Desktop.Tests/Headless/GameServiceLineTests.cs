/*
 * Plays short scripts in the real program and reads the state of the game service and advertising
 * from the dumps. The service lines set how sign-ins, reports and ad loads will be answered, and
 * "service await" goes before each dump so that the answers have arrived when it is taken.
 * Snapshots come in the order of the dumps, and the tests pick them by position. The last test
 * checks that a malformed service line ends the run with a message naming its line.
 */
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Headless;

/// <summary>The runner's service lines and what the dump shows of the game service and advertising.</summary>
public sealed class GameServiceLineTests
{
    /// <summary>
    /// A switch stays as set until another line changes it. Login is called only while sign-in
    /// fails; the later sign-in comes about through ShowAllLeaderboardUI once the switch is ok.
    /// </summary>
    [Fact]
    public void Sign_in_and_reports_follow_the_switches_and_await_delivers_every_answer()
    {
        using var folder = new TempFolder();
        var script = """
            service signin fail
            call Login
            service await
            dump
            service signin ok
            service reports fail
            call ShowAllLeaderboardUI
            service await
            dump
            service reports ok
            call ShowAchievementUI
            call MosquitoKill_0
            service await
            dump
            """;
        // The raw string has no line end after its last line, so one is added to finish the final
        // dump command.
        var result = GameProcess.RunHeadless(script + "\n", "--data-dir", folder.Path, "--seed", "3");

        Assert.True(result.ExitCode == 0, result.Errors);
        var (failed, refused, unlocked) = (result.Snapshots[0], result.Snapshots[1], result.Snapshots[2]);
        Assert.False(failed.Services.Games.SignedIn);
        Assert.Equal("", failed.Labels.Log);

        var games = refused.Services.Games;
        Assert.True(games.SignedIn);
        Assert.Equal(games.PlayerId + " \n " + games.PlayerName, refused.Labels.Log);
        // Refused reports stay listed with the outcome false, and the screen opens all the same,
        // as the check on LeaderboardsOpen shows.
        Assert.Equal([("score", (bool?)false), ("score", false)], games.Reports.Select(r => (r.Kind, r.Outcome)));
        Assert.Equal("False", refused.Record.Logs);
        Assert.True(games.Screens.LeaderboardsOpen);

        // From here on the variable means the third dump, taken after reports were allowed again
        // and one kill was made.
        games = unlocked.Services.Games;
        Assert.Equal(["BZK-ACH-NORMAL-001"], games.Unlocked);
        Assert.Equal("True", unlocked.Record.Logs);
        Assert.True(games.Screens.AchievementsOpen);
        // Nothing may still be waiting after the last await.
        Assert.Equal(0, games.Pending);
    }

    /// <summary>
    /// The counter is set to 99, so a single kill reaches 100. The failure is switched on only
    /// after the first await, when the start-up load is already complete, so it hits the next load
    /// and not the one being shown.
    /// </summary>
    [Fact]
    public void The_hundredth_kill_shows_the_interstitial_loaded_at_start_up_over_the_banner_and_a_failed_load_leaves_nothing_held()
    {
        using var folder = new TempFolder();
        var script = """
            service await
            dump
            set kill 99
            service adload fail
            call MosquitoKill_0
            service await
            dump
            """;
        var result = GameProcess.RunHeadless(script + "\n", "--data-dir", folder.Path, "--seed", "3");

        Assert.True(result.ExitCode == 0, result.Errors);
        var (ready, shown) = (result.Snapshots[0].Services.Ads, result.Snapshots[1].Services.Ads);
        var banner = Assert.Single(ready.Banners);
        Assert.Equal(new("ca-app-pub-3940256099942544/6300978111", "Loaded", "320x50", "Bottom"), banner);
        Assert.True(ready.BannerShown);
        // One load started and finished at start-up, before any kill.
        Assert.Equal((1, 1), (ready.LoadsStarted, ready.LoadsCompleted));
        Assert.True(ready.FrontView?.CanShow);

        // The second load was started and failed, while the interstitial from the first was shown.
        Assert.Equal((2, 1, 1), (shown.LoadsStarted, shown.InterstitialsShown, shown.LoadsFailed));
        Assert.True(shown.InterstitialOpen);
        // The shown view is no longer held for another showing, and the failed load put nothing in
        // its place.
        Assert.Null(shown.FrontView);
    }

    /// <summary>
    /// The messages are compared as prefixes, so a row may leave out the usage that follows.
    /// </summary>
    [Theory]
    [InlineData("service\n", "line 1: service needs one of: review, signin, reports, adload, await")]
    [InlineData("service signin maybe\n", "line 1: service signin takes ok or fail, not 'maybe'")]
    [InlineData("service adload\n", "line 1: service adload takes 1 argument (usage: service adload ok|fail|slow)")]
    [InlineData("service adload quick\n", "line 1: service adload takes ok, fail or slow, not 'quick'")]
    [InlineData("service await now\n", "line 1: service await takes no argument")]
    public void A_bad_service_line_stops_the_run(string script, string message)
    {
        using var folder = new TempFolder();
        var result = GameProcess.Run(script, ["--headless"], folder.Path);

        Assert.Equal(2, result.ExitCode);
        // Only the last line of the error stream is compared; trimming first keeps a final line
        // end from making that an empty one.
        Assert.StartsWith(message, result.Errors.Trim().Split('\n')[^1]);
    }
}
