using Buzzkill.Engine.Routines;
using Buzzkill.Engine.Scenes;

namespace Buzzkill.Tests.Engine;

/// <summary>
/// A routine object its owner keeps and starts again runs as an iterator routine does, and a
/// handle names one run of it: a handle of an earlier run reads as that run ended and stopping
/// it does nothing to the run that followed.
/// </summary>
public sealed class KeptRoutineTests
{
    /// <summary>Records the frame of each step; waits <see cref="Period"/>, and ends after <see cref="Steps"/> steps when that is set.</summary>
    private sealed class Ticker(SceneRig rig) : Routine
    {
        private int step;

        public List<(long Frame, int Step)> Trace { get; } = [];

        public float Period { get; set; } = 0.5f;

        public Task? WaitsFor { get; set; }

        public int? Steps { get; set; }

        public Action? DuringStep { get; set; }

        public int Begins { get; private set; }

        public int Ends { get; private set; }

        protected override void Begin()
        {
            Begins++;
            step = 0;
        }

        protected override bool Next(out Wait wait)
        {
            Trace.Add((rig.FrameNumber, step++));
            DuringStep?.Invoke();
            wait = WaitsFor is { } task ? Wait.Until(task) : Wait.Seconds(Period);
            return Steps is not { } steps || step < steps;
        }

        protected override void End() => Ends++;
    }

    [Fact]
    public void A_handle_of_an_earlier_run_stays_ended_and_its_stop_leaves_the_new_run_alone()
    {
        var rig = new SceneRig();
        var probe = rig.ObjectWithProbe("owner").Probe;
        var ticker = new Ticker(rig);

        var first = probe.StartRoutine(ticker);
        rig.Step();
        first.Stop();
        var second = probe.StartRoutine(ticker);
        first.Stop();
        Component.StopRoutine(first);

        Assert.NotEqual(first, second);
        Assert.Equal((RoutineState.Stopped, false), (first.State, first.IsAlive));
        Assert.Equal((RoutineState.Waiting, true), (second.State, second.IsAlive));
        Assert.Equal([second], rig.Scene.Routines.Alive);
        for (var frame = 2; frame <= 31; frame++)
        {
            rig.Step();
        }

        // Each run began from its first step: frame 0 and frame 1, then half a second on.
        Assert.Equal([(0L, 0), (1L, 0), (31L, 1)], ticker.Trace);
        Assert.Equal((2, 1), (ticker.Begins, ticker.Ends));

        ticker.Steps = 3;
        rig.Step();
        for (var frame = 0; frame < 40; frame++)
        {
            rig.Step();
        }

        Assert.Equal(RoutineState.Completed, second.State);
        var third = probe.StartRoutine(ticker);
        third.Stop();
        Assert.Equal((RoutineState.Completed, RoutineState.Stopped, RoutineState.Stopped), (second.State, first.State, third.State));
    }

    [Fact]
    public void Handles_of_many_runs_back_read_as_ended_and_none_stops_the_present_run()
    {
        var rig = new SceneRig();
        var probe = rig.ObjectWithProbe("owner").Probe;
        var ticker = new Ticker(rig) { Steps = 1 };
        var handles = new List<RoutineHandle>();
        for (var run = 0; run < 200; run++)
        {
            // Every third run is stopped while it waits; the others complete at their first step.
            ticker.Steps = run % 3 == 0 ? null : 1;
            var handle = probe.StartRoutine(ticker);
            if (run % 3 == 0)
            {
                handle.Stop();
            }

            handles.Add(handle);
        }

        ticker.Steps = null;
        var present = probe.StartRoutine(ticker);
        handles.ForEach(h => h.Stop());

        Assert.True(present.IsAlive);
        Assert.All(handles, h => Assert.False(h.IsAlive));
        // The last 64 runs say how each ended.
        Assert.All(Enumerable.Range(200 - 63, 63), run => Assert.Equal(run % 3 == 0 ? RoutineState.Stopped : RoutineState.Completed, handles[run].State));
    }

    [Fact]
    public void A_running_routine_cannot_be_started_again_not_even_from_the_step_that_stopped_it()
    {
        var rig = new SceneRig();
        var probe = rig.ObjectWithProbe("owner").Probe;
        var ticker = new Ticker(rig);
        var handle = probe.StartRoutine(ticker);

        Assert.False(ticker.CanStart);
        Assert.Throws<InvalidOperationException>(() => probe.StartRoutine(ticker));

        Exception? inside = null;
        ticker.DuringStep = () =>
        {
            handle.Stop();
            inside = Record.Exception(() => probe.StartRoutine(ticker));
        };
        for (var frame = 1; frame <= 30; frame++)
        {
            rig.Step();
        }

        Assert.IsType<InvalidOperationException>(inside);
        Assert.Equal((RoutineState.Stopped, 1, 1), (handle.State, ticker.Begins, ticker.Ends));
        Assert.True(ticker.CanStart);
    }

    /// <summary>
    /// A kept routine started again takes its place among the routines by its new start: it
    /// resumes after one started between its runs, as a new iterator would.
    /// </summary>
    [Fact]
    public void A_routine_started_again_resumes_in_the_order_of_its_new_start()
    {
        var rig = new SceneRig();
        var probe = rig.ObjectWithProbe("owner").Probe;
        var order = new List<string>();
        var kept = new Ticker(rig);
        kept.DuringStep = () => order.Add("kept");

        IEnumerator<Wait> Other()
        {
            while (true)
            {
                order.Add("other");
                yield return Wait.Seconds(0.5f);
            }
        }

        var first = probe.StartRoutine(kept);
        probe.StartRoutine(Other());
        first.Stop();
        probe.StartRoutine(kept);
        order.Clear();
        for (var frame = 1; frame <= 30; frame++)
        {
            rig.Step();
        }

        Assert.Equal(["other", "kept"], order);
    }

    public enum Wakes
    {
        ByTime,
        ByTask,
    }

    /// <summary>
    /// A step that stops a later routine due in the same frame and starts it again: its new run's
    /// first step ran inside the start, and the frame does not resume it again, even when its
    /// new wait has ended already (a wait of no time, or a task done).
    /// </summary>
    [Theory]
    [InlineData(Wakes.ByTime)]
    [InlineData(Wakes.ByTask)]
    public void A_routine_stopped_and_started_again_by_an_earlier_step_is_not_resumed_again_in_that_frame(Wakes wakes)
    {
        var rig = new SceneRig();
        var probe = rig.ObjectWithProbe("owner").Probe;
        var gate = new TaskCompletionSource();
        var later = new Ticker(rig);
        if (wakes == Wakes.ByTask)
        {
            later.WaitsFor = gate.Task;
        }

        RoutineHandle laterHandle = default;

        IEnumerator<Wait> Meddler()
        {
            yield return Wait.Seconds(0.5f);
            laterHandle.Stop();
            later.Period = 0f;
            later.WaitsFor = wakes == Wakes.ByTask ? Task.CompletedTask : null;
            laterHandle = probe.StartRoutine(later);
        }

        probe.StartRoutine(Meddler());
        laterHandle = probe.StartRoutine(later);
        for (var frame = 1; frame <= 29; frame++)
        {
            rig.Step();
        }

        gate.SetResult();
        rig.Step();
        rig.Step();

        // Frame 30: the meddler starts it again (its first step); frame 31: its wait has ended.
        Assert.Equal([(0L, 0), (30L, 0), (31L, 1)], later.Trace);
    }

    [Fact]
    public void A_routine_stops_with_its_object_and_starts_again_on_it()
    {
        var rig = new SceneRig();
        var (owner, probe) = rig.ObjectWithProbe("owner");
        var ticker = new Ticker(rig);
        var handle = probe.StartRoutine(ticker);

        owner.SetActive(false);
        Assert.Equal((RoutineState.Stopped, true), (handle.State, ticker.CanStart));
        owner.SetActive(true);
        var again = probe.StartRoutine(ticker);

        Assert.Equal((RoutineState.Stopped, RoutineState.Waiting), (handle.State, again.State));
        Assert.Equal(nameof(Ticker), again.Name);
        Assert.Same(probe, again.Owner);
    }
}
