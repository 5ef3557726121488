using System.Collections.Concurrent;

namespace Buzzkill.Engine.Scenes;

/// <summary>
/// Where services hand their completion callbacks to the main thread. Any thread may post;
/// the scene runs the posted actions between frames. What another thread posts arrives when
/// that thread gets to it, so it is kept apart from what the main thread posts itself: a pass
/// runs the other threads' actions first and counts them, and a replay can hold them back to
/// the frame they reached in the recording (<see cref="ForeignQuota"/>).
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> pending = new();
    private readonly ConcurrentQueue<Action> foreign = new();
    private readonly int owner = Environment.CurrentManagedThreadId;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        (Environment.CurrentManagedThreadId == owner ? pending : foreign).Enqueue(action);
    }

    /// <summary>
    /// Posts what a worker hands over once its work is done, whatever thread finally posts it (a
    /// continuation may run on the thread that waits for it): its arrival depends on how fast
    /// the worker ran, so it is always counted among the other threads' answers.
    /// </summary>
    public void PostFromWorker(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        foreign.Enqueue(action);
    }

    public bool IsEmpty => pending.IsEmpty && foreign.IsEmpty;

    /// <summary>Actions other threads posted that no pass has run yet.</summary>
    public int ForeignWaiting => foreign.Count;

    /// <summary>Actions of other threads the last pass ran.</summary>
    public int ForeignRun { get; private set; }

    /// <summary>
    /// When set, the next pass runs exactly this many actions of other threads (those that
    /// have arrived, at most), and the quota is cleared; otherwise a pass runs every one that
    /// has arrived.
    /// </summary>
    public int? ForeignQuota { get; set; }

    internal void RunPending()
    {
        var foreignCount = ForeignQuota is { } quota ? System.Math.Min(quota, foreign.Count) : foreign.Count;
        ForeignQuota = null;
        var run = 0;
        for (; run < foreignCount && foreign.TryDequeue(out var action); run++)
        {
            action();
        }

        ForeignRun = run;

        // Only what was posted before this pass: a callback that posts again waits a frame.
        var count = pending.Count;
        for (var i = 0; i < count && pending.TryDequeue(out var action); i++)
        {
            action();
        }
    }
}
