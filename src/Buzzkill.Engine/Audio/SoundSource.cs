using Buzzkill.Engine.Scenes;

namespace Buzzkill.Engine.Audio;

/// <summary>A sound source in the scene: plays clips once each and counts what it played.</summary>
public sealed class SoundSource(IAudioOutput output) : Component
{
    private readonly Dictionary<string, int> plays = [];

    public IReadOnlyDictionary<string, int> Plays => plays;

    public void PlayOneShot(SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        plays[clip.Name] = plays.GetValueOrDefault(clip.Name) + 1;
        output.Play(clip);
    }
}
