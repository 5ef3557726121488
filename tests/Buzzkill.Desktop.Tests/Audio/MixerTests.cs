/*
 * Drives a mixer by starting clips and pulling output, then checks the sum of voices, replacement
 * at the voice cap, fades, peak limiting and allocation. A mixer keeps its place between Mix
 * calls, so the order of Start and Mix sets where a clip begins in the output. In the voice tests
 * the constant levels are chosen so that their sum tells which voices are playing. Level checks
 * after a replacement skip Mixer.FadeLength samples, while the dropped voice may still sound.
 */
using Buzzkill.Desktop.Audio;

namespace Buzzkill.Desktop.Tests.Audio;

public sealed class MixerTests
{
    private static float[] Constant(float value, int length) => Enumerable.Repeat(value, length).ToArray();

    private static float[] Sine(float peak, float frequency, int length) =>
        Enumerable.Range(0, length).Select(i => peak * MathF.Sin(2 * MathF.PI * frequency * i / ClickSynth.SampleRate)).ToArray();

    /// <summary>
    /// The length is the number of samples played, so a second call on the same mixer carries on
    /// where the first stopped.
    /// </summary>
    private static float[] Mix(Mixer mixer, int length)
    {
        var output = new float[length];
        mixer.Mix(output);
        return output;
    }

    [Fact]
    public void Overlapping_voices_add_up_and_each_ends_with_its_clip()
    {
        var mixer = new Mixer();
        mixer.Start(Constant(0.1f, 100));
        var before = Mix(mixer, 20);
        mixer.Start(Constant(0.2f, 50));
        // The first voice has 80 samples left and the second 50, so the sum is 0.3, then 0.1, then
        // silence from sample 80 on.
        var after = Mix(mixer, 120);

        Assert.All(before, s => Assert.Equal(0.1f, s, 6));
        Assert.All(after[..50], s => Assert.Equal(0.3f, s, 6));
        Assert.All(after[50..80], s => Assert.Equal(0.1f, s, 6));
        Assert.All(after[80..], s => Assert.Equal(0f, s));
        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(64)]
    [InlineData(4096)]
    public void Block_size_does_not_change_what_is_heard(int block)
    {
        var clip = Sine(0.5f, 440f, 1000);
        var whole = new Mixer();
        whole.Start(clip);
        var expected = Mix(whole, 1200);

        var blocks = new Mixer();
        blocks.Start(clip);
        var heard = new float[1200];
        // The last block is cut to what is left: with 7, 171 full blocks cover 1197 samples and 3
        // remain. The clip ends at 1000, so the end of a voice is covered too.
        for (var at = 0; at < heard.Length; at += block)
        {
            blocks.Mix(heard.AsSpan(at, Math.Min(block, heard.Length - at)));
        }

        Assert.Equal(expected, heard);
        Assert.Equal(clip, heard[..1000]);
    }

    [Fact]
    public void Voice_past_the_cap_replaces_the_oldest()
    {
        var mixer = new Mixer(voiceCap: 3);
        mixer.Start(Constant(0.4f, 1000));
        mixer.Start(Constant(0.01f, 1000));
        mixer.Start(Constant(0.02f, 1000));
        // A fourth voice on a cap of three: 0.4 gives way and 0.01 + 0.02 + 0.04 = 0.07 remains;
        // losing 0.01 instead would give 0.46.
        mixer.Start(Constant(0.04f, 1000));

        var heard = Mix(mixer, 500);

        Assert.Equal(3, mixer.ActiveVoices);
        Assert.All(heard[Mixer.FadeLength..], s => Assert.Equal(0.07f, s, 6));
    }

    [Fact]
    public void Oldest_voice_still_playing_is_dropped_not_one_that_ended()
    {
        var mixer = new Mixer(voiceCap: 2);
        mixer.Start(Constant(0.1f, 10));
        mixer.Start(Constant(0.2f, 1000));
        // Twenty samples outlast the 10-sample clip, so its place is free: 0.01 takes it, and 0.02
        // then pushes out 0.2, leaving 0.03.
        Mix(mixer, 20);
        mixer.Start(Constant(0.01f, 1000));
        mixer.Start(Constant(0.02f, 1000));

        var heard = Mix(mixer, 500);

        Assert.All(heard[Mixer.FadeLength..], s => Assert.Equal(0.03f, s, 6));
    }

    [Theory]
    [InlineData(1, 10)]
    [InlineData(2, 10)]
    [InlineData(5, 40)]
    [InlineData(3, 200)]
    public void Dropped_voices_fade_out_instead_of_stopping_dead(int drops, int apart)
    {
        // Each clip rises gently on its own, so any jump in the output comes from the mixer.
        var rising = Enumerable.Range(0, 2000).Select(i => 0.5f * MathF.Min(1f, i / 96f)).ToArray();
        var mixer = new Mixer(voiceCap: 1);
        var heard = new List<float>();
        mixer.Start(rising);
        heard.AddRange(Mix(mixer, 200));
        for (var d = 0; d < drops; d++)
        {
            // The last clip started is silent, so whatever is heard after it comes from dropped
            // voices fading.
            mixer.Start(d == drops - 1 ? Constant(0f, 1000) : rising);
            heard.AddRange(Mix(mixer, d == drops - 1 ? 300 : apart));
        }

        var largestStep = heard.Zip(heard.Skip(1), (a, b) => MathF.Abs(b - a)).Max();
        // An even fade from 0.5 steps by 0.5 / FadeLength per sample; the bound allows twice that.
        Assert.True(largestStep < 2f * 0.5f / Mixer.FadeLength, "the output jumps by " + largestStep);
        Assert.All(heard[^(300 - Mixer.FadeLength)..], s => Assert.Equal(0f, s));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(16)]
    [InlineData(64)]
    public void Many_loud_voices_are_held_under_full_scale_but_stay_loud(int voices)
    {
        // The cap equals the largest row, so no voice is replaced, and 64 clips would sum to a
        // peak of about 44.8 without limiting.
        var mixer = new Mixer(voiceCap: 64);
        var clip = Sine(0.7f, 220f, 4800);
        for (var v = 0; v < voices; v++)
        {
            mixer.Start(clip);
        }

        var heard = Mix(mixer, 4800);

        Assert.All(heard, s => Assert.InRange(s, -PeakLimiter.Threshold, PeakLimiter.Threshold));
        Assert.InRange(heard.Max(MathF.Abs), 0.85f, PeakLimiter.Threshold);
        Assert.All(heard.Zip(clip), pair => Assert.True(pair.First * pair.Second >= 0, "the limiter flipped a sample's sign"));
    }

    [Fact]
    public void Single_click_passes_the_limiter_untouched() =>
        Assert.All(ClickSynth.Names, name =>
        {
            var clip = ClickSynth.Synthesize(name);
            var mixer = new Mixer();
            mixer.Start(clip);
            Assert.Equal(clip, Mix(mixer, clip.Length));
        });

    [Fact]
    public void Level_recovers_after_a_burst()
    {
        var mixer = new Mixer(voiceCap: 32);
        var loud = Sine(0.7f, 220f, 2400);
        for (var v = 0; v < 32; v++)
        {
            mixer.Start(loud);
        }

        // Plays the burst to its end and then half a second of silence, which is the time the
        // level has to recover.
        Mix(mixer, 2400 + ClickSynth.SampleRate / 2);
        var quiet = Sine(0.3f, 440f, 480);
        mixer.Start(quiet);

        Assert.Equal(quiet, Mix(mixer, 480), (a, b) => MathF.Abs(a - b) < 0.003f);
    }

    [Fact]
    public void Empty_clip_starts_no_voice_and_bad_arguments_are_refused()
    {
        var mixer = new Mixer();
        mixer.Start([]);

        Assert.Equal(0, mixer.ActiveVoices);
        Assert.Throws<ArgumentNullException>(() => mixer.Start(null!));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Mixer(voiceCap: 0));
    }

    [Fact]
    public void Starting_and_mixing_allocate_nothing()
    {
        var mixer = new Mixer(voiceCap: 4);
        var clip = Sine(0.9f, 300f, 3000);
        var block = new float[480];

        // The first passes run while the runtime still compiles and replaces the code of these
        // loops on this thread (slower on a loaded machine); only a pass after them is counted.
        PlayAWhile(mixer, clip, block);
        PlayAWhile(mixer, clip, block);
        // Clip and block exist by now and the counter only grows, so equal readings mean the pass
        // allocated nothing on this thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        PlayAWhile(mixer, clip, block);

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    private static void PlayAWhile(Mixer mixer, float[] clip, float[] block)
    {
        for (var i = 0; i < 200; i++)
        {
            // A start every 5 blocks is one every 2400 samples; the clip lasts 3000, so
            // neighbouring voices overlap for 600 samples.
            if (i % 5 == 0)
            {
                mixer.Start(clip);
            }

            mixer.Mix(block);
        }
    }
}
