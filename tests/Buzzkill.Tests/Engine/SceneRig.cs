using Buzzkill.Engine.Random;
using Buzzkill.Engine.Scenes;
using Buzzkill.Engine.Timing;

namespace Buzzkill.Tests.Engine;

/// <summary>A bare scene on a manual clock, stepped in frames of 1/60 s the way a host steps it.</summary>
public sealed class SceneRig
{
    public const float Frame = 1f / 60f;

    public SceneRig(ulong seed = 1) => Scene = new Scene(Clock, new SeededRandom(seed));

    public ManualClock Clock { get; } = new();

    public Scene Scene { get; }

    /// <summary>Frames run so far; the frame being run while inside <see cref="Step"/>.</summary>
    public long FrameNumber => Scene.FrameCount;

    public void Step(float seconds = Frame)
    {
        Clock.Advance(seconds);
        Scene.RunFrame();
    }

    public (SceneObject Owner, Probe Probe) ObjectWithProbe(string name, SceneObject? parent = null, bool active = true)
    {
        var owner = Scene.CreateObject(name, parent, active);
        return (owner, owner.AddComponent(new Probe()));
    }
}
