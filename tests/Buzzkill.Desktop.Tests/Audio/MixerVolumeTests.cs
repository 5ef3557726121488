using Buzzkill.Desktop.Audio;

namespace Buzzkill.Desktop.Tests.Audio;

/// <summary>The master volume the settings give the mixer: what is heard, and how a change glides in.</summary>
public sealed class MixerVolumeTests
{
    private static float[] Sine(float peak, int length) =>
        Enumerable.Range(0, length).Select(i => peak * MathF.Sin(2 * MathF.PI * 440f * i / ClickSynth.SampleRate)).ToArray();

    public static TheoryData<float, float> Volumes => new()
    {
        // volume set, volume heard
        { 1f, 1f },
        { 0.5f, 0.5f },
        { 0.3f, 0.3f },
        { 0f, 0f },
        { 1.7f, 1f },
        { -0.2f, 0f },
        { float.NaN, 0f },
    };

    [Theory]
    [MemberData(nameof(Volumes))]
    public void Once_settled_the_output_is_the_mix_scaled_by_the_volume(float volume, float heard)
    {
        var clip = Sine(0.5f, 2000);
        var full = new Mixer();
        var scaled = new Mixer { Volume = volume };
        full.Start(clip);
        scaled.Start(clip);
        var a = new float[2000];
        var b = new float[2000];
        full.Mix(a);
        scaled.Mix(b);

        Assert.Equal(heard, scaled.Volume);
        for (var i = Mixer.FadeLength; i < a.Length; i++)
        {
            Assert.True(MathF.Abs(b[i] - (a[i] * heard)) < 1e-6f, $"sample {i}: {b[i]}, the full mix {a[i]}");
        }
    }

    [Fact]
    public void A_change_in_the_middle_of_a_sound_glides_over_the_fade_length_and_the_voice_plays_on()
    {
        var clip = Enumerable.Repeat(0.4f, 1000).ToArray();
        var mixer = new Mixer();
        mixer.Start(clip);
        var before = new float[300];
        mixer.Mix(before);
        mixer.Volume = 0f;
        var muted = new float[300];
        mixer.Mix(muted);
        mixer.Volume = 1f;
        var back = new float[400];
        mixer.Mix(back);

        Assert.All(before, s => Assert.Equal(0.4f, s, 6));
        // No jump larger than one step of the glide, and silence once it has run.
        var steps = before.Concat(muted).Concat(back).Zip(before.Concat(muted).Concat(back).Skip(1), (x, y) => MathF.Abs(y - x));
        Assert.True(steps.Max() <= (0.4f / Mixer.FadeLength) + 1e-6f, $"a step of {steps.Max()}");
        Assert.All(muted[Mixer.FadeLength..], s => Assert.Equal(0f, s));
        // The voice went on under the silence: turned up again, the clip is where time says, not where it was muted.
        Assert.All(back[Mixer.FadeLength..], s => Assert.Equal(0.4f, s, 6));
        var rest = new float[100];
        mixer.Mix(rest);
        Assert.All(rest, s => Assert.Equal(0f, s));
    }
}
