namespace Buzzkill.Statistics;

/// <summary>
/// What the statistics panel's chart shows of the session's kills per minute: the latest
/// <see cref="Span"/> minutes, on a scale whose top is a round number at or above the highest,
/// so the painter and the label at the chart's top agree.
/// </summary>
public static class KillsChart
{
    /// <summary>The most minutes drawn: half an hour fits the panel's width with room between points.</summary>
    public const int Span = 30;

    /// <summary>The first minute drawn and how many follow it.</summary>
    public static (int First, int Count) Window(IReadOnlyList<int> perMinute)
    {
        ArgumentNullException.ThrowIfNull(perMinute);
        var count = Math.Min(perMinute.Count, Span);
        return (perMinute.Count - count, count);
    }

    /// <summary>The scale's top for the minutes in the window: 1, 2 or 5 times a power of ten, 5 at least.</summary>
    public static int Top(IReadOnlyList<int> perMinute)
    {
        var (first, count) = Window(perMinute);
        var highest = 0;
        for (var i = first; i < first + count; i++)
        {
            highest = Math.Max(highest, perMinute[i]);
        }

        // 5, 10, 20, 50, 100, 200, 500, …: the first at or above the highest minute.
        var top = 5L;
        for (var decade = 10L; top < highest; decade *= 10)
        {
            top = decade >= highest ? decade : 2 * decade >= highest ? 2 * decade : 5 * decade;
        }

        return (int)Math.Min(top, int.MaxValue);
    }
}
