using Buzzkill.Engine.Audio;

namespace Buzzkill.TestSupport;

public sealed class RecordingAudio : IAudioOutput
{
    public List<string> Played { get; } = [];

    /// <summary>Called as each clip starts, before it is recorded: lets a test look at the game at that moment.</summary>
    public Action<SoundClip>? Starting { get; set; }

    /// <summary>The master volume as the game set it last.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>The ambience's level as the game set it last.</summary>
    public float AmbienceVolume { get; set; }

    /// <summary>The clips played with the volume each was heard at.</summary>
    public List<(string Clip, float Volume)> Heard { get; } = [];

    public void Play(SoundClip clip)
    {
        Starting?.Invoke(clip);
        Played.Add(clip.Name);
        Heard.Add((clip.Name, Volume));
    }
}
