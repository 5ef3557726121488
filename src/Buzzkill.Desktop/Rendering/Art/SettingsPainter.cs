/*
 * Draws the settings gear and the muted-sound mark straight from the given box and tint, keeping
 * no state between calls. Both rely on paint order: later shapes cover the inner ends of earlier
 * ones or lie on top of the plate.
 */
using System.Numerics;
using Buzzkill.Desktop.Rendering.Geometry;
using Buzzkill.Engine.Controls;

namespace Buzzkill.Desktop.Rendering.Art;

/// <summary>The settings' pictures: the gear that opens the panel and the mark shown while the sound is muted.</summary>
internal sealed class SettingsPainter(ShapePainter shapes)
{
    private const int Teeth = 8;

    /// <summary>A light gear with eight square teeth round a hole.</summary>
    public void Gear(Rect box, Color tint)
    {
        // The smaller side sets the radius, so the gear stays round in a box that is not square.
        var r = Math.Min(box.Width, box.Height) / 2f;
        var at = box.Center;
        var metal = Colors.Hex(0xE8ECF8).Tint(tint);
        var shade = Colors.Hex(0xB8C0DC).Tint(tint);
        for (var k = 0; k < Teeth; k++)
        {
            var (sin, cos) = MathF.SinCos(k * MathF.Tau / Teeth);
            var out1 = new Vector2(cos, sin);
            // Teeth start at 0.55 of the radius, beneath the 0.72 disc painted next, so only their
            // outer part shows.
            shapes.Line(at + (out1 * r * 0.55f), at + (out1 * r * 0.98f), r * 0.34f, metal);
        }

        shapes.Circle(at, r * 0.72f, metal, shade);
        // The hole is a dark disc painted on top, so the background does not show through it.
        shapes.Circle(at, r * 0.3f, Colors.Hex(0x37417C).Tint(tint), Colors.Hex(0x2A3262).Tint(tint));
    }

    /// <summary>A speaker struck through in red on a dark plate: the sound is off.</summary>
    public void MuteMark(Rect box, Color tint)
    {
        // Corners grow with the height up to 24, reached at a height of 80.
        var r = Math.Min(box.Height * 0.3f, 24f);
        shapes.RoundedRect(box.X, box.Y, box.Width, box.Height, r, Colors.Hex(0x141A33, 0.78f).Tint(tint), Colors.Hex(0x0E1226, 0.78f).Tint(tint));
        shapes.RoundedRectOutline(box.X, box.Y, box.Width, box.Height, r, 2f, Colors.Hex(0xFFFFFF, 0.18f).Tint(tint));
        var s = box.Height * 0.5f;
        var c = new Vector2(box.X + (box.Width * 0.4f), box.Center.Y);
        var white = Colors.Hex(0xF2F4FA).Tint(tint);
        shapes.Rect(c.X - (s * 0.55f), c.Y - (s * 0.22f), s * 0.3f, s * 0.44f, white);
        // The cone is a four-sided shape split along a diagonal into two triangles; it starts 0.05
        // of s inside the rectangle so no seam shows.
        shapes.Triangle(c + new Vector2(-s * 0.3f, -s * 0.22f), c + new Vector2(s * 0.2f, -s * 0.6f), c + new Vector2(s * 0.2f, s * 0.6f), white);
        shapes.Triangle(c + new Vector2(-s * 0.3f, -s * 0.22f), c + new Vector2(s * 0.2f, s * 0.6f), c + new Vector2(-s * 0.3f, s * 0.22f), white);
        var red = Colors.Hex(0xFF5A4E).Tint(tint);
        var x = new Vector2(box.X + (box.Width * 0.74f), box.Center.Y);
        var d = s * 0.3f;
        // Keeps the cross's strokes at least 3 thick on small plates.
        var line = Math.Max(3f, s * 0.14f);
        shapes.Line(x + new Vector2(-d, -d), x + new Vector2(d, d), line, red);
        shapes.Line(x + new Vector2(-d, d), x + new Vector2(d, -d), line, red);
    }
}
