/*
 * Plays a service that answers a request more than once and checks what the game keeps. Each test
 * starts a fresh game on the fakes, makes the request through the game's own methods, then calls
 * the stored callback or completes the same numbered load again. The order of the answers matters,
 * since the expected state depends on which came last.
 */
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.Services;

/// <summary>A service that answers the same request twice, the second time differently, leaves the game as one answer would.</summary>
public sealed class TwiceAnsweredTests
{
    [Fact]
    public void A_sign_in_answered_twice_fills_the_player_label_once_with_the_player()
    {
        var game = new GameFixture().StartUp();
        game.Service.PlayerId = "p-1";
        game.Service.PlayerName = "Ann";
        game.Setting.Login();
        var completed = game.Service.SignIns[0];

        // The whole text is compared at the end, so a second success that appended the player
        // again would fail, as would a failure that cleared the label.
        completed(true);
        completed(false);
        completed(true);

        Assert.Equal("p-1 \n Ann", game.Setting.log.Text);
    }

    [Fact]
    public void Reports_answered_twice_leave_the_latest_outcome_and_the_record_untouched()
    {
        var game = new GameFixture().StartUp();
        game.Setting.ShowAllLeaderboardUI();
        game.Setting.MosquitoKill_0();
        var (kill, coin) = (game.Setting.kill, game.Setting.coin);

        foreach (var (_, _, completed) in game.Service.Scores)
        {
            completed(true);
            completed(false);
        }

        // Failure comes first here, so the expected "True" can only come from the second answer.
        game.Service.Reports[0].Completed(false);
        game.Service.Reports[0].Completed(true);

        Assert.Equal("True", game.ReportOutcome);
        Assert.Equal((kill, coin), (game.Setting.kill, game.Setting.coin));
    }

    [Fact]
    public void A_load_answered_twice_is_shown_once_and_a_late_failure_after_it_leaves_nothing_to_show()
    {
        var game = new GameFixture().StartUp();
        var ad = new FakeInterstitial("twice");
        game.Ads.Complete(0, ad);
        game.Ads.Complete(0, ad);

        game.Setting.ShowAd();
        game.Setting.ShowAd();
        Assert.Equal(1, ad.Shows);

        // Load 1 succeeds and then fails before any show, so the failure has to take away an ad
        // that was ready.
        var other = new FakeInterstitial("late");
        game.Ads.Complete(1, other);
        game.Ads.Fail(1);
        game.Setting.ShowAd();
        Assert.Equal(0, other.Shows);
        Assert.Null(game.FrontView);
    }
}
