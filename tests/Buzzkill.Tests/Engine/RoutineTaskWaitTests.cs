/*
 * Checks routines that wait on a task instead of on game time. A body yields Wait.Until on a task
 * and records when it goes on, while the test decides when that task completes, at times from
 * another thread. Completion itself must not run the body: the next rig.Step resumes it on the
 * thread that steps the frames. The tests also cover tasks completed beforehand, long stretches of
 * game time and a routine stopped before its task completes.
 */
using Buzzkill.Engine.Routines;

namespace Buzzkill.Tests.Engine;

public sealed class RoutineTaskWaitTests
{
    /// <summary>
    /// The ways a task can end. A fault or a cancellation ends the wait just as a result does: the
    /// body goes on past its yield and the routine completes.
    /// </summary>
    public enum Outcome
    {
        Result,
        Fault,
        Cancel,
    }

    private static void Complete(TaskCompletionSource source, Outcome outcome)
    {
        switch (outcome)
        {
            case Outcome.Result:
                source.SetResult();
                break;
            case Outcome.Fault:
                source.SetException(new InvalidOperationException("service failed"));
                break;
            default:
                source.SetCanceled();
                break;
        }
    }

    /// <summary>
    /// The service completes from a thread of its own between frames: the routine resumes in
    /// the next frame, on the thread that runs the frames, and not inside the completing call.
    /// </summary>
    [Theory]
    [InlineData(Outcome.Result, 0)]
    [InlineData(Outcome.Result, 1)]
    [InlineData(Outcome.Result, 37)]
    [InlineData(Outcome.Fault, 5)]
    [InlineData(Outcome.Cancel, 5)]
    public void Task_wait_resumes_on_the_frame_thread_in_the_frame_after_completion(Outcome outcome, int completeAfterFrame)
    {
        var rig = new SceneRig();
        var probe = rig.ObjectWithProbe("owner").Probe;
        var source = new TaskCompletionSource();
        var resumedAt = new List<(long Frame, int Thread)>();

        IEnumerator<Wait> Body()
        {
            // The task's outcome is not handed to the body here; one that needs it has to look at
            // the task itself.
            yield return Wait.Until(source.Task);
            resumedAt.Add((rig.FrameNumber, Environment.CurrentManagedThreadId));
        }

        var handle = probe.StartRoutine(Body());
        var frameThread = Environment.CurrentManagedThreadId;
        // The 20 frames past completion show that the body is resumed once and not again.
        for (var frame = 1; frame <= completeAfterFrame + 20; frame++)
        {
            // Completion comes before this frame's step, so completeAfterFrame = 0 means before
            // the first frame, with the resume in frame 1, and 37 means the resume comes in frame
            // 38.
            if (frame == completeAfterFrame + 1)
            {
                var worker = new Thread(() => Complete(source, outcome));
                worker.Start();
                // Waiting for the worker makes the completion certain before the checks, so an
                // empty list shows that the completing call did not run the body.
                worker.Join();
                Assert.Empty(resumedAt);
                Assert.Equal(RoutineState.Waiting, handle.State);
            }

            rig.Step();
            var resumed = frame > completeAfterFrame;
            Assert.Equal(resumed ? new[] { ((long)completeAfterFrame + 1, frameThread) } : [], resumedAt);
            Assert.Equal(resumed ? RoutineState.Completed : RoutineState.Waiting, handle.State);
        }
    }

    [Fact]
    public void Task_wait_on_an_already_completed_task_still_resumes_between_frames()
    {
        var rig = new SceneRig();
        var probe = rig.ObjectWithProbe("owner").Probe;
        var resumedFrames = new List<long>();

        IEnumerator<Wait> Body()
        {
            yield return Wait.Until(Task.CompletedTask);
            resumedFrames.Add(rig.FrameNumber);
        }

        var handle = probe.StartRoutine(Body());
        // Even with nothing left to wait for, the body must not go on inside the start call; it
        // takes a frame to resume it.
        Assert.Empty(resumedFrames);
        Assert.Equal(RoutineState.Waiting, handle.State);

        rig.Step();
        Assert.Equal(new[] { 1L }, resumedFrames);
    }

    [Fact]
    public void Task_wait_ignores_game_time_until_the_task_completes()
    {
        var rig = new SceneRig();
        var probe = rig.ObjectWithProbe("owner").Probe;
        var source = new TaskCompletionSource();
        var resumed = false;

        IEnumerator<Wait> Body()
        {
            yield return Wait.Until(source.Task);
            resumed = true;
        }

        var handle = probe.StartRoutine(Body());
        for (var frame = 1; frame <= 600; frame++)
        {
            // Every hundredth frame lasts 5 s, so about 40 s of game time pass in all; a wait that
            // also ended on time would show up here.
            rig.Step(frame % 100 == 0 ? 5f : SceneRig.Frame);
            Assert.False(resumed);
            Assert.Equal(RoutineState.Waiting, handle.State);
        }

        source.SetResult();
        rig.Step();
        Assert.True(resumed);
    }

    [Fact]
    public void Stopped_task_wait_never_resumes_when_the_task_completes_later()
    {
        var rig = new SceneRig();
        var probe = rig.ObjectWithProbe("owner").Probe;
        var source = new TaskCompletionSource();
        var resumed = false;

        IEnumerator<Wait> Body()
        {
            yield return Wait.Until(source.Task);
            resumed = true;
        }

        var handle = probe.StartRoutine(Body());
        rig.Step();
        // The stop comes before the completion, so the finished task finds a routine that is no
        // longer waiting. Ten more frames give a wrong resume the chance to appear.
        handle.Stop();
        source.SetResult();
        for (var frame = 0; frame < 10; frame++)
        {
            rig.Step();
        }

        Assert.False(resumed);
        Assert.Equal(RoutineState.Stopped, handle.State);
    }
}
