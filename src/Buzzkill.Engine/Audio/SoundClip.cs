namespace Buzzkill.Engine.Audio;

/// <summary>A named sound. What it sounds like is the audio host's business.</summary>
public sealed record SoundClip(string Name);
