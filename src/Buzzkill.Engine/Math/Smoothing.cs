using System.Numerics;

namespace Buzzkill.Engine.Math;

public static class Smoothing
{
    /// <summary>
    /// One critically damped smoothing step from <paramref name="current"/> toward
    /// <paramref name="target"/>, in single precision. <paramref name="velocity"/> carries the
    /// motion from one frame to the next. Never overshoots the target.
    /// </summary>
    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        var time = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / time;
        var x = omega * deltaTime;
        var k = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));

        var cx = current.X - target.X;
        var cy = current.Y - target.Y;
        var maxLength = maxSpeed * time;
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
