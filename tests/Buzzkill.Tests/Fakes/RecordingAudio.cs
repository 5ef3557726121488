using Buzzkill.Engine.Audio;

namespace Buzzkill.Tests.Fakes;

public sealed class RecordingAudio : IAudioOutput
{
    public List<string> Played { get; } = [];

    public void Play(SoundClip clip) => Played.Add(clip.Name);
}
