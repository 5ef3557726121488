/*
 * Checks the order in which destroying an object takes it apart: it is switched off, its routines
 * stop, and then OnDestroy runs on its components and those of its children. The Ending component
 * records what it can see from inside OnDestroy, and the tests compare those records afterwards.
 * Parents and siblings of the destroyed object must carry on unchanged.
 */
using Buzzkill.Engine.Routines;
using Buzzkill.Engine.Scenes;

namespace Buzzkill.Tests.Engine;

public sealed class DestroyTests
{
    /// <summary>Counts its end, and keeps a routine waiting so that its stop can be seen.</summary>
    private sealed class Ending : Component
    {
        /// <summary>
        /// A count and not a flag, so that a second OnDestroy would be noticed.
        /// </summary>
        public int Destroyed { get; private set; }

        public bool WasActiveAtEnd { get; private set; }

        public RoutineState? RoutineAtEnd { get; private set; }

        public RoutineHandle? Routine { get; private set; }

        public void Begin() => Routine = StartRoutine(Forever());

        protected override void OnDestroy()
        {
            Destroyed++;
            WasActiveAtEnd = Owner.ActiveInHierarchy;
            // Read inside OnDestroy, since a look after Destroy could not tell whether the routine
            // stopped before or after this call. It stays null when Begin was never called.
            RoutineAtEnd = Routine?.State;
        }

        private static IEnumerator<Wait> Forever()
        {
            // Never finishes by itself, so a stopped state can only come from a stop.
            while (true)
            {
                yield return Wait.Seconds(1f);
            }
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Destroy_switches_off_then_stops_routines_then_ends_each_component_below_once(bool activeBefore)
    {
        var rig = new SceneRig();
        var parent = rig.Scene.CreateObject("parent", active: activeBefore);
        var child = rig.Scene.CreateObject("child", parent);
        var sibling = rig.Scene.CreateObject("sibling");
        // Two components on one object and one on its child cover both the walk over components
        // and the walk down the hierarchy.
        var ends = new[] { parent.AddComponent(new Ending()), parent.AddComponent(new Ending()), child.AddComponent(new Ending()) };
        var untouched = sibling.AddComponent(new Ending());
        foreach (var ending in ends.Append(untouched))
        {
            ending.Begin();
        }

        parent.Destroy();
        // The second call must do nothing, which the count of 1 for each ending confirms.
        parent.Destroy();

        Assert.All(ends, e => Assert.Equal((1, false, RoutineState.Stopped), (e.Destroyed, e.WasActiveAtEnd, e.RoutineAtEnd)));
        Assert.True(parent.IsDestroyed && child.IsDestroyed);
        Assert.False(parent.ActiveSelf);
        Assert.Equal((0, true), (untouched.Destroyed, untouched.Routine?.IsAlive));
        Assert.False(sibling.IsDestroyed);
    }

    [Fact]
    public void A_destroyed_object_cannot_be_switched_on_again_and_never_starts()
    {
        var rig = new SceneRig();
        // Created switched off, so it has not started when it is destroyed; the later step would
        // be its first chance to do so.
        var (owner, probe) = rig.ObjectWithProbe("gone", active: false);
        owner.Destroy();

        Assert.Throws<InvalidOperationException>(() => owner.SetActive(true));
        rig.Step();
        Assert.Empty(probe.StartFrames);
        // Switching off a destroyed object is allowed and must not throw, unlike switching it on.
        owner.SetActive(false);
    }

    [Fact]
    public void Destroying_a_child_leaves_its_parent_as_it_was()
    {
        var rig = new SceneRig();
        var (parent, parentProbe) = rig.ObjectWithProbe("parent");
        var child = rig.Scene.CreateObject("child", parent);
        var ending = child.AddComponent(new Ending());

        child.Destroy();
        rig.Step();

        Assert.Equal(1, ending.Destroyed);
        Assert.False(parent.IsDestroyed);
        Assert.True(parent.ActiveSelf);
        // One step gives the parent exactly one update, in frame 1, so losing its child did not
        // cost it a turn.
        Assert.Equal([1L], parentProbe.UpdateFrames);
    }
}
