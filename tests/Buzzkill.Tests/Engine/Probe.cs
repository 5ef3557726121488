using Buzzkill.Engine.Scenes;

namespace Buzzkill.Tests.Engine;

/// <summary>
/// A component that records when the scene calls it: start-up and frame steps by frame number,
/// and operations that repeating invocations can name.
/// </summary>
public sealed class Probe : Component
{
    private int argument;

    /// <summary>"S" for a start-up step, "U" for a frame step, each followed by the frame number.</summary>
    public List<string> Events { get; } = [];

    public List<long> StartFrames { get; } = [];

    public List<long> UpdateFrames { get; } = [];

    public List<long> TickFrames { get; } = [];

    public List<double> TickTimes { get; } = [];

    public Action? OnStart { get; set; }

    public Action? OnUpdate { get; set; }

    public Action? OnTick { get; set; }

    protected override void Start()
    {
        StartFrames.Add(Scene.FrameCount);
        Events.Add("S" + Scene.FrameCount);
        OnStart?.Invoke();
    }

    protected override void Update()
    {
        UpdateFrames.Add(Scene.FrameCount);
        Events.Add("U" + Scene.FrameCount);
        OnUpdate?.Invoke();
    }

    /// <summary>An operation for repeating invocations.</summary>
    public void Tick()
    {
        TickFrames.Add(Scene.FrameCount);
        TickTimes.Add(Scene.Clock.Time);
        OnTick?.Invoke();
    }

    /// <summary>Not bindable by name: it takes an argument.</summary>
    public void TickWith(int value) => argument += value;

    /// <summary>Not bindable by name: it is not public.</summary>
    internal void HiddenTick() => argument++;

    /// <summary>Not bindable by name: it is static.</summary>
    public static void StaticTick()
    {
    }

    public override string ToString() => $"{nameof(Probe)}({argument})";
}
