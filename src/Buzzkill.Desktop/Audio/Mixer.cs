namespace Buzzkill.Desktop.Audio;

/// <summary>
/// Mixes the clips that are playing into one mono buffer. <see cref="Start"/> comes from the
/// game's thread and <see cref="Mix"/> from the audio thread; one lock keeps them apart and is
/// held only for the few microseconds a block takes. Past the voice cap the oldest voice gives
/// way, fading out over <see cref="FadeLength"/> samples so that it does not click.
/// The master <see cref="Volume"/> scales the limited sum; a change glides over
/// <see cref="FadeLength"/> samples, so muting in the middle of a click does not crack.
/// Under the clips an ambience loop may play round and round at its own
/// <see cref="AmbienceVolume"/>, which glides over <see cref="AmbienceGlide"/> samples so that
/// it swells in and dies away instead of starting or stopping with a jump.
/// Mixing allocates nothing.
/// </summary>
internal sealed class Mixer
{
    public const int DefaultVoiceCap = 16;

    /// <summary>About 2 ms at 48 kHz: long enough not to click, short enough to free the voice at once.</summary>
    public const int FadeLength = 96;

    /// <summary>A quarter of a second at 48 kHz: the ambience comes and goes softly.</summary>
    public const int AmbienceGlide = 12000;

    private readonly Lock gate = new();
    private readonly Voice[] voices;
    private readonly float[] fadeRing = new float[FadeLength];
    private readonly PeakLimiter limiter = new();
    private int fadeIndex;
    private int fadePending;
    private long started;
    private float volume = 1f;
    private float applied = 1f;
    private float[]? ambience;
    private int ambiencePosition;
    private float ambienceVolume;
    private float ambienceApplied;

    public Mixer(int voiceCap = DefaultVoiceCap)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(voiceCap, 1);
        voices = new Voice[voiceCap];
    }

    public int VoiceCap => voices.Length;

    /// <summary>The master volume, 0 (silent) to 1 (the clips as made); set from any thread.</summary>
    public float Volume
    {
        get
        {
            lock (gate)
            {
                return volume;
            }
        }

        set
        {
            var clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            lock (gate)
            {
                volume = clamped;
                if (fadePending == 0 && ambienceApplied == 0f && Array.TrueForAll(voices, v => !v.IsPlaying))
                {
                    // Nothing sounds that could crack: the next clip starts at the new volume.
                    applied = clamped;
                }
            }
        }
    }

    /// <summary>The ambience's own level under the master volume, 0 (off) to 1 (the loop as made); set from any thread.</summary>
    public float AmbienceVolume
    {
        get
        {
            lock (gate)
            {
                return ambienceVolume;
            }
        }

        set
        {
            var clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            lock (gate)
            {
                ambienceVolume = clamped;
            }
        }
    }

    /// <summary>The level the ambience is heard at now, on its way to <see cref="AmbienceVolume"/>.</summary>
    public float AmbienceHeard
    {
        get
        {
            lock (gate)
            {
                return ambienceApplied;
            }
        }
    }

    /// <summary>Gives the loop the ambience plays from its first sample; the mixer keeps the array and never changes it.</summary>
    public void SetAmbience(float[] loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        lock (gate)
        {
            ambience = loop.Length == 0 ? null : loop;
            ambiencePosition = 0;
        }
    }

    public int ActiveVoices
    {
        get
        {
            lock (gate)
            {
                var count = 0;
                foreach (var voice in voices)
                {
                    count += voice.IsPlaying ? 1 : 0;
                }

                return count;
            }
        }
    }

    /// <summary>Starts a clip from its first sample at the next mix. The mixer keeps the array and never changes it.</summary>
    public void Start(float[] samples, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0)
        {
            return;
        }

        lock (gate)
        {
            var slot = FreeOrOldestSlot();
            if (voices[slot].IsPlaying)
            {
                FadeOut(voices[slot]);
            }

            voices[slot] = new Voice { Samples = samples, Gain = gain, Order = ++started };
        }
    }

    /// <summary>
    /// Drops every voice and fade at once, for when nothing is heard any more (the device is
    /// gone): the next mix starts from silence at the current volume.
    /// </summary>
    public void Stop()
    {
        lock (gate)
        {
            Array.Clear(voices);
            Array.Clear(fadeRing);
            fadeIndex = 0;
            fadePending = 0;
            applied = volume;
            ambienceApplied = 0f;
        }
    }

    /// <summary>Overwrites <paramref name="output"/> with the next samples of every voice, summed and limited.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        lock (gate)
        {
            for (var v = 0; v < voices.Length; v++)
            {
                if (voices[v].IsPlaying)
                {
                    AddVoice(ref voices[v], output);
                }
            }

            if (fadePending > 0)
            {
                AddFades(output);
            }

            AddAmbience(output);

            limiter.Process(output);
            ApplyVolume(output);
        }
    }

    // Voices play on while the volume is down, so turning it up again brings back no old sounds.
    private void ApplyVolume(Span<float> output)
    {
        if (applied == volume && volume == 1f)
        {
            return;
        }

        const float step = 1f / FadeLength;
        for (var i = 0; i < output.Length; i++)
        {
            if (applied != volume)
            {
                applied = applied < volume ? Math.Min(volume, applied + step) : Math.Max(volume, applied - step);
            }

            output[i] *= applied;
        }
    }

    private void AddAmbience(Span<float> output)
    {
        var loop = ambience;
        if (loop is null || (ambienceApplied == 0f && ambienceVolume == 0f))
        {
            return;
        }

        const float step = 1f / AmbienceGlide;
        var position = ambiencePosition;
        for (var i = 0; i < output.Length; i++)
        {
            if (ambienceApplied != ambienceVolume)
            {
                ambienceApplied = ambienceApplied < ambienceVolume ? Math.Min(ambienceVolume, ambienceApplied + step) : Math.Max(ambienceVolume, ambienceApplied - step);
            }

            output[i] += loop[position] * ambienceApplied;
            position = position + 1 == loop.Length ? 0 : position + 1;
        }

        ambiencePosition = position;
    }

    private static void AddVoice(ref Voice voice, Span<float> output)
    {
        var samples = voice.Samples!;
        var count = Math.Min(samples.Length - voice.Position, output.Length);
        var source = samples.AsSpan(voice.Position, count);
        var gain = voice.Gain;
        for (var i = 0; i < count; i++)
        {
            output[i] += source[i] * gain;
        }

        voice.Position += count;
        if (voice.Position >= samples.Length)
        {
            voice = default;
        }
    }

    private void AddFades(Span<float> output)
    {
        var count = Math.Min(fadePending, output.Length);
        for (var i = 0; i < count; i++)
        {
            output[i] += fadeRing[fadeIndex];
            fadeRing[fadeIndex] = 0f;
            fadeIndex = (fadeIndex + 1) % FadeLength;
        }

        fadePending -= count;
    }

    // Lays the next FadeLength samples of a dropped voice, ramped to zero, over whatever is
    // still fading, so the output continues exactly where that voice was.
    private void FadeOut(Voice voice)
    {
        var samples = voice.Samples!;
        var count = Math.Min(FadeLength, samples.Length - voice.Position);
        for (var i = 0; i < count; i++)
        {
            var ramp = 1f - (i + 1f) / (count + 1f);
            fadeRing[(fadeIndex + i) % FadeLength] += samples[voice.Position + i] * voice.Gain * ramp;
        }

        fadePending = Math.Max(fadePending, count);
    }

    private int FreeOrOldestSlot()
    {
        var oldest = 0;
        for (var v = 0; v < voices.Length; v++)
        {
            if (!voices[v].IsPlaying)
            {
                return v;
            }

            if (voices[v].Order < voices[oldest].Order)
            {
                oldest = v;
            }
        }

        return oldest;
    }
}
