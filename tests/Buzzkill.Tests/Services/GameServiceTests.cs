/*
 * Checks what the game sends to the game service and what it does with the answers. The fake
 * service writes each call to Calls in order and keeps the callbacks of sign-ins, scores and
 * reports, so a test can answer them late, out of order or not at all. The leaderboard button
 * submits kills before coins, and the tests rely on that order when they pick an entry from
 * Scores. Score and kill reports write their result to one shared outcome, where the last answer
 * wins.
 */
using Buzzkill.Game;
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.Services;

/// <summary>Setting up the game service, signing in, the two screen buttons and the scores they submit.</summary>
public sealed class GameServiceTests
{
    [Fact]
    public void Start_up_configures_initialises_logs_and_activates_the_client_and_signs_nobody_in()
    {
        var game = new GameFixture().StartUp();
        // Two minutes' worth of nothing is not needed; 120 frames give a late sign-in or log text
        // the chance to show up.
        game.Frames(120);

        Assert.Equal(["initialize savedGames=True", "debug True", "activate"], game.Service.Calls);
        Assert.Empty(game.Service.SignIns);
        Assert.Equal("", game.Setting.log.Text);
    }

    [Fact]
    public void The_leaderboard_button_reports_kills_then_coins_then_opens_the_screen_without_waiting_for_its_sign_in()
    {
        var game = new GameFixture().StartUp();
        // Drops the calls made at start-up, so the list compared below holds only those of the
        // button.
        game.Service.Calls.Clear();
        game.Setting.kill = 123f;
        game.Setting.coin = 45.7f;

        game.Setting.ShowAllLeaderboardUI();

        // The sign-in is never answered here, yet the scores and the screen follow at once. The
        // 45.7 coins are submitted as 45.
        Assert.Equal(["signin", $"score {game.Ids.leaderboard_kill} 123", $"score {game.Ids.leaderboard_coin} 45", "leaderboards"], game.Service.Calls);
        Assert.Single(game.Service.SignIns);

        // Each press submits both again.
        game.Setting.ShowAllLeaderboardUI();
        Assert.Equal(4, game.Service.Scores.Count);
    }

    [Fact]
    public void The_achievement_button_signs_in_and_opens_the_screen_at_once()
    {
        var game = new GameFixture().StartUp();
        game.Service.Calls.Clear();

        game.Setting.ShowAchievementUI();

        Assert.Equal(["signin", "achievements"], game.Service.Calls);
        Assert.Single(game.Service.SignIns);
    }

    [Fact]
    public void A_sign_in_shows_the_player_and_a_later_failed_one_leaves_that_text()
    {
        var game = new GameFixture().StartUp();
        game.Service.PlayerId = "P-17";
        game.Service.PlayerName = "Ana";

        game.Setting.Login();
        game.Service.AnswerSignIn(false);
        Assert.Equal("", game.Setting.log.Text);

        game.Setting.Login();
        game.Service.AnswerSignIn(true);
        Assert.Equal("P-17 \n Ana", game.Setting.log.Text);

        // The name is changed before the failed sign-in, so a text that was written again in spite
        // of the failure would be noticed.
        game.Service.PlayerName = "Someone else";
        game.Setting.Login();
        game.Service.AnswerSignIn(false);
        Assert.Equal("P-17 \n Ana", game.Setting.log.Text);
    }

    [Theory]
    [InlineData(true, false, "False")]
    [InlineData(false, true, "True")]
    public void With_two_score_reports_in_flight_the_later_completion_sets_the_outcome(bool first, bool second, string outcome)
    {
        var game = new GameFixture().StartUp();
        game.Setting.ShowAllLeaderboardUI();
        // Scores[0] is the kill report and Scores[1] the coin report, in the order they were
        // submitted. First is therefore the answer for coins and second the one for kills.
        var (kills, coins) = (game.Service.Scores[0].Completed, game.Service.Scores[1].Completed);

        // The coin report is answered first; the kill report's answer comes last and wins.
        coins(first);
        Assert.Equal(first ? "True" : "False", game.ReportOutcome);
        kills(second);

        Assert.Equal(outcome, game.ReportOutcome);
    }

    [Fact]
    public void A_kill_report_answered_after_a_score_report_overwrites_its_outcome()
    {
        var game = new GameFixture().StartUp();
        game.Setting.ShowAllLeaderboardUI();
        game.Setting.MosquitoKill_0();

        game.Service.Reports[^1].Completed(false);
        game.Service.Scores[0].Completed(true);
        Assert.Equal("True", game.ReportOutcome);
        // The same kill report is answered a second time, now after the score. The outcome goes
        // from True back to False, so it depends on which answer came last and not on which kind
        // it was.
        game.Service.Reports[^1].Completed(false);

        Assert.Equal("False", game.ReportOutcome);
    }

    [Theory]
    [InlineData(123f, 123L)]
    [InlineData(45.7f, 45L)]
    [InlineData(-45.7f, -45L)]
    [InlineData(0.99f, 0L)]
    [InlineData(16777216f, 16777216L)]
    [InlineData(2147483520f, 2147483520L)] // the largest float below 2^31
    [InlineData(2147483648f, 2147483647L)] // 2^31 saturates
    [InlineData(3e9f, 2147483647L)]
    [InlineData(-2147483648f, -2147483648L)]
    [InlineData(-3e9f, -2147483648L)]
    [InlineData(3.4e38f, 2147483647L)]
    [InlineData(float.PositiveInfinity, 2147483647L)] // the richest player ranks first, not last
    [InlineData(float.NegativeInfinity, -2147483648L)]
    [InlineData(float.NaN, 0L)]
    public void A_score_drops_its_fraction_and_stays_within_32_bits(float value, long expected)
    {
        // The fraction is cut off towards zero, so 45.7 gives 45 and -45.7 gives -45. Values
        // beyond the range of int stop at its ends, as 3e9 does at 2147483647, and NaN becomes 0.
        Assert.Equal(expected, Setting.LeaderboardScore(value));

        // The same value is then sent through the button as kills and as coins, so both
        // submissions are shown to use the conversion.
        var game = new GameFixture().StartUp();
        game.Setting.kill = value;
        game.Setting.coin = value;
        game.Setting.ShowAllLeaderboardUI();
        Assert.Equal([expected, expected], game.Service.Scores.Select(s => s.Score));
    }
}
