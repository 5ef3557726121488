/*
 * Checks that switching an object off stops its routines for good, and that switching it on again
 * does not revive them. The routines record the frame of each step and then wait half a second,
 * which is 30 frames of the rig. The tests switch objects between frames or from inside a
 * routine's own step, then compare the recorded frames and the handle's state. A routine started
 * after the object is back on must run as usual.
 */
using Buzzkill.Engine.Routines;
using Buzzkill.Engine.Scenes;

namespace Buzzkill.Tests.Engine;

public sealed class RoutineDeactivationTests
{
    private static IEnumerator<Wait> Counter(List<long> stepFrames, SceneRig rig)
    {
        while (true)
        {
            // The first entry is made inside StartRoutine, before any frame, so a routine started
            // on a new rig records 0, 30, 60 and so on.
            stepFrames.Add(rig.FrameNumber);
            yield return Wait.Seconds(0.5f);
        }
    }

    private sealed record Tracked(string Name, RoutineHandle Handle, List<long> StepFrames);

    /// <summary>
    /// A tree: root with two components and a child with one, and a sibling root. The object
    /// named in <paramref name="switchedOff"/> goes off after frame 40 and on again after 50.
    /// </summary>
    [Theory]
    [InlineData("root", new[] { "root.a", "root.b", "child" })]
    [InlineData("child", new[] { "child" })]
    [InlineData("sibling", new[] { "sibling" })]
    public void Switching_an_object_off_stops_the_routines_here_and_below_for_good(string switchedOff, string[] stoppedNames)
    {
        var rig = new SceneRig();
        var root = rig.Scene.CreateObject("root");
        var child = rig.Scene.CreateObject("child", root);
        var sibling = rig.Scene.CreateObject("sibling");
        var objects = new Dictionary<string, SceneObject> { ["root"] = root, ["child"] = child, ["sibling"] = sibling };
        // Two entries share root, so the test also shows that all components of an object lose
        // their routines, not just one.
        var owners = new (string Name, SceneObject Owner)[] { ("root.a", root), ("root.b", root), ("child", child), ("sibling", sibling) };

        var tracked = new List<Tracked>();
        foreach (var (name, owner) in owners)
        {
            var frames = new List<long>();
            var probe = owner.AddComponent(new Probe());
            tracked.Add(new Tracked(name, probe.StartRoutine(Counter(frames, rig)), frames));
        }

        for (var frame = 1; frame <= 200; frame++)
        {
            rig.Step();
            if (frame == 40)
            {
                // Done after the frame's step but before the checks below, so the routines must
                // already read as stopped in this same iteration.
                objects[switchedOff].SetActive(false);
            }

            if (frame == 50)
            {
                // Back on before frame 60, when the next step would be due: a routine that was
                // merely paused would step then and fail the check.
                objects[switchedOff].SetActive(true);
            }

            foreach (var routine in tracked)
            {
                var stopped = stoppedNames.Contains(routine.Name) && frame >= 40;
                // Integer division rounds down to the last multiple of 30: frame 59 gives 30 and
                // frame 60 gives 60. A stopped routine stays at 30, its last step before frame 40.
                var lastStep = stopped ? 30 : frame / 30 * 30;
                Assert.Equal(lastStep, routine.StepFrames[^1]);
                Assert.Equal(stopped ? RoutineState.Stopped : RoutineState.Waiting, routine.Handle.State);
            }
        }
    }

    /// <summary>Step 0 is the one inside the start call.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Routine_that_switches_its_own_object_off_ends_with_that_step(int switchingStep)
    {
        var rig = new SceneRig();
        var (owner, probe) = rig.ObjectWithProbe("owner");
        var stepFrames = new List<long>();

        IEnumerator<Wait> Body()
        {
            for (var i = 0; ; i++)
            {
                stepFrames.Add(rig.FrameNumber);
                if (i == switchingStep)
                {
                    // With step 0 this runs while StartRoutine has not yet returned. The body
                    // still goes on to its next yield, but the wait it hands over must not keep
                    // the routine alive.
                    owner.SetActive(false);
                }

                yield return Wait.Seconds(0.5f);
            }
        }

        var handle = probe.StartRoutine(Body());
        var lastStepFrame = switchingStep * 30;
        for (var frame = 1; frame <= 240; frame++)
        {
            rig.Step();
            // Halfway to the step that would have come next, so a routine still waiting would show
            // itself 15 frames later.
            if (frame == lastStepFrame + 15)
            {
                owner.SetActive(true);
            }

            Assert.Equal(Enumerable.Range(0, switchingStep + 1).Select(i => i * 30L).Where(f => f <= frame), stepFrames);
            Assert.Equal(frame >= lastStepFrame ? RoutineState.Stopped : RoutineState.Waiting, handle.State);
        }
    }

    [Fact]
    public void Routine_started_after_switching_back_on_runs_normally()
    {
        var rig = new SceneRig();
        var (owner, probe) = rig.ObjectWithProbe("owner");
        var oldFrames = new List<long>();
        var newFrames = new List<long>();
        var old = probe.StartRoutine(Counter(oldFrames, rig));

        rig.Step();
        // Off and on with no frame between: the old routine must stop at the switch itself, not
        // when a later frame notices the object is off.
        owner.SetActive(false);
        owner.SetActive(true);
        var fresh = probe.StartRoutine(Counter(newFrames, rig));
        for (var frame = 2; frame <= 61; frame++)
        {
            rig.Step();
        }

        Assert.Equal(RoutineState.Stopped, old.State);
        Assert.Equal(new[] { 0L }, oldFrames);
        Assert.Equal(RoutineState.Waiting, fresh.State);
        // The new routine counts from its own start after frame 1; the old one, due at frame 30,
        // has added nothing.
        Assert.Equal(new[] { 1L, 31L, 61L }, newFrames);
    }
}
