using System.Numerics;
using Buzzkill.Engine.Math;

namespace Buzzkill.Tests.Engine;

public sealed class SmoothingTests
{
    private const float Frame = 1f / 60f;

    /// <summary>The critically damped step written out here from its definition, in float.</summary>
    private static (Vector2 Position, Vector2 Velocity) Expected(Vector2 current, Vector2 target, Vector2 velocity, float smoothTime, float maxSpeed, float dt)
    {
        var (raw, rawVelocity) = Unguarded(current, target, velocity, smoothTime, maxSpeed, dt);
        var towardTarget = target - current;
        var pastTarget = raw - target;
        if ((towardTarget.X * pastTarget.X) + (towardTarget.Y * pastTarget.Y) > 0f)
        {
            return (target, Vector2.Zero);
        }

        return (raw, rawVelocity);
    }

    /// <summary>The step without the rule that stops it at the target.</summary>
    private static (Vector2 Position, Vector2 Velocity) Unguarded(Vector2 current, Vector2 target, Vector2 velocity, float smoothTime, float maxSpeed, float dt)
    {
        var time = Math.Max(0.0001f, smoothTime);
        var omega = 2f / time;
        var x = omega * dt;
        var k = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));

        float cx = current.X - target.X, cy = current.Y - target.Y;
        var limit = maxSpeed * time;
        if ((cx * cx) + (cy * cy) > limit * limit)
        {
            var length = MathF.Sqrt((cx * cx) + (cy * cy));
            cx = cx / length * limit;
            cy = cy / length * limit;
        }

        float gx = current.X - cx, gy = current.Y - cy;
        float tx = (velocity.X + (omega * cx)) * dt, ty = (velocity.Y + (omega * cy)) * dt;
        var nextVelocity = new Vector2((velocity.X - (omega * tx)) * k, (velocity.Y - (omega * ty)) * k);
        return (new Vector2(gx + ((cx + tx) * k), gy + ((cy + ty) * k)), nextVelocity);
    }

    private static void AssertSameBits(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.X), BitConverter.SingleToInt32Bits(actual.X));
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.Y), BitConverter.SingleToInt32Bits(actual.Y));
    }

    public static TheoryData<Vector2, Vector2, Vector2, float, float, float> Steps => new()
    {
        // From rest, far away, the usual flight step.
        { new(0f, 0f), new(1000f, 500f), Vector2.Zero, 0.7f, float.PositiveInfinity, Frame },
        { new(540.5f, 950.25f), new(12f, 1899f), Vector2.Zero, 4f, float.PositiveInfinity, Frame },
        // Already moving toward, and away from, the target.
        { new(100f, 100f), new(300f, 100f), new(250f, 0f), 1f, float.PositiveInfinity, Frame },
        { new(100f, 100f), new(300f, 100f), new(-400f, 90f), 1f, float.PositiveInfinity, Frame },
        // The distance is clamped to max speed × smooth time.
        { new(0f, 0f), new(3000f, 4000f), Vector2.Zero, 0.5f, 100f, Frame },
        { new(0f, 0f), new(3000f, 4000f), new(10f, -5f), 0.5f, 0f, Frame },
        // Smooth time at or below its floor of 0.0001 s.
        { new(0f, 0f), new(10f, 10f), Vector2.Zero, 0f, float.PositiveInfinity, Frame },
        { new(0f, 0f), new(10f, 10f), Vector2.Zero, -3f, float.PositiveInfinity, Frame },
        // No time passes: velocity unchanged, position where it was up to rounding.
        { new(0.1f, 7f), new(1000f, 1000f), new(3f, 4f), 0.7f, float.PositiveInfinity, 0f },
        // At the target with some velocity left.
        { new(50f, 50f), new(50f, 50f), new(30f, -20f), 0.7f, float.PositiveInfinity, Frame },
        // A frame much longer than the smooth time.
        { new(0f, 0f), new(1000f, 0f), Vector2.Zero, 0.1f, float.PositiveInfinity, 10f },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Step_matches_the_definition_bit_for_bit(Vector2 current, Vector2 target, Vector2 velocity, float smoothTime, float maxSpeed, float dt)
    {
        var (position, nextVelocity) = Expected(current, target, velocity, smoothTime, maxSpeed, dt);
        var actualVelocity = velocity;

        var actual = Smoothing.SmoothDamp(current, target, ref actualVelocity, smoothTime, maxSpeed, dt);

        AssertSameBits(position, actual);
        AssertSameBits(nextVelocity, actualVelocity);
    }

    [Fact]
    public void Random_steps_match_the_definition_bit_for_bit()
    {
        var random = new Random(17);
        float Next(float low, float high) => low + ((float)random.NextDouble() * (high - low));
        for (var i = 0; i < 20_000; i++)
        {
            var current = new Vector2(Next(-100f, 1200f), Next(-100f, 2000f));
            var target = random.Next(10) == 0 ? current : new Vector2(Next(0f, 1080f), Next(0f, 1900f));
            var velocity = random.Next(3) == 0 ? Vector2.Zero : new Vector2(Next(-3000f, 3000f), Next(-3000f, 3000f));
            var smoothTime = Next(0f, 4f);
            var maxSpeed = random.Next(3) == 0 ? Next(0f, 2000f) : float.PositiveInfinity;
            var dt = random.Next(10) == 0 ? Next(0f, 2f) : Frame;

            var (position, nextVelocity) = Expected(current, target, velocity, smoothTime, maxSpeed, dt);
            var actualVelocity = velocity;
            var actual = Smoothing.SmoothDamp(current, target, ref actualVelocity, smoothTime, maxSpeed, dt);

            AssertSameBits(position, actual);
            AssertSameBits(nextVelocity, actualVelocity);
        }
    }

    /// <summary>Fixtures where the plain step would land past the target.</summary>
    public static TheoryData<Vector2, Vector2, Vector2, float, float> Overshooting => new()
    {
        { new(0f, 0f), new(10f, 0f), new(10_000f, 0f), 0.3f, Frame },
        { new(0f, 0f), new(-10f, -10f), new(-5_000f, -5_000f), 0.7f, Frame },
        { new(0f, 0f), new(100f, 0f), new(10_000f, 0f), 0.1f, 0.2f },
        { new(5f, 5f), new(5f, 50f), new(0f, 20_000f), 1f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Overshooting))]
    public void Step_that_would_pass_the_target_stops_on_it_at_rest(Vector2 current, Vector2 target, Vector2 velocity, float smoothTime, float dt)
    {
        var (raw, _) = Unguarded(current, target, velocity, smoothTime, float.PositiveInfinity, dt);
        Assert.True(Vector2.Dot(target - current, raw - target) > 0f, "fixture must overshoot without the rule");

        var actual = Smoothing.SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, dt);

        Assert.Equal(target, actual);
        Assert.Equal(Vector2.Zero, velocity);
    }

    [Theory]
    [InlineData(0.7f)]
    [InlineData(1.5f)]
    [InlineData(4f)]
    public void Sweep_from_rest_closes_in_without_passing_the_target(float smoothTime)
    {
        var start = new Vector2(20f, 1800f);
        var target = new Vector2(1070f, 15f);
        var position = start;
        var velocity = Vector2.Zero;
        var distance = Vector2.Distance(position, target);
        for (var frame = 1; frame <= 60 * 12 * (int)MathF.Ceiling(smoothTime); frame++)
        {
            position = Smoothing.SmoothDamp(position, target, ref velocity, smoothTime, float.PositiveInfinity, Frame);
            var next = Vector2.Distance(position, target);
            Assert.True(next <= distance, $"frame {frame}: moved away, {distance} -> {next}");
            Assert.True(Vector2.Dot(target - start, position - target) <= 0f, $"frame {frame}: passed the target at {position}");
            distance = next;
        }

        Assert.True(distance < 0.01f, $"still {distance} away");
    }

    [Theory]
    [InlineData(0.1f, 7f, 1000f, 1000f, 0.7f, float.PositiveInfinity)]
    [InlineData(300f, 300f, 310f, 290f, 2f, float.PositiveInfinity)]
    [InlineData(0f, 0f, 3000f, 4000f, 0.5f, 100f)]
    public void Step_of_no_time_keeps_the_velocity_and_the_position(float x, float y, float targetX, float targetY, float smoothTime, float maxSpeed)
    {
        var current = new Vector2(x, y);
        var velocity = new Vector2(-12.5f, 40f);

        var actual = Smoothing.SmoothDamp(current, new Vector2(targetX, targetY), ref velocity, smoothTime, maxSpeed, 0f);

        Assert.Equal(new Vector2(-12.5f, 40f), velocity);
        Assert.True(Vector2.Distance(current, actual) < 1e-3f, $"moved to {actual}");
    }

    [Fact]
    public void Max_speed_limits_the_distance_covered_per_frame()
    {
        const float MaxSpeed = 300f;
        var target = new Vector2(1080f, 1900f);
        var limited = Vector2.Zero;
        var free = Vector2.Zero;
        var limitedVelocity = Vector2.Zero;
        var freeVelocity = Vector2.Zero;
        for (var frame = 1; frame <= 240; frame++)
        {
            var before = limited;
            limited = Smoothing.SmoothDamp(limited, target, ref limitedVelocity, 0.7f, MaxSpeed, Frame);
            free = Smoothing.SmoothDamp(free, target, ref freeVelocity, 0.7f, float.PositiveInfinity, Frame);
            Assert.True(Vector2.Distance(before, limited) <= MaxSpeed * Frame * 1.0001f, $"frame {frame}: {Vector2.Distance(before, limited)} per frame");
        }

        // Four seconds at 300 units/s cover at most 1200 units; unlimited it gets there.
        Assert.InRange(limited.Length(), 900f, 1200f);
        Assert.True(Vector2.Distance(free, target) < 1f);
    }
}
