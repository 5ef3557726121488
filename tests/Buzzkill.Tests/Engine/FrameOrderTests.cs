/*
 * Pins the order of work within one frame and the frame in which posted callbacks run. The tests
 * build a SceneRig, attach recording callbacks to probes or to Scene.MainThread, and step the rig
 * by hand. The recorded names, frame numbers or thread ids are then compared with the expected
 * ones; the first Step is frame 1.
 */
using Buzzkill.Engine.Routines;

namespace Buzzkill.Tests.Engine;

public sealed class FrameOrderTests
{
    [Fact]
    public void Frame_runs_callbacks_then_start_ups_then_frame_steps_then_invocations_then_routines()
    {
        var rig = new SceneRig();
        var trace = new List<string>();
        var (_, running) = rig.ObjectWithProbe("running");
        running.OnUpdate = () => trace.Add("frame step");
        rig.Scene.RunPendingStarts();

        IEnumerator<Wait> Body()
        {
            // The body runs up to here inside StartRoutine, so even a zero wait leaves the trace
            // entry to the next frame.
            yield return Wait.Seconds(0f);
            trace.Add("routine");
        }

        running.StartRoutine(Body());
        running.InvokeRepeating(nameof(Probe.Tick), 0f, 1f);
        var (_, fresh) = rig.ObjectWithProbe("fresh");
        fresh.OnStart = () => trace.Add("start-up");
        fresh.OnUpdate = () => trace.Add("fresh frame step");
        running.OnTick = () => trace.Add("invocation");
        // Posted last yet expected first, so order of registration alone cannot produce the
        // expected trace.
        rig.Scene.MainThread.Post(() => trace.Add("callback"));

        rig.Step();

        Assert.Equal(new[] { "callback", "start-up", "frame step", "fresh frame step", "invocation", "routine" }, trace);
    }

    [Fact]
    public void Callback_posted_from_another_thread_runs_in_the_next_frame_on_the_frame_thread()
    {
        var rig = new SceneRig();
        var ranOn = new List<(long Frame, int Thread)>();
        rig.Step();

        var worker = new Thread(() => rig.Scene.MainThread.Post(() => ranOn.Add((rig.FrameNumber, Environment.CurrentManagedThreadId))));
        worker.Start();
        worker.Join();
        // The worker has ended, so the callback is already queued; an entry here would mean Post
        // ran it inline.
        Assert.Empty(ranOn);

        rig.Step();
        rig.Step();
        Assert.Equal(new[] { (2L, Environment.CurrentManagedThreadId) }, ranOn);
    }

    [Fact]
    public void Callback_posted_by_a_callback_waits_for_the_next_frame()
    {
        var rig = new SceneRig();
        var ranAt = new List<long>();
        rig.Scene.MainThread.Post(() =>
        {
            ranAt.Add(rig.FrameNumber);
            rig.Scene.MainThread.Post(() => ranAt.Add(rig.FrameNumber));
        });

        rig.Step();
        Assert.Equal(new[] { 1L }, ranAt);

        rig.Step();
        Assert.Equal(new[] { 1L, 2L }, ranAt);
    }
}
