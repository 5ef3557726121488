using Buzzkill.Engine.Routines;
using Buzzkill.Engine.Timing;

namespace Buzzkill.Engine.Scenes;

/// <summary>
/// Runs the waiting routines of one scene. A routine's first step runs inside
/// <see cref="Start(Component, Routine)"/>; later steps run between frames, once per frame at most, when their
/// wait has ended. Routines that wait for time are kept in the order of their wake times, so a
/// frame in which none wakes costs one look at the earliest instead of a walk over them all.
/// </summary>
public sealed class RoutineScheduler
{
    /// <summary>
    /// Game time is a sum of float frame times; a wait ends at the first frame whose time is
    /// within this tolerance of the wake time, so a 1 s wait at 60 frames/s is 60 frames.
    /// </summary>
    internal const double TimeTolerance = 1e-6;

    // Every run in the order it was started; ended ones are dropped now and then.
    private readonly List<RoutineHandle> routines = [];

    // Routines waiting for time, by wake time; an entry whose routine has stepped or ended
    // since (its wait number differs, or it no longer waits) is dropped when it comes up.
    private readonly PriorityQueue<Waiting, double> sleepers = new();

    // Routines waiting for a task: nothing says when a task completes, so each pass looks.
    private readonly List<Waiting> taskWaiters = [];

    // The routines one pass may resume, in the order they were started.
    private readonly List<Waiting> due = [];

    private readonly IClock clock;
    private long started;
    private int kept;

    internal RoutineScheduler(IClock clock) => this.clock = clock;

    /// <summary>Routines that have not ended, in the order they were started.</summary>
    public IEnumerable<RoutineHandle> Alive => routines.Where(r => r.IsAlive);

    public RoutineHandle Start(Component owner, IEnumerator<Wait> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        return Start(owner, new IteratorRoutine(body));
    }

    /// <summary>Starts a routine object again (one that has ended, or has never run); its first step runs inside this call.</summary>
    public RoutineHandle Start(Component owner, Routine routine)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(routine);
        routine.Restart(owner, started);
        started++;
        var handle = new RoutineHandle(routine, owner);
        if (routines.Count > (2 * kept) + 16)
        {
            routines.RemoveAll(static r => !r.IsAlive);
            kept = routines.Count;
        }

        routines.Add(handle);
        // Routines that wait alike wake in one frame: a frame's pass never grows its list.
        due.EnsureCapacity(routines.Count);
        routine.Step(clock.Time);
        File(routine);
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

    /// <summary>
    /// Resumes every routine whose wait has ended, in the order they were started. A routine
    /// started during the pass, or one that waits again, is not resumed again in it.
    /// </summary>
    internal void ResumeDue()
    {
        var now = clock.Time;
        var wakeBy = now + TimeTolerance;
        while (sleepers.TryPeek(out var sleeper, out var wake) && wake <= wakeBy)
        {
            sleepers.Dequeue();
            if (sleeper.IsCurrent)
            {
                due.Add(sleeper);
            }
        }

        if (taskWaiters.Count > 0)
        {
            foreach (var waiter in taskWaiters)
            {
                due.Add(waiter);
            }

            taskWaiters.Clear();
        }

        if (due.Count == 0)
        {
            return;
        }

        SortByStart(due);
        var next = 0;
        try
        {
            // A step may stop a later routine, or complete the task that one waits for: each is
            // asked whether it is due only when its turn comes, as a walk in start order would.
            while (next < due.Count)
            {
                var entry = due[next++];
                // A routine stopped and started again by an earlier step waits a wait of its new
                // run, filed already: the note of its old one is dropped.
                if (!entry.IsCurrent)
                {
                    continue;
                }

                var routine = entry.Routine;
                if (routine.IsDue(now))
                {
                    routine.Step(now);
                }

                File(routine);
            }
        }
        finally
        {
            // A step that threw leaves the routines after it waiting, as they were.
            for (; next < due.Count; next++)
            {
                if (due[next].IsCurrent)
                {
                    File(due[next].Routine);
                }
            }

            due.Clear();
        }
    }

    /// <summary>Puts a routine where its wait is watched: by wake time, or among those waiting for a task.</summary>
    private void File(Routine routine)
    {
        if (routine.State != RoutineState.Waiting)
        {
            return;
        }

        if (routine.WaitingFor is null)
        {
            sleepers.Enqueue(new Waiting(routine, routine.WaitNumber), routine.WakeTime);
        }
        else
        {
            taskWaiters.Add(new Waiting(routine, routine.WaitNumber));
        }
    }

    // Few routines wake in one frame: an insertion sort, which allocates nothing.
    private static void SortByStart(List<Waiting> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].Routine.StartOrder > item.Routine.StartOrder)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }

    /// <summary>A routine as it waited when it was filed.</summary>
    private readonly record struct Waiting(Routine Routine, int WaitNumber)
    {
        /// <summary>Whether the routine still waits the wait it was filed with.</summary>
        public bool IsCurrent => Routine.State == RoutineState.Waiting && Routine.WaitNumber == WaitNumber;
    }
}
