namespace Buzzkill.Swarm;

/// <summary>Flight of the normal and nano mosquito (both glide at the same pace).</summary>
public sealed class Move : Flight
{
    public override float Period => MosquitoKind.Normal.FlightPeriod;
}
