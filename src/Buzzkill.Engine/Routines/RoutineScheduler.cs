using Buzzkill.Engine.Scenes;
using Buzzkill.Engine.Timing;

namespace Buzzkill.Engine.Routines;

/// <summary>
/// Runs the waiting routines of one scene. A routine's first step runs inside
/// <see cref="Start"/>; later steps run between frames, once per frame at most, when their
/// wait has ended.
/// </summary>
public sealed class RoutineScheduler
{
    /// <summary>
    /// Game time is a sum of float frame times; a wait ends at the first frame whose time is
    /// within this tolerance of the wake time, so a 1 s wait at 60 frames/s is 60 frames.
    /// </summary>
    internal const double TimeTolerance = 1e-6;

    private readonly List<RoutineHandle> routines = [];
    private readonly IClock clock;

    internal RoutineScheduler(IClock clock) => this.clock = clock;

    /// <summary>Routines that have not ended, in the order they were started.</summary>
    public IEnumerable<RoutineHandle> Alive => routines.Where(r => r.IsAlive);

    public RoutineHandle Start(Component owner, IEnumerator<Wait> body)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(body);
        var handle = new RoutineHandle(owner, body);
        routines.Add(handle);
        handle.Step(clock.Time);
        return handle;
    }

    /// <summary>Routines of <paramref name="owner"/> that have not ended, optionally only those of one name.</summary>
    public int CountAlive(Component owner, string? name = null)
    {
        var count = 0;
        foreach (var routine in routines)
        {
            if (routine.IsAlive && ReferenceEquals(routine.Owner, owner) && (name is null || routine.Name == name))
            {
                count++;
            }
        }

        return count;
    }

    internal void StopAllOf(Component owner)
    {
        foreach (var routine in routines)
        {
            if (ReferenceEquals(routine.Owner, owner))
            {
                routine.Stop();
            }
        }
    }

    /// <summary>Resumes every routine whose wait has ended, then drops the ended ones.</summary>
    internal void ResumeDue()
    {
        var now = clock.Time;
        // Routines started during this pass have run their first step already.
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = routines[i];
            if (routine.IsDue(now))
            {
                routine.Step(now);
            }
        }

        routines.RemoveAll(static r => !r.IsAlive);
    }
}
