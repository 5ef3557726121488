using Buzzkill.Engine.Timing;

namespace Buzzkill.Engine.Scenes;

/// <summary>
/// Operations called by name after a delay and then at a fixed period, for the life of the
/// scene. After a long frame that covers several periods the operation runs once, not once
/// per missed period: catching up would save the same record several times in one frame.
/// The next call keeps the original phase.
/// </summary>
public sealed class RepeatingInvocations
{
    private readonly List<Entry> entries = [];
    private readonly IClock clock;

    internal RepeatingInvocations(IClock clock) => this.clock = clock;

    public IReadOnlyList<string> Scheduled => entries.ConvertAll(e => e.Name);

    public bool IsScheduled(object owner, string name)
    {
        foreach (var entry in entries)
        {
            if (ReferenceEquals(entry.Owner, owner) && entry.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    internal void Add(object owner, Action operation, string name, float delaySeconds, float periodSeconds)
    {
        if (periodSeconds <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(periodSeconds), "A repeating invocation needs a positive period.");
        }

        entries.Add(new Entry(owner, operation, name, clock.Time + delaySeconds, periodSeconds));
    }

    internal void RunDue()
    {
        var now = clock.Time + RoutineScheduler.TimeTolerance;
        // An operation may add further invocations; they start counting from now.
        var count = entries.Count;
        for (var i = 0; i < count; i++)
        {
            var entry = entries[i];
            if (now < entry.Due)
            {
                continue;
            }

            var due = entry.Due + entry.Period;
            if (due <= now)
            {
                due += System.Math.Ceiling((now - due) / entry.Period) * entry.Period;
                if (due <= now)
                {
                    due += entry.Period;
                }
            }

            entries[i] = entry with { Due = due };
            entry.Operation();
        }
    }

    private readonly record struct Entry(object Owner, Action Operation, string Name, double Due, double Period);
}
