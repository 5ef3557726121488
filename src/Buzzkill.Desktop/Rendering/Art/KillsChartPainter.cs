using System.Numerics;
using Buzzkill.Desktop.Rendering.Geometry;
using Buzzkill.Engine.Controls;
using Buzzkill.Statistics;

namespace Buzzkill.Desktop.Rendering.Art;

/// <summary>
/// The statistics panel's chart of this session's kills per minute: a dark plate with guide
/// lines at the quarters of the scale, the area under the curve filled, the curve and a dot on
/// each whole minute, the latest in gold (the panel numbers the minutes under it). Drawn every frame from the counts, with no allocation.
/// </summary>
internal sealed class KillsChartPainter(ShapePainter shapes, Func<IReadOnlyList<int>> perMinute)
{
    public void Draw(Rect box, Color tint)
    {
        shapes.RoundedRect(box.X, box.Y, box.Width, box.Height, 24f, Colors.Hex(0x151A33).Tint(tint), Colors.Hex(0x1B2142).Tint(tint));
        shapes.RoundedRectOutline(box.X, box.Y, box.Width, box.Height, 24f, 2f, Colors.Hex(0xFFFFFF, 0.08f).Tint(tint));
        var plot = KillsChart.Plot(box);
        for (var quarter = 0; quarter <= 4; quarter++)
        {
            var y = plot.Y + (plot.Height * quarter / 4f);
            shapes.Rect(plot.X, y - 1f, plot.Width, 2f, Colors.Hex(0xFFFFFF, quarter == 4 ? 0.22f : 0.07f).Tint(tint));
        }

        var counts = perMinute();
        var (first, count) = KillsChart.Window(counts);
        if (count == 0)
        {
            return;
        }

        var top = (float)KillsChart.Top(counts);
        var line = Colors.Hex(0x4FC58C).Tint(tint);
        var fill = Colors.Hex(0x4FC58C, 0.28f).Tint(tint);
        var clear = Colors.Hex(0x4FC58C, 0.02f).Tint(tint);
        var previous = Point(plot, count, top, 0, counts[first]);
        for (var i = 1; i < count; i++)
        {
            var next = Point(plot, count, top, i, counts[first + i]);
            // The area under this stretch of the curve, fading toward the base line.
            shapes.Triangle(previous, next, new Vector2(next.X, plot.Bottom), fill, fill, clear);
            shapes.Triangle(previous, new Vector2(next.X, plot.Bottom), new Vector2(previous.X, plot.Bottom), fill, clear, clear);
            shapes.Line(previous, next, 6f, line);
            previous = next;
        }

        for (var i = 0; i < count; i++)
        {
            var at = Point(plot, count, top, i, counts[first + i]);
            shapes.Circle(at, i == count - 1 ? 10f : 7f, i == count - 1 ? Colors.Gold.Tint(tint) : line);
        }
    }

    private static Vector2 Point(Rect plot, int count, float top, int index, int kills) =>
        new(KillsChart.X(plot, index, count), plot.Bottom - (plot.Height * Math.Min(1f, kills / top)));
}
