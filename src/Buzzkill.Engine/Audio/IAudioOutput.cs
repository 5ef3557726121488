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
}
