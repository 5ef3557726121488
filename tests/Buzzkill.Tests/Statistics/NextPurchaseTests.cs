/*
 * Exercises two things through a started game: the pure calculations in NextPurchase, and the coin
 * figures that PlayStatistics keeps and the statistics panel displays. Tests build a SavedGame,
 * let Start turn it into a running fixture, drive it with named operations and frames of play,
 * then read the results from the setting, the statistics or the scene's labels. Coins earned set
 * the rate, and the rate with the cheapest price gives the waiting time. Passing one
 * MemoryPreferences to two fixtures stands for a restart.
 */
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.SceneSetup;
using Buzzkill.Statistics;
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.Statistics;

/// <summary>Coins per minute, the best minute's coins, and when this session's rate affords the cheapest thing not yet bought.</summary>
public sealed class NextPurchaseTests
{
    /// <summary>
    /// Starts a game and plays one frame, which already counts as played time. A given store takes
    /// the place of the saved game, so saved is then ignored.
    /// </summary>
    private static GameFixture Start(SavedGame saved, MemoryPreferences? statistics = null, MemoryPreferences? store = null)
    {
        var game = new GameFixture(store: store ?? saved.ToStore(), statistics: statistics).StartUp();
        game.Frames(1);
        return game;
    }

    private static void Call(GameFixture game, string operation) => game.Game.Perform(OperationBinding.Bind(game.Setting, operation));

    /// <summary>
    /// One flag per background, 1 meaning bought. The array is shared between rows, so no test may
    /// write to it.
    /// </summary>
    private static readonly int[] AllBought = [1, 1, 1];

    /// <summary>Saved games and the cheapest purchase they leave: cap 20 → 24 …, interval 50 …, kinds 30/200/1000/5000, backgrounds 50.</summary>
    public static TheoryData<string, SavedGame, Purchase?> Cheapest => new()
    {
        { "a new game: the cap's first level", new SavedGame(), new Purchase(PurchaseKind.CapLevel, 0, 20f) },
        { "the cap at its top: the nimble kind", new SavedGame { CapLevel = 15 }, new Purchase(PurchaseKind.Kind, 0, 30f) },
        { "a tie of interval and background goes to the upgrade", new SavedGame { CapLevel = 15, Type = 4 }, new Purchase(PurchaseKind.IntervalLevel, 0, 50f) },
        { "the first background not bought", new SavedGame { CapLevel = 15, RegenLevel = 20, Type = 4, BackgroundBought = [1, 0, 0] }, new Purchase(PurchaseKind.Background, 1, 50f) },
        { "the next kind's price, not the first's", new SavedGame { CapLevel = 15, RegenLevel = 20, Type = 2, BackgroundBought = AllBought }, new Purchase(PurchaseKind.Kind, 2, 1000f) },
        { "everything bought", new SavedGame { CapLevel = 15, RegenLevel = 20, Type = 4, BackgroundBought = AllBought }, null },
    };

    /// <summary>
    /// Type is the number of kinds already unlocked and so also the index of the next one: with
    /// Type 2 the kinds at 30 and 200 are gone and index 2 at 1000 is expected.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cheapest))]
    public void The_cheapest_purchase_left_is_found_from_the_shops_own_prices(string what, SavedGame saved, Purchase? expected)
    {
        // The text only labels the case in the test results.
        _ = what;
        Assert.Equal(expected, NextPurchase.Cheapest(Start(saved).Setting));
    }

    [Fact]
    public void A_price_that_is_not_a_number_is_passed_over()
    {
        var game = Start(new SavedGame());
        // Set after start-up, on the live setting the search reads its prices from. With the cap
        // level at 20 out of the running, the kind at 30 is the lowest left.
        game.Setting.mosquitoNumberUpgradeCost = float.NaN;

        Assert.Equal(new Purchase(PurchaseKind.Kind, 0, 30f), NextPurchase.Cheapest(game.Setting));
    }

    /// <summary>
    /// For price 20, balance 10 and 5 coins a minute, 10 are missing, which takes 2 minutes or 120
    /// seconds. A covered price gives 0 even at rate 0, while an unusable balance or rate gives
    /// null.
    /// </summary>
    [Theory]
    [InlineData(20f, 20f, 0.0, 0.0)]
    [InlineData(20f, 25f, 5.0, 0.0)]
    [InlineData(20f, 10f, 5.0, 120.0)]
    [InlineData(50f, 0f, 60.0, 50.0)]
    [InlineData(20f, 10f, 0.0, null)]
    [InlineData(20f, float.NaN, 5.0, null)]
    [InlineData(20f, float.NegativeInfinity, 5.0, null)]
    [InlineData(20f, 10f, double.NaN, null)]
    [InlineData(20f, 10f, -3.0, null)]
    public void The_time_to_afford_is_what_is_missing_at_the_rate_none_when_covered_and_unknown_at_no_rate(float price, float balance, double perMinute, double? seconds)
    {
        var got = NextPurchase.SecondsToAfford(price, balance, perMinute);
        // Compared first, so that reading got's value below cannot fail when a time is expected.
        Assert.Equal(seconds.HasValue, got.HasValue);
        if (seconds is { } expected)
        {
            Assert.Equal(expected, got!.Value, 6);
        }
    }

    [Fact]
    public void Coins_per_minute_count_this_sessions_rewards_over_its_play_and_the_best_minute_any_sixty_seconds()
    {
        var statistics = new MemoryPreferences();
        var game = Start(new SavedGame { Now = 5, Type = 4, Counts = [3, 2, 0, 0, 0] }, statistics);
        var stats = game.Game.Parts.Statistics;
        Assert.Equal(0.0, stats.SessionCoinsPerMinute);

        // Kind 1 pays 3 coins and kind 0 pays 1, so the first minute holds 4 and the later pair 6.
        // A window that included both ends would give 10.
        Call(game, "MosquitoKill_1");
        Call(game, "MosquitoKill_0");
        game.Frames(3600);
        // Exactly 60 s after the first two: they are out of the window, so the best is these two alone.
        Call(game, "MosquitoKill_1");
        Call(game, "MosquitoKill_1");

        Assert.Equal(3 + 1 + 3 + 3, stats.SessionCoins);
        // Derived from the measured seconds, because the frame played in Start makes the session
        // slightly longer than 60 s.
        Assert.Equal(10.0 * 60.0 / stats.SessionSeconds, stats.SessionCoinsPerMinute, 9);
        Assert.Equal(60.0, stats.SessionSeconds, 1);
        Assert.Equal(6, stats.BestCoinMinute);

        // Kept with the totals, and the best of every session: a new one starts its rate afresh.
        game.Frames(60);
        // The new SavedGame is not used here, since the first game's store is passed along with
        // its statistics.
        var next = Start(new SavedGame(), statistics, game.Store);
        Assert.Equal((6, 0.0), (next.Game.Parts.Statistics.BestCoinMinute, next.Game.Parts.Statistics.SessionCoins));
    }

    [Fact]
    public void A_statistics_file_from_before_the_coins_minute_reads_as_none()
    {
        var statistics = new MemoryPreferences();
        // Only the kills' best minute is stored, so the coins' key is missing and must read as 0.
        statistics.SetInt(PlayStatistics.BestMinuteKey, 7);

        var stats = Start(new SavedGame(), statistics).Game.Parts.Statistics;

        Assert.Equal((7, 0), (stats.BestMinute, stats.BestCoinMinute));
    }

    private static string Value(GameFixture game, string name) =>
        game.Scene.Components.OfType<TextLabel>().Single(l => l.Owner.Name == name).Text;

    /// <summary>
    /// Null when no picture is active; two active at once would throw, so this also checks that at
    /// most one is shown.
    /// </summary>
    private static string? NextPicture(GameFixture game) =>
        game.Scene.Components.OfType<Image>().SingleOrDefault(i => i.Owner.Name.StartsWith("statistics.next.picture.", StringComparison.Ordinal) && i.Owner.ActiveInHierarchy)?.Art;

    /// <summary>
    /// The panel's lines: coins per minute (one decimal), the best minute's coins, and the next
    /// purchase's picture and time at this rate: a dash before anything is earned, "now" once covered.
    /// </summary>
    [Fact]
    public void The_panel_shows_the_rates_and_when_the_next_purchase_is_afforded()
    {
        var game = Start(new SavedGame { Coin = 10f, Now = 5, Counts = [5, 0, 0, 0, 0] });
        game.Game.PressKey(Buzzkill.SceneSetup.GameKey.S);
        game.Frames(1);
        Assert.Equal(NextPurchaseLine.NoTime, Value(game, "statistics.next.when"));
        Assert.Equal(Buzzkill.Art.ArtIds.SwarmIcon, NextPicture(game));

        game.Wait(29f);
        Call(game, "MosquitoKill_0");
        Call(game, "MosquitoKill_0");
        game.Wait(1f);

        // 2 coins in 30 s: 4 a minute; 8 missing take 2 minutes.
        Assert.Equal("4.0", Value(game, "statistics.value.9"));
        Assert.Equal("2", Value(game, "statistics.value.10"));
        Assert.Equal("in 0:02:00", Value(game, "statistics.next.when"));

        // Puts the balance at the cap level's price of 20, leaving nothing missing.
        game.Setting.coin = 20f;
        Call(game, "MosquitoKill_0");
        game.Frames(1);
        Assert.Equal("now", Value(game, "statistics.next.when"));

        // The panel stays open, so its line must be rewritten in the new language without being
        // reopened.
        game.Setting.ChangeLocale(5);
        game.Frames(2);
        Assert.Equal("jetzt", Value(game, "statistics.next.when"));
    }
}
