using Buzzkill.Engine.Routines;

namespace Buzzkill.Engine.Scenes;

/// <summary>A started routine. The handle knows its state; stopping an ended routine does nothing.</summary>
public sealed class RoutineHandle
{
    private IEnumerator<Wait>? body;
    private readonly Type bodyType;
    private string? name;

    internal RoutineHandle(Component owner, IEnumerator<Wait> body, long startOrder)
    {
        Owner = owner;
        StartOrder = startOrder;
        this.body = body;
        bodyType = body.GetType();
        State = RoutineState.Running;
    }

    public Component Owner { get; }

    /// <summary>The routine's name: the iterator method that made it, for logs and dumps.</summary>
    public string Name => name ??= NameOf(bodyType);

    public RoutineState State { get; private set; }

    public bool IsAlive => State is RoutineState.Running or RoutineState.Waiting;

    internal double WakeTime { get; private set; }

    internal Task? WaitingFor { get; private set; }

    /// <summary>Where the routine was started among the scene's routines: they resume in this order.</summary>
    internal long StartOrder { get; }

    /// <summary>Counts the routine's waits, so a scheduler's note of an earlier wait is known as stale.</summary>
    internal int WaitNumber { get; private set; }

    public void Stop()
    {
        if (!IsAlive)
        {
            return;
        }

        // A routine that stops itself from inside its step is disposed when the step returns.
        var insideItsStep = State == RoutineState.Running;
        State = RoutineState.Stopped;
        if (!insideItsStep)
        {
            Finish(RoutineState.Stopped);
        }
    }

    internal bool IsDue(double now) =>
        State == RoutineState.Waiting && (WaitingFor is { } task ? task.IsCompleted : now + RoutineScheduler.TimeTolerance >= WakeTime);

    /// <summary>Runs one step, up to the next wait or the end.</summary>
    internal void Step(double now)
    {
        if (body is null)
        {
            return;
        }

        State = RoutineState.Running;
        bool more;
        try
        {
            more = body.MoveNext();
        }
        catch
        {
            Finish(RoutineState.Completed);
            throw;
        }

        if (State == RoutineState.Stopped)
        {
            Finish(RoutineState.Stopped);
            return;
        }

        if (!more)
        {
            Finish(RoutineState.Completed);
            return;
        }

        var wait = body.Current;
        WaitingFor = wait.Task;
        WakeTime = now + wait.DurationSeconds;
        WaitNumber++;
        State = RoutineState.Waiting;
    }

    // Worked out when first asked for (by a dump or a count of one name), not at every start.
    private static string NameOf(Type body)
    {
        // Compiler-made iterators are named "<Method>d__N".
        var type = body.Name;
        var close = type.IndexOf('>', StringComparison.Ordinal);
        return type.StartsWith('<') && close > 1 ? type[1..close] : type;
    }

    private void Finish(RoutineState final)
    {
        State = final;
        WaitingFor = null;
        var ended = body;
        body = null;
        ended?.Dispose();
    }
}
