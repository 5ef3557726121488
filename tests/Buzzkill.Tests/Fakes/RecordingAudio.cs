using Buzzkill.Engine.Audio;

namespace Buzzkill.Tests.Fakes;

public sealed class RecordingAudio : IAudioOutput
{
    public List<string> Played { get; } = [];

    /// <summary>Called as each clip starts, before it is recorded: lets a test look at the game at that moment.</summary>
    public Action<SoundClip>? Starting { get; set; }

    public void Play(SoundClip clip)
    {
        Starting?.Invoke(clip);
        Played.Add(clip.Name);
    }
}
