/*
 * Draws three small icons from a few shapes, each method on its own and without kept state.
 * Measures are fractions of the given box, so an icon stretches with it, and the tint is applied
 * to each colour before drawing.
 */
using System.Numerics;
using Buzzkill.Desktop.Rendering.Geometry;
using Buzzkill.Engine.Controls;

namespace Buzzkill.Desktop.Rendering.Art;

/// <summary>The pause button's two faces and the statistics icon: light marks on the blue icon buttons.</summary>
internal sealed class PlayStatePainter(ShapePainter shapes)
{
    private static readonly uint Mark = 0xF4F6FF;

    /// <summary>Two upright bars: pause.</summary>
    public void Pause(Rect box, Color tint)
    {
        var width = box.Width * 0.3f;
        var height = box.Height * 0.9f;
        var top = box.Y + ((box.Height - height) / 2f);
        var color = Colors.Hex(Mark).Tint(tint);
        var shade = Colors.Hex(0xC9D0EA).Tint(tint);
        // In a box 100 wide the bars cover 14 to 44 and 56 to 86, leaving a gap of 12 between
        // them.
        shapes.RoundedRect(box.X + (box.Width * 0.14f), top, width, height, width * 0.3f, color, shade);
        shapes.RoundedRect(box.Right - (box.Width * 0.14f) - width, top, width, height, width * 0.3f, color, shade);
    }

    /// <summary>A triangle pointing right: play on.</summary>
    public void Resume(Rect box, Color tint)
    {
        var color = Colors.Hex(Mark).Tint(tint);
        var shade = Colors.Hex(0xC9D0EA).Tint(tint);
        var left = box.X + (box.Width * 0.2f);
        // The tip reaches 0.92 of the width at mid-height; the shaded colour goes to the lower
        // left corner.
        shapes.Triangle(new Vector2(left, box.Y + (box.Height * 0.06f)), new Vector2(box.Right - (box.Width * 0.08f), box.Y + (box.Height * 0.5f)), new Vector2(left, box.Bottom - (box.Height * 0.06f)), color, color, shade);
    }

    /// <summary>Three rising bars on a base line: the statistics.</summary>
    public void Statistics(Rect box, Color tint)
    {
        var bar = box.Width * 0.22f;
        // Three bars leave four equal gaps, outer edges included: at width 100, bars of 22 and
        // gaps of 8.5.
        var gap = (box.Width - (3f * bar)) / 4f;
        ReadOnlySpan<float> heights = [0.4f, 0.68f, 0.94f];
        ReadOnlySpan<uint> colors = [0x7FD3FF, 0x4FC58C, 0xFFD340];
        for (var i = 0; i < 3; i++)
        {
            var height = box.Height * heights[i];
            var x = box.X + gap + (i * (bar + gap));
            var color = Colors.Hex(colors[i]).Tint(tint);
            // With y growing downward, subtracting the height from the bottom edge stands all bars
            // on the same level.
            shapes.RoundedRect(x, box.Bottom - height, bar, height, bar * 0.25f, color, color.Shade(0.8f));
        }
    }
}
