using Buzzkill.Engine.Routines;
using Buzzkill.Engine.Scenes;

namespace Buzzkill.Tests.Engine;

/// <summary>
/// Routines that wake in one frame resume in the order they were started, however long each
/// waited, and what one step does to the others counts as in a walk over them in that order.
/// </summary>
public sealed class RoutineOrderTests
{
    [Fact]
    public void Routines_waking_in_one_frame_resume_in_the_order_they_were_started()
    {
        var rig = new SceneRig();
        var probe = rig.ObjectWithProbe("owner").Probe;
        // Periods whose wakes meet now and then: a later-started routine often wakes earlier.
        float[] periods = [1f, 0.5f, 0.25f, 1f / 3f, 0.75f];
        var resumed = new List<(long Frame, int Routine)>();

        IEnumerator<Wait> Body(int index)
        {
            while (true)
            {
                yield return Wait.Seconds(periods[index]);
                resumed.Add((rig.FrameNumber, index));
            }
        }

        for (var i = 0; i < periods.Length; i++)
        {
            probe.StartRoutine(Body(i));
        }

        var together = 0;
        for (var frame = 1; frame <= 360; frame++)
        {
            rig.Step();
            var order = resumed.Where(r => r.Frame == frame).Select(r => r.Routine).ToList();
            Assert.Equal(order.Order(), order);
            Assert.Equal(order.Distinct().Count(), order.Count);
            together = Math.Max(together, order.Count);
        }

        Assert.Equal(periods.Length, together);
        // Each kept its own period: 360 frames are 6 s.
        Assert.Equal(periods.Select(p => (int)MathF.Round(6f / p)), periods.Select((_, i) => resumed.Count(r => r.Routine == i)));
    }

    public enum Meddling
    {
        StopsALaterDueRoutine,
        StopsAnEarlierResumedRoutine,
        StartsARoutineWithNoWait,
        CompletesTheTaskOfALaterRoutine,
        CompletesTheTaskOfAnEarlierRoutine,
    }

    /// <summary>
    /// The middle of three routines started in order wakes at frame 30 and meddles with the
    /// others; each row gives the frame at which the first and the last resume (0: never).
    /// </summary>
    [Theory]
    [InlineData(Meddling.StopsALaterDueRoutine, 30, 0)]
    [InlineData(Meddling.StopsAnEarlierResumedRoutine, 30, 30)]
    [InlineData(Meddling.StartsARoutineWithNoWait, 30, 30)]
    [InlineData(Meddling.CompletesTheTaskOfALaterRoutine, 30, 30)]
    [InlineData(Meddling.CompletesTheTaskOfAnEarlierRoutine, 31, 30)]
    public void What_a_step_does_to_the_other_routines_counts_as_in_a_walk_in_start_order(Meddling meddling, long firstResumes, long lastResumes)
    {
        var rig = new SceneRig();
        var probe = rig.ObjectWithProbe("owner").Probe;
        var task = new TaskCompletionSource();
        var trace = new List<(string Who, long Frame)>();
        var byTask = meddling is Meddling.CompletesTheTaskOfAnEarlierRoutine or Meddling.CompletesTheTaskOfALaterRoutine;
        Wait WaitOf(bool usesTask) => usesTask ? Wait.Until(task.Task) : Wait.Seconds(0.5f);

        IEnumerator<Wait> Other(string who, bool usesTask)
        {
            yield return WaitOf(usesTask);
            trace.Add((who, rig.FrameNumber));
        }

        RoutineHandle first = default, last = default;
        IEnumerator<Wait> Middle()
        {
            yield return Wait.Seconds(0.5f);
            trace.Add(("middle", rig.FrameNumber));
            switch (meddling)
            {
                case Meddling.StopsALaterDueRoutine:
                    last.Stop();
                    break;
                case Meddling.StopsAnEarlierResumedRoutine:
                    first.Stop();
                    break;
                case Meddling.StartsARoutineWithNoWait:
                    probe.StartRoutine(NoWait());
                    break;
                default:
                    task.SetResult();
                    break;
            }
        }

        IEnumerator<Wait> NoWait()
        {
            yield return Wait.Seconds(0f);
            trace.Add(("started in the pass", rig.FrameNumber));
        }

        first = probe.StartRoutine(Other("first", byTask && meddling == Meddling.CompletesTheTaskOfAnEarlierRoutine));
        probe.StartRoutine(Middle());
        last = probe.StartRoutine(Other("last", byTask && meddling == Meddling.CompletesTheTaskOfALaterRoutine));
        for (var frame = 0; frame < 40; frame++)
        {
            rig.Step();
        }

        long At(string who) => trace.Where(t => t.Who == who).Select(t => t.Frame).SingleOrDefault();
        Assert.Equal((firstResumes, 30L, lastResumes), (At("first"), At("middle"), At("last")));
        Assert.Equal(meddling == Meddling.StartsARoutineWithNoWait ? 31L : 0L, At("started in the pass"));
    }
}
