namespace Buzzkill.Desktop.Audio;

/// <summary>
/// A trapezoidal state-variable filter: stays stable while its cutoff sweeps every sample,
/// which the squelch and chirp sounds need, and gives low, band and high pass at once.
/// </summary>
internal sealed class StateVariableFilter
{
    private float a1, a2, a3, k;
    private float ic1, ic2;

    public float Low { get; private set; }

    public float Band { get; private set; }

    public float High { get; private set; }

    public void Tune(float cutoff, float resonance)
    {
        var g = MathF.Tan(MathF.PI * Math.Clamp(cutoff, 10f, ClickSynth.SampleRate * 0.45f) / ClickSynth.SampleRate);
        k = 1f / resonance;
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public void Process(float input)
    {
        var v3 = input - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        Low = v2;
        Band = v1;
        High = input - k * v1 - v2;
    }
}
