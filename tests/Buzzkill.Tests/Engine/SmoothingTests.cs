using System.Numerics;
using Buzzkill.Engine.Math;

namespace Buzzkill.Tests.Engine;

public sealed class SmoothingTests
{
    private const float Frame = 1f / 60f;

    private static void AssertBits(uint x, uint y, Vector2 actual, string what)
    {
        Assert.True(
            (x, y) == (BitConverter.SingleToUInt32Bits(actual.X), BitConverter.SingleToUInt32Bits(actual.Y)),
            $"{what} was ({actual.X:R}, {actual.Y:R}), bits 0x{BitConverter.SingleToUInt32Bits(actual.X):X8} 0x{BitConverter.SingleToUInt32Bits(actual.Y):X8}; expected 0x{x:X8} 0x{y:X8}");
    }

    /// <summary>
    /// Inputs and the exact float bits of the step's position and velocity. The bits come from
    /// tests/tools/golden_values.py, which repeats the step in Python rounding every single
    /// operation to float32, apart from this code: a changed constant or a reordered sum fails here.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, float, float, float, uint[]> Steps => new()
    {
        // From rest, far away, the usual flight step.
        { new(0f, 0f), new(1000f, 500f), Vector2.Zero, 0.7f, float.PositiveInfinity, Frame, [0x3F87F200, 0x3F07F200, 0x4301BB72, 0x4281BB72] },
        { new(540.5f, 950.25f), new(12f, 1899f), Vector2.Zero, 4f, float.PositiveInfinity, Frame, [0x44071EE1, 0x446D9204, 0xC00BC393, 0x407AE699] },
        // Already moving toward, and away from, the target.
        { new(100f, 100f), new(300f, 100f), new(250f, 0f), 1f, float.PositiveInfinity, Frame, [0x42D0451E, 0x42C80000, 0x4376A513, 0x00000000] },
        { new(100f, 100f), new(300f, 100f), new(-400f, 90f), 1f, float.PositiveInfinity, Frame, [0x42BB5030, 0x42CAE6D6, 0xC3B48CEB, 0x42A84C80] },
        // The distance is clamped to max speed × smooth time.
        { new(0f, 0f), new(3000f, 4000f), Vector2.Zero, 0.5f, 100f, Frame, [0x3D7D4200, 0x3DA8D800, 0x40EF8160, 0x411FAB94] },
        { new(0f, 0f), new(3000f, 4000f), new(10f, -5f), 0.5f, 0f, Frame, [0x3E1FAB94, 0xBD9FAB94, 0x410BB621, 0xC08BB621] },
        { new(100f, 1800f), new(900f, 200f), new(-3000f, 2500f), 0.3f, 500f, Frame, [0x425E81CC, 0x44E59148, 0xC51261BA, 0x44ED7BF2] },
        // Smooth time at or below its floor of 0.0001 s.
        { new(0f, 0f), new(10f, 10f), Vector2.Zero, 0f, float.PositiveInfinity, Frame, [0x411FFE70, 0x411FFE70, 0x40F39AB1, 0x40F39AB1] },
        { new(0f, 0f), new(10f, 10f), Vector2.Zero, -3f, float.PositiveInfinity, Frame, [0x411FFE70, 0x411FFE70, 0x40F39AB1, 0x40F39AB1] },
        // No time passes: velocity unchanged, position where it was up to rounding.
        { new(0.1f, 7f), new(1000f, 1000f), new(3f, 4f), 0.7f, float.PositiveInfinity, 0f, [0x3DCCC000, 0x40E00000, 0x40400000, 0x40800000] },
        // At the target with some velocity left.
        { new(50f, 50f), new(50f, 50f), new(30f, -20f), 0.7f, float.PositiveInfinity, Frame, [0x4249E835, 0x4246BA87, 0x41D9F33A, 0xC1914CD1] },
        // Frames much longer than the smooth time.
        { new(0f, 0f), new(1000f, 0f), Vector2.Zero, 0.1f, float.PositiveInfinity, 10f, [0x4479F93A, 0x00000000, 0x4006C782, 0x00000000] },
        { new(0f, 0f), new(1000f, 0f), Vector2.Zero, 0.05f, float.PositiveInfinity, 2f, [0x4479D604, 0x00000000, 0x41CF5531, 0x00000000] },
        // Tiny distances with a long smooth time.
        { new(0.001f, 0.002f), new(0.001f, 0.0025f), Vector2.Zero, 3.9f, float.PositiveInfinity, Frame, [0x3A83126F, 0x3B0312BA, 0x00000000, 0x3611D1FE] },
        // Would pass the target: stops on it at rest.
        { new(0f, 0f), new(10f, 0f), new(10_000f, 0f), 0.3f, float.PositiveInfinity, Frame, [0x41200000, 0x00000000, 0x00000000, 0x00000000] },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Step_gives_the_golden_bits(Vector2 current, Vector2 target, Vector2 velocity, float smoothTime, float maxSpeed, float dt, uint[] bits)
    {
        var actual = Smoothing.SmoothDamp(current, target, ref velocity, smoothTime, maxSpeed, dt);

        AssertBits(bits[0], bits[1], actual, "position");
        AssertBits(bits[2], bits[3], velocity, "velocity");
    }

    /// <summary>
    /// A flight works the step's factors out once per frame time and reuses them for every
    /// mosquito: the step taken with them must keep the same bits, or a recorded replay would
    /// drift from the first frame on.
    /// </summary>
    [Theory]
    [MemberData(nameof(Steps))]
    public void Step_with_its_factors_worked_out_beforehand_gives_the_same_golden_bits(Vector2 current, Vector2 target, Vector2 velocity, float smoothTime, float maxSpeed, float dt, uint[] bits)
    {
        var step = new SmoothingStep(smoothTime, maxSpeed, dt);

        var actual = Smoothing.SmoothDamp(current, target, ref velocity, step);

        AssertBits(bits[0], bits[1], actual, "position");
        AssertBits(bits[2], bits[3], velocity, "velocity");
    }

    /// <summary>
    /// Whole flights of 1/60 s frames from rest: an FNV-1a hash over the bits of every position
    /// along the way, and the last position, from the same Python computation.
    /// </summary>
    [Theory]
    [InlineData(20f, 1800f, 1070f, 15f, 0.7f, float.PositiveInfinity, 600, 0xC89E5DF5u, 0x4485BFF8u, 0x41700008u)]
    [InlineData(20f, 1800f, 1070f, 15f, 4f, float.PositiveInfinity, 600, 0xE430036Au, 0x44807089u, 0x42AE7143u)]
    [InlineData(0f, 0f, 1080f, 1900f, 0.7f, 300f, 240, 0xBC6694ECu, 0x440C00B8u, 0x44764D2Au)]
    public void Flight_of_many_steps_gives_the_golden_bits(float x, float y, float targetX, float targetY, float smoothTime, float maxSpeed, int frames, uint hash, uint lastX, uint lastY)
    {
        var position = new Vector2(x, y);
        var velocity = Vector2.Zero;
        var seen = 0x811C9DC5u;
        for (var frame = 0; frame < frames; frame++)
        {
            position = Smoothing.SmoothDamp(position, new Vector2(targetX, targetY), ref velocity, smoothTime, maxSpeed, Frame);
            seen = (seen ^ BitConverter.SingleToUInt32Bits(position.X)) * 0x01000193u;
            seen = (seen ^ BitConverter.SingleToUInt32Bits(position.Y)) * 0x01000193u;
        }

        AssertBits(lastX, lastY, position, "the last position");
        Assert.Equal(hash.ToString("X8", System.Globalization.CultureInfo.InvariantCulture), seen.ToString("X8", System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Fixtures where the plain step would land past the target (checked once by
    /// tests/tools/golden_values.py, which also runs the step without the stopping rule).
    /// </summary>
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
