namespace Buzzkill.Desktop.Audio;

/// <summary>One clip being played: its samples, how far it has got, and when it started.</summary>
internal struct Voice
{
    public float[]? Samples;
    public int Position;
    public float Gain;
    public long Order;

    public readonly bool IsPlaying => Samples is not null;
}
