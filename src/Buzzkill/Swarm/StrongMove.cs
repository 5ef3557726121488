namespace Buzzkill.Swarm;

/// <summary>Flight of the strong mosquito.</summary>
public sealed class StrongMove : Flight
{
    public override float Period => MosquitoKind.Strong.FlightPeriod;
}
