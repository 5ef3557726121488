using Buzzkill.Engine.Routines;

namespace Buzzkill.Engine.Scenes;

/// <summary>
/// One run of a started routine. The handle knows its state; stopping a routine that has ended
/// does nothing, even when its routine object was started again since: a handle names the run
/// it was given for, not the object. A value, so that starting a kept routine allocates nothing.
/// </summary>
public readonly record struct RoutineHandle
{
    private readonly Routine? routine;
    private readonly Component? owner;
    private readonly int run;

    internal RoutineHandle(Routine routine, Component owner)
    {
        this.routine = routine;
        this.owner = owner;
        run = routine.Run;
    }

    /// <summary>The component that started this run.</summary>
    public Component Owner => owner ?? throw new InvalidOperationException("The handle names no routine.");

    /// <summary>The routine's name: its own, or the iterator method that made it, for logs and dumps.</summary>
    public string Name => Routine.Name;

    public RoutineState State => Routine.StateOf(run);

    public bool IsAlive => routine is not null && routine.Run == run && routine.IsAlive;

    internal Routine Routine => routine ?? throw new InvalidOperationException("The handle names no routine.");

    public void Stop() => routine?.Stop(run);

    public override string ToString() => routine is null ? "no routine" : $"{routine.Name} run {run}: {State}";
}
