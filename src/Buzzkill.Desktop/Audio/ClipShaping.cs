namespace Buzzkill.Desktop.Audio;

/// <summary>Envelopes and the finishing pass every click goes through before it is played.</summary>
internal static class ClipShaping
{
    private const float FadeInSeconds = 0.0005f;
    private const float FadeOutSeconds = 0.006f;

    /// <summary>A raised-cosine rise over <paramref name="seconds"/>: a linear ramp's corner is heard as a tick.</summary>
    public static float Attack(float t, float seconds) =>
        t >= seconds ? 1f : 0.5f - 0.5f * MathF.Cos(MathF.PI * t / seconds);

    public static float Decay(float t, float seconds) => MathF.Exp(-t / seconds);

    /// <summary>
    /// Removes any offset, brings both ends to exactly zero so a clip never starts or stops
    /// with a jump, and scales the loudest sample to <paramref name="peak"/>.
    /// </summary>
    public static void Finish(float[] samples, float peak)
    {
        BlockDc(samples);
        FadeEdges(samples);
        CentreMean(samples);
        Normalise(samples, peak);
    }

    // One-pole high-pass near 20 Hz: a falling pitch sweep leaves a slow drift that would thump.
    private static void BlockDc(float[] samples)
    {
        const float pole = 1f - 2f * MathF.PI * 20f / ClickSynth.SampleRate;
        float previousIn = 0f, previousOut = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i];
            previousOut = x - previousIn + pole * previousOut;
            previousIn = x;
            samples[i] = previousOut;
        }
    }

    private static void FadeEdges(float[] samples)
    {
        var fadeIn = Math.Min(samples.Length / 2, (int)(FadeInSeconds * ClickSynth.SampleRate));
        var fadeOut = Math.Min(samples.Length / 2, (int)(FadeOutSeconds * ClickSynth.SampleRate));
        for (var i = 0; i < fadeIn; i++)
        {
            samples[i] *= Window(i, fadeIn);
        }

        for (var i = 0; i < fadeOut; i++)
        {
            samples[samples.Length - 1 - i] *= Window(i, fadeOut);
        }
    }

    // Subtracts the remaining mean as a Hann-shaped bump, which keeps both ends at zero.
    private static void CentreMean(float[] samples)
    {
        if (samples.Length < 3)
        {
            return;
        }

        double sum = 0, windowSum = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            sum += samples[i];
            windowSum += Hann(i, samples.Length);
        }

        var scale = (float)(sum / windowSum);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] -= scale * Hann(i, samples.Length);
        }
    }

    private static void Normalise(float[] samples, float peak)
    {
        var loudest = 0f;
        foreach (var s in samples)
        {
            loudest = MathF.Max(loudest, MathF.Abs(s));
        }

        if (loudest <= 0f)
        {
            return;
        }

        var gain = peak / loudest;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    // 0 at i = 0, rising to 1 at i = length.
    private static float Window(int i, int length) => 0.5f - 0.5f * MathF.Cos(MathF.PI * i / length);

    private static float Hann(int i, int length) => 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * i / (length - 1));
}
