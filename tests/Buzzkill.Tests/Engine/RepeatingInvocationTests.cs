/*
 * Checks when InvokeRepeating calls a probe's Tick, and which requests it refuses. The timing
 * tests schedule Tick by name, step a SceneRig and compare the frames or the number of calls after
 * the steps. Steady frames are checked against written-out frame numbers, uneven ones against due
 * times worked out in the test itself. The refusal tests expect an exception and an empty list of
 * scheduled invocations.
 */
namespace Buzzkill.Tests.Engine;

public sealed class RepeatingInvocationTests
{
    /// <summary>
    /// Rows hold delay, period and the frames of the calls within 250 frames of 1/60 s. A delay of
    /// 2 s and a period of 0.75 s give 2 × 60 = 120, then 45 more each time: 165 and 210, with 255
    /// past the end. A zero delay cannot run before a frame does, so its first call falls in frame
    /// 1, while the later ones keep to 30, 60 and so on.
    /// </summary>
    public static TheoryData<float, float, long[]> SteadyFrames => new()
    {
        { 1f, 1f, [60, 120, 180, 240] },
        { 0.1f, 0.1f, [6, 12, 18, 24, 30, 36, 42, 48, 54, 60, 66, 72, 78, 84, 90, 96, 102, 108, 114, 120, 126, 132, 138, 144, 150, 156, 162, 168, 174, 180, 186, 192, 198, 204, 210, 216, 222, 228, 234, 240, 246] },
        { 0.25f, 0.5f, [15, 45, 75, 105, 135, 165, 195, 225] },
        { 0f, 0.5f, [1, 30, 60, 90, 120, 150, 180, 210, 240] },
        { 2f, 0.75f, [120, 165, 210] },
    };

    [Theory]
    [MemberData(nameof(SteadyFrames))]
    public void Operation_runs_after_the_delay_and_then_every_period(float delay, float period, long[] callFrames)
    {
        var rig = new SceneRig();
        var probe = rig.ObjectWithProbe("owner").Probe;
        probe.InvokeRepeating(nameof(Probe.Tick), delay, period);

        for (var frame = 1; frame <= 250; frame++)
        {
            rig.Step();
            // Compared after each frame, so a call that is early, late or doubled fails at the
            // frame where it happens.
            Assert.Equal(callFrames.Where(f => f <= frame), probe.TickFrames);
        }
    }

    /// <summary>
    /// Frame lengths for a sweep: steady 1/60 s frames broken by long ones, or drawn at random
    /// between nothing and half a second.
    /// </summary>
    public static TheoryData<string, float, float> FramePatterns => new()
    {
        { "one long frame of 3.2 s", 1f, 1f },
        { "one long frame of 3.2 s", 0.1f, 0.1f },
        { "long frames of 0.35 s", 0.25f, 0.1f },
        { "random frames", 1f, 1f },
        { "random frames", 0.1f, 0.1f },
        { "random frames", 0.3f, 0.7f },
    };

    /// <summary>
    /// Only the random pattern draws from the generator: about one frame in five gets a length from
    /// 0 up to half a second, the others stay steady.
    /// </summary>
    private static float FrameLength(string pattern, int frame, Random random) => pattern switch
    {
        "one long frame of 3.2 s" => frame == 31 ? 3.2f : SceneRig.Frame,
        "long frames of 0.35 s" => frame % 25 == 0 ? 0.35f : SceneRig.Frame,
        _ => random.Next(5) == 0 ? (float)random.NextDouble() * 0.5f : SceneRig.Frame,
    };

    /// <summary>
    /// The due times are delay + n × period. A frame whose time span (previous time, time]
    /// holds one or more of them runs the operation exactly once; every other frame runs it
    /// not at all. So a frame covering several periods does not catch up, and the phase stays.
    /// </summary>
    [Theory]
    [MemberData(nameof(FramePatterns))]
    public void Frame_covering_due_times_runs_the_operation_once_and_keeps_the_phase(string pattern, float delay, float period)
    {
        // Absorbs rounding in the summed clock time and the float delay and period. It is added at
        // both ends of the span, so a due time right on a frame's end counts for that frame and
        // not again for the next.
        const double Tolerance = 1e-6;
        var rig = new SceneRig();
        var probe = rig.ObjectWithProbe("owner").Probe;
        probe.InvokeRepeating(nameof(Probe.Tick), delay, period);
        // The fixed seed repeats the same frame lengths on each run, so a failure can be
        // reproduced.
        var random = new Random(7);

        var expected = 0;
        for (var frame = 1; frame <= 2000; frame++)
        {
            var before = rig.Clock.Time;
            rig.Step(FrameLength(pattern, frame, random));
            var now = rig.Clock.Time;

            // The first due time strictly after the previous frame.
            var n = Math.Max(0, Math.Floor((before + Tolerance - delay) / period) + 1);
            // Example with delay 1 and period 1: thirty steady frames reach 0.5 s and frame 31
            // ends at 3.7 s. There n is 0 and the first due time 1, so one call is expected
            // although 1, 2 and 3 all lie in the span. The next frame starts from 3.7 with n = 3,
            // which makes 4 the next due time.
            var firstDue = delay + (n * (double)period);
            if (firstDue <= now + Tolerance)
            {
                expected++;
            }

            Assert.Equal(expected, probe.TickFrames.Count);
        }

        // Guards against a sweep that passes because hardly any call was ever due.
        Assert.True(expected > 10, "the sweep must reach several due times");
    }

    [Fact]
    public void Invocation_keeps_running_while_its_object_is_off()
    {
        var rig = new SceneRig();
        var (owner, probe) = rig.ObjectWithProbe("owner");
        probe.InvokeRepeating(nameof(Probe.Tick), 0.5f, 0.5f);

        for (var frame = 1; frame <= 150; frame++)
        {
            if (frame == 20)
            {
                // Off from before frame 20, so all five expected calls, from frame 30 on, fall
                // while the object is off.
                owner.SetActive(false);
            }

            rig.Step();
            Assert.Equal(new long[] { 30, 60, 90, 120, 150 }.Where(f => f <= frame), probe.TickFrames);
        }
    }

    [Fact]
    public void Invocation_scheduled_mid_run_counts_its_delay_from_then()
    {
        var rig = new SceneRig();
        var probe = rig.ObjectWithProbe("owner").Probe;
        for (var frame = 1; frame <= 10; frame++)
        {
            rig.Step();
        }

        probe.InvokeRepeating(nameof(Probe.Tick), 1f, 1f);
        for (var frame = 11; frame <= 200; frame++)
        {
            rig.Step();
        }

        // Scheduled after frame 10, so the 60-frame delay ends at 70 and not at 60; the call after
        // 190 would be at 250, past the loop.
        Assert.Equal(new long[] { 70, 130, 190 }, probe.TickFrames);
    }

    /// <summary>
    /// The rows cover an unknown name, a wrong letter case, a method with a parameter, a non-public
    /// one, a static one and an empty name.
    /// </summary>
    [Theory]
    [InlineData("NoSuchOperation")]
    [InlineData("tick")]
    [InlineData(nameof(Probe.TickWith))]
    [InlineData(nameof(Probe.HiddenTick))]
    [InlineData(nameof(Probe.StaticTick))]
    [InlineData("")]
    public void Operation_that_cannot_be_called_by_name_is_refused_when_scheduled(string operation)
    {
        var rig = new SceneRig();
        var probe = rig.ObjectWithProbe("owner").Probe;

        var error = Assert.Throws<ArgumentException>(() => probe.InvokeRepeating(operation, 1f, 1f));

        Assert.Contains(operation, error.Message, StringComparison.Ordinal);
        // A refused request must leave nothing behind that a later frame could run.
        Assert.Empty(rig.Scene.Invocations.Scheduled);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Invocation_without_a_positive_period_is_refused(float period)
    {
        var rig = new SceneRig();
        var probe = rig.ObjectWithProbe("owner").Probe;

        Assert.Throws<ArgumentOutOfRangeException>(() => probe.InvokeRepeating(nameof(Probe.Tick), 1f, period));
        Assert.Empty(rig.Scene.Invocations.Scheduled);
    }
}
