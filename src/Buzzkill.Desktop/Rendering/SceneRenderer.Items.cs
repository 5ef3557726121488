using System.Numerics;
using Buzzkill.Desktop.Rendering.Art;
using Buzzkill.Desktop.Rendering.Caching;
using Buzzkill.Desktop.Rendering.Geometry;
using Buzzkill.Engine.Controls;

namespace Buzzkill.Desktop.Rendering;

/// <summary>How each kind of shown item is drawn: kept pictures, mosquitoes from their cells, bars, and an art id no painter knows.</summary>
public sealed unsafe partial class SceneRenderer
{
    private void DrawImage(Image image, int index, double now)
    {
        var at = image.Owner.WorldPosition;
        var box = image.Box.Offset(new Vector2(at.X, at.Y));
        if (!painters.TryGet(image.Art, out var painter))
        {
            DrawUnknown(image.Art, box);
            return;
        }

        if (painter.Opaque && CoveredLater(index, box))
        {
            return;
        }

        if (grounded && painter.Opaque)
        {
            // The ground holds the picture; one laid over something blends its margins now.
            if (index > firstOther)
            {
                ClipBelow(index);
                stills.CopyMargins(image);
            }
        }
        else if (painter.Still is { } still)
        {
            DrawStill(image, still, box, painter.Opaque);
        }

        painter.Live?.Invoke(image, box, now);
    }

    /// <summary>A picture that only changes with its box and colour, kept as a texture between frames.</summary>
    private void DrawStill(Image image, StillPainter paint, Rect box, bool opaque, bool margins = true)
    {
        var tint = image.Color;
        var plan = stills.Begin(image, image.Art, box, tint, out var into);
        if (plan != ArtCache.Plan.Copy)
        {
            paint(into, tint);
        }

        if (plan == ArtCache.Plan.PaintThenCopy)
        {
            stills.EndPaint();
        }

        if (plan != ArtCache.Plan.PaintDirect)
        {
            stills.Copy(image, opaque && tint.A >= 1f, margins);
        }
    }

    private void DrawMosquito(Image image, Rect box, MosquitoLook look, double now)
    {
        var heading = -MathF.PI / 2f;
        var flash = 0f;
        var phase = 0f;
        if (tracker.TryGet(image.Owner, out var track))
        {
            // Once a picture, however many regions draw it: a second call would take it as just arrived.
            if (track.LastDraw != draws)
            {
                MosquitoTracker.Follow(track, draws, now);
            }

            heading = track.Heading;
            flash = FeedbackPainter.FlashOf(track, now);
            phase = track.Phase;
        }

        if (calm)
        {
            // Game time 0 holds every wing (and the body's sway) at the same rest.
            (now, phase, flash) = (0.0, 0f, 0f);
        }

        if (PaintsMosquitoesDirectly || !sprites.Draw(look, box.Center, box.Width, heading, image.Color, now, phase, flash))
        {
            // Quads of the mosquitoes before go down first.
            direct?.Run();
            mosquitoes.Draw(look, box.Center, box.Width, heading, image.Color, now, phase, flash);
        }
    }

    private void DrawBar(Bar bar)
    {
        var at = bar.Owner.WorldPosition;
        var box = bar.Box.Offset(new Vector2(at.X, at.Y));
        var range = bar.MaxValue - bar.MinValue;
        var fraction = range > 0f ? Math.Clamp((bar.Value - bar.MinValue) / range, 0f, 1f) : 0f;
        var r = box.Height / 2f;
        shapes.RoundedRect(box.X - 2f, box.Y - 2f, box.Width + 4f, box.Height + 4f, r + 2f, Colors.Hex(0x0E0A14, 0.7f), Colors.Hex(0x0E0A14, 0.7f));
        shapes.RoundedRect(box.X, box.Y, box.Width, box.Height, r, Colors.Hex(0x2B2236), Colors.Hex(0x3A3048));
        var fill = Colors.From(bar.Fill);
        var inner = new Rect(box.X + 2f, box.Y + 2f, (box.Width - 4f) * fraction, box.Height - 4f);
        if (inner.Width > 0.5f)
        {
            var ir = Math.Min(inner.Height / 2f, inner.Width / 2f);
            shapes.RoundedRect(inner.X, inner.Y, inner.Width, inner.Height, ir, fill.Shade(1.3f), fill.Shade(0.8f));
            shapes.RoundedRect(inner.X + 2f, inner.Y + 1f, Math.Max(0f, inner.Width - 4f), inner.Height * 0.4f, ir * 0.6f, Colors.Hex(0xFFFFFF, 0.3f), Colors.Hex(0xFFFFFF, 0.05f));
        }
    }

    private void DrawUnknown(string art, Rect box)
    {
        if (unknownArt.Add(art))
        {
            log($"Art: nothing draws \"{art}\"; it shows as a magenta box.");
        }

        ui.Unknown(box);
    }
}
