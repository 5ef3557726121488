namespace Buzzkill.Desktop.Audio;

/// <summary>
/// Keeps the sum of many voices under full scale. The gain drops at once to hold a peak at
/// <see cref="Threshold"/> and recovers smoothly afterwards, so a burst of kills gets a little
/// quieter instead of clipping; a single click passes untouched.
/// </summary>
internal sealed class PeakLimiter(float releaseSeconds = PeakLimiter.DefaultReleaseSeconds)
{
    public const float Threshold = 0.9f;
    public const float DefaultReleaseSeconds = 0.08f;

    private readonly float release = 1f - MathF.Exp(-1f / (releaseSeconds * ClickSynth.SampleRate));
    private float gain = 1f;

    public float Gain => gain;

    public void Process(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i];
            var level = MathF.Abs(x);
            var target = level > Threshold ? Threshold / level : 1f;
            gain = target < gain ? target : gain + (target - gain) * release;
            samples[i] = Math.Clamp(x * gain, -Threshold, Threshold);
        }
    }
}
