/*
 * Plays sounds through the SDL output on SDL's disk driver, which writes what a device would play
 * to a raw file, then compares that file with the clip sample by sample. A test sets the driver
 * hints, opens the output, plays, waits until the file has grown enough, disposes of the output
 * and the hints, and only then reads the file back. Because silence of unknown length comes before
 * a sound, comparisons line up on the first sample that is not silent. Devices coming and going
 * are acted out with events pushed on SDL's queue and handed to the output by the same thread.
 * Messages from the output collect in one list, whose length and wording the tests check.
 */
using System.Diagnostics;
using Buzzkill.Desktop.Audio;
using Buzzkill.Desktop.Tests.Support;
using Buzzkill.Engine.Audio;
using SDL;
using static SDL.SDL3;

namespace Buzzkill.Desktop.Tests.Audio;

/// <summary>
/// SDL's audio state, hints and event queue belong to the whole process, so these tests share a
/// collection, which keeps xUnit from running them in parallel with one another.
/// </summary>
[Collection(SdlCollection.Name)]
public sealed unsafe class SdlAudioOutputTests : IDisposable
{
    private readonly TempFolder temp = new();
    /// <summary>
    /// xUnit makes a new instance for each test case, so the list starts empty and counts such as a
    /// single line hold for that case alone.
    /// </summary>
    private readonly List<string> log = [];

    private string Folder => temp.Path;

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Strong_click_reaches_the_device_as_written()
    {
        var capture = Path.Combine(Folder, "played.raw");
        var clip = ClickSynth.Synthesize("click.strong");
        // Declared out here because the format can be asked only of the open output, while the
        // capture is split into channels after it is disposed of.
        int channels;
        // The hints enclose the output: they must be set before SDL audio starts and stay until
        // the output has closed.
        using (new AudioDriverHints("disk", capture))
        {
            using (var output = new SdlAudioOutput(log.Add))
            {
                Assert.True(output.IsOpen, string.Join("; ", log));
                Assert.Equal("disk", output.Driver);
                var device = output.DeviceFormat;
                // The comparison below rests on these two checks: 32-bit little-endian floats can
                // be read straight from the file, and an equal sample rate means no resampling
                // alters the samples.
                Assert.Equal(SDL.SDL_AudioFormat.SDL_AUDIO_F32LE, device.format);
                Assert.Equal(ClickSynth.SampleRate, device.freq);
                channels = device.channels;
                output.Play(new SoundClip("click.strong"));
                // Waits with the output still open, since disposing of it ends the writing. The
                // extra tenth of a second leaves room for silence before the click and some after
                // it; with two channels a frame takes 2 * 4 = 8 bytes.
                WaitForBytes(capture, (clip.Length + ClickSynth.SampleRate / 10) * channels * sizeof(float));
            }
        }

        // The disk driver writes the device's frames; SDL copies the mono stream to every channel.
        var frames = ReadFloats(capture);
        // Frames are interleaved, so with two channels this keeps samples 0, 2, 4 and so on.
        var played = frames.Where((_, i) => i % channels == 0).ToArray();
        Assert.All(frames.Chunk(channels), frame => Assert.All(frame, s => Assert.Equal(frame[0], s)));
        var onset = Array.FindIndex(played, s => MathF.Abs(s) > 1e-6f);
        Assert.True(onset >= 0, "only silence was written");
        var clipOnset = Array.FindIndex(clip, s => MathF.Abs(s) > 1e-6f);
        // The clip may itself open with samples under the threshold, so they are counted back: an
        // onset at 5000 in the capture and at 3 in the clip puts the clip's start at 4997.
        var start = onset - clipOnset;
        Assert.True(start + clip.Length <= played.Length, "the capture stops inside the click");
        for (var i = 0; i < clip.Length; i++)
        {
            Assert.True(MathF.Abs(played[start + i] - clip[i]) < 1e-5f, $"sample {i} was played as {played[start + i]}, made as {clip[i]}");
        }

        // Exact zero, with no tolerance: a second play or a leftover tail would show here.
        Assert.All(played[(start + clip.Length)..], s => Assert.Equal(0f, s));
        Assert.Empty(log);
    }

    /// <summary>
    /// The ambience through SDL's disk driver: once made it swells in from its first sample and
    /// then plays as made, at its own level times the master volume; muted (a master volume of
    /// nothing) the device gets silence.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0f, 1f)]
    public void The_ambience_reaches_the_device_at_the_level_set_under_the_volume(float volume, float ambience)
    {
        var capture = Path.Combine(Folder, "played.raw");
        var loop = AmbienceSynth.Create();
        int channels;
        using (new AudioDriverHints("disk", capture))
        {
            using var output = new SdlAudioOutput(log.Add) { Volume = volume };
            Assert.True(output.IsOpen, string.Join("; ", log));
            channels = output.DeviceFormat.channels;
            output.AmbienceVolume = ambience;
            // The loop is made in the background. Waiting for it matters most in the muted case,
            // where silence would prove nothing if there were no loop to play yet.
            WaitFor(() => output.AmbienceMade!.IsCompleted, "the ambience to be made");
            // Silence has been written while the loop was being made, so the bytes to wait for are
            // counted from the file's present length.
            var since = new FileInfo(capture).Length;
            WaitForBytes(capture, since + ((Mixer.AmbienceGlide + ClickSynth.SampleRate) * channels * sizeof(float)));
        }

        var played = ReadFloats(capture).Where((_, i) => i % channels == 0).ToArray();
        // Compares with exact zero, unlike the clicks: the swell starts from tiny values, and a
        // threshold would find it late and shift the comparison against the loop.
        var onset = Array.FindIndex(played, s => s != 0f);
        if (volume == 0f)
        {
            Assert.Equal(-1, onset);
            return;
        }

        Assert.True(onset >= 0, "only silence was written");
        // The onset is taken as the loop's sample 0. After the glide the gain stands at its full
        // level, so from here each sample should be the loop's times both levels: at volume 0.5
        // and ambience 1, half of what was made.
        var steady = onset + Mixer.AmbienceGlide;
        Assert.True(steady + ClickSynth.SampleRate <= played.Length, "the capture stops before a steady second");
        for (var k = 0; k < ClickSynth.SampleRate; k++)
        {
            var made = loop[Mixer.AmbienceGlide + k] * ambience * volume;
            Assert.True(MathF.Abs(played[steady + k] - made) < 1e-5f, $"sample {Mixer.AmbienceGlide + k} of the loop was played as {played[steady + k]}, made as {made}");
        }

        Assert.Empty(log);
    }

    /// <summary>
    /// Compares peaks only, so nothing has to be lined up and the muted case needs no branch: at
    /// volume 0 the expected peak is simply 0.
    /// </summary>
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

    /// <summary>
    /// Two ways to have no device: a driver name SDL does not know, and a disk driver whose file
    /// lies in a folder that does not exist.
    /// </summary>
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

        // Checked after disposal, so neither the two plays nor the closing may add a line to the
        // one from the start.
        var line = Assert.Single(log);
        Assert.Contains("silently", line, StringComparison.Ordinal);
        // A failed start must also release SDL's audio subsystem; left running, it would make the
        // next test's driver hints fail.
        Assert.True(SDL.SDL3.SDL_WasInit(SDL.SDL_InitFlags.SDL_INIT_AUDIO) == 0, "audio was left running");
    }

    /// <summary>
    /// The same unknown name is played twice and may be logged once; the known clip after it must
    /// add no line, and the output must stay open.
    /// </summary>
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

    [Fact]
    public void A_device_that_appears_after_a_silent_start_is_played_on_at_the_volume_chosen_meanwhile()
    {
        // The disk driver cannot open a file in a folder that is not there: a machine with no
        // device at the start. Making the folder is the device being plugged in.
        var folder = Path.Combine(Folder, "later");
        var capture = Path.Combine(folder, "played.raw");
        var clip = ClickSynth.Synthesize("click.strong");
        int channels;
        using (new AudioDriverHints("disk", capture))
        {
            using var output = new SdlAudioOutput(log.Add);
            Assert.False(output.IsOpen);
            // Set while nothing is open, so the output has to keep the value for the device that
            // comes later; the click at the end is checked at half its level.
            output.Volume = 0.5f;
            output.Play(new SoundClip("click.strong"));

            // Every attempt in the silent stretch fails the same way: one line says so.
            PushDeviceEvent(SDL_EventType.SDL_EVENT_AUDIO_DEVICE_ADDED);
            PushDeviceEvent(SDL_EventType.SDL_EVENT_AUDIO_DEVICE_ADDED);
            DeliverDeviceEvents(output);
            Assert.False(output.IsOpen);
            Assert.Contains("silently", Assert.Single(log), StringComparison.Ordinal);

            // From here on an attempt to open would succeed, so only the event's recording flag
            // can keep the output closed in the next step.
            Directory.CreateDirectory(folder);
            PushDeviceEvent(SDL_EventType.SDL_EVENT_AUDIO_DEVICE_ADDED, recording: true);
            DeliverDeviceEvents(output);
            Assert.False(output.IsOpen, "a microphone opened the playback device");

            PushDeviceEvent(SDL_EventType.SDL_EVENT_AUDIO_DEVICE_ADDED);
            DeliverDeviceEvents(output);
            Assert.True(output.IsOpen, string.Join("; ", log));
            // One line for the silent start and one for the device that appeared; the microphone's
            // event added none.
            Assert.Equal(2, log.Count);
            Assert.Contains("appeared", log[1], StringComparison.Ordinal);

            channels = PlayAndCapture(output, "click.strong", capture, clip.Length);
        }

        // Only the click played once the device was there, at the volume set while silent: the
        // one asked for in the silence is not played late.
        AssertPlayedOnce(ReadFloats(capture).Where((_, i) => i % channels == 0).ToArray(), clip, 0.5f);
    }

    [Fact]
    public void Losing_the_device_in_use_opens_the_default_again_and_other_devices_change_nothing()
    {
        var capture = Path.Combine(Folder, "played.raw");
        var clip = ClickSynth.Synthesize("click.strong");
        int channels;
        using (new AudioDriverHints("disk", capture))
        {
            using var output = new SdlAudioOutput(log.Add) { Volume = 0.5f };
            Assert.True(output.IsOpen, string.Join("; ", log));
            var first = output.Device;
            // Empties the queue of what SDL reported at the start, so that what follows answers
            // only to the events pushed here.
            DeliverDeviceEvents(output);

            PushDeviceEvent(SDL_EventType.SDL_EVENT_AUDIO_DEVICE_ADDED);
            // Three events that must be ignored: a device added while one is in use, the removal
            // of another id, and a removal with the right id but flagged as a recording device.
            PushDeviceEvent(SDL_EventType.SDL_EVENT_AUDIO_DEVICE_REMOVED, (SDL_AudioDeviceID)((uint)first + 4));
            PushDeviceEvent(SDL_EventType.SDL_EVENT_AUDIO_DEVICE_REMOVED, first, recording: true);
            DeliverDeviceEvents(output);
            Assert.Equal(first, output.Device);
            Assert.Empty(log);

            PushDeviceEvent(SDL_EventType.SDL_EVENT_AUDIO_DEVICE_REMOVED, first);
            DeliverDeviceEvents(output);
            Assert.True(output.IsOpen, string.Join("; ", log));
            // A different id shows that the device was opened anew and not merely kept.
            Assert.NotEqual(first, output.Device);
            Assert.Contains("lost", Assert.Single(log), StringComparison.Ordinal);

            channels = PlayAndCapture(output, "click.strong", capture, clip.Length);
        }

        // The click played on the reopened device, at the volume kept across the change.
        AssertPlayedOnce(ReadFloats(capture).Where((_, i) => i % channels == 0).ToArray(), clip, 0.5f);
    }

    [Fact]
    public void After_a_loss_with_no_device_left_the_next_device_plays_only_what_comes_after()
    {
        var folder = Path.Combine(Folder, "card");
        var capture = Path.Combine(folder, "played.raw");
        var click = ClickSynth.Synthesize("click.strong");
        // Seconds long, so it is surely still sounding when the device goes.
        var hum = Enumerable.Repeat(0.25f, 5 * ClickSynth.SampleRate).ToArray();
        // Passes its own clips, so a long steady sound can be played beside the real click.
        var clips = new Dictionary<string, float[]> { ["click.strong"] = click, ["hum"] = hum };
        Directory.CreateDirectory(folder);
        int channels;
        using (new AudioDriverHints("disk", capture))
        {
            using var output = new SdlAudioOutput(clips, log.Add);
            Assert.True(output.IsOpen, string.Join("; ", log));
            DeliverDeviceEvents(output);
            output.Play(new SoundClip("hum"));

            // The device goes and nothing can be opened in its place.
            File.Delete(capture);
            // The folder must be empty to be deleted, hence the capture goes first. Without the
            // folder the disk driver cannot create its file, so the attempt to reopen fails.
            Directory.Delete(folder);
            PushDeviceEvent(SDL_EventType.SDL_EVENT_AUDIO_DEVICE_REMOVED, output.Device);
            DeliverDeviceEvents(output);
            Assert.False(output.IsOpen);
            Assert.Contains("silently", Assert.Single(log), StringComparison.Ordinal);
            output.Play(new SoundClip("click.strong"));

            Directory.CreateDirectory(folder);
            PushDeviceEvent(SDL_EventType.SDL_EVENT_AUDIO_DEVICE_ADDED);
            DeliverDeviceEvents(output);
            Assert.True(output.IsOpen, string.Join("; ", log));
            Assert.Equal(2, log.Count);

            // Had the hum gone on or the earlier click been kept, the first sound found in the
            // capture would not match a single click followed by silence.
            channels = PlayAndCapture(output, "click.strong", capture, click.Length);
        }

        // No rest of the hum from before the loss, no click from the silence: the one click after it.
        AssertPlayedOnce(ReadFloats(capture).Where((_, i) => i % channels == 0).ToArray(), click, 1f);
    }

    [Fact]
    public void A_device_that_fails_while_playing_is_reported_once_and_not_taken_for_a_device_again()
    {
        // A full disk fails the driver's first write: SDL loses its only device, keeps the stream
        // for a default that may come, and would open that lost device again as if it worked.
        using (new AudioDriverHints("disk", "/dev/full"))
        {
            // Opening /dev/full works and only writing to it fails, so the output starts out open
            // and loses its device afterwards.
            using var output = new SdlAudioOutput(log.Add);
            Assert.True(output.IsOpen, string.Join("; ", log));
            output.Play(new SoundClip("click.strong"));
            WaitFor(
                () =>
                {
                    // The loss arrives as an event, so the queue has to be emptied on each try;
                    // waiting alone would never bring the log line.
                    DeliverDeviceEvents(output);
                    return log.Count > 0;
                },
                "the loss of the device to be logged");

            Assert.False(output.IsOpen);
            Assert.Null(output.Driver);
            Assert.Contains("lost", Assert.Single(log), StringComparison.Ordinal);

            // Added events normally make a silent output try again. Here they must neither open it
            // nor log a second line.
            PushDeviceEvent(SDL_EventType.SDL_EVENT_AUDIO_DEVICE_ADDED);
            PushDeviceEvent(SDL_EventType.SDL_EVENT_AUDIO_DEVICE_ADDED);
            DeliverDeviceEvents(output);
            output.Play(new SoundClip("click.strong"));
            Assert.False(output.IsOpen);
            Assert.Single(log);
        }

        Assert.True(SDL_WasInit(SDL_InitFlags.SDL_INIT_AUDIO) == 0, "audio was left running");
    }

    /// <summary>
    /// Leaving out the id sends 0, which suffices for the added events here; removals name the
    /// device they mean.
    /// </summary>
    private static void PushDeviceEvent(SDL_EventType type, SDL_AudioDeviceID which = default, bool recording = false)
    {
        SDL_Event e = default;
        e.adevice.type = type;
        e.adevice.which = which;
        e.adevice.recording = recording;
        // SDL copies the event into its queue, so passing the address of a local is enough.
        Assert.True(SDL_PushEvent(&e), "could not queue the device event: " + SDL_GetError());
    }

    // What the window's event loop does with audio device events: SDL's own (the device found at
    // the start) and the test's come the same way.
    private static void DeliverDeviceEvents(SdlAudioOutput output)
    {
        SDL_Event e;
        // Runs until the queue is empty, in the order the events were queued. Events of other
        // kinds are taken off and dropped.
        while (SDL_PollEvent(&e))
        {
            if (e.Type is SDL_EventType.SDL_EVENT_AUDIO_DEVICE_ADDED or SDL_EventType.SDL_EVENT_AUDIO_DEVICE_REMOVED)
            {
                output.DeviceChanged(e.adevice);
            }
        }
    }

    /// <summary>
    /// Checks that the capture is silence, the clip once at the given volume, then exact silence to
    /// the end. The volume must be above zero, or no onset is found and the check fails.
    /// </summary>
    private static void AssertPlayedOnce(float[] played, float[] clip, float volume)
    {
        var onset = Array.FindIndex(played, s => MathF.Abs(s) > 1e-6f);
        Assert.True(onset >= 0, "only silence was written");
        var start = onset - Array.FindIndex(clip, s => MathF.Abs(s) > 1e-6f);
        // Checked before the loop, so a clip cut off at either end fails with a message instead of
        // an index out of range.
        Assert.True(start >= 0 && start + clip.Length <= played.Length, $"the capture of {played.Length} samples does not hold the clip from {start}");
        for (var i = 0; i < clip.Length; i++)
        {
            Assert.True(MathF.Abs(played[start + i] - (volume * clip[i])) < 1e-5f, $"sample {i} was played as {played[start + i]}, made as {clip[i]} at volume {volume}");
        }

        Assert.All(played[(start + clip.Length)..], s => Assert.Equal(0f, s));
    }

    // Plays the clip and waits until the capture holds it whole, counted from what was written
    // when it started: a busy machine may hold the test back while the driver writes silence.
    private static int PlayAndCapture(SdlAudioOutput output, string clip, string capture, int clipLength)
    {
        var channels = output.DeviceFormat.channels;
        var written = File.Exists(capture) ? new FileInfo(capture).Length : 0;
        output.Play(new SoundClip(clip));
        WaitForBytes(capture, written + ((clipLength + (ClickSynth.SampleRate / 10)) * channels * sizeof(float)));
        // Handed back because callers need the channel count after the output is closed.
        return channels;
    }

    /// <summary>
    /// Returns once the file holds at least this many bytes; a missing file counts as 0. Running
    /// out of time fails the test with the count reached.
    /// </summary>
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

    /// <summary>
    /// The condition is tried at once and then about every 20 ms, on the test's own thread, so it
    /// may do work such as delivering events.
    /// </summary>
    private static void WaitFor(Func<bool> condition, string awaited)
    {
        // SDL's audio thread reports a device's loss in its own time: an outside wait, capped.
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < OutsideProgram.TimeOut, $"waited {clock.Elapsed.TotalSeconds:F0} s for {awaited}");
            Thread.Sleep(20);
        }
    }

    private static float[] ReadFloats(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // Whole samples only: a file of 10 bytes gives 2 floats and its last 2 bytes are left out.
        var samples = new float[bytes.Length / sizeof(float)];
        // BlockCopy counts in bytes, not elements, and copies the bits unchanged, which fits
        // because the file holds raw floats.
        Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * sizeof(float));
        return samples;
    }
}
