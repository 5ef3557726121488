namespace Buzzkill.Engine.Timing;

/// <summary>The game time the logic sees. Nothing in the logic reads the wall clock.</summary>
public interface IClock
{
    /// <summary>Game seconds that the current frame covers.</summary>
    float DeltaTime { get; }

    /// <summary>Game seconds since the scene started.</summary>
    double Time { get; }
}
