namespace Buzzkill.Desktop.Tests.Audio;

/// <summary>Measures of a clip's sound for tests: power by frequency through Goertzel filters.</summary>
internal static class Spectrum
{
    private const int SampleRate = 48000;
    private const float Step = 25f;
    private const float Top = 20000f;

    /// <summary>The power-weighted mean frequency in Hz.</summary>
    public static double Centroid(float[] samples)
    {
        double weighted = 0, total = 0;
        for (var f = Step; f <= Top; f += Step)
        {
            var power = Power(samples, f);
            weighted += f * power;
            total += power;
        }

        return weighted / total;
    }

    /// <summary>The share of the power between <paramref name="low"/> and <paramref name="high"/> Hz.</summary>
    public static double BandShare(float[] samples, float low, float high)
    {
        double band = 0, total = 0;
        for (var f = Step; f <= Top; f += Step)
        {
            var power = Power(samples, f);
            total += power;
            band += f >= low && f < high ? power : 0;
        }

        return band / total;
    }

    private static double Power(float[] samples, float frequency)
    {
        var coefficient = 2 * Math.Cos(2 * Math.PI * frequency / SampleRate);
        double previous = 0, beforePrevious = 0;
        foreach (var x in samples)
        {
            var current = x + coefficient * previous - beforePrevious;
            beforePrevious = previous;
            previous = current;
        }

        return previous * previous + beforePrevious * beforePrevious - coefficient * previous * beforePrevious;
    }
}
