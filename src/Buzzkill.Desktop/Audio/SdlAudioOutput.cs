using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Buzzkill.Engine.Audio;
using SDL;
using static SDL.SDL3;

namespace Buzzkill.Desktop.Audio;

/// <summary>
/// Plays the game's clips on SDL's default playback device (float, mono, 48 kHz). SDL's audio
/// thread pulls each block from a <see cref="Mixer"/>, whose lock makes <see cref="Play"/> on the
/// main thread safe against it.
/// The output takes its own reference on SDL's audio subsystem, which SDL counts, and gives it
/// back on <see cref="Dispose"/>: the host may initialise audio itself or leave it to this class.
/// Driver hints must be set before the first reference is taken.
/// With no usable device the game runs silent and Play does nothing. The host hands SDL's audio
/// device events to <see cref="DeviceChanged"/>, which opens a device when one appears and again
/// when the one in use is lost. The stream is opened on the default device rather than a named
/// one, so SDL itself moves it when the system's default changes. One line goes to the log when
/// sound stops and one when it comes back, however many attempts fail in between.
/// </summary>
internal sealed unsafe partial class SdlAudioOutput : IAudioOutput, IDisposable
{
    // 10 ms device blocks keep a tap and its click together; SDL may choose otherwise.
    private const string PreferredBlockFrames = "480";
    private const int ChunkSamples = 2048;

    private readonly IReadOnlyDictionary<string, float[]> clips;
    private readonly Action<string> log;
    private readonly Mixer mixer;
    private readonly HashSet<string> unknownClips = [];
    private readonly float[] chunk = new float[ChunkSamples];
    private GCHandle self;
    private SDL_AudioStream* stream;
    private bool holdsSubsystem;
    private bool silent;
    private bool stranded;
    private Task? ambienceMade;

    public SdlAudioOutput(Action<string> log)
        : this(ClickSynth.CreateAll(), log)
    {
    }

    public SdlAudioOutput(IReadOnlyDictionary<string, float[]> clips, Action<string> log, int voiceCap = Mixer.DefaultVoiceCap)
    {
        ArgumentNullException.ThrowIfNull(clips);
        ArgumentNullException.ThrowIfNull(log);
        this.clips = clips;
        this.log = log;
        mixer = new Mixer(voiceCap);

        AlsaMessages.Silence();
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            log("audio: SDL audio is unavailable (" + SDL_GetError() + "); playing silently");
            return;
        }

        // Held while the output lives, silent or not: without it no device event would come.
        holdsSubsystem = true;
        SDL_SetHintWithPriority(SDL_HINT_AUDIO_DEVICE_SAMPLE_FRAMES, PreferredBlockFrames, SDL_HintPriority.SDL_HINT_DEFAULT);
        self = GCHandle.Alloc(this);
        if (Connect(fallback: 0) is { } failure)
        {
            ReportSilence(failure);
        }
    }

    /// <summary>True while a device is open and clips are heard.</summary>
    public bool IsOpen => stream != null && !stranded;

    /// <summary>The logical device SDL opened for the stream (its events carry this id), or 0 when silent.</summary>
    public SDL_AudioDeviceID Device => stream == null ? 0 : SDL_GetAudioStreamDevice(stream);

    /// <summary>The SDL audio driver in use, or null when silent.</summary>
    public string? Driver => IsOpen ? SDL_GetCurrentAudioDriver() : null;

    /// <summary>What the device itself plays; SDL converts the mono stream to it. Zeroes when silent.</summary>
    public SDL_AudioSpec DeviceFormat
    {
        get
        {
            SDL_AudioSpec spec = default;
            if (stream != null)
            {
                int frames;
                SDL_GetAudioDeviceFormat(SDL_GetAudioStreamDevice(stream), &spec, &frames);
            }

            return spec;
        }
    }

    /// <summary>The mixer's master volume; kept while silent too, so a dump shows what the player chose.</summary>
    public float Volume
    {
        get => mixer.Volume;
        set => mixer.Volume = value;
    }

    /// <summary>
    /// The ambience's level under the master volume. The loop is made the first time it is
    /// asked for, on a worker, so a player who keeps it off never pays for it and the start
    /// does not wait for it; it swells in once made.
    /// </summary>
    public float AmbienceVolume
    {
        get => mixer.AmbienceVolume;
        set
        {
            mixer.AmbienceVolume = value;
            if (value > 0f && ambienceMade is null)
            {
                ambienceMade = Task.Run(() => mixer.SetAmbience(AmbienceSynth.Create()));
            }
        }
    }

    /// <summary>Done once the ambience loop is made and handed to the mixer; null until it is first asked for.</summary>
    public Task? AmbienceMade => ambienceMade;

    /// <summary>The level the ambience is heard at now (it glides toward <see cref="AmbienceVolume"/>).</summary>
    public float AmbienceHeard => mixer.AmbienceHeard;

    public void Play(SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (stream == null)
        {
            return;
        }

        if (clips.TryGetValue(clip.Name, out var samples))
        {
            mixer.Start(samples);
        }
        else if (unknownClips.Add(clip.Name))
        {
            log("audio: no sound is made for clip '" + clip.Name + "'");
        }
    }

    public void Dispose()
    {
        Close();
        if (self.IsAllocated)
        {
            self.Free();
        }

        Release();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Feed(IntPtr userdata, SDL_AudioStream* target, int additionalBytes, int totalBytes)
    {
        if (GCHandle.FromIntPtr(userdata).Target is SdlAudioOutput output)
        {
            output.Fill(target, additionalBytes);
        }
    }

    // Runs on SDL's audio thread; SDL never calls one stream's callback twice at once.
    private void Fill(SDL_AudioStream* target, int bytes)
    {
        var remaining = bytes / sizeof(float);
        fixed (float* block = chunk)
        {
            while (remaining > 0)
            {
                var count = Math.Min(remaining, chunk.Length);
                mixer.Mix(chunk.AsSpan(0, count));
                SDL_PutAudioStreamData(target, (IntPtr)block, count * sizeof(float));
                remaining -= count;
            }
        }
    }

    private void Release()
    {
        if (holdsSubsystem)
        {
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            holdsSubsystem = false;
        }
    }
}
