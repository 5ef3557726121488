/*
 * Expands a 64-bit seed into four state words, then scales draws from them into integer ranges;
 * results depend on the order and widths of earlier calls.
 */
namespace Buzzkill.Engine.Random;

/// <summary>
/// xoshiro128** seeded through SplitMix64: the same seed gives the same game on every
/// machine and every runtime version, which System.Random does not promise.
/// </summary>
public sealed class SeededRandom : IRandomSource
{
    private uint s0, s1, s2, s3;

    public SeededRandom(ulong seed)
    {
        var x = seed;
        s0 = (uint)SplitMix(ref x);
        s1 = (uint)SplitMix(ref x);
        s2 = (uint)SplitMix(ref x);
        s3 = (uint)SplitMix(ref x);
        // The step only shifts, rotates and XORs, so an all-zero state would yield zeros forever.
        if ((s0 | s1 | s2 | s3) == 0)
        {
            s0 = 1;
        }
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            // Consumes no draw, so the sequence stays put.
            return minInclusive;
        }

        // Lemire's multiply-and-reject: unbiased for every range width.
        var width = (uint)((long)maxExclusive - minInclusive);
        // The high half is the offset: width 6 and draw 0xC0000000 give 0x4_80000000, so 4.
        var product = (ulong)NextUInt() * width;
        var low = (uint)product;
        if (low < width)
        {
            // This is 2^32 mod width, 4 for width 6; being below width, it needs computing only
            // here.
            var threshold = (0u - width) % width;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * width;
                low = (uint)product;
            }
        }

        return (int)(minInclusive + (long)(product >> 32));
    }

    private uint NextUInt()
    {
        var result = uint.RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        // Later updates read words changed above, so their order matters.
        s3 = uint.RotateLeft(s3, 11);
        return result;
    }

    private static ulong SplitMix(ref ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        var z = x;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
