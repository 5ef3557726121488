namespace Buzzkill.Swarm;

/// <summary>Flight of the invisible mosquito.</summary>
public sealed class HideMove : Flight
{
    public override float Period => MosquitoKind.Invisible.FlightPeriod;
}
