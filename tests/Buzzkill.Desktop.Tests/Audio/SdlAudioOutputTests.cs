using System.Diagnostics;
using Buzzkill.Desktop.Audio;
using Buzzkill.Desktop.Tests.Support;
using Buzzkill.Engine.Audio;

namespace Buzzkill.Desktop.Tests.Audio;

[Collection(SdlCollection.Name)]
public sealed class SdlAudioOutputTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly List<string> log = [];

    private string Folder => temp.Path;

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Strong_click_reaches_the_device_as_written()
    {
        var capture = Path.Combine(Folder, "played.raw");
        var clip = ClickSynth.Synthesize("click.strong");
        int channels;
        using (new AudioDriverHints("disk", capture))
        {
            using (var output = new SdlAudioOutput(log.Add))
            {
                Assert.True(output.IsOpen, string.Join("; ", log));
                Assert.Equal("disk", output.Driver);
                var device = output.DeviceFormat;
                Assert.Equal(SDL.SDL_AudioFormat.SDL_AUDIO_F32LE, device.format);
                Assert.Equal(ClickSynth.SampleRate, device.freq);
                channels = device.channels;
                output.Play(new SoundClip("click.strong"));
                WaitForBytes(capture, (clip.Length + ClickSynth.SampleRate / 10) * channels * sizeof(float));
            }
        }

        // The disk driver writes the device's frames; SDL copies the mono stream to every channel.
        var frames = ReadFloats(capture);
        var played = frames.Where((_, i) => i % channels == 0).ToArray();
        Assert.All(frames.Chunk(channels), frame => Assert.All(frame, s => Assert.Equal(frame[0], s)));
        var onset = Array.FindIndex(played, s => MathF.Abs(s) > 1e-6f);
        Assert.True(onset >= 0, "only silence was written");
        var clipOnset = Array.FindIndex(clip, s => MathF.Abs(s) > 1e-6f);
        var start = onset - clipOnset;
        Assert.True(start + clip.Length <= played.Length, "the capture stops inside the click");
        for (var i = 0; i < clip.Length; i++)
        {
            Assert.True(MathF.Abs(played[start + i] - clip[i]) < 1e-5f, $"sample {i} was played as {played[start + i]}, made as {clip[i]}");
        }

        Assert.All(played[(start + clip.Length)..], s => Assert.Equal(0f, s));
        Assert.Empty(log);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void The_volume_reaches_what_the_device_plays(float volume)
    {
        var capture = Path.Combine(Folder, "played.raw");
        var clip = ClickSynth.Synthesize("click.strong");
        int channels;
        using (new AudioDriverHints("disk", capture))
        {
            using var output = new SdlAudioOutput(log.Add) { Volume = volume };
            Assert.True(output.IsOpen, string.Join("; ", log));
            channels = output.DeviceFormat.channels;
            output.Play(new SoundClip("click.strong"));
            WaitForBytes(capture, (clip.Length + ClickSynth.SampleRate / 10) * channels * sizeof(float));
        }

        var played = ReadFloats(capture).Where((_, i) => i % channels == 0).ToArray();
        var peak = played.Max(MathF.Abs);
        Assert.True(MathF.Abs(peak - (volume * clip.Max(MathF.Abs))) < 1e-5f, $"played at a peak of {peak}, made at {clip.Max(MathF.Abs)}");
    }

    [Theory]
    [InlineData("no-such-driver", false)]
    [InlineData("disk", true)]
    public void Without_a_device_the_game_plays_silently_and_says_so_once(string driver, bool unwritableDisk)
    {
        var file = unwritableDisk ? Path.Combine(Folder, "missing", "played.raw") : null;
        using (new AudioDriverHints(driver, file))
        {
            using var output = new SdlAudioOutput(log.Add);
            output.Play(new SoundClip("click.normal"));
            output.Play(new SoundClip("click.strong"));

            Assert.False(output.IsOpen);
            Assert.Null(output.Driver);
        }

        var line = Assert.Single(log);
        Assert.Contains("silently", line, StringComparison.Ordinal);
        Assert.True(SDL.SDL3.SDL_WasInit(SDL.SDL_InitFlags.SDL_INIT_AUDIO) == 0, "audio was left running");
    }

    [Fact]
    public void Unknown_clip_is_reported_once_and_the_rest_still_play()
    {
        using (new AudioDriverHints("disk", Path.Combine(Folder, "played.raw")))
        {
            using var output = new SdlAudioOutput(log.Add);
            output.Play(new SoundClip("click.wasp"));
            output.Play(new SoundClip("click.wasp"));
            output.Play(new SoundClip("click.nano"));

            Assert.True(output.IsOpen);
        }

        var line = Assert.Single(log);
        Assert.Contains("click.wasp", line, StringComparison.Ordinal);
    }

    private static void WaitForBytes(string path, long bytes)
    {
        // The disk driver writes in real time, on its own thread: an outside wait, capped.
        var clock = Stopwatch.StartNew();
        while (!File.Exists(path) || new FileInfo(path).Length < bytes)
        {
            var written = File.Exists(path) ? new FileInfo(path).Length : 0;
            Assert.True(clock.Elapsed < OutsideProgram.TimeOut, $"the disk driver wrote {written} of {bytes} bytes in {clock.Elapsed.TotalSeconds:F0} s");
            Thread.Sleep(20);
        }
    }

    private static float[] ReadFloats(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var samples = new float[bytes.Length / sizeof(float)];
        Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * sizeof(float));
        return samples;
    }
}
