namespace Buzzkill.Desktop.Audio;

/// <summary>
/// Makes the summer-evening ambience in code: a few crickets chirping in their own rhythms and
/// a far breeze of slowly swelling filtered noise, as one mono loop at 48 kHz. Everything in it
/// repeats exactly with the loop: each chirp is laid in modulo the loop's length, the breeze's
/// noise, swell and sweep are periodic over it, and its filters run over the loop twice so that
/// the second, kept pass starts from the state the loop ends in. So the loop plays round and
/// round with no seam to hear. Seeded, so it is the same on every run.
/// </summary>
internal static class AmbienceSynth
{
    public const float Seconds = 10f;

    public const int Length = (int)(Seconds * ClickSynth.SampleRate);

    /// <summary>The loudest sample: quiet under the clicks, which peak near 0.6.</summary>
    public const float Peak = 0.16f;

    /// <summary>Each cricket's song: its pitch, chirps per loop (so its rhythm divides the loop), pulses per chirp, loudness, and where it starts.</summary>
    private static readonly (float Pitch, int Chirps, int Pulses, float Gain, float Offset)[] Crickets =
    [
        (4400f, 16, 3, 1f, 0.05f),
        (4950f, 12, 4, 0.7f, 0.31f),
        (3900f, 8, 3, 0.5f, 0.52f),
    ];

    private const float PulseSeconds = 0.016f;
    private const float PulseGapSeconds = 0.011f;

    public static float[] Create()
    {
        var loop = new float[Length];
        var jitter = new SynthNoise(0xA3B1E4C5);
        foreach (var cricket in Crickets)
        {
            var period = Length / cricket.Chirps;
            for (var c = 0; c < cricket.Chirps; c++)
            {
                // A cricket is never quite on the beat: a few milliseconds either way, and a little louder or softer.
                var start = (int)((cricket.Offset * Length) + (c * period) + (jitter.Next() * 0.012f * ClickSynth.SampleRate));
                Chirp(loop, start, cricket.Pitch * (1f + (jitter.Next() * 0.004f)), cricket.Pulses, cricket.Gain * (0.85f + (0.15f * jitter.Next())));
            }
        }

        Soften(loop, 6500f);
        var crickets = PeakOf(loop);
        var breezePeak = 1e-9f;
        Breeze((_, b) => breezePeak = Math.Max(breezePeak, MathF.Abs(b)));
        // Crickets near, the breeze far under them; the breeze made again, sample for sample,
        // rather than kept: it would be two more arrays as long as the loop, left to the collector.
        Breeze((i, b) => loop[i] = (loop[i] / crickets * 0.62f) + (b / breezePeak * 0.38f));

        var peak = PeakOf(loop);
        for (var i = 0; i < loop.Length; i++)
        {
            loop[i] *= Peak / peak;
        }

        return loop;
    }

    // A chirp: a few short pulses of a sine, each with a raised-cosine envelope and a slight fall in pitch.
    private static void Chirp(float[] loop, int start, float pitch, int pulses, float gain)
    {
        var pulse = (int)(PulseSeconds * ClickSynth.SampleRate);
        var step = (int)((PulseSeconds + PulseGapSeconds) * ClickSynth.SampleRate);
        for (var p = 0; p < pulses; p++)
        {
            // The last pulse of a chirp trails off.
            var loudness = gain * (p == pulses - 1 ? 0.7f : 1f);
            var phase = 0.0;
            for (var i = 0; i < pulse; i++)
            {
                var t = i / (float)pulse;
                var envelope = 0.5f - (0.5f * MathF.Cos(2f * MathF.PI * t));
                phase += 2.0 * Math.PI * pitch * (1f - (0.02f * t)) / ClickSynth.SampleRate;
                var at = Wrap(start + (p * step) + i);
                loop[at] += loudness * envelope * (float)Math.Sin(phase);
            }
        }
    }

    // Noise through a low band whose centre sweeps and whose loudness swells, each a few slow
    // periodic waves over the loop, like gusts in far trees: each sample of the second pass round
    // the loop (the first settles the filters, so the seam matches) handed to the caller. The
    // noise starts again from its seed each pass, so both passes hear the same noise.
    private static void Breeze(Action<int, float> take)
    {
        var band = new StateVariableFilter();
        var rumble = new StateVariableFilter();
        rumble.Tune(180f, 0.6f);
        for (var pass = 0; pass < 2; pass++)
        {
            var source = new SynthNoise(0xB4EE2E01);
            for (var i = 0; i < Length; i++)
            {
                var noise = source.Next();
                var u = i / (float)Length;
                var sweep = Wave(u, 2, 0.1f) + (0.5f * Wave(u, 5, 0.6f));
                band.Tune(520f + (260f * sweep), 0.8f);
                band.Process(noise);
                rumble.Process(noise);
                var swell = 0.55f + (0.3f * Wave(u, 3, 0.25f)) + (0.15f * Wave(u, 7, 0.8f));
                if (pass == 1)
                {
                    take(i, swell * (band.Band + (0.5f * rumble.Low)));
                }
            }
        }
    }

    // A gentle low-pass over the crickets, run round the loop twice so its seam matches: far insects lose their edge.
    private static void Soften(float[] loop, float cutoff)
    {
        var filter = new StateVariableFilter();
        filter.Tune(cutoff, 0.7f);
        for (var i = 0; i < loop.Length; i++)
        {
            filter.Process(loop[i]);
        }

        // In place: each sample is read before it is written, and not read again.
        for (var i = 0; i < loop.Length; i++)
        {
            filter.Process(loop[i]);
            loop[i] = filter.Low;
        }
    }

    /// <summary>A sine of <paramref name="cycles"/> whole cycles over the loop, so it ends where it began.</summary>
    private static float Wave(float u, int cycles, float phase) => MathF.Sin(2f * MathF.PI * ((cycles * u) + phase));

    private static int Wrap(int index) => ((index % Length) + Length) % Length;

    private static float PeakOf(float[] samples)
    {
        var peak = 1e-9f;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, MathF.Abs(s));
        }

        return peak;
    }
}
