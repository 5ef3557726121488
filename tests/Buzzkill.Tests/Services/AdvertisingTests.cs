/*
 * Runs the game against a fake advertisement service and checks which units it loads, which kill
 * counts show an interstitial, and what is held when answers are late, failed or come from another
 * thread. The fake numbers the loads from zero and a test answers each by hand with Complete or
 * Fail, so FrontView, the interstitial held for the next show, is under the test's control. A
 * milestone shows what an earlier load handed over and starts the next load in the same step. Most
 * tests set the kills one short of a milestone and add the last with MosquitoKill_0.
 */
using Buzzkill.Engine.Services;
using Buzzkill.SceneSetup;
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.Services;

/// <summary>The banner, the interstitial loaded ahead and the kill milestones that show it.</summary>
public sealed class AdvertisingTests
{
    /// <summary>
    /// The units expected in test mode; with the mode off, those of the fixture's AdUnits are
    /// expected in their place.
    /// </summary>
    private const string TestBanner = "ca-app-pub-3940256099942544/6300978111";
    private const string TestFront = "ca-app-pub-3940256099942544/1033173712";

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Start_up_makes_one_bottom_banner_and_loads_one_interstitial_on_the_units_of_the_mode(bool testMode)
    {
        var game = new GameFixture();
        // Set before StartUp, which makes the banner and begins the first load on the units of the
        // mode it finds.
        game.Setting.isTestMode = testMode;
        game.StartUp();

        Assert.Equal(1, game.Ads.Initializations);
        var banner = Assert.Single(game.Ads.Banners);
        Assert.Equal(testMode ? TestBanner : game.AdUnits.BannerId, banner.Unit);
        Assert.Equal((new AdSize(320, 50), AdPosition.Bottom, 1), (banner.Size, banner.Position, banner.Loads));
        Assert.Equal([testMode ? TestFront : game.AdUnits.FrontId], game.Ads.LoadUnits);
        // The load has begun but nobody has answered it, so nothing is held yet.
        Assert.Null(game.FrontView);

        // The kill takes 99 to 100, the first milestone, and so starts a second load, which must
        // use the same unit as the first.
        game.Setting.kill = 99f;
        game.Setting.MosquitoKill_0();
        Assert.Equal(Enumerable.Repeat(testMode ? TestFront : game.AdUnits.FrontId, 2), game.Ads.LoadUnits);
    }

    [Fact]
    public void The_scene_asks_for_test_advertisements_unless_told_otherwise()
    {
        var game = new GameFixture().StartUp();

        Assert.True(game.Setting.isTestMode);
        Assert.Equal(TestBanner, Assert.Single(game.Ads.Banners).Unit);
    }

    [Fact]
    public void Only_the_seven_milestone_kills_start_a_load_and_show_what_the_load_before_handed_over()
    {
        var game = new GameFixture().StartUp();
        var milestones = new HashSet<float> { 100f, 300f, 600f, 1000f, 1500f, 3000f, 5000f };
        var ads = new List<FakeInterstitial>();
        // Answers the load begun at start-up, so that the first milestone has something to show.
        Hand(game, 0, ads);

        // Goes 200 kills past the last milestone to show that nothing starts again after it.
        for (var k = 1; k <= 5200; k++)
        {
            var loads = game.Ads.LoadsStarted;
            game.Setting.MosquitoKill_0();

            Assert.Equal(k, game.Setting.kill);
            var milestone = milestones.Contains(k);
            Assert.True(game.Ads.LoadsStarted == loads + (milestone ? 1 : 0), $"kill {k}: {game.Ads.LoadsStarted - loads} loads started");
            // As many interstitials have been shown as milestones reached: at kill 650 these are
            // 100, 300 and 600, so three.
            Assert.True(ads.Count(a => a.Shows > 0) == milestones.Count(m => m <= k), $"kill {k}: {ads.Count(a => a.Shows > 0)} interstitials shown");
            if (milestone)
            {
                // The newest entry came from the load before this one and has just had its only
                // show. The load this kill started is then answered, at index LoadsStarted - 1
                // because loads count from zero: at kill 100 two have started, so load 1.
                Assert.Equal(1, ads[^1].Shows);
                Hand(game, game.Ads.LoadsStarted - 1, ads);
            }
        }

        Assert.All(ads, a => Assert.True(a.Shows <= 1));
    }

    [Fact]
    public void A_purchase_while_the_kills_stand_at_a_milestone_shows_the_interstitial_loaded_there_and_loads_another()
    {
        var game = new GameFixture().StartUp();
        var first = new FakeInterstitial("first");
        var second = new FakeInterstitial("second");
        game.Ads.Complete(0, first);
        game.Setting.kill = 99f;
        game.Setting.MosquitoKill_0();
        Assert.Equal((1, 2), (first.Shows, game.Ads.LoadsStarted));
        game.Ads.Complete(1, second);

        game.Setting.coin = 1000f;
        // Buying leaves the kills at 100 but runs the milestone check again, which shows the
        // second interstitial and starts a third load.
        game.Setting.MosquitoNumberUpgrade();

        Assert.Equal((1, 1, 3), (first.Shows, second.Shows, game.Ads.LoadsStarted));
        // A show does not empty what is held; the second stays until the third load is answered.
        Assert.Same(second, game.FrontView);
    }

    [Fact]
    public void A_milestone_before_its_load_completed_shows_nothing_and_a_failed_load_empties_what_was_held()
    {
        // A saved game at a milestone runs the check in the first label refresh, right after the start-up load began.
        var game = new GameFixture(store: new SavedGame { Kill = 100f, Now = 5, Counts = [5, 0, 0, 0, 0] }.ToStore()).StartUp();
        Assert.Equal(2, game.Ads.LoadsStarted);
        var early = new FakeInterstitial("early");
        // The first load answers after the milestone has passed, so its interstitial is held but
        // not shown.
        game.Ads.Complete(0, early);
        Assert.Same(early, game.FrontView);

        game.Ads.Fail(1);
        Assert.Null(game.FrontView);
        game.Setting.kill = 299f;
        game.Setting.MosquitoKill_0();

        // At 300 kills nothing is held, so nothing is shown, yet the milestone still starts the
        // third load.
        Assert.Equal(0, early.Shows);
        Assert.Equal(3, game.Ads.LoadsStarted);
        Assert.Null(game.FrontView);
    }

    [Fact]
    public void A_load_answering_on_another_thread_while_the_game_shows_never_gives_it_a_torn_or_unchecked_interstitial()
    {
        // The loading thread swaps until the game has made its shows, at most this many times.
        const int Swaps = 50_000_000;
        const int Shows = 100_000;
        var game = new GameFixture().StartUp();
        // The start-up load's callback is kept and called again and again, so one load can play
        // the part of many answers.
        var loaded = game.Ads.CallbackOf(0);
        var handed = new CheckedInterstitial[1000];
        for (var i = 0; i < handed.Length; i++)
        {
            handed[i] = new CheckedInterstitial();
        }

        using var start = new ManualResetEventSlim();
        var showing = 1;
        Exception? workerError = null;
        var worker = new Thread(() =>
        {
            try
            {
                start.Wait();
                // Every other answer is a failed load, which empties the reference; the last one is a failure.
                for (var i = 0; i < Swaps && (Volatile.Read(ref showing) == 1 || i % 2 == 1); i++)
                {
                    // Even steps hand over an interstitial and odd ones a failure: step 0 gives
                    // handed[0], step 1 nothing, step 2 handed[1]. After 2000 steps the array
                    // starts over, so ones already shown are offered again. Once the game is done
                    // only an odd step still runs, so the loop cannot stop on an interstitial.
                    loaded(i % 2 == 0 ? handed[(i / 2) % handed.Length] : null, i % 2 == 0 ? null : new AdError("no fill"));
                }
            }
            catch (Exception e)
            {
                // An exception left uncaught on this thread would end the whole test process, so
                // it is kept and asserted after the join.
                workerError = e;
            }
        });
        worker.Start();
        start.Set();
        for (var i = 0; i < Shows; i++)
        {
            game.Setting.ShowAd();
        }

        Volatile.Write(ref showing, 0);

        Assert.True(worker.Join(TimeSpan.FromSeconds(30)), "the loading thread did not finish its swaps within 30 s");
        Assert.Null(workerError);
        Assert.All(handed, ad => Assert.Equal(0, ad.Unchecked));
        Assert.All(handed, ad => Assert.True(ad.Shows <= 1, $"an interstitial was shown {ad.Shows} times"));
        Assert.Null(game.FrontView); // the last answer was a failed load
        // One load from start-up and one from each ShowAd call, whether or not that call had
        // anything to show.
        Assert.Equal(1 + Shows, game.Ads.LoadsStarted);
    }

    [Fact]
    public void While_an_interstitial_covers_the_screen_a_click_reaches_no_mosquito()
    {
        var game = new GameFixture().StartUp();
        var mosquito = game.Pool(0).First(o => o.ActiveSelf);
        // Turns the mosquito's place in the field into a screen point by adding the field's top
        // edge.
        var at = new System.Numerics.Vector2(mosquito.Position.X, mosquito.Position.Y + Layout.FieldTop);

        game.Game.Parts.Overlays.Interstitial.Show(0, test: true);
        game.Game.Click(at);
        Assert.Equal(0f, game.Setting.kill);
        Assert.True(mosquito.ActiveSelf);

        Assert.True(game.Game.Parts.Stack.CloseTopmost());
        game.Game.Click(at);
        Assert.Equal(1f, game.Setting.kill);
    }

    /// <summary>
    /// Answers the given load with a new interstitial and appends it to the list, whose last entry
    /// is therefore the one handed over most recently.
    /// </summary>
    private static void Hand(GameFixture game, int load, List<FakeInterstitial> ads)
    {
        var ad = new FakeInterstitial("load " + load);
        ads.Add(ad);
        game.Ads.Complete(load, ad);
    }

    /// <summary>An interstitial that notes a show it was not asked about first on the same thread.</summary>
    private sealed class CheckedInterstitial : IInterstitialAd
    {
        /// <summary>
        /// One value per thread, so a question asked on one thread cannot vouch for a show on
        /// another.
        /// </summary>
        [ThreadStatic]
        private static CheckedInterstitial? lastAsked;

        private int shows;

        public int Shows => Volatile.Read(ref shows);

        public int Unchecked { get; private set; }

        public bool CanShowAd()
        {
            lastAsked = this;

            // A moment between the question and the show, in which the other thread may swap.
            Thread.SpinWait(20);
            return Shows == 0;
        }

        public void Show()
        {
            // Asking A and then showing B leaves lastAsked at A, so B counts the show as
            // unchecked. A second show of the same interstitial counts too.
            if (lastAsked != this || Shows > 0)
            {
                Unchecked++;
            }

            // Uses up the question, so the next show needs one of its own.
            lastAsked = null;
            Interlocked.Increment(ref shows);
        }
    }
}
