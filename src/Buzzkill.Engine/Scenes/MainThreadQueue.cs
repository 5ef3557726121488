using System.Collections.Concurrent;

namespace Buzzkill.Engine.Scenes;

/// <summary>
/// Where services hand their completion callbacks to the main thread. Any thread may post;
/// the scene runs the posted actions between frames.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> pending = new();

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        pending.Enqueue(action);
    }

    public bool IsEmpty => pending.IsEmpty;

    internal void RunPending()
    {
        // Only what was posted before this pass: a callback that posts again waits a frame.
        var count = pending.Count;
        for (var i = 0; i < count && pending.TryDequeue(out var action); i++)
        {
            action();
        }
    }
}
