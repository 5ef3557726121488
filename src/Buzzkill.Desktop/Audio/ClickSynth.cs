namespace Buzzkill.Desktop.Audio;

/// <summary>
/// Makes the five kill and hit clicks in code: mono float samples at 48 kHz, each under
/// 180 ms, starting and ending at zero. Every noise source is seeded, so a clip is the
/// same on every run.
/// </summary>
internal static class ClickSynth
{
    public const int SampleRate = 48000;

    public static readonly IReadOnlyList<string> Names =
        ["click.normal", "click.nimble", "click.strong", "click.invisible", "click.nano"];

    public static IReadOnlyDictionary<string, float[]> CreateAll() =>
        Names.ToDictionary(name => name, Synthesize);

    public static float[] Synthesize(string name) => name switch
    {
        "click.normal" => Normal(),
        "click.nimble" => Nimble(),
        "click.strong" => Strong(),
        "click.invisible" => Invisible(),
        "click.nano" => Nano(),
        _ => throw new ArgumentException("no click is made for '" + name + "'", nameof(name)),
    };

    // A squelchy pop: a sine falling fast from 900 Hz, a resonant band sweeping down through
    // noise for the wet part, and a few milliseconds of hiss on top for the snap.
    private static float[] Normal()
    {
        var samples = new float[Length(0.11f)];
        var noise = new SynthNoise(0x0C11C401);
        var pop = new Oscillator();
        var squelch = new StateVariableFilter();
        var snap = new StateVariableFilter();
        snap.Tune(3200f, 0.7f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = Time(i);
            var n = noise.Next();
            squelch.Tune(480f + 1800f * ClipShaping.Decay(t, 0.022f), 5f);
            squelch.Process(n);
            snap.Process(n);
            var body = pop.Next(170f + 730f * ClipShaping.Decay(t, 0.011f)) * ClipShaping.Decay(t, 0.028f);
            var wet = squelch.Band * 0.9f * ClipShaping.Decay(t, 0.03f);
            var hiss = snap.High * 0.3f * ClipShaping.Decay(t, 0.004f);
            samples[i] = ClipShaping.Attack(t, 0.0015f) * (body + wet + hiss);
        }

        ClipShaping.Finish(samples, 0.6f);
        return samples;
    }

    // A quick chirp: a sine rising from 1.7 to 3.4 kHz with a touch of its octave.
    private static float[] Nimble()
    {
        var samples = new float[Length(0.075f)];
        var noise = new SynthNoise(0x0C11C402);
        var chirp = new Oscillator();
        var octave = new Oscillator();
        var tick = new StateVariableFilter();
        tick.Tune(4500f, 0.7f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = Time(i);
            var pitch = 1700f + 1700f * (1f - ClipShaping.Decay(t, 0.014f));
            tick.Process(noise.Next());
            var tone = (chirp.Next(pitch) + 0.22f * octave.Next(2f * pitch)) * ClipShaping.Decay(t, 0.017f);
            var edge = tick.High * 0.25f * ClipShaping.Decay(t, 0.0015f);
            samples[i] = ClipShaping.Attack(t, 0.001f) * (tone + edge);
        }

        ClipShaping.Finish(samples, 0.5f);
        return samples;
    }

    // A deep thud with a short metallic ring. It sounds on every hit of a strong mosquito,
    // so the ring is kept low and short enough not to tire the ear.
    private static float[] Strong()
    {
        float[] ringHz = [1130f, 1137f, 1789f, 2543f, 3317f];
        float[] ringLevel = [0.10f, 0.08f, 0.11f, 0.08f, 0.05f];
        var samples = new float[Length(0.17f)];
        var noise = new SynthNoise(0x0C11C403);
        var thud = new Oscillator();
        var knock = new StateVariableFilter();
        knock.Tune(380f, 0.8f);
        var ring = new Oscillator[ringHz.Length];
        for (var p = 0; p < ring.Length; p++)
        {
            ring[p] = new Oscillator(p * 1.3);
        }

        for (var i = 0; i < samples.Length; i++)
        {
            var t = Time(i);
            knock.Process(noise.Next());
            var low = thud.Next(52f + 120f * ClipShaping.Decay(t, 0.02f)) * ClipShaping.Decay(t, 0.038f);
            var impact = knock.Low * 1.2f * ClipShaping.Decay(t, 0.012f);
            var metal = 0f;
            for (var p = 0; p < ring.Length; p++)
            {
                metal += ringLevel[p] * ring[p].Next(ringHz[p]);
            }

            metal *= ClipShaping.Attack(t, 0.002f) * ClipShaping.Decay(t, 0.034f);
            samples[i] = ClipShaping.Attack(t, 0.002f) * (low + impact) + metal;
        }

        ClipShaping.Finish(samples, 0.7f);
        return samples;
    }

    // A soft airy shimmer: high band-passed noise with a slower swell, and three faint high
    // partials fluttering at 38 Hz.
    private static float[] Invisible()
    {
        float[] shimmerHz = [5230f, 6590f, 7870f];
        var samples = new float[Length(0.15f)];
        var noise = new SynthNoise(0x0C11C404);
        var air = new StateVariableFilter();
        air.Tune(7000f, 1.1f);
        var partials = new Oscillator[shimmerHz.Length];
        for (var p = 0; p < partials.Length; p++)
        {
            partials[p] = new Oscillator(p * 2.1);
        }

        var flutter = new Oscillator();
        for (var i = 0; i < samples.Length; i++)
        {
            var t = Time(i);
            air.Process(noise.Next());
            var shimmer = 0f;
            for (var p = 0; p < partials.Length; p++)
            {
                shimmer += 0.12f * partials[p].Next(shimmerHz[p]);
            }

            shimmer *= 0.6f + 0.4f * flutter.Next(38f);
            var swell = ClipShaping.Attack(t, 0.014f) * ClipShaping.Decay(MathF.Max(0f, t - 0.014f), 0.045f);
            samples[i] = swell * (air.Band + shimmer);
        }

        ClipShaping.Finish(samples, 0.35f);
        return samples;
    }

    // A tiny high tick: a 5.2 kHz ping gone within a few milliseconds over a narrow noise burst.
    private static float[] Nano()
    {
        var samples = new float[Length(0.06f)];
        var noise = new SynthNoise(0x0C11C405);
        var ping = new Oscillator();
        var grit = new StateVariableFilter();
        grit.Tune(7200f, 3f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = Time(i);
            grit.Process(noise.Next());
            var tone = ping.Next(5200f) * ClipShaping.Decay(t, 0.004f);
            var burst = grit.Band * 0.6f * ClipShaping.Decay(t, 0.0015f);
            samples[i] = ClipShaping.Attack(t, 0.0003f) * (tone + burst);
        }

        ClipShaping.Finish(samples, 0.45f);
        return samples;
    }

    private static int Length(float seconds) => (int)(seconds * SampleRate);

    private static float Time(int sample) => sample / (float)SampleRate;
}
