/*
 * Tests the two upgrades bought with coins: a larger swarm cap and a shorter arrival interval.
 * Nearly every test starts from a saved game, usually made by At, lets the start-up rebuild price,
 * cap and interval from the saved levels, presses an upgrade and reads the fields and labels of
 * Setting. Prices and intervals are compared by their float bits with tables worked out
 * separately, so a changed order of rounding shows up. The later tests cover how a purchase
 * affects the regeneration routine and when the top-level badges appear.
 */
using Buzzkill.Engine.Routines;
using Buzzkill.Game;
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.Progression;

public sealed class UpgradePurchaseTests
{
    /// <summary>
    /// Bits of the cap price at levels 0–15, worked out apart from the game: each step is the
    /// float32 rounding of the previous price times the float32 factor of the level.
    /// </summary>
    private static readonly int[] CapPriceBits =
    [
        0x41a00000, 0x41c00000, 0x41e66667, 0x420a3d71, 0x4225e355, 0x4278d500, 0x42ba9fc0, 0x430bf7d0,
        0x4351f3b8, 0x439d76ca, 0x441d76ca, 0x449d76ca, 0x451d76ca, 0x459d76ca, 0x461d76ca, 0x469d76ca,
    ];

    /// <summary>Bits of the interval at levels 0–20, worked out the same way (float32 sums of −0.1 from 3).</summary>
    private static readonly int[] IntervalBits =
    [
        0x40400000, 0x4039999a, 0x40333334, 0x402cccce, 0x40266668, 0x40200002, 0x4019999c, 0x40133336,
        0x400cccd0, 0x4006666a, 0x40000004, 0x3ff3333b, 0x3fe6666e, 0x3fd999a1, 0x3fccccd4, 0x3fc00007,
        0x3fb3333a, 0x3fa6666d, 0x3f9999a0, 0x3f8cccd3, 0x3f800006,
    ];

    /// <summary>Bits of the interval price at levels 0–20.</summary>
    private static readonly int[] IntervalPriceBits =
    [
        0x42480000, 0x425c0000, 0x42720000, 0x4285199a, 0x429268f6, 0x42afb128, 0x42d2d497, 0x42fcff1c,
        0x4317cc44, 0x43362852, 0x437f053f, 0x43b283ac, 0x43f9eb8a, 0x442ef1ad, 0x4474ebf2, 0x44c3eff5,
        0x451cbff7, 0x457accbf, 0x45c8a3cc, 0x4620830a, 0x468068d5,
    ];

    /// <summary>
    /// A marker written into labels before a press: if it is still there afterwards, the press did
    /// not write that label.
    /// </summary>
    private const string Untouched = "untouched";

    private static float F(int bits) => BitConverter.Int32BitsToSingle(bits);

    /// <summary>
    /// Comparing bits instead of values makes a difference in the last binary digit fail, and a
    /// failure can be matched against the tables directly.
    /// </summary>
    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);

    /// <summary>
    /// Levels 0 to 14 can still be raised; 15 is the top and is covered by the refusal tests.
    /// </summary>
    public static TheoryData<int> CapLevelsBelowTheTop => [.. Enumerable.Range(0, 15)];

    public static TheoryData<int> IntervalLevelsBelowTheTop => [.. Enumerable.Range(0, 20)];

    /// <summary>A saved game at the given levels with a full swarm of normal mosquitoes, so no arrival interferes.</summary>
    private static GameFixture At(int capLevel = 0, int regenLevel = 0, float coin = 0f)
    {
        // The cap is the level plus 5 inside 0 to 15, so level 15 means 20 mosquitoes. A saved
        // level outside that range starts with a cap of 5, and the swarm is filled to match.
        var full = capLevel is >= 0 and <= 15 ? capLevel + 5 : 5;
        var saved = new SavedGame { Coin = coin, CapLevel = capLevel, RegenLevel = regenLevel, Now = full, Counts = [full, 0, 0, 0, 0] };
        return new GameFixture(store: saved.ToStore()).StartUp();
    }

    [Theory]
    [MemberData(nameof(CapLevelsBelowTheTop))]
    public void A_cap_purchase_with_exactly_the_price_takes_every_coin_and_raises_the_level(int level)
    {
        // The balance is built from the same bits as the price, so it must come out as exactly 0;
        // any rounding difference would refuse the sale or leave a remainder.
        var game = At(capLevel: level, coin: F(CapPriceBits[level]));
        var s = game.Setting;

        s.MosquitoNumberUpgrade();

        Assert.Equal(0f, s.coin);
        Assert.Equal("0", s.coinText.Text);
        Assert.Equal(level + 1, s.mosquitoNumberLv);
        // Cap is level + 5, read here after the purchase: buying from level 0 gives level 1 and a
        // cap of 6.
        Assert.Equal(level + 6, s.mosquitoNumber);
        // The purchase that reaches the top leaves the price just paid in the field.
        var priceLeft = level + 1 == 15 ? CapPriceBits[level] : CapPriceBits[level + 1];
        Assert.Equal(priceLeft, Bits(s.mosquitoNumberUpgradeCost));
        Assert.Equal((level + 6).ToString(System.Globalization.CultureInfo.InvariantCulture), s.mosquitoNumberText.Text);
        Assert.Equal(level + 1 == 15, s.upgradeMax[0].ActiveSelf);
        Assert.False(s.upgradeMax[1].ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(IntervalLevelsBelowTheTop))]
    public void An_interval_purchase_with_exactly_the_price_takes_every_coin_and_shortens_the_interval(int level)
    {
        var game = At(regenLevel: level, coin: F(IntervalPriceBits[level]));
        var s = game.Setting;

        s.MosquitoRegenUpgrade();

        Assert.Equal(0f, s.coin);
        Assert.Equal("0", s.coinText.Text);
        Assert.Equal(level + 1, s.mosquitoRegenLv);
        // The interval is a running sum, so its rounding error builds up: level 10 is 0x40000004,
        // a little above 2, and level 20 is 0x3f800006, a little above 1. Computing 3 − 0.1 ×
        // level in one step could give other bits.
        Assert.Equal(IntervalBits[level + 1], Bits(s.mosquitoRegen));
        // At level 19 the purchase reaches 20 and the field keeps the price of level 19; below
        // that it moves on to the next level's price.
        var priceLeft = level + 1 == 20 ? IntervalPriceBits[level] : IntervalPriceBits[level + 1];
        Assert.Equal(priceLeft, Bits(s.mosquitoRegenUpgradeCost));
        Assert.Equal(level + 1 == 20, s.upgradeMax[1].ActiveSelf);
        Assert.False(s.upgradeMax[0].ActiveSelf);
    }

    /// <summary>
    /// Presses with coins to spare from saved levels at and beyond the edges of the bands: the saved
    /// level, then what the press leaves (level, cap, price bits). A new level outside every band
    /// (0 after a saved −1) takes no factor; a level at or past the top is not bought.
    /// </summary>
    public static TheoryData<int, int, int, int> CapPressesFromSavedLevels => new()
    {
        { -1, 0, 6, 0x41a00000 },
        { 0, 1, 6, CapPriceBits[1] },
        { 4, 5, 10, CapPriceBits[5] },
        { 5, 6, 11, CapPriceBits[6] },
        { 14, 15, 20, CapPriceBits[14] },
        { 15, 15, 20, CapPriceBits[15] },
        { 19, 19, 5, 0x41a00000 },
        { 20, 20, 5, 0x41a00000 },
    };

    /// <summary>The same for the interval: saved level, then level, interval bits and price bits left.</summary>
    public static TheoryData<int, int, int, int> IntervalPressesFromSavedLevels => new()
    {
        { -1, 0, IntervalBits[1], 0x42480000 },
        { 0, 1, IntervalBits[1], IntervalPriceBits[1] },
        { 4, 5, IntervalBits[5], IntervalPriceBits[5] },
        { 5, 6, IntervalBits[6], IntervalPriceBits[6] },
        { 14, 15, IntervalBits[15], IntervalPriceBits[15] },
        { 15, 16, IntervalBits[16], IntervalPriceBits[16] },
        { 19, 20, IntervalBits[20], IntervalPriceBits[19] },
        { 20, 20, IntervalBits[20], IntervalPriceBits[20] },
    };

    /// <summary>
    /// Well above the highest price in the tables, about 20155, so a refused press in these tests
    /// is due to the level and not the balance.
    /// </summary>
    private const float Plenty = 1_000_000f;

    /// <summary>
    /// The price table grows by 1.2 for new levels 1 to 4, by 1.5 for 5 to 9 and by 2 for 10 to 15.
    /// The saved levels sit on both sides of those edges: from 4 the press reaches 5 and takes 1.5,
    /// giving 41.47 × 1.5 = 62.21.
    /// </summary>
    [Theory]
    [MemberData(nameof(CapPressesFromSavedLevels))]
    public void A_cap_press_from_a_saved_level_applies_the_factor_of_the_new_level_only_inside_its_band(int saved, int level, int cap, int priceBits)
    {
        var s = At(capLevel: saved, coin: Plenty).Setting;
        // Read before the press, because the purchase replaces the field with the price of the
        // next level.
        var paid = s.mosquitoNumberUpgradeCost;

        s.MosquitoNumberUpgrade();

        Assert.Equal((level, cap), (s.mosquitoNumberLv, s.mosquitoNumber));
        // Compares bits but reports both prices as readable numbers, which a plain comparison of
        // two integers would not do.
        Assert.True(priceBits == Bits(s.mosquitoNumberUpgradeCost), $"saved level {saved}: price {s.mosquitoNumberUpgradeCost:R}, expected {F(priceBits):R}");
        // A changed level is the sign of a sale. Saved −1 becomes 0 and pays 20; saved 15 or 19
        // stays as it is and keeps the full balance.
        Assert.Equal(level != saved ? Plenty - paid : Plenty, s.coin);
    }

    /// <summary>
    /// The interval's price grows by 1.1 for new levels 1 to 4, by 1.2 for 5 to 9, by 1.4 for 10 to
    /// 14 and by 1.6 from 15. A saved −1 becomes level 0, which shortens the interval to 2.9 but
    /// leaves the price at 50.
    /// </summary>
    [Theory]
    [MemberData(nameof(IntervalPressesFromSavedLevels))]
    public void An_interval_press_from_a_saved_level_applies_the_factor_of_the_new_level_only_inside_its_band(int saved, int level, int intervalBits, int priceBits)
    {
        var s = At(regenLevel: saved, coin: Plenty).Setting;
        var paid = s.mosquitoRegenUpgradeCost;

        s.MosquitoRegenUpgrade();

        Assert.Equal(level, s.mosquitoRegenLv);
        Assert.Equal(intervalBits, Bits(s.mosquitoRegen));
        Assert.True(priceBits == Bits(s.mosquitoRegenUpgradeCost), $"saved level {saved}: price {s.mosquitoRegenUpgradeCost:R}, expected {F(priceBits):R}");
        Assert.Equal(level != saved ? Plenty - paid : Plenty, s.coin);
    }

    /// <summary>
    /// Pairs each upgrade with levels from the different price bands, once short by a whole coin
    /// and once by the smallest float step.
    /// </summary>
    public static TheoryData<bool, int, bool> ShortBalances()
    {
        var data = new TheoryData<bool, int, bool>();
        foreach (var cap in new[] { true, false })
        {
            foreach (var level in new[] { 0, 4, 9, 14 })
            {
                data.Add(cap, level, true);
                data.Add(cap, level, false);
            }
        }

        // Level 19 is the last one the interval can be raised from. It is added apart because the
        // cap's levels end at 15.
        data.Add(false, 19, true);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShortBalances))]
    public void A_press_short_of_the_price_buys_nothing_and_leaves_the_coin_label_alone(bool cap, int level, bool shortByTheLeastFloat)
    {
        var game = cap ? At(capLevel: level) : At(regenLevel: level);
        var s = game.Setting;
        var price = cap ? F(CapPriceBits[level]) : F(IntervalPriceBits[level]);
        // Set after the start-up and straight into the field, so no label is written by it. For a
        // price of 20 the least shortage is 19.999998, which must still be refused.
        s.coin = shortByTheLeastFloat ? MathF.BitDecrement(price) : price - 1f;
        var coinBefore = s.coin;
        s.coinText.Text = Untouched;
        s.mosquitoNumberUpgradeCostText.Text = Untouched;
        s.mosquitoRegenUpgradeCostText.Text = Untouched;

        if (cap)
        {
            s.MosquitoNumberUpgrade();
        }
        else
        {
            s.MosquitoRegenUpgrade();
        }

        Assert.Equal(coinBefore, s.coin);
        Assert.Equal(Untouched, s.coinText.Text);
        Assert.Equal(cap ? level : 0, s.mosquitoNumberLv);
        Assert.Equal(cap ? 0 : level, s.mosquitoRegenLv);
        // A refused press recomputes the price to the same bits; it must not apply the factor
        // again.
        Assert.Equal(Bits(price), Bits(cap ? s.mosquitoNumberUpgradeCost : s.mosquitoRegenUpgradeCost));
        // The press still refreshes its own labels, and only those.
        Assert.NotEqual(Untouched, cap ? s.mosquitoNumberUpgradeCostText.Text : s.mosquitoRegenUpgradeCostText.Text);
        Assert.Equal(Untouched, cap ? s.mosquitoRegenUpgradeCostText.Text : s.mosquitoNumberUpgradeCostText.Text);
        Assert.False(s.upgradeMax[0].ActiveSelf);
        Assert.False(s.upgradeMax[1].ActiveSelf);
    }

    [Fact]
    public void A_new_game_with_twenty_coins_buys_cap_level_one_and_the_labels_follow()
    {
        var game = new GameFixture().StartUp();
        var s = game.Setting;
        s.coin = 20f;

        s.MosquitoNumberUpgrade();

        // The starting price of 20 is used up exactly, and 20 × 1.2 gives the next price of 24.
        Assert.Equal((0f, 1, 6, 24f), (s.coin, s.mosquitoNumberLv, s.mosquitoNumber, s.mosquitoNumberUpgradeCost));
        // The cap label shows the new cap of 6 and the one beside it the cap after another
        // purchase, 7.
        Assert.Equal(("0", "6", "7", "24"), (s.coinText.Text, s.mosquitoNumberText.Text, s.mosquitoNumberNextText.Text, s.mosquitoNumberUpgradeCostText.Text));
    }

    /// <summary>
    /// With a cap of 5, only 5 in play and enough coins start the routine. At 4 one must not be
    /// started on top of the existing wait, at 6 the swarm fills even the raised cap, and 19 coins
    /// buy nothing.
    /// </summary>
    [Theory]
    [InlineData(5, 20f, true)]
    [InlineData(4, 20f, false)]
    [InlineData(6, 20f, false)]
    [InlineData(5, 19f, false)]
    public void A_cap_purchase_starts_regeneration_only_when_the_swarm_was_exactly_full(int inPlay, float coin, bool starts)
    {
        var saved = new SavedGame { Coin = coin, Now = inPlay, Counts = [inPlay, 0, 0, 0, 0] };
        var game = new GameFixture(store: saved.ToStore()).StartUp();
        var s = game.Setting;
        // Taken after the start-up and before the press, so a routine started by the purchase
        // shows as a different handle.
        var before = game.RegenHandle;
        var runningBefore = game.Scene.Routines.CountAlive(s, nameof(Setting.MosquitoCreate));

        s.MosquitoNumberUpgrade();

        if (starts)
        {
            Assert.NotEqual(before, game.RegenHandle);
            Assert.Equal(RoutineState.Waiting, game.RegenHandle.State);
            // Its first step spawns nothing: the first arrival comes one interval later and fills the new cap.
            Assert.Equal(5, s.mosquitoNumberNow);
            game.Wait(3f);
            Assert.Equal((6, 6), (s.mosquitoNumberNow, game.InPlay(0)));
            // The arrival brings the swarm to the new cap of 6, and the routine ends there instead
            // of waiting on.
            Assert.False(game.RegenHandle.IsAlive);
        }
        else
        {
            Assert.Equal(before, game.RegenHandle);
            Assert.Equal(runningBefore, game.Scene.Routines.CountAlive(s, nameof(Setting.MosquitoCreate)));
        }

        // Holds in each case: two living routines would bring mosquitoes at twice the intended
        // rate.
        Assert.True(game.Scene.Routines.CountAlive(s, nameof(Setting.MosquitoCreate)) <= 1);
    }

    [Fact]
    public void The_cap_price_left_after_the_top_purchase_is_replaced_at_the_next_press_and_at_the_next_start_up()
    {
        var game = At(capLevel: 14, coin: F(CapPriceBits[14]));
        var s = game.Setting;
        s.MosquitoNumberUpgrade();
        Assert.Equal("10078", s.mosquitoNumberUpgradeCostText.Text);
        Assert.Equal("", s.mosquitoNumberNextText.Text);

        // Far more than any price, so the refusal that follows comes from the top level alone
        // while the price is still recomputed, doubling from 10078 to 20155.
        s.coin = 1e9f;
        s.MosquitoNumberUpgrade();

        Assert.Equal(CapPriceBits[15], Bits(s.mosquitoNumberUpgradeCost));
        Assert.Equal("20155", s.mosquitoNumberUpgradeCostText.Text);
        Assert.Equal((15, 20, 1e9f), (s.mosquitoNumberLv, s.mosquitoNumber, s.coin));

        // A separate game saved at level 15: the start-up works the price out from the level and
        // so does not show the figure left by the last purchase.
        var restarted = At(capLevel: 15);
        Assert.Equal(CapPriceBits[15], Bits(restarted.Setting.mosquitoNumberUpgradeCost));
    }

    [Fact]
    public void The_interval_price_left_after_the_top_purchase_is_replaced_at_the_next_press_and_at_the_next_start_up()
    {
        var game = At(regenLevel: 19, coin: F(IntervalPriceBits[19]));
        var s = game.Setting;
        s.MosquitoRegenUpgrade();
        Assert.Equal("10273", s.mosquitoRegenUpgradeCostText.Text);
        // At the top there is no next interval to show, so that label is empty while the other two
        // show 1.0.
        Assert.Equal(("1.0", "", "1.0s"), (s.mosquitoRegenText.Text, s.mosquitoRegenNextText.Text, s.mosquitoRegenTextUI.Text));

        s.coin = 1e9f;
        s.MosquitoRegenUpgrade();

        // The refused press brings the price up to its level 20 value, 1.6 times the 10273 just
        // paid, without selling anything.
        Assert.Equal(IntervalPriceBits[20], Bits(s.mosquitoRegenUpgradeCost));
        Assert.Equal("16436", s.mosquitoRegenUpgradeCostText.Text);
        Assert.Equal(20, s.mosquitoRegenLv);
        Assert.Equal(IntervalBits[20], Bits(s.mosquitoRegen));

        var restarted = At(regenLevel: 20);
        Assert.Equal(IntervalPriceBits[20], Bits(restarted.Setting.mosquitoRegenUpgradeCost));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_press_at_the_top_level_is_refused_even_with_coins_to_cover_the_price(bool cap)
    {
        var game = cap ? At(capLevel: 15) : At(regenLevel: 20);
        var s = game.Setting;
        s.coin = 1e9f;
        // The start-up has already switched this badge on; turning it off lets the final check
        // prove that a refused press switches it on again.
        s.upgradeMax[cap ? 0 : 1].SetActive(false);
        s.coinText.Text = Untouched;
        s.mosquitoNumberUpgradeCostText.Text = Untouched;
        s.mosquitoRegenUpgradeCostText.Text = Untouched;

        // Repeated presses would expose a price that grows or an interval that shrinks a little
        // further each time.
        for (var press = 0; press < 3; press++)
        {
            if (cap)
            {
                s.MosquitoNumberUpgrade();
            }
            else
            {
                s.MosquitoRegenUpgrade();
            }
        }

        Assert.Equal(1e9f, s.coin);
        Assert.Equal(Untouched, s.coinText.Text);
        Assert.Equal(cap ? (15, 20) : (0, 5), (s.mosquitoNumberLv, s.mosquitoNumber));
        Assert.Equal(cap ? 0 : 20, s.mosquitoRegenLv);
        Assert.Equal(cap ? IntervalBits[0] : IntervalBits[20], Bits(s.mosquitoRegen));
        Assert.True(s.upgradeMax[cap ? 0 : 1].ActiveSelf);
        Assert.Equal(cap ? "20155" : "16436", cap ? s.mosquitoNumberUpgradeCostText.Text : s.mosquitoRegenUpgradeCostText.Text);
    }

    [Fact]
    public void An_interval_purchase_during_a_wait_leaves_that_wait_and_its_routine_as_they_are()
    {
        // Cap level 1 means a cap of 6, so three more mosquitoes are due, and 50 coins pay for
        // exactly the first interval upgrade.
        var saved = new SavedGame { Coin = 50f, Now = 3, CapLevel = 1, Counts = [3, 0, 0, 0, 0] };
        var game = new GameFixture(store: saved.ToStore()).StartUp();
        var s = game.Setting;
        var routine = game.RegenHandle;
        var arrivals = new List<int>();
        var before = s.mosquitoNumberNow;

        game.Frames(600, frame =>
        {
            // One second into the first wait, well before its end at frame 180, so a restarted or
            // shortened wait would move the first arrival.
            if (frame == 60)
            {
                s.MosquitoRegenUpgrade();
                Assert.Equal(1, s.mosquitoRegenLv);
            }

            if (s.mosquitoNumberNow != before)
            {
                arrivals.Add(frame);
                before = s.mosquitoNumberNow;
            }
        });

        // The same handle shows that the purchase did not replace the routine; the new interval
        // takes effect when it next begins to wait.
        Assert.Equal(routine, game.RegenHandle);
        // The first wait began at 3 s and keeps it; the later ones are 2.9 s, 174 frames of 1/60 s.
        Assert.Equal(180, arrivals[0]);
        Assert.Equal([174, 174], arrivals.Zip(arrivals.Skip(1), (a, b) => b - a));
    }

    /// <summary>
    /// The badge needs exact equality with 15 or 20. The last row, one past each top, shows no
    /// badge, so a test for "at least the top" would fail here.
    /// </summary>
    [Theory]
    [InlineData(15, 12, true, false)]
    [InlineData(14, 20, false, true)]
    [InlineData(15, 20, true, true)]
    [InlineData(0, 19, false, false)]
    [InlineData(16, 21, false, false)]
    public void Start_up_switches_on_the_badges_of_upgrades_at_exactly_their_top_level(int capLevel, int regenLevel, bool capBadge, bool intervalBadge)
    {
        var game = At(capLevel, regenLevel);

        Assert.Equal((capBadge, intervalBadge), (game.Setting.upgradeMax[0].ActiveSelf, game.Setting.upgradeMax[1].ActiveSelf));
    }
}
