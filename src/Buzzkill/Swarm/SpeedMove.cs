namespace Buzzkill.Swarm;

/// <summary>Flight of the nimble mosquito.</summary>
public sealed class SpeedMove : Flight
{
    public override float Period => MosquitoKind.Nimble.FlightPeriod;
}
