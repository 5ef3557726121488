namespace Buzzkill.Swarm;

/// <summary>Flight of the normal and nano mosquito.</summary>
public sealed class Move : Flight
{
    public override float Period => 2.0f;
}
