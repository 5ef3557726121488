using Buzzkill.Engine.Scenes;

namespace Buzzkill.Tests.Engine;

/// <summary>An object's activity with its parents follows every switch of any of them, however often it was asked before.</summary>
public sealed class ActivityTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Activity_in_the_hierarchy_follows_every_switch_above_and_at_an_object(int seed)
    {
        var rig = new SceneRig();
        // root ─ a ─ a1 ─ a11, root ─ b, and an object made after some switches.
        var root = rig.Scene.CreateObject("root");
        var a = rig.Scene.CreateObject("a", root);
        var a1 = rig.Scene.CreateObject("a1", a, active: false);
        var a11 = rig.Scene.CreateObject("a11", a1);
        var b = rig.Scene.CreateObject("b", root);
        var objects = new List<SceneObject> { root, a, a1, a11, b };
        static bool Expected(SceneObject o) => o.ActiveSelf && (o.Parent is null || Expected(o.Parent));

        var random = new System.Random(seed);
        for (var step = 0; step < 300; step++)
        {
            if (step == 100)
            {
                objects.Add(rig.Scene.CreateObject("late", a11));
            }

            var which = objects[random.Next(objects.Count)];
            which.SetActive(random.Next(2) == 0);
            // Ask in a random order: a child asked before its parent must not keep a stale answer.
            foreach (var o in objects.OrderBy(_ => random.Next()))
            {
                Assert.True(Expected(o) == o.ActiveInHierarchy, $"step {step}: {o} says {o.ActiveInHierarchy} after {which} was switched to {which.ActiveSelf}");
            }
        }
    }
}
