namespace Buzzkill.Desktop.Audio;

/// <summary>White noise from xorshift32: the same seed gives the same clip on every run and machine.</summary>
internal sealed class SynthNoise(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A uniform value in [-1, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / (1 << 24)) - 1f;
    }
}
