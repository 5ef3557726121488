using Buzzkill.Engine.Routines;

namespace Buzzkill.Engine.Scenes;

/// <summary>
/// A routine as an object its owner keeps and starts again after it ended, so that starting it
/// allocates nothing (an iterator is a new object at every call). Its steps are
/// <see cref="Next"/>, each running to the next wait; where it is between steps lives in fields
/// of its own, set again by <see cref="Begin"/> at each start. It runs exactly as an iterator
/// routine does: the first step inside the start, the others when their wait ended, in the
/// order routines were started, and it can stop itself or start others from inside a step.
/// </summary>
public abstract class Routine
{
    // The ends of the last runs, a bit a run (set: stopped), so that a handle of an earlier run
    // still says how it ended.
    private const int EndsKept = 64;

    private ulong stoppedEnds;
    private string? typeName;

    /// <summary>The routine's name, for logs and dumps: its type's, unless it says otherwise.</summary>
    public virtual string Name => typeName ??= NameOf(GetType());

    /// <summary>Sets the routine up for a new run, before its first step.</summary>
    protected virtual void Begin()
    {
    }

    /// <summary>Runs up to the next wait (then true, with <paramref name="wait"/>) or to the end (false).</summary>
    protected abstract bool Next(out Wait wait);

    /// <summary>Runs once when a run ends, completed, stopped or thrown out of.</summary>
    protected virtual void End()
    {
    }

    internal Component? Owner { get; private set; }

    /// <summary>Counts the starts: a handle names one run.</summary>
    internal int Run { get; private set; }

    internal RoutineState State { get; private set; } = RoutineState.Completed;

    internal bool IsAlive => State is RoutineState.Running or RoutineState.Waiting;

    /// <summary>Whether the routine may be started now: it is not running, nor inside the step that stopped it.</summary>
    public bool CanStart => !IsAlive && !stepping;

    internal double WakeTime { get; private set; }

    internal Task? WaitingFor { get; private set; }

    /// <summary>Where the run was started among the scene's routines: they resume in this order.</summary>
    internal long StartOrder { get; private set; }

    /// <summary>Counts the routine's waits over all its runs, so a scheduler's note of an earlier wait is known as stale.</summary>
    internal int WaitNumber { get; private set; }

    // Inside Next: a step that stopped its own run cannot start it again before the step returns.
    private bool stepping;

    /// <summary>How run <paramref name="run"/> stands: a run before the present one has ended.</summary>
    internal RoutineState StateOf(int run)
    {
        if (run == Run)
        {
            return State;
        }

        // Ends further back than those kept read as stopped: the run is over either way.
        return Run - run >= EndsKept || (stoppedEnds & (1UL << (run % EndsKept))) != 0 ? RoutineState.Stopped : RoutineState.Completed;
    }

    internal void Restart(Component owner, long startOrder)
    {
        if (!CanStart)
        {
            throw new InvalidOperationException($"The routine {Name} is running: stop it, and let its step return, before starting it again.");
        }

        Owner = owner;
        StartOrder = startOrder;
        Run++;
        WaitingFor = null;
        State = RoutineState.Running;
        Begin();
    }

    internal void Stop(int run)
    {
        if (run != Run || !IsAlive)
        {
            return;
        }

        // A routine that stops itself from inside its step ends when the step returns.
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
        State = RoutineState.Running;
        bool more;
        Wait wait;
        stepping = true;
        try
        {
            more = Next(out wait);
        }
        catch
        {
            stepping = false;
            Finish(RoutineState.Completed);
            throw;
        }

        stepping = false;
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

        WaitingFor = wait.Task;
        WakeTime = now + wait.DurationSeconds;
        WaitNumber++;
        State = RoutineState.Waiting;
    }

    /// <summary>The name of a routine's type, or of the iterator method that made a compiler-made iterator ("&lt;Method&gt;d__N").</summary>
    internal static string NameOf(Type type)
    {
        var name = type.Name;
        var close = name.IndexOf('>', StringComparison.Ordinal);
        return name.StartsWith('<') && close > 1 ? name[1..close] : name;
    }

    private void Finish(RoutineState final)
    {
        State = final;
        WaitingFor = null;
        var bit = 1UL << (Run % EndsKept);
        stoppedEnds = final == RoutineState.Stopped ? stoppedEnds | bit : stoppedEnds & ~bit;
        End();
    }
}
