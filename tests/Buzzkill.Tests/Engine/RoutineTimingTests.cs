/*
 * Checks in which frame a waiting routine takes its next step, on a scene whose clock moves only
 * when the rig steps. Each test hands a local iterator to a probe's StartRoutine; the iterator
 * logs as it runs, and the log is compared with the expected order or frames. A routine started
 * before any rig step begins at frame 0.
 */
using Buzzkill.Engine.Routines;

namespace Buzzkill.Tests.Engine;

public sealed class RoutineTimingTests
{
    [Fact]
    public void First_step_runs_inside_the_start_call_up_to_the_first_wait()
    {
        var rig = new SceneRig();
        var probe = rig.ObjectWithProbe("owner").Probe;
        var trace = new List<string>();

        IEnumerator<Wait> Body()
        {
            trace.Add("before wait");
            yield return Wait.Seconds(1f);
            trace.Add("after wait");
        }

        trace.Add("starting");
        // Calling Body() only creates the iterator. StartRoutine advances it to the first yield,
        // so "before wait" lands between the two outer entries.
        var handle = probe.StartRoutine(Body());
        trace.Add("started");

        Assert.Equal(new[] { "starting", "before wait", "started" }, trace);
        Assert.Equal(RoutineState.Waiting, handle.State);
    }

    /// <summary>Started before the first frame; checks at every frame that the second step runs in exactly one frame.</summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.7f, 42)]
    [InlineData(0.1f, 6)]
    [InlineData(0.5f, 30)]
    [InlineData(3f, 180)]
    [InlineData(1f / 60f, 1)]
    [InlineData(0f, 1)]
    public void Seconds_wait_resumes_at_the_frame_whose_game_time_reaches_it(float seconds, int resumeFrame)
    {
        var rig = new SceneRig();
        var probe = rig.ObjectWithProbe("owner").Probe;
        var stepFrames = new List<long>();

        IEnumerator<Wait> Body()
        {
            stepFrames.Add(rig.FrameNumber);
            yield return Wait.Seconds(seconds);
            stepFrames.Add(rig.FrameNumber);
        }

        var handle = probe.StartRoutine(Body());
        // The 30 extra frames would expose a second resume or a state that changes after
        // completion.
        for (var frame = 1; frame <= resumeFrame + 30; frame++)
        {
            rig.Step();
            var resumed = frame >= resumeFrame;
            // Even a wait of 0 s resumes in frame 1, not inside the start call.
            Assert.Equal(resumed ? new[] { 0L, resumeFrame } : [0L], stepFrames);
            Assert.Equal(resumed ? RoutineState.Completed : RoutineState.Waiting, handle.State);
        }
    }

    [Fact]
    public void Successive_waits_count_from_the_step_that_asked_for_them()
    {
        var rig = new SceneRig();
        var probe = rig.ObjectWithProbe("owner").Probe;
        var stepFrames = new List<long>();

        IEnumerator<Wait> Body()
        {
            stepFrames.Add(rig.FrameNumber);
            yield return Wait.Seconds(1f);
            stepFrames.Add(rig.FrameNumber);
            yield return Wait.Seconds(0.7f);
            stepFrames.Add(rig.FrameNumber);
            yield return Wait.Seconds(0.1f);
            stepFrames.Add(rig.FrameNumber);
        }

        // Started from a frame step of frame 10 (game time 1/6 s).
        probe.OnUpdate = () =>
        {
            if (rig.FrameNumber == 10)
            {
                probe.StartRoutine(Body());
            }
        };

        // The waits last 60, 42 and 6 frames, each counted from the step before: 10 + 60 = 70, 70
        // + 42 = 112, 112 + 6 = 118.
        long[] expected = [10, 70, 112, 118];
        for (var frame = 1; frame <= 150; frame++)
        {
            rig.Step();
            Assert.Equal(expected.Where(f => f <= frame), stepFrames);
        }
    }

    [Fact]
    public void Routine_resumes_at_most_once_per_frame_even_when_a_long_frame_covers_several_waits()
    {
        var rig = new SceneRig();
        var probe = rig.ObjectWithProbe("owner").Probe;
        var stepFrames = new List<long>();

        IEnumerator<Wait> Body()
        {
            while (true)
            {
                stepFrames.Add(rig.FrameNumber);
                yield return Wait.Seconds(0.1f);
            }
        }

        probe.StartRoutine(Body());
        // This one frame spans ten waits of 0.1 s, yet only one resume is expected.
        rig.Step(1f);
        Assert.Equal(new[] { 0L, 1L }, stepFrames);

        // The next wait counts from the long frame's time, not from the missed wake times.
        for (var frame = 2; frame <= 20; frame++)
        {
            rig.Step();
            // The wait requested at 1 s ends at 1.1 s, six normal frames after frame 1, hence
            // frame 7. Take(3) leaves out the later resumes of the endless body.
            Assert.Equal(frame >= 7 ? new[] { 0L, 1L, 7L } : [0L, 1L], stepFrames.Take(3));
        }
    }
}
