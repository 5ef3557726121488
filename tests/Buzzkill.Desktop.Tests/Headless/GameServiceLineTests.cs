using System.Text.Json;
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Headless;

/// <summary>The runner's service lines and what the dump shows of the game service and advertising.</summary>
public sealed class GameServiceLineTests
{
    private static JsonElement Games(JsonElement dump) => dump.GetProperty("services").GetProperty("games");

    private static JsonElement Ads(JsonElement dump) => dump.GetProperty("services").GetProperty("ads");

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
        var result = GameProcess.RunHeadless(script + "\n", "--data-dir", folder.Path, "--seed", "3");

        Assert.True(result.ExitCode == 0, result.Errors);
        var (failed, refused, unlocked) = (result.Dumps[0], result.Dumps[1], result.Dumps[2]);
        Assert.False(Games(failed).GetProperty("signedIn").GetBoolean());
        Assert.Equal("", failed.GetProperty("labels").GetProperty("log").GetString());

        var games = Games(refused);
        Assert.True(games.GetProperty("signedIn").GetBoolean());
        var player = games.GetProperty("playerId").GetString() + " \n " + games.GetProperty("playerName").GetString();
        Assert.Equal(player, refused.GetProperty("labels").GetProperty("log").GetString());
        Assert.Equal(["score False", "score False"], games.GetProperty("reports").EnumerateArray().Select(r => r.GetProperty("kind").GetString() + " " + r.GetProperty("outcome")));
        Assert.Equal("False", refused.GetProperty("record").GetProperty("logs").GetString());
        Assert.True(games.GetProperty("screens").GetProperty("leaderboardsOpen").GetBoolean());

        games = Games(unlocked);
        Assert.Equal(["BZK-ACH-NORMAL-001"], games.GetProperty("unlocked").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal("True", unlocked.GetProperty("record").GetProperty("logs").GetString());
        Assert.True(games.GetProperty("screens").GetProperty("achievementsOpen").GetBoolean());
        Assert.Equal(0, games.GetProperty("pending").GetInt32());
    }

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
        var (ready, shown) = (Ads(result.Dumps[0]), Ads(result.Dumps[1]));
        var banner = Assert.Single(ready.GetProperty("banners").EnumerateArray());
        Assert.Equal(("ca-app-pub-3940256099942544/6300978111", "Loaded", "320x50", "Bottom"), (banner.GetProperty("unit").GetString(), banner.GetProperty("state").GetString(), banner.GetProperty("size").GetString(), banner.GetProperty("position").GetString()));
        Assert.True(ready.GetProperty("bannerShown").GetBoolean());
        Assert.Equal((1, 1), (ready.GetProperty("loadsStarted").GetInt32(), ready.GetProperty("loadsCompleted").GetInt32()));
        Assert.True(ready.GetProperty("frontView").GetProperty("canShow").GetBoolean());

        Assert.Equal((2, 1, 1), (shown.GetProperty("loadsStarted").GetInt32(), shown.GetProperty("interstitialsShown").GetInt32(), shown.GetProperty("loadsFailed").GetInt32()));
        Assert.True(shown.GetProperty("interstitialOpen").GetBoolean());
        Assert.Equal(JsonValueKind.Null, shown.GetProperty("frontView").ValueKind);
    }

    [Theory]
    [InlineData("service\n", "line 1: service needs one of: review, signin, reports, adload, await")]
    [InlineData("service signin maybe\n", "line 1: service signin needs ok or fail, not 'maybe'")]
    [InlineData("service adload\n", "line 1: service adload takes 1 word after it")]
    [InlineData("service adload quick\n", "line 1: service adload needs ok, fail or slow, not 'quick'")]
    [InlineData("service await now\n", "line 1: service await takes no argument")]
    public void A_bad_service_line_stops_the_run(string script, string message)
    {
        using var folder = new TempFolder();
        var result = GameProcess.Run(script, ["--headless"], folder.Path);

        Assert.Equal(2, result.ExitCode);
        Assert.StartsWith(message, result.Errors.Trim().Split('\n')[^1]);
    }
}
