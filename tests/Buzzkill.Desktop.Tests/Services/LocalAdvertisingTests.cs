/*
 * Checks the local advertising from a load to its answer and on to the show. Interstitial loads
 * answer on a worker thread, so the tests block on an event or on AwaitLoads before they look at
 * the result. Banners settle in the scene's frame instead, so their test calls RunFrame between
 * starting the load and checking its outcome.
 */
using Buzzkill.Desktop.Services;
using Buzzkill.Engine.Random;
using Buzzkill.Engine.Scenes;
using Buzzkill.Engine.Services;
using Buzzkill.Engine.Timing;

namespace Buzzkill.Desktop.Tests.Services;

/// <summary>The local advertising: test units fill, production units without a network do not, loads answer on a thread of their own.</summary>
public sealed class LocalAdvertisingTests
{
    /// <summary>
    /// An upper bound for a load that hangs. The waits return as soon as the answer is there, so a
    /// passing test doesn't spend this time.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    private readonly Scene scene = new(new ManualClock(), new SeededRandom(1));

    /// <summary>
    /// Unit, mode and the expected error, where null means an advertisement is expected. For the
    /// test unit the mode decides; the other units get NoNetwork even in mode Ok.
    /// </summary>
    public static TheoryData<string, AdLoadMode, string?> Loads => new()
    {
        { LocalAdvertising.TestInterstitialUnit, AdLoadMode.Ok, null },
        { LocalAdvertising.TestInterstitialUnit, AdLoadMode.Slow, null },
        { LocalAdvertising.TestInterstitialUnit, AdLoadMode.Fail, LocalAdvertising.NoFill },
        { "ca-app-pub-1234567890123456/1234567890", AdLoadMode.Ok, LocalAdvertising.NoNetwork },
        { "", AdLoadMode.Ok, LocalAdvertising.NoNetwork },
    };

    [Theory]
    [MemberData(nameof(Loads))]
    public void An_interstitial_load_answers_on_a_thread_of_its_own_with_an_advertisement_or_an_error(string unit, AdLoadMode mode, string? error)
    {
        var ads = new LocalAdvertising(scene.MainThread) { LoadMode = mode };
        using var answered = new ManualResetEventSlim();
        (IInterstitialAd? Ad, AdError? Error, int Thread) answer = default;

        ads.LoadInterstitial(unit, new AdRequest(), (ad, e) =>
        {
            // The whole answer is stored before the event is set, so the waiting test thread can't
            // read it half written.
            answer = (ad, e, Environment.CurrentManagedThreadId);
            answered.Set();
        });

        Assert.True(answered.Wait(Limit, TestContext.Current.CancellationToken), "the load gave no answer within 30 s");
        // Waits for the load itself to finish, not just its callback, before the counters below
        // are read.
        Assert.True(ads.AwaitLoads(Limit));
        Assert.NotEqual(Environment.CurrentManagedThreadId, answer.Thread);
        Assert.Equal(error, answer.Error?.Message);
        Assert.Equal(error is null, answer.Ad is not null);
        // Started, completed, failed: the NoFill row, for example, expects (1, 0, 1).
        Assert.Equal((1, error is null ? 1 : 0, error is null ? 0 : 1), (ads.LoadsStarted, ads.LoadsCompleted, ads.LoadsFailed));
        Assert.Equal(0, ads.PendingAnswers);
    }

    [Fact]
    public void An_interstitial_can_be_shown_once_and_its_show_asks_the_scene_to_cover_the_screen()
    {
        var ads = new LocalAdvertising(scene.MainThread);
        IInterstitialAd? loaded = null;
        var shown = new List<LocalInterstitial>();
        ads.InterstitialShown += shown.Add;
        ads.LoadInterstitial(LocalAdvertising.TestInterstitialUnit, new AdRequest(), (ad, _) => loaded = ad);
        // No event is used here: the advertisement is read only after AwaitLoads has returned
        // true.
        Assert.True(ads.AwaitLoads(Limit), "the load gave no answer within 30 s");
        var ad = Assert.IsType<LocalInterstitial>(loaded);

        Assert.True(ad.CanShowAd());
        ad.Show();
        Assert.False(ad.CanShowAd());
        // The second Show must do nothing: the event's list still holds one entry and the count
        // stays at 1.
        ad.Show();

        Assert.Equal([ad], shown);
        Assert.True(ad.IsTest);
        Assert.Equal(1, ads.InterstitialsShown);
    }

    [Theory]
    [InlineData(LocalAdvertising.TestBannerUnit, BannerState.Loaded, true)]
    [InlineData("ca-app-pub-1234567890123456/1234567890", BannerState.Failed, false)]
    public void A_banner_loads_a_frame_later_on_a_test_unit_only(string unit, BannerState state, bool shown)
    {
        var ads = new LocalAdvertising(scene.MainThread);
        var loaded = new List<LocalBanner>();
        ads.BannerLoaded += loaded.Add;
        var banner = (LocalBanner)ads.CreateBanner(unit, AdSize.Banner, AdPosition.Bottom);

        banner.LoadAd(new AdRequest());
        // Both units are still Loading here, even the one that will fail, because the outcome is
        // decided in the frame that follows.
        Assert.Equal(BannerState.Loading, banner.State);
        scene.RunFrame();

        Assert.Equal(state, banner.State);
        Assert.Equal(shown, loaded.Contains(banner));
    }
}
