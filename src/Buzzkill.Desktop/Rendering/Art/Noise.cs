namespace Buzzkill.Desktop.Rendering.Art;

/// <summary>Fixed pseudo-random numbers from a seed and an index, so scenery is the same in every frame.</summary>
internal static class Noise
{
    /// <summary>A number in [0, 1] for (seed, k).</summary>
    public static float Unit(int seed, int k)
    {
        var h = unchecked((uint)((seed * 374761393) + (k * 668265263)));
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    /// <summary>A number in [from, to] for (seed, k).</summary>
    public static float Range(int seed, int k, float from, float to) => from + ((to - from) * Unit(seed, k));
}
