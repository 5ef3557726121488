namespace Buzzkill.Engine.Audio;

public interface IAudioOutput
{
    /// <summary>Starts the clip; several may play at once.</summary>
    void Play(SoundClip clip);
}
