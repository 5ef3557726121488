using Buzzkill.Desktop.Audio;

namespace Buzzkill.Desktop.Tests.Audio;

/// <summary>The evening ambience: made by code, quiet, crickets over a low breeze, and a loop with no seam to hear; and how the mixer plays it.</summary>
public sealed class AmbienceTests
{
    private static readonly Lazy<float[]> Loop = new(AmbienceSynth.Create);

    [Fact]
    public void The_loop_is_ten_quiet_seconds_made_the_same_on_every_run()
    {
        var loop = Loop.Value;

        Assert.Equal(AmbienceSynth.Seconds * ClickSynth.SampleRate, loop.Length);
        Assert.Equal(AmbienceSynth.Peak, loop.Max(MathF.Abs), 5);
        Assert.Equal(loop, AmbienceSynth.Create());
        // Never silent for long: somewhere in every half second the breeze or a cricket sounds.
        foreach (var part in loop.Chunk(ClickSynth.SampleRate / 2))
        {
            Assert.True(Rms(part) > 0.005f, $"a near-silent half second (RMS {Rms(part)})");
        }
    }

    /// <summary>
    /// The loop's bits, pinned: how it is made may change (what it holds while it is made, say),
    /// what it sounds like may not, to the last bit of every sample.
    /// </summary>
    [Fact]
    public void The_loop_comes_out_bit_for_bit_as_it_always_has()
    {
        var bytes = System.Runtime.InteropServices.MemoryMarshal.AsBytes(Loop.Value.AsSpan());

        Assert.Equal("9e578b32e5c07f9b6736ab6e6288260b6aa868e27d2a323883eeb5723137096e", Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes)));
    }

    /// <summary>
    /// Around the seam, as it plays: the last 200 samples and then the first 200. A jump or a
    /// kink where they meet stands out against the steps either side of it, whatever sounds there.
    /// </summary>
    [Fact]
    public void Played_round_its_end_runs_into_its_start_as_smoothly_as_on_either_side()
    {
        var loop = Loop.Value;
        const int Side = 200;
        var around = loop[^Side..].Concat(loop[..Side]).ToArray();
        var steps = Enumerable.Range(0, around.Length - 1).Select(i => MathF.Abs(around[i + 1] - around[i])).ToArray();
        var bends = Enumerable.Range(0, around.Length - 2).Select(i => MathF.Abs(around[i + 2] - (2f * around[i + 1]) + around[i])).ToArray();

        var seamStep = steps[Side - 1];
        var seamBend = Math.Max(bends[Side - 2], bends[Side - 1]);
        var otherSteps = steps.Where((_, i) => i != Side - 1).Max();
        var otherBends = bends.Where((_, i) => i != Side - 2 && i != Side - 1).Max();
        Assert.True(seamStep <= otherSteps, $"the seam jumps {seamStep}, the steps beside it at most {otherSteps}");
        Assert.True(seamBend <= otherBends, $"the seam bends {seamBend}, beside it at most {otherBends}");
    }

    [Fact]
    public void Crickets_chirp_high_over_a_breeze_low_down()
    {
        var second = Loop.Value[..ClickSynth.SampleRate];

        var crickets = Spectrum.BandShare(second, 3500f, 5500f);
        var breeze = Spectrum.BandShare(second, 25f, 1200f);
        Assert.True(crickets > 0.3, $"{crickets:P0} of the power is in the crickets' band");
        Assert.True(breeze > 0.15, $"{breeze:P0} of the power is in the breeze's band");

        // Chirps are short: the crickets' band comes and goes within a second, it does not drone.
        var envelope = second.Chunk(480).Select(Rms).ToArray();
        Assert.True(envelope.Max() > 3f * envelope.Order().ElementAt(envelope.Length / 4), "the sound does not pulse");
    }

    [Fact]
    public void The_mixer_plays_it_round_and_round_under_the_master_volume_swelling_in_and_dying_away()
    {
        var loop = Enumerable.Range(0, 1000).Select(i => 0.001f * (i % 7)).ToArray();
        var mixer = new Mixer { Volume = 0.5f };
        mixer.SetAmbience(loop);
        Assert.Equal(new float[64], Mix(mixer, 64));

        mixer.AmbienceVolume = 0.8f;
        var swell = Mix(mixer, Mixer.AmbienceGlide);
        var steady = Mix(mixer, 2500);

        Assert.True(MathF.Abs(swell[100]) < 0.01f * 0.8f * 0.5f * 7f, "the ambience starts at once at its level");
        // The loop stands still while silent, so it starts from its first sample when asked for.
        var start = Mixer.AmbienceGlide % loop.Length;
        for (var i = 0; i < steady.Length; i++)
        {
            Assert.Equal(loop[(start + i) % loop.Length] * 0.8f * 0.5f, steady[i], 6);
        }

        mixer.AmbienceVolume = 0f;
        var fade = Mix(mixer, Mixer.AmbienceGlide);
        Assert.Equal(0f, mixer.AmbienceHeard);
        Assert.True(fade[..100].Max() > 0f, "the ambience stops with a jump");
        Assert.Equal(new float[500], Mix(mixer, 500));
    }

    [Fact]
    public void Mixing_the_ambience_allocates_nothing()
    {
        var mixer = new Mixer { AmbienceVolume = 0.5f };
        mixer.SetAmbience(Loop.Value);
        var output = new float[480];
        mixer.Mix(output);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            mixer.Mix(output);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    private static float[] Mix(Mixer mixer, int length)
    {
        var output = new float[length];
        mixer.Mix(output);
        return output;
    }

    private static float Rms(float[] samples) => MathF.Sqrt(samples.Sum(s => s * s) / samples.Length);
}
