using System.Numerics;

namespace Buzzkill.Engine.Math;

public static class Smoothing
{
    /// <summary>
    /// One critically damped smoothing step from <paramref name="current"/> toward
    /// <paramref name="target"/>, in single precision. <paramref name="velocity"/> carries the
    /// motion from one frame to the next. Never overshoots the target.
    /// </summary>
    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float maxSpeed, float deltaTime) =>
        SmoothDamp(current, target, ref velocity, new SmoothingStep(smoothTime, maxSpeed, deltaTime));

    /// <summary>
    /// The same step with its factors worked out beforehand: a swarm steps many mosquitoes of a
    /// few smoothing times by one frame time, and the factors' two divisions were most of a step.
    /// The bits are those of <see cref="SmoothDamp(Vector2, Vector2, ref Vector2, float, float, float)"/>.
    /// </summary>
    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, in SmoothingStep step)
    {
        var omega = step.Omega;
        var deltaTime = step.DeltaTime;
        var k = step.Decay;

        var cx = current.X - target.X;
        var cy = current.Y - target.Y;
        var maxLength = step.MaxLength;
        var squared = (cx * cx) + (cy * cy);
        if (squared > maxLength * maxLength)
        {
            var length = MathF.Sqrt(squared);
            cx = cx / length * maxLength;
            cy = cy / length * maxLength;
        }

        var gx = current.X - cx;
        var gy = current.Y - cy;
        var tx = (velocity.X + (omega * cx)) * deltaTime;
        var ty = (velocity.Y + (omega * cy)) * deltaTime;
        velocity = new Vector2((velocity.X - (omega * tx)) * k, (velocity.Y - (omega * ty)) * k);
        var outX = gx + ((cx + tx) * k);
        var outY = gy + ((cy + ty) * k);

        var overshoot = ((target.X - current.X) * (outX - target.X)) + ((target.Y - current.Y) * (outY - target.Y));
        if (overshoot > 0f)
        {
            velocity = Vector2.Zero;
            return target;
        }

        return new Vector2(outX, outY);
    }
}
