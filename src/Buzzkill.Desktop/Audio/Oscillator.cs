namespace Buzzkill.Desktop.Audio;

/// <summary>A sine whose pitch may change every sample without a jump in phase.</summary>
internal sealed class Oscillator(double startPhase = 0)
{
    private double phase = startPhase;

    public float Next(float frequency)
    {
        var value = (float)Math.Sin(phase);
        phase += 2 * Math.PI * frequency / ClickSynth.SampleRate;
        if (phase > 2 * Math.PI)
        {
            phase -= 2 * Math.PI;
        }

        return value;
    }
}
