namespace Buzzkill.Engine.Routines;

/// <summary>What a routine waits for before its next step. A struct, so yielding allocates nothing.</summary>
public readonly struct Wait
{
    private Wait(float seconds, Task? task)
    {
        DurationSeconds = seconds;
        Task = task;
    }

    public float DurationSeconds { get; }

    public Task? Task { get; }

    /// <summary>Waits this many seconds of game time.</summary>
    public static Wait Seconds(float seconds) => new(seconds, null);

    /// <summary>Waits until a host operation has completed (in any way).</summary>
    public static Wait Until(Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        return new Wait(0f, task);
    }
}
