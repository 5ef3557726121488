/*
 * Checks how a routine's life ends: stopped through its handle, stopped from inside its own step,
 * or run to its end. The tests start iterator bodies on a probe in a manually clocked scene, where
 * 60 steps make one second, and compare the frames at which the bodies ran and the states their
 * handles report. A body runs up to its first wait inside the start call, so frame 0 counts as a
 * step.
 */
using Buzzkill.Engine.Routines;
using Buzzkill.Engine.Scenes;

namespace Buzzkill.Tests.Engine;

public sealed class RoutineStopTests
{
    /// <summary>
    /// Records the frame before waiting, so a period of 1 s gives frames 0, 60, 120 and so on until
    /// the routine is stopped.
    /// </summary>
    private static IEnumerator<Wait> Ticker(SceneRig rig, List<long> stepFrames, float period)
    {
        while (true)
        {
            stepFrames.Add(rig.FrameNumber);
            yield return Wait.Seconds(period);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(30)]
    [InlineData(59)]
    [InlineData(60)]
    [InlineData(61)]
    public void Stopping_by_handle_ends_the_routine_for_good(int stopAfterFrame)
    {
        var rig = new SceneRig();
        var probe = rig.ObjectWithProbe("owner").Probe;
        var stepFrames = new List<long>();
        var handle = probe.StartRoutine(Ticker(rig, stepFrames, 1f));

        for (var frame = 1; frame <= 300; frame++)
        {
            rig.Step();
            if (frame == stopAfterFrame)
            {
                Component.StopRoutine(handle);
            }

            // The stop comes after the frame has run, so stopping after frame 60 still leaves the
            // step at 60, while stopping after 59 leaves only the one at 0. Running on to frame
            // 300 would expose a late resume at 120 or beyond.
            var expected = new[] { 0L, 60L }.Where(f => f <= Math.Min(frame, stopAfterFrame));
            Assert.Equal(expected, stepFrames);
            Assert.Equal(frame >= stopAfterFrame ? RoutineState.Stopped : RoutineState.Waiting, handle.State);
        }

        Assert.DoesNotContain(handle, rig.Scene.Routines.Alive);
    }

    [Fact]
    public void Stopping_a_routine_that_has_ended_leaves_it_as_it_is()
    {
        var rig = new SceneRig();
        var probe = rig.ObjectWithProbe("owner").Probe;
        var steps = 0;

        IEnumerator<Wait> Body()
        {
            steps++;
            yield return Wait.Seconds(0.1f);
            steps++;
        }

        var completed = probe.StartRoutine(Body());
        // The 0.1 s wait is over at frame 6, so ten frames are enough for the body to end by
        // itself.
        for (var frame = 1; frame <= 10; frame++)
        {
            rig.Step();
        }

        Assert.Equal(RoutineState.Completed, completed.State);
        Component.StopRoutine(completed);
        completed.Stop();
        Assert.Equal(RoutineState.Completed, completed.State);

        var stopped = probe.StartRoutine(Ticker(rig, [], 1f));
        stopped.Stop();
        stopped.Stop();
        Assert.Equal(RoutineState.Stopped, stopped.State);

        // A null handle must be accepted without throwing.
        Component.StopRoutine(null);
        rig.Step();
        Assert.Equal(2, steps);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Routine_may_stop_itself_from_inside_its_step(bool endsRightAfterStopping)
    {
        var rig = new SceneRig();
        var probe = rig.ObjectWithProbe("owner").Probe;
        // The body captures this variable, which is assigned only once the start call returns. The
        // first step runs before that, so the body uses the handle only in its third step, at
        // frame 60.
        RoutineHandle self = default;
        var stepFrames = new List<long>();
        // Starts as a value the final assertion rejects, so the test passes only if the body
        // really saw its own stop take effect at once.
        var stateSeenAfterStop = RoutineState.Running;

        IEnumerator<Wait> Body()
        {
            for (var i = 0; ; i++)
            {
                stepFrames.Add(rig.FrameNumber);
                if (i == 2)
                {
                    self.Stop();
                    stateSeenAfterStop = self.State;
                    if (endsRightAfterStopping)
                    {
                        yield break;
                    }
                }

                // Without the early break, the stopped body still yields one more wait here, which
                // must not turn its state back to Waiting.
                yield return Wait.Seconds(0.5f);
            }
        }

        self = probe.StartRoutine(Body());
        for (var frame = 1; frame <= 200; frame++)
        {
            rig.Step();
            Assert.Equal(new[] { 0L, 30L, 60L }.Where(f => f <= frame), stepFrames);
            Assert.Equal(frame >= 60 ? RoutineState.Stopped : RoutineState.Waiting, self.State);
        }

        Assert.Equal(RoutineState.Stopped, stateSeenAfterStop);
    }

    [Fact]
    public void Handle_reports_running_inside_a_step_waiting_between_steps_and_completed_at_the_end()
    {
        var rig = new SceneRig();
        var probe = rig.ObjectWithProbe("owner").Probe;
        RoutineHandle self = default;
        var seenInside = new List<RoutineState>();

        IEnumerator<Wait> Body()
        {
            yield return Wait.Seconds(0.1f);
            seenInside.Add(self.State);
            yield return Wait.Seconds(0.1f);
            seenInside.Add(self.State);
        }

        self = probe.StartRoutine(Body());
        var seenBetween = new List<RoutineState> { self.State };
        for (var frame = 1; frame <= 20; frame++)
        {
            rig.Step();
            seenBetween.Add(self.State);
        }

        Assert.Equal(new[] { RoutineState.Running, RoutineState.Running }, seenInside);
        // Each 0.1 s wait lasts 6 frames, so the body ends at frame 12. The reading before the
        // first frame and those of frames 1 to 11 make 12 Waiting; frames 12 to 20 make 9
        // Completed.
        Assert.Equal(Enumerable.Repeat(RoutineState.Waiting, 12).Concat(Enumerable.Repeat(RoutineState.Completed, 9)), seenBetween);
        Assert.False(self.IsAlive);
    }

    [Fact]
    public void Routine_that_ends_without_waiting_completes_inside_the_start_call()
    {
        var rig = new SceneRig();
        var probe = rig.ObjectWithProbe("owner").Probe;
        var ran = false;

        IEnumerator<Wait> Body()
        {
            ran = true;
            yield break;
        }

        var handle = probe.StartRoutine(Body());

        // No frame has been stepped, so the start call alone must have run the body.
        Assert.True(ran);
        Assert.Equal(RoutineState.Completed, handle.State);
    }
}
