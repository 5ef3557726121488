namespace Buzzkill.Engine.Math;

/// <summary>
/// The factors of a smoothing step that depend only on its smoothing time, speed limit and
/// frame time, each rounded to single precision as the step itself rounds it.
/// </summary>
public readonly struct SmoothingStep
{
    public SmoothingStep(float smoothTime, float maxSpeed, float deltaTime)
    {
        var time = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / time;
        var x = omega * deltaTime;
        Omega = omega;
        DeltaTime = deltaTime;
        Decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        MaxLength = maxSpeed * time;
    }

    /// <summary>Two over the smoothing time (floored at 0.0001 s).</summary>
    public float Omega { get; }

    public float DeltaTime { get; }

    /// <summary>The approximated exponential decay over the frame.</summary>
    public float Decay { get; }

    /// <summary>The farthest the target counts: the speed limit times the smoothing time.</summary>
    public float MaxLength { get; }
}
