using Buzzkill.Engine.Random;

namespace Buzzkill.Tests.Engine;

public sealed class SeededRandomTests
{
    private static int[] Draws(ulong seed, int count, int min, int max)
    {
        var random = new SeededRandom(seed);
        var values = new int[count];
        for (var i = 0; i < count; i++)
        {
            values[i] = random.Range(min, max);
        }

        return values;
    }

    /// <summary>
    /// The first draws of a few seeds over a small range, a range where a quarter of the draws
    /// are rejected (a width of three times 2^30), and almost the whole int range. Computed by tests/tools/golden_values.py,
    /// xoshiro128** and SplitMix64 written again in Python from their published definitions (its
    /// SplitMix64 gives the published first output for seed 0): a changed constant, shift or
    /// seeding step fails here, and so the game would no longer play the same for the same seed.
    /// </summary>
    public static TheoryData<ulong, int, int, int[]> Golden => new()
    {
        { 0x0UL, 0, 1080, [858, 309, 98, 702, 547, 908, 232, 625] },
        { 0x0UL, int.MinValue, 1 << 30, [-1224690667, -1852576763, -52378192, -514253292, 562786091, -1453998668, -280936078, -98210453] },
        { 0x0UL, int.MinValue, int.MaxValue, [1266021043, -917093007, -1754274468, 645990293, 30156826, 1466209337, -1222837008, 341246445] },
        { 0x1UL, 0, 1080, [66, 300, 422, 134, 872, 651, 1048, 661] },
        { 0x1UL, int.MinValue, 1 << 30, [-1948955285, -1251427698, -888344047, -1745918310, 456112376, -205735159, 981014591, -175656072] },
        { 0x1UL, int.MinValue, int.MaxValue, [-1882779164, -952742382, -468630847, -1612063198, 1323977717, 441514337, 2023847337, 481619786] },
        { 0x2AUL, 0, 1080, [51, 460, 1011, 790, 674, 384, 415, 1004] },
        { 0x2AUL, int.MinValue, 1 << 30, [-1994189758, 868856558, 211736939, -137085455, -1000466380, -907776028, 849125081, -897217856] },
        { 0x2AUL, int.MinValue, int.MaxValue, [-1943091795, -317637245, 1874303293, 998143801, 533047276, -618127291, -494540155, 1847994657] },
        { 0xDEADBEEFUL, 0, 1080, [705, 762, 719, 534, 280, 564, 555, 1079] },
        { 0xDEADBEEFUL, int.MinValue, 1 << 30, [126160997, -1066086, -1312013872, -463860604, 1071318092, 1019878410, 285796408, -1462034210] },
        { 0xDEADBEEFUL, int.MinValue, int.MaxValue, [659390019, 884042545, 714406434, -22277553, -1033523947, 97347077, 63074923, 2144252005] },
        { 0xFFFFFFFFFFFFFFFFUL, 0, 1080, [179, 854, 201, 402, 703, 792, 933, 864] },
        { 0xFFFFFFFFFFFFFFFFUL, int.MinValue, 1 << 30, [-1612775207, 402202833, -1545309073, -945703650, -47885800, 215772549, 635537858, 430538352] },
        { 0xFFFFFFFFFFFFFFFFUL, int.MinValue, int.MaxValue, [-1434539060, 1252098326, -1344584215, -545110318, 651980149, 1003524614, 1563211693, 1289879018] },
    };

    [Theory]
    [MemberData(nameof(Golden))]
    public void Seed_gives_the_golden_first_values(ulong seed, int min, int max, int[] expected)
    {
        Assert.Equal(expected, Draws(seed, expected.Length, min, max));
    }

    [Theory]
    [InlineData(0UL)]
    [InlineData(1UL)]
    [InlineData(0xDEADBEEFUL)]
    [InlineData(ulong.MaxValue)]
    public void Same_seed_gives_the_same_sequence(ulong seed)
    {
        Assert.Equal(Draws(seed, 1000, 0, 1080), Draws(seed, 1000, 0, 1080));
    }

    [Theory]
    [InlineData(0UL, 1UL)]
    [InlineData(1UL, 2UL)]
    [InlineData(41UL, 42UL)]
    [InlineData(1UL, 1UL << 32)]
    public void Different_seeds_give_different_sequences(ulong first, ulong second)
    {
        Assert.NotEqual(Draws(first, 32, 0, 1900), Draws(second, 32, 0, 1900));
    }

    /// <summary>
    /// Chi-square over every value of a small range. With at most 12 degrees of freedom a fair
    /// source passes 40 less than once in ten thousand seeds; the seed is fixed.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(-5, 5)]
    [InlineData(0, 5)]
    [InlineData(1080, 1093)]
    [InlineData(int.MinValue, int.MinValue + 7)]
    [InlineData(int.MaxValue - 7, int.MaxValue)]
    public void Every_value_of_a_small_range_appears_about_equally_often(int min, int max)
    {
        const int PerValue = 10_000;
        var width = max - min;
        var counts = new int[width];
        var random = new SeededRandom(2024);
        for (var i = 0; i < PerValue * width; i++)
        {
            var value = random.Range(min, max);
            Assert.InRange(value, min, max - 1);
            counts[value - min]++;
        }

        Assert.InRange(ChiSquare(counts, PerValue), 0, 40);
    }

    /// <summary>
    /// A width of three quarters of 2^32 splits into three bands of 2^30 values each. A plain
    /// modulo of a 32-bit draw would make the lowest band twice as likely as the others.
    /// </summary>
    [Fact]
    public void Wide_range_has_no_modulo_bias()
    {
        const int Draws = 60_000;
        const int Band = 1 << 30;
        var counts = new int[3];
        var random = new SeededRandom(99);
        for (var i = 0; i < Draws; i++)
        {
            var value = random.Range(int.MinValue, (int)(int.MinValue + (3L * Band)));
            counts[(int)(((long)value - int.MinValue) / Band)]++;
        }

        Assert.InRange(ChiSquare(counts, Draws / 3.0), 0, 20);
    }

    [Fact]
    public void Full_int_range_covers_both_signs_and_stays_below_the_upper_bound()
    {
        var random = new SeededRandom(5);
        var buckets = new int[16];
        for (var i = 0; i < 160_000; i++)
        {
            var value = random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, value);
            buckets[(int)(((long)value - int.MinValue) >> 28)]++;
        }

        Assert.InRange(ChiSquare(buckets, 10_000), 0, 45);
    }

    [Theory]
    [InlineData(7, 7)]
    [InlineData(7, 3)]
    [InlineData(0, 0)]
    [InlineData(int.MaxValue, int.MinValue)]
    [InlineData(-3, -4)]
    public void Empty_range_gives_the_lower_bound(int min, int max)
    {
        var random = new SeededRandom(3);
        for (var i = 0; i < 20; i++)
        {
            Assert.Equal(min, random.Range(min, max));
        }
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-1, 0)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 1)]
    public void Range_of_one_value_always_gives_it(int min, int max)
    {
        var random = new SeededRandom(3);
        for (var i = 0; i < 100; i++)
        {
            Assert.Equal(min, random.Range(min, max));
        }
    }

    private static double ChiSquare(int[] counts, double expected) =>
        counts.Sum(c => (c - expected) * (c - expected) / expected);
}
