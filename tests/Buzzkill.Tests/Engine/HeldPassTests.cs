using Buzzkill.Engine.Routines;

namespace Buzzkill.Tests.Engine;

/// <summary>A held pass (the scene while game time stands still) against the frame it stands in for.</summary>
public sealed class HeldPassTests
{
    private static IEnumerator<Wait> Steps(List<string> log, Task task)
    {
        log.Add("task-wait");
        yield return Wait.Until(task);
        log.Add("after-task");
        yield return Wait.Seconds(0.5f);
        log.Add("after-time");
    }

    /// <summary>
    /// A routine whose task completed goes on; frame steps, start-up steps, invocations, posted
    /// callbacks and waits on time do not, and no frame is counted. A sweep of held passes
    /// changes nothing more; the next frame runs everything that waited.
    /// </summary>
    [Fact]
    public void A_held_pass_resumes_only_routines_whose_wait_ended_without_time()
    {
        var rig = new SceneRig();
        var (_, probe) = rig.ObjectWithProbe("probe");
        probe.InvokeRepeating(nameof(Probe.Tick), 0f, SceneRig.Frame);
        rig.Step();
        var log = new List<string>();
        var service = new TaskCompletionSource();
        probe.StartRoutine(Steps(log, service.Task));
        var (_, late) = rig.ObjectWithProbe("late");
        var posted = 0;
        rig.Scene.MainThread.Post(() => posted++);
        service.SetResult();
        var (frames, updates, ticks) = (rig.FrameNumber, probe.UpdateFrames.Count, probe.TickFrames.Count);

        for (var i = 0; i < 100; i++)
        {
            rig.Scene.RunHeld();
            Assert.Equal(["task-wait", "after-task"], log);
            Assert.Equal((frames, updates, ticks, 0, 0), (rig.FrameNumber, probe.UpdateFrames.Count, probe.TickFrames.Count, posted, late.StartFrames.Count));
        }

        rig.Step();
        Assert.Equal((1, 1, updates + 1, ticks + 1), (posted, late.StartFrames.Count, probe.UpdateFrames.Count, probe.TickFrames.Count));
        for (var i = 0; i < 30; i++)
        {
            rig.Step();
        }

        Assert.Equal(["task-wait", "after-task", "after-time"], log);
    }
}
