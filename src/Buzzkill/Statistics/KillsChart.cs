using Buzzkill.Engine.Controls;

namespace Buzzkill.Statistics;

/// <summary>
/// What the statistics panel's chart shows of the session's kills per minute: the latest
/// <see cref="Span"/> whole minutes, on a scale whose top is a round number at or above the
/// highest, where each point lies and which minutes are numbered under it, so the painter and
/// the panel's labels agree.
/// </summary>
public static class KillsChart
{
    /// <summary>The most minutes drawn: half an hour fits the panel's width with room between points.</summary>
    public const int Span = 30;

    /// <summary>The plot's margin inside the chart's plate.</summary>
    public const float Inset = 24f;

    /// <summary>The most minute numbers under the chart.</summary>
    public const int MaxLabels = 10;

    /// <summary>
    /// The first minute drawn and how many follow it: whole minutes only. The minute under way
    /// (the last count) joins when it ends; drawn before, its first seconds would read as a
    /// sudden fall in the player's pace.
    /// </summary>
    public static (int First, int Count) Window(IReadOnlyList<int> perMinute)
    {
        ArgumentNullException.ThrowIfNull(perMinute);
        var whole = Math.Max(0, perMinute.Count - 1);
        var count = Math.Min(whole, Span);
        return (whole - count, count);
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

    /// <summary>Where the curve is drawn inside the chart's box.</summary>
    public static Rect Plot(Rect chart) => new(chart.X + Inset, chart.Y + Inset, chart.Width - (2f * Inset), chart.Height - (2f * Inset));

    /// <summary>
    /// The x of point <paramref name="index"/> of <paramref name="count"/> in the window. The
    /// first minutes are spread over a third of the span at least, not crowded at the left.
    /// </summary>
    public static float X(Rect plot, int index, int count) =>
        plot.X + (index * plot.Width / (Math.Clamp(count, Span / 3, Span) - 1));

    /// <summary>Every how many minutes a number stands under the chart: 1, 2 or 5, so that no more than <see cref="MaxLabels"/> show.</summary>
    public static int LabelStride(int count) => count <= MaxLabels ? 1 : count <= 2 * MaxLabels ? 2 : 5;

    /// <summary>Whether minute <paramref name="number"/> of the session (the first is 1) has its number under the chart: round ones only, when not every minute has.</summary>
    public static bool Labelled(int number, int stride) => number % stride == 0;
}
