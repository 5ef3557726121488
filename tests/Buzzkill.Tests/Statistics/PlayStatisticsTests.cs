using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.SceneSetup;
using Buzzkill.Statistics;
using Buzzkill.Tests.Fakes;
using Buzzkill.Tests.SceneSetup;

namespace Buzzkill.Tests.Statistics;

public sealed class PlayStatisticsTests
{
    /// <summary>Two of every kind in play, every kind unlocked, and coins to spend.</summary>
    private static SavedGame FullSwarm => new() { Coin = 1000f, Now = 10, CapLevel = 5, Type = 4, Counts = [2, 2, 2, 2, 2] };

    private static GameFixture Start(SavedGame saved, MemoryPreferences? statistics = null, MemoryPreferences? store = null)
    {
        var game = new GameFixture(store: store ?? saved.ToStore(), statistics: statistics).StartUp();
        game.Frames(1);
        return game;
    }

    /// <summary>Taps a mosquito of the kind in play until it dies, as a player does.</summary>
    private static void KillOne(GameFixture game, int type)
    {
        var slot = Array.FindIndex(game.Pool(type), o => o.ActiveSelf);
        Assert.True(slot >= 0, $"no mosquito of type {type} in play");
        var mosquito = game.Pool(type)[slot];
        for (var taps = 0; mosquito.ActiveSelf; taps++)
        {
            Assert.True(taps < 20, "the mosquito never died");
            game.Game.TapMosquito(type, slot);
        }
    }

    private static void Call(GameFixture game, string operation) => game.Game.Perform(OperationBinding.Bind(game.Setting, operation));

    /// <summary>
    /// Kills of several kinds (strong and invisible ones over many taps), purchases through the
    /// shop's buttons and through called operations: each counted once, coins earned by the
    /// kinds' rewards and spent by what each purchase took.
    /// </summary>
    [Fact]
    public void A_played_scenario_counts_kills_by_kind_coins_and_purchases()
    {
        var game = Start(FullSwarm);
        var stats = game.Game.Parts.Statistics;
        foreach (var type in new[] { 0, 2, 3, 3, 4, 1, 0 })
        {
            KillOne(game, type);
        }

        Assert.Equal(new long[] { 2, 1, 1, 2, 1 }, stats.KillsByKind);
        Assert.Equal(7, stats.Kills);
        Assert.Equal((2 * 1) + 3 + 5 + (2 * 10) + 20, stats.CoinsEarned);
        Assert.Equal(0.0, stats.CoinsSpent);

        var before = game.Setting.coin;
        Assert.True(game.Game.Click(ShopPlaces.OpenUpgrades(game)));
        Assert.True(game.Game.Click(ShopPlaces.CapBuy(game)));
        Assert.True(game.Game.Click(ShopPlaces.RegenBuy(game)));
        game.Game.Parts.Stack.CloseTopmost();
        Call(game, "BackGroundBuy_1");
        game.Frames(30);

        Assert.Equal(2, stats.UpgradesBought);
        Assert.Equal(1, stats.BackgroundsBought);
        Assert.Equal(0, stats.KindsBought);
        Assert.Equal(before - game.Setting.coin, stats.CoinsSpent, 3);
    }

    [Fact]
    public void Unlocking_the_kinds_in_turn_counts_each_and_its_price()
    {
        var game = Start(new SavedGame { Coin = 10_000f, Now = 5, Counts = [5, 0, 0, 0, 0] });
        for (var k = 0; k < 4; k++)
        {
            Assert.True(game.Game.Click(ShopPlaces.OpenKinds(game)));
            Assert.True(game.Game.Click(ShopPlaces.KindBuy(game, k)));
            game.Game.Parts.Stack.CloseTopmost();
        }

        Assert.Equal(4, game.Setting.mosquitoType);
        Assert.Equal(4, game.Game.Parts.Statistics.KindsBought);
        Assert.Equal(30.0 + 200.0 + 1000.0 + 5000.0, game.Game.Parts.Statistics.CoinsSpent);
    }

    /// <summary>Coins that come from no kill, a purchase the balance does not cover, and a hit that does not kill count nothing.</summary>
    [Fact]
    public void Coins_times_ten_a_refused_purchase_and_a_mere_hit_count_nothing()
    {
        var game = Start(FullSwarm with { Coin = 5f });
        var stats = game.Game.Parts.Statistics;
        var strong = Array.FindIndex(game.Pool(2), o => o.ActiveSelf);

        Call(game, "MosquitoNumberUpgrade");
        Call(game, "MosquitoTypeBuy_3");
        Call(game, "CheatCoin");
        Assert.True(game.Game.TapMosquito(2, strong));
        game.Frames(10);

        Assert.Equal(50f, game.Setting.coin);
        Assert.Equal((0, 0, 0L, 0.0, 0.0), (stats.UpgradesBought, stats.KindsBought, stats.Kills, stats.CoinsEarned, stats.CoinsSpent));
    }

    /// <summary>
    /// The totals go to the store every second of play (not every frame) and come back in the
    /// next session, which counts as one more; this session's chart starts afresh.
    /// </summary>
    [Fact]
    public void A_restart_adds_a_session_and_keeps_the_totals()
    {
        var statistics = new MemoryPreferences();
        var first = Start(FullSwarm, statistics);
        KillOne(first, 4);
        KillOne(first, 2);
        Call(first, "MosquitoNumberUpgrade");
        var saves = statistics.Saves;
        first.Frames(179);
        Assert.Equal(saves + 3, statistics.Saves);
        Assert.Equal(3, statistics.Ints[PlayStatistics.SecondsKey]);

        var second = Start(FullSwarm, statistics, first.Store);
        var stats = second.Game.Parts.Statistics;
        Assert.Equal(2, stats.Sessions);
        Assert.Equal(new long[] { 0, 0, 1, 0, 1 }, stats.KillsByKind);
        Assert.Equal(25.0, stats.CoinsEarned);
        Assert.Equal(1, stats.UpgradesBought);
        Assert.Equal(first.Game.Parts.Statistics.CoinsSpent, stats.CoinsSpent, 3);
        Assert.Equal(2, stats.BestMinute);
        Assert.Equal(3.0, stats.SecondsPlayed, 1);
        Assert.Equal([0], stats.SessionKillsPerMinute);

        second.Frames(60);
        Assert.Equal(2, statistics.Ints[PlayStatistics.SessionsKey]);
        Assert.Equal(4, statistics.Ints[PlayStatistics.SecondsKey]);
    }

    /// <summary>Paused time is not played time.</summary>
    [Fact]
    public void Time_played_counts_only_frames_that_ran()
    {
        var game = Start(FullSwarm);
        game.Frames(119);
        game.Game.PressKey(GameKey.P);
        game.Frames(6000);
        game.Game.PressKey(GameKey.P);
        game.Frames(60);

        Assert.Equal(3.0, game.Game.Parts.Statistics.SecondsPlayed, 3);
        Assert.Equal(3.0, game.Game.Parts.Statistics.SessionSeconds, 3);
    }

    /// <summary>
    /// The best minute is the most kills within any 60 s of play, wherever the minute starts;
    /// kills exactly 60 s apart are not in one minute. Times are in frames of play.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 600, 1200 }, 3)]
    [InlineData(new[] { 0, 3600 }, 1)]
    [InlineData(new[] { 0, 3599 }, 2)]
    [InlineData(new[] { 0, 1800, 3660, 3720 }, 3)]
    [InlineData(new[] { 0, 0, 0, 4000, 4000, 5000, 8000 }, 3)]
    [InlineData(new[] { 0, 4000, 4000, 5000, 6000, 7000 }, 5)]
    public void The_best_minute_is_any_sixty_seconds_of_play(int[] killFrames, int best)
    {
        var game = Start(new SavedGame { Coin = 1f, Now = 5, Counts = [5, 0, 0, 0, 0] });
        var played = 0;
        foreach (var frame in killFrames)
        {
            game.Frames(frame - played);
            played = frame;
            Call(game, "MosquitoKill_0");
        }

        Assert.Equal(best, game.Game.Parts.Statistics.BestMinute);
    }

    /// <summary>The chart's data: kills in each minute of this session's play, a quiet minute included, the minute under way last.</summary>
    [Fact]
    public void The_session_is_counted_minute_by_minute()
    {
        var game = Start(new SavedGame { Coin = 1f, Now = 5, Counts = [5, 0, 0, 0, 0] });
        Call(game, "MosquitoKill_0");
        Call(game, "MosquitoKill_0");
        game.Wait(70f);
        Call(game, "MosquitoKill_0");
        game.Wait(130f);
        Call(game, "MosquitoKill_0");

        Assert.Equal([2, 1, 0, 1], game.Game.Parts.Statistics.SessionKillsPerMinute);
    }

    /// <summary>
    /// The chart draws whole minutes on a round scale: the minute under way (the last count,
    /// here far above the others) neither shows nor sets the scale until it ends.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0, 0, 5)]
    [InlineData(new[] { 40 }, 0, 0, 5)]
    [InlineData(new[] { 5, 9999 }, 0, 1, 5)]
    [InlineData(new[] { 0, 6, 9999 }, 0, 2, 10)]
    [InlineData(new[] { 11, 3, 0 }, 0, 2, 20)]
    [InlineData(new[] { 21, 9999 }, 0, 1, 50)]
    [InlineData(new[] { 51, 1 }, 0, 1, 100)]
    [InlineData(new[] { 1000, 9999 }, 0, 1, 1000)]
    [InlineData(new[] { 1001, 0 }, 0, 1, 2000)]
    public void The_chart_scale_is_a_round_number_at_or_above_the_highest_whole_minute(int[] perMinute, int first, int count, int top)
    {
        Assert.Equal((first, count), KillsChart.Window(perMinute));
        Assert.Equal(top, KillsChart.Top(perMinute));
    }

    /// <summary>A long session shows its latest half hour of whole minutes, on the scale of those minutes only.</summary>
    [Fact]
    public void A_long_session_shows_its_latest_minutes()
    {
        var perMinute = Enumerable.Range(0, 46).Select(m => m < 15 ? 900 : 7).ToArray();

        Assert.Equal((15, KillsChart.Span), KillsChart.Window(perMinute));
        Assert.Equal(10, KillsChart.Top(perMinute));
    }

    private static IReadOnlyList<TextLabel> MinuteLabels(GameFixture game) =>
        [.. game.Scene.Components.OfType<TextLabel>().Where(l => l.Owner.Name.StartsWith("statistics.chart.minute.", StringComparison.Ordinal))];

    /// <summary>
    /// The numbers under the chart after so many seconds of play: every whole minute while ten
    /// or fewer are drawn, then every second one, then the multiples of five; each centred under
    /// its point, none overlapping the next. The minute under way has none.
    /// </summary>
    [Theory]
    [InlineData(59.5, "")]
    [InlineData(150, "1 2")]
    [InlineData(610, "1 2 3 4 5 6 7 8 9 10")]
    [InlineData(670, "2 4 6 8 10")]
    [InlineData(1230, "2 4 6 8 10 12 14 16 18 20")]
    [InlineData(1290, "5 10 15 20")]
    [InlineData(2750, "20 25 30 35 40 45")]
    public void The_chart_numbers_its_whole_minutes_under_their_points(double seconds, string numbers)
    {
        var game = Start(new SavedGame { Coin = 1f, Now = 5, Counts = [5, 0, 0, 0, 0] });
        game.Frames((int)Math.Round(seconds * 60) - 1);
        Assert.True(game.Game.PressKey(GameKey.S));
        game.Frames(1);

        var shown = MinuteLabels(game).Where(l => l.Text.Length > 0).ToList();
        Assert.Equal(numbers, string.Join(' ', shown.Select(l => l.Text)));
        var (first, count) = KillsChart.Window(game.Game.Parts.Statistics.SessionKillsPerMinute);
        var plot = KillsChart.Plot(StatisticsChartBox(game));
        foreach (var label in shown)
        {
            var index = int.Parse(label.Text, System.Globalization.CultureInfo.InvariantCulture) - 1 - first;
            Assert.InRange(index, 0, count - 1);
            Assert.Equal(KillsChart.X(plot, index, count), label.Box.Center.X, 3);
            Assert.True(label.Box.Y >= plot.Bottom, $"minute {label.Text} stands in the chart");
        }

        Assert.All(shown.Zip(shown.Skip(1)), pair => Assert.True(pair.First.Box.Right <= pair.Second.Box.X, $"minutes {pair.First.Text} and {pair.Second.Text} overlap"));
    }

    private static Rect StatisticsChartBox(GameFixture game) =>
        game.Scene.Components.OfType<Image>().Single(i => i.Owner.Name == "statistics.chart").Box;

    /// <summary>Values a store cannot honestly hold (negative, not a number) count from zero.</summary>
    [Fact]
    public void Impossible_stored_values_count_from_zero()
    {
        var statistics = new MemoryPreferences();
        statistics.SetInt(PlayStatistics.KillKeys[0], -5);
        statistics.SetInt(PlayStatistics.SessionsKey, -1);
        statistics.SetFloat(PlayStatistics.EarnedKey, float.NaN);
        statistics.SetFloat(PlayStatistics.SpentKey, -3f);
        statistics.SetInt(PlayStatistics.KillKeys[1], 12);

        var stats = Start(FullSwarm, statistics).Game.Parts.Statistics;

        Assert.Equal(new long[] { 0, 12, 0, 0, 0 }, stats.KillsByKind);
        Assert.Equal((1, 0.0, 0.0), (stats.Sessions, stats.CoinsEarned, stats.CoinsSpent));
    }
}
