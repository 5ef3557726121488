namespace Buzzkill.Engine.Timing;

/// <summary>
/// A clock that moves only when told to. Hosts step it once per frame (the window by the
/// measured frame time, the headless runner and tests by a fixed 1/60 s).
/// </summary>
public sealed class ManualClock : IClock
{
    public float DeltaTime { get; private set; }

    public double Time { get; private set; }

    public void Advance(float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        DeltaTime = seconds;
        Time += seconds;
    }
}
