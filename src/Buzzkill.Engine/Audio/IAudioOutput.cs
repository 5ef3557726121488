namespace Buzzkill.Engine.Audio;

public interface IAudioOutput
{
    /// <summary>Starts the clip; several may play at once.</summary>
    void Play(SoundClip clip);

    /// <summary>
    /// The master volume of everything played, from 0 (silent) to 1 (as the clips are made);
    /// a change reaches what is already playing too.
    /// </summary>
    float Volume { get; set; }

    /// <summary>
    /// The level of the ambience that plays under everything, 0 (off) to 1, under the master
    /// <see cref="Volume"/>; the output swells and fades to a new level instead of jumping.
    /// </summary>
    float AmbienceVolume { get; set; }
}
