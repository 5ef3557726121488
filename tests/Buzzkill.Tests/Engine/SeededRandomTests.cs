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
