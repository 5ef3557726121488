/*
 * Checks the cap and interval upgrade rules: the value and price of each level, the answer for a
 * level outside the range, and whether the next level can be bought. CapTable and IntervalTable
 * rebuild the expected results by stepping up from level 0, with FactorAt picking the price factor
 * for each step, and the table tests hold UpgradeRules against them. Only the top levels come from
 * UpgradeRules itself. Float results mostly go through Bits, so a rule that rounds differently
 * fails even when its value looks the same in print.
 */
using Buzzkill.Progression;

namespace Buzzkill.Tests.Progression;

public sealed class UpgradeRulesTests
{
    private const float Step = -0.1f;

    /// <summary>Price factor bands (first level, last level, factor), written out here rather than taken from the rules.</summary>
    private static readonly (int First, int Last, float Factor)[] CapBands = [(1, 4, 1.2f), (5, 9, 1.5f), (10, 15, 2f)];

    /// <summary>
    /// The last band starts at 15 here, while the cap's factor stays at 2 from level 10 to its top.
    /// The bands must cover levels 1 to 20 without gap or overlap, or FactorAt throws.
    /// </summary>
    private static readonly (int First, int Last, float Factor)[] IntervalBands = [(1, 4, 1.1f), (5, 9, 1.2f), (10, 14, 1.4f), (15, 20, 1.6f)];

    /// <summary>
    /// Comparing the raw bits leaves no tolerance: two neighbouring floats, such as 2.6f and the
    /// next one up, count as different.
    /// </summary>
    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);

    /// <summary>
    /// Single throws when no band or more than one holds the level. Level 0 lies in no band, so
    /// callers start at 1.
    /// </summary>
    private static float FactorAt((int First, int Last, float Factor)[] bands, int level) =>
        bands.Single(b => level >= b.First && level <= b.Last).Factor;

    /// <summary>Every level's cap and price, stepping once from level 0, one float operation at a time.</summary>
    private static (int Cap, float Price)[] CapTable()
    {
        // One entry more than the top level, because level 0, the state before any upgrade, has
        // its own.
        var table = new (int, float)[UpgradeRules.CapMaxLevel + 1];
        int cap = 5;
        float price = 20f;
        table[0] = (cap, price);
        for (var level = 1; level <= UpgradeRules.CapMaxLevel; level++)
        {
            cap++;
            // Each product is rounded to float before the next step, so the order matters: 20 goes
            // to 24 at level 1 and to 41.472004 at level 4. A power taken in one go could end in
            // other bits.
            price *= FactorAt(CapBands, level);
            table[level] = (cap, price);
        }

        return table;
    }

    private static (float Interval, float Price)[] IntervalTable()
    {
        var table = new (float, float)[UpgradeRules.IntervalMaxLevel + 1];
        float interval = 3f;
        float price = 50f;
        table[0] = (interval, price);
        for (var level = 1; level <= UpgradeRules.IntervalMaxLevel; level++)
        {
            // Adding the negative step again and again lets the rounding error build up, which
            // gives 2.6000004 at level 4 rather than 2.6. The expected table must carry the same
            // error as the rule.
            interval += Step;
            price *= FactorAt(IntervalBands, level);
            table[level] = (interval, price);
        }

        return table;
    }

    [Fact]
    public void Every_cap_level_matches_the_stepwise_float_computation_bit_for_bit()
    {
        var table = CapTable();
        for (var level = 0; level <= UpgradeRules.CapMaxLevel; level++)
        {
            var (cap, price) = UpgradeRules.Cap(level);
            Assert.Equal(table[level].Cap, cap);
            // The R format prints enough digits to tell neighbouring floats apart, so a failure by
            // one bit still shows two different numbers.
            Assert.True(Bits(table[level].Price) == Bits(price), $"level {level}: {price:R}, expected {table[level].Price:R}");
        }
    }

    [Fact]
    public void Every_interval_level_matches_the_stepwise_float_computation_bit_for_bit()
    {
        var table = IntervalTable();
        for (var level = 0; level <= UpgradeRules.IntervalMaxLevel; level++)
        {
            var (interval, price) = UpgradeRules.Interval(level);
            Assert.True(Bits(table[level].Interval) == Bits(interval), $"level {level}: {interval:R}, expected {table[level].Interval:R}");
            Assert.True(Bits(table[level].Price) == Bits(price), $"level {level}: {price:R}, expected {table[level].Price:R}");
        }
    }

    /// <summary>Starting the later bands from the published level-4 values gives the same bits as stepping from level 0.</summary>
    [Fact]
    public void Later_bands_continue_from_the_level_four_constants()
    {
        Assert.Equal(Bits(41.472004f), Bits(UpgradeRules.Cap(4).Price));
        Assert.Equal(Bits(2.6000004f), Bits(UpgradeRules.Interval(4).Interval));
        Assert.Equal(Bits(73.205f), Bits(UpgradeRules.Interval(4).Price));

        // From here on only the constants feed the sequence. The next price is 41.472004 * 1.5,
        // about 62.208, and each later one builds on the one before, so a constant off by one bit
        // could shift all that follow.
        var capPrice = 41.472004f;
        for (var level = 5; level <= UpgradeRules.CapMaxLevel; level++)
        {
            capPrice *= FactorAt(CapBands, level);
            Assert.True(Bits(capPrice) == Bits(UpgradeRules.Cap(level).Price), $"cap level {level}");
        }

        var interval = 2.6000004f;
        var intervalPrice = 73.205f;
        for (var level = 5; level <= UpgradeRules.IntervalMaxLevel; level++)
        {
            interval += Step;
            intervalPrice *= FactorAt(IntervalBands, level);
            Assert.True(Bits(interval) == Bits(UpgradeRules.Interval(level).Interval), $"interval level {level}");
            Assert.True(Bits(intervalPrice) == Bits(UpgradeRules.Interval(level).Price), $"interval price level {level}");
        }
    }

    /// <summary>
    /// Literal values guard against an error shared by the table and the rule: 20 * 1.2 = 24 at
    /// level 1, with the cap up from 5 to 6.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 20f)]
    [InlineData(1, 6, 24f)]
    [InlineData(4, 9, 41.472004f)]
    public void Cap_rule_at_the_first_levels(int level, int cap, float price)
    {
        var actual = UpgradeRules.Cap(level);

        Assert.Equal(cap, actual.Cap);
        Assert.Equal(Bits(price), Bits(actual.Price));
    }

    [Theory]
    [InlineData(0, 3f, 50f)]
    [InlineData(1, 2.9f, 55f)]
    [InlineData(4, 2.6000004f, 73.205f)]
    public void Interval_rule_at_the_first_levels(int level, float interval, float price)
    {
        var actual = UpgradeRules.Interval(level);

        Assert.Equal(Bits(interval), Bits(actual.Interval));
        Assert.Equal(Bits(price), Bits(actual.Price));
    }

    [Fact]
    public void Cap_band_changes_at_levels_five_and_ten()
    {
        // The factor belongs to the level being reached, not the one being left: going from 4 to 5
        // already costs 1.5 times as much. The second check shows that the old factor 1.2 would
        // give another price, about 49.77 instead of 62.21.
        Assert.Equal(Bits(UpgradeRules.Cap(4).Price * 1.5f), Bits(UpgradeRules.Cap(5).Price));
        Assert.NotEqual(Bits(UpgradeRules.Cap(4).Price * 1.2f), Bits(UpgradeRules.Cap(5).Price));
        Assert.Equal(Bits(UpgradeRules.Cap(9).Price * 2f), Bits(UpgradeRules.Cap(10).Price));
        // Level 15 is the top: 5 + 15 steps gives a cap of 20, and the factor is still 2. The
        // tuple compares both parts at once.
        Assert.Equal((20, UpgradeRules.Cap(14).Price * 2f), UpgradeRules.Cap(15));
    }

    [Fact]
    public void Interval_price_bands_change_at_levels_five_ten_and_fifteen()
    {
        Assert.Equal(Bits(UpgradeRules.Interval(4).Price * 1.2f), Bits(UpgradeRules.Interval(5).Price));
        Assert.Equal(Bits(UpgradeRules.Interval(9).Price * 1.4f), Bits(UpgradeRules.Interval(10).Price));
        Assert.Equal(Bits(UpgradeRules.Interval(14).Price * 1.6f), Bits(UpgradeRules.Interval(15).Price));
        Assert.NotEqual(Bits(UpgradeRules.Interval(14).Price * 1.4f), Bits(UpgradeRules.Interval(15).Price));
    }

    [Fact]
    public void Interval_level_ten_lies_slightly_above_two_seconds()
    {
        var interval = UpgradeRules.Interval(10).Interval;

        // Ten steps of -0.1f from 3 do not land on exactly 2. Code that tests the interval against
        // 2 therefore sees level 10 as still above it.
        Assert.True(interval > 2f, $"{interval:R}");
        Assert.True(interval < 2.00001f, $"{interval:R}");
    }

    [Fact]
    public void Interval_level_twenty_is_one_step_past_nineteen_and_slightly_above_one_second()
    {
        var (interval19, price19) = UpgradeRules.Interval(19);
        var (interval20, price20) = UpgradeRules.Interval(20);

        // The bits of 1f are 0x3F800000, so this is six float steps above one, about 1.0000007.
        Assert.Equal(0x3F800006, Bits(interval20));
        Assert.Equal(Bits(interval19 + Step), Bits(interval20));
        Assert.Equal(Bits(price19 * 1.6f), Bits(price20));
    }

    /// <summary>
    /// Level 16 is the first beyond the cap's top, though the interval rule still has it. Such
    /// levels yield the level 0 pair instead of an exception or the nearest valid level.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(16)]
    [InlineData(21)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void Cap_level_out_of_range_gives_the_new_game_values(int level)
    {
        Assert.Equal((5, 20f), UpgradeRules.Cap(level));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(21)]
    [InlineData(100)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void Interval_level_out_of_range_gives_the_new_game_values(int level)
    {
        Assert.Equal((3f, 50f), UpgradeRules.Interval(level));
    }

    /// <summary>Level, balance, price and whether the next level sells; the top levels are 15 (cap) and 20 (interval).</summary>
    [Theory]
    [InlineData(0, 20f, 20f, true)]
    [InlineData(0, 19.99f, 20f, false)]
    [InlineData(14, 1e9f, 100f, true)]
    [InlineData(15, 1e9f, 100f, false)]
    [InlineData(16, 1e9f, 100f, false)]
    [InlineData(3, float.NaN, 20f, false)]
    [InlineData(3, 1e9f, float.NaN, false)]
    [InlineData(3, float.PositiveInfinity, float.PositiveInfinity, true)]
    public void Cap_level_sells_below_the_top_when_the_balance_covers_it(int level, float balance, float price, bool sells)
    {
        // A balance equal to the price is enough, which also lets infinity buy at infinity. NaN on
        // either side refuses the sale, since a comparison such as >= with NaN is false. The price
        // is passed in and need not be the one the rule gives for that level.
        Assert.Equal(sells, UpgradeRules.CanBuyCap(level, balance, price));
    }

    /// <summary>
    /// The value 49.999996f is the float just below 50, so the smallest possible shortfall refuses.
    /// Level 15 still sells here, unlike for the cap, and the row with level -1 shows that a
    /// negative level does not block a sale.
    /// </summary>
    [Theory]
    [InlineData(0, 50f, 50f, true)]
    [InlineData(0, 49.999996f, 50f, false)]
    [InlineData(15, 1e9f, 100f, true)]
    [InlineData(19, 1e9f, 100f, true)]
    [InlineData(20, 1e9f, 100f, false)]
    [InlineData(-1, 50f, 50f, true)]
    [InlineData(5, float.NaN, 50f, false)]
    public void Interval_level_sells_below_the_top_when_the_balance_covers_it(int level, float balance, float price, bool sells)
    {
        Assert.Equal(sells, UpgradeRules.CanBuyInterval(level, balance, price));
    }
}
