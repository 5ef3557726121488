/*
 * Checks when components get their one start-up step and their frame steps as objects are switched
 * on and off, created or extended. Tests drive the scene either with a full rig step, which
 * advances the clock and runs a frame, or with RunPendingStarts, which runs start-up steps without
 * counting a frame. Probes record the frame number of each step, and their events read "S" or "U"
 * plus that number, so both timing and order can be compared.
 */
using Buzzkill.Engine.Scenes;

namespace Buzzkill.Tests.Engine;

public sealed class StartUpAndFrameStepTests
{
    private const int SweepFrames = 60;

    /// <summary>
    /// Flips the object's own flag before each frame listed in <paramref name="ownToggles"/>
    /// and its parent's before each frame in <paramref name="parentToggles"/>, and checks after
    /// every frame: one start-up step, in the first frame the object is on, and a frame step in
    /// exactly the frames it is on.
    /// </summary>
    [Theory]
    [InlineData(true, new int[0], new int[0])]
    [InlineData(false, new int[0], new int[0])]
    [InlineData(false, new[] { 10 }, new int[0])]
    [InlineData(false, new[] { 10, 20, 30 }, new int[0])]
    [InlineData(true, new[] { 1, 2, 3, 4 }, new int[0])]
    [InlineData(true, new int[0], new[] { 5, 15 })]
    [InlineData(true, new int[0], new[] { 1, 40 })]
    [InlineData(false, new[] { 10 }, new[] { 5, 20 })]
    [InlineData(true, new[] { 8, 12 }, new[] { 10, 30, 35 })]
    public void Start_up_runs_once_when_first_active_and_frame_steps_only_while_on(bool createdOn, int[] ownToggles, int[] parentToggles)
    {
        var rig = new SceneRig();
        var parent = rig.Scene.CreateObject("parent");
        var (owner, probe) = rig.ObjectWithProbe("child", parent, createdOn);

        long? startFrame = null;
        var activeFrames = new List<long>();
        for (var frame = 1; frame <= SweepFrames; frame++)
        {
            // Toggles come before the rig step, so a flag flipped for frame 10 already counts in
            // frame 10.
            if (ownToggles.Contains(frame))
            {
                owner.SetActive(!owner.ActiveSelf);
            }

            if (parentToggles.Contains(frame))
            {
                parent.SetActive(!parent.ActiveSelf);
            }

            // The child is on only while its own flag and its parent's are both set. With own
            // toggles 8, 12 and parent toggles 10, 30, 35 it is on in frames 1 to 7 and 30 to 34.
            var on = owner.ActiveSelf && parent.ActiveSelf;
            if (on)
            {
                // Only the first active frame is kept, since switching off and on again must not
                // repeat the start-up step. Created off, with own toggle 10 and parent toggles 5,
                // 20, the child first starts in frame 20.
                startFrame ??= frame;
                activeFrames.Add(frame);
            }

            rig.Step();

            Assert.Equal(startFrame is { } s ? new[] { s } : [], probe.StartFrames);
            Assert.Equal(activeFrames, probe.UpdateFrames);
        }

        // An object that was never on has no events to index, so the order check is skipped for
        // it.
        if (startFrame is { } first)
        {
            Assert.Equal("S" + first, probe.Events[0]);
            Assert.Equal("U" + first, probe.Events[1]);
        }
    }

    [Fact]
    public void Start_up_pass_before_the_first_frame_runs_at_frame_zero_and_the_first_frame_only_steps()
    {
        var rig = new SceneRig();
        var (_, probe) = rig.ObjectWithProbe("thing");

        rig.Scene.RunPendingStarts();
        Assert.Equal([0L], probe.StartFrames);
        Assert.Empty(probe.UpdateFrames);

        rig.Step();
        // Nothing is pending any more, so this second pass must leave the single start at frame 0.
        rig.Scene.RunPendingStarts();
        Assert.Equal([0L], probe.StartFrames);
        Assert.Equal([1L], probe.UpdateFrames);
    }

    /// <summary>
    /// An object switched on by another component's frame step, whichever of the two was added
    /// first, gets its start-up step in the next frame and its first frame step right after it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Object_switched_on_during_a_frame_starts_next_frame_before_its_first_frame_step(bool switcherFirst)
    {
        var rig = new SceneRig();
        Probe switcher;
        Probe late;
        if (switcherFirst)
        {
            switcher = rig.ObjectWithProbe("switcher").Probe;
            late = rig.ObjectWithProbe("late", active: false).Probe;
        }
        else
        {
            late = rig.ObjectWithProbe("late", active: false).Probe;
            switcher = rig.ObjectWithProbe("switcher").Probe;
        }

        switcher.OnUpdate = () =>
        {
            if (rig.FrameNumber == 10)
            {
                late.Owner.SetActive(true);
            }
        };

        for (var frame = 1; frame <= 20; frame++)
        {
            rig.Step();
            // In frame 10 the late object gets neither step, even when it was added after the
            // switcher and its turn would still come. Its first frame step falls in frame 11, so
            // the count is frame - 10.
            Assert.Equal(frame > 10 ? new[] { 11L } : [], late.StartFrames);
            Assert.Equal(Math.Max(0, frame - 10), late.UpdateFrames.Count);
        }

        Assert.Equal(new[] { "S11", "U11" }, late.Events.Take(2));
    }

    [Fact]
    public void Start_up_step_that_switches_on_a_later_object_starts_it_in_the_same_pass()
    {
        var rig = new SceneRig();
        var (_, first) = rig.ObjectWithProbe("first");
        var (secondOwner, second) = rig.ObjectWithProbe("second", active: false);
        // The second object was added later, so the running pass has yet to reach it and still
        // picks it up at frame 0.
        first.OnStart = () => secondOwner.SetActive(true);

        rig.Scene.RunPendingStarts();

        Assert.Equal([0L], second.StartFrames);
    }

    [Fact]
    public void Component_added_to_a_running_scene_starts_at_the_next_frame()
    {
        var rig = new SceneRig();
        var owner = rig.Scene.CreateObject("owner");
        rig.Step();
        rig.Step();

        // Two frames have run, so adding the component must not start it on the spot; both its
        // steps wait for frame 3.
        var probe = owner.AddComponent(new Probe());
        Assert.Empty(probe.StartFrames);

        rig.Step();
        Assert.Equal(new[] { "S3", "U3" }, probe.Events);
    }

    [Fact]
    public void Start_up_step_that_switches_on_an_earlier_object_starts_it_in_the_next_frame()
    {
        var rig = new SceneRig();
        var (earlierOwner, earlier) = rig.ObjectWithProbe("earlier", active: false);
        var (_, later) = rig.ObjectWithProbe("later");
        // The pass has already gone by the earlier object when this runs, so its start is left for
        // frame 1.
        later.OnStart = () => earlierOwner.SetActive(true);

        rig.Scene.RunPendingStarts();
        Assert.Empty(earlier.StartFrames);

        rig.Step();
        // A second frame shows that the start is not repeated: only U2 is added.
        rig.Step();
        Assert.Equal(new[] { "S1", "U1", "U2" }, earlier.Events);
    }

    /// <summary>A frame step inherited from a base class still runs; a component with only a start-up step still starts.</summary>
    [Fact]
    public void Frame_steps_run_for_inherited_overrides_and_start_up_steps_for_components_without_one()
    {
        var rig = new SceneRig();
        var owner = rig.Scene.CreateObject("owner");
        var derived = owner.AddComponent(new DerivedStepper());
        var starter = owner.AddComponent(new Starter());

        for (var frame = 1; frame <= 3; frame++)
        {
            rig.Step();
            Assert.Equal(frame, derived.Steps);
            Assert.Equal(1, starter.Starts);
        }
    }

    private class Stepper : Component
    {
        public int Steps { get; private set; }

        protected override void Update() => Steps++;
    }

    /// <summary>
    /// Declares no Update of its own, so a check that looked only at methods declared on the
    /// concrete type would miss its frame step.
    /// </summary>
    private sealed class DerivedStepper : Stepper
    {
    }

    /// <summary>
    /// Overrides only Start, so having no frame step must not keep a component out of the start-up
    /// pass.
    /// </summary>
    private sealed class Starter : Component
    {
        public int Starts { get; private set; }

        protected override void Start() => Starts++;
    }
}
