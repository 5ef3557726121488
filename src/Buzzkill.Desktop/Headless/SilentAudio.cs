using Buzzkill.Engine.Audio;

namespace Buzzkill.Desktop.Headless;

/// <summary>No sound with no window; the scene's sound source still counts what was played.</summary>
internal sealed class SilentAudio : IAudioOutput
{
    public void Play(SoundClip clip)
    {
    }

    public float Volume { get; set; } = 1f;

    public float AmbienceVolume { get; set; }
}
