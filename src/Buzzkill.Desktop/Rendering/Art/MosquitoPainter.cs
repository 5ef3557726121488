/*
 * Draws one mosquito as layers of simple shapes, where each later shape covers the earlier ones.
 * Draw turns the heading into a unit axis, then runs DrawShadow, DrawFigure and, after a hit,
 * DrawFlash; these three are public and can also be called one by one with a ready axis.
 * DrawFigure sends the look, the tint and a Frame through the part painters from legs to wings,
 * and that order hides the joints between parts. Frame turns body coordinates into screen
 * positions, so the part painters work as if the head pointed along +x. No state is kept between
 * calls: all motion comes from the time and phase passed in.
 */
using System.Numerics;
using Buzzkill.Desktop.Rendering.Geometry;
using Buzzkill.Engine.Controls;
using SDL;

namespace Buzzkill.Desktop.Rendering.Art;

/// <summary>
/// Draws a mosquito from above: shadow, legs, abdomen, thorax, head and beating wings, turned
/// to its heading. The picture's colour tints every part and its opacity fades the whole insect.
/// </summary>
internal sealed class MosquitoPainter(ShapePainter shapes)
{
    private static readonly SDL_FColor ShadowColor = Colors.Hex(0x1A1020, 0.2f);
    private static readonly SDL_FColor Highlight = Colors.Hex(0xFFFFFF, 0.24f);
    private static readonly SDL_FColor Horn = Colors.Hex(0xEAD6B4);

    // Each leg: where it joins the thorax, its knee and its foot (knee and foot from the joint).
    private static readonly Vector2[] LegJoints = [new(0.05f, 0.045f), new(0f, 0.05f), new(-0.04f, 0.045f)];
    /// <summary>
    /// Knees and feet share the index of LegJoints, front leg first, and are written for the right
    /// side (positive y); DrawLegs mirrors them for the left.
    /// </summary>
    private static readonly Vector2[] LegKnees = [new(0.12f, 0.16f), new(0.01f, 0.2f), new(-0.1f, 0.18f)];
    private static readonly Vector2[] LegFeet = [new(0.31f, 0.24f), new(-0.1f, 0.37f), new(-0.4f, 0.31f)];
    /// <summary>
    /// Width factor of each armour plate, from the tail forward: the tail plate is narrowest and
    /// the third is the widest.
    /// </summary>
    private static readonly float[] PlateBulge = [0.72f, 0.92f, 1f, 0.9f];

    /// <summary>
    /// Draws one mosquito. <paramref name="heading"/> is in radians, y down; <paramref name="phase"/>
    /// keeps mosquitoes from beating in step; <paramref name="flash"/> 0–1 whitens it after a hit.
    /// </summary>
    public void Draw(MosquitoLook look, Vector2 center, float size, float heading, Color tint, double time, float phase, float flash)
    {
        var opacity = Math.Clamp(tint.A, 0f, 1f);
        // A fully transparent mosquito is still drawn while it flashes, because the flash takes no
        // opacity from the tint.
        if (opacity <= 0f && flash <= 0f)
        {
            return;
        }

        var (sin, cos) = MathF.SinCos(heading);
        var axis = new Vector2(cos, sin);
        if (look.CastsShadow)
        {
            DrawShadow(look, center + ShadowOffset(size), size, axis, opacity);
        }

        // A slow swing of the feet, at most 0.02 of the picture's size either way, about 2.7
        // seconds per cycle and shifted by the phase.
        var sway = MathF.Sin((float)((time * 2.3) + phase)) * 0.02f;
        DrawFigure(look, center, size, axis, tint, BeatAngle(look, time, phase), sway);
        if (flash > 0f)
        {
            DrawFlash(look, center, size, axis, flash);
        }
    }

    /// <summary>Where the wings are in their beat at <paramref name="time"/>, 0 to 1.</summary>
    public static float BeatOf(MosquitoLook look, double time, float phase) => (float)(((time * look.WingBeat) + (phase / MathF.Tau)) % 1.0);

    /// <summary>The light falls from the top left, so a shadow lies below and to the right of its mosquito.</summary>
    public static Vector2 ShadowOffset(float size) => new(size * 0.08f, size * 0.15f);

    /// <summary>The soft shadow under the body, centred on <paramref name="at"/> (the body's place plus <see cref="ShadowOffset"/>).</summary>
    public void DrawShadow(MosquitoLook look, Vector2 at, float size, Vector2 axis, float opacity)
    {
        var f = new Frame(at, axis, size);
        // Half the shadow's length, as the look's lengths are half-lengths too: with the defaults
        // 0.27 + 0.12 + 0.05 = 0.44. Centred 0.189 behind the thorax, it reaches from about 0.63
        // behind to 0.25 ahead, roughly tail to head.
        var length = (look.AbdomenLength + look.ThoraxLength + 0.05f) * size;
        shapes.Ellipse(f.At(-look.AbdomenLength * 0.7f, 0f), length, (look.AbdomenWidth + 0.05f) * size, axis, ShadowColor.Fade(opacity), ShadowColor.WithAlpha(0f), size * 0.05f);
    }

    /// <summary>The insect itself: halo, legs, body, head and wings at <paramref name="beat"/> (radians) of their swing.</summary>
    public void DrawFigure(MosquitoLook look, Vector2 center, float size, Vector2 axis, Color tint, float beat, float sway)
    {
        var f = new Frame(center, axis, size);
        if (look.Halo.a > 0f)
        {
            // Drawn first so that it stays beneath the insect; it is as wide as it is high, so it
            // needs no turning.
            shapes.Glow(center, size * 0.75f, size * 0.75f, look.Halo.Tint(tint));
        }

        DrawLegs(look, f, tint, sway);
        DrawAbdomen(look, f, tint);
        DrawThorax(look, f, tint);
        DrawHead(look, f, tint);
        DrawWings(look, f, tint, beat);
    }

    /// <summary>The white glare over the body just after a hit, <paramref name="flash"/> 0–1.</summary>
    public void DrawFlash(MosquitoLook look, Vector2 center, float size, Vector2 axis, float flash)
    {
        var f = new Frame(center, axis, size);
        var reach = look.AbdomenLength + look.ThoraxLength + 0.06f;
        // Clamping the flash keeps the glare at 0.75 opacity or less, so the body still shows
        // through at its peak.
        var white = Colors.White.WithAlpha(0.75f * Math.Clamp(flash, 0f, 1f));
        shapes.Ellipse(f.At(-look.AbdomenLength * 0.75f, 0f), reach * size, (Math.Max(look.AbdomenWidth, look.ThoraxWidth) + 0.05f) * size, axis, white, white.WithAlpha(0f), size * 0.06f);
    }

    private static float BeatAngle(MosquitoLook look, double time, float phase) => BeatOf(look, time, phase) * MathF.Tau;

    private void DrawLegs(MosquitoLook look, Frame f, Color tint, float sway)
    {
        var leg = look.Leg.Tint(tint);
        var thigh = look.LegWidth * f.Size;
        for (var side = -1; side <= 1; side += 2)
        {
            for (var i = 0; i < LegJoints.Length; i++)
            {
                var joint = LegJoints[i] * new Vector2(1f, side);
                // The span scales knee and foot but not the joint, so long-legged kinds keep their
                // legs attached at the same place.
                var knee = joint + (LegKnees[i] * new Vector2(look.LegSpan, side * look.LegSpan));
                // The sway is added before mirroring, so both sides move outward together. Along
                // the body the factor i - 1 gives -1, 0 and 1: front and hind feet move in
                // opposite directions while the middle one only moves sideways.
                var foot = joint + ((LegFeet[i] + new Vector2(sway * (i - 1), sway)) * new Vector2(look.LegSpan, side * look.LegSpan));
                var a = f.At(joint.X, joint.Y);
                var b = f.At(knee.X, knee.Y);
                var c = f.At(foot.X, foot.Y);
                shapes.Line(a, b, thigh, thigh * 0.8f, leg, leg);
                // Starts at the width the thigh ended with, so the leg tapers without a step at
                // the knee.
                shapes.Line(b, c, thigh * 0.8f, thigh * 0.4f, leg, leg.Fade(0.8f));
            }
        }
    }

    private void DrawAbdomen(MosquitoLook look, Frame f, Color tint)
    {
        // The abdomen begins inside the thorax, at three quarters of its half-length, and the
        // thorax painted later covers the seam.
        var front = -look.ThoraxLength * 0.75f;
        // AbdomenLength is a half-length (an ellipse radius), so the whole abdomen is twice as
        // long.
        var span = look.AbdomenLength * 2f;
        var body = look.Abdomen.Tint(tint);
        if (look.Armoured)
        {
            var outline = look.Outline.Tint(tint);
            var plate = span / PlateBulge.Length;
            for (var i = 0; i < PlateBulge.Length; i++)
            {
                // Plates run from tail to front, each laid over the one behind. With a half-length
                // of 0.28 a plate's share is 0.14, and its radius of 0.78 × 0.14 = 0.109 exceeds
                // half that share, which makes neighbours overlap.
                var x = front - span + ((i + 0.5f) * plate);
                var rx = plate * 0.78f * f.Size;
                var ry = look.AbdomenWidth * PlateBulge[i] * f.Size;
                var at = f.At(x, 0f);
                var rim = 0.014f * f.Size;
                shapes.Ellipse(at, rx + rim, ry + rim, f.Axis, outline, outline);
                shapes.Ellipse(at, rx, ry, f.Axis, body.Shade(1.15f), body.Shade(0.7f));
                // A sheen in the stripe colour on the plate's left half; it is placed in the
                // body's frame and so turns with the insect.
                shapes.Ellipse(f.At(x + (plate * 0.1f), -look.AbdomenWidth * PlateBulge[i] * 0.4f), rx * 0.55f, ry * 0.3f, f.Axis, look.Stripe.Tint(tint).Fade(0.75f), look.Stripe.Tint(tint).Fade(0f));
            }

            return;
        }

        var centerX = front - look.AbdomenLength;
        shapes.Ellipse(f.At(centerX, 0f), look.AbdomenLength * f.Size, look.AbdomenWidth * f.Size, f.Axis, body.Shade(1.2f), body.Shade(0.8f));
        var stripe = look.Stripe.Tint(tint);
        for (var k = 1; k <= look.Stripes; k++)
        {
            // Dividing by one more than the stripe count keeps stripes off both tips. With the
            // defaults the first lies at -0.09 - 0.54 / 5 = -0.198.
            var x = front - (span * k / (look.Stripes + 1f));
            var across = (x - centerX) / look.AbdomenLength;
            // The stripe's half-width follows the ellipse's outline: at -0.198, across is 0.6, the
            // root gives 0.8, and the half is 0.085 × 0.8 × 0.94 = 0.064. The factor 0.94 keeps it
            // inside the edge, and Max keeps rounding from putting a negative number under the
            // root.
            var half = look.AbdomenWidth * MathF.Sqrt(Math.Max(0f, 1f - (across * across))) * 0.94f;
            shapes.Ellipse(f.At(x, 0f), 0.017f * f.Size, half * f.Size, f.Axis, stripe, stripe.Fade(0.85f));
        }
    }

    private void DrawThorax(MosquitoLook look, Frame f, Color tint)
    {
        var thorax = look.Thorax.Tint(tint);
        var rx = look.ThoraxLength * f.Size;
        var ry = look.ThoraxWidth * f.Size;
        if (look.Armoured)
        {
            var horn = Horn.Tint(tint);
            for (var side = -1; side <= 1; side += 2)
            {
                // Horns come before the rim and thorax, which cover their inner corners so they
                // seem to grow from beneath the plate.
                shapes.Triangle(
                    f.At(look.ThoraxLength * 0.3f, side * look.ThoraxWidth * 0.45f),
                    f.At(look.ThoraxLength * 0.75f, side * look.ThoraxWidth * 0.85f),
                    f.At(look.ThoraxLength * 1.35f, side * look.ThoraxWidth * 1.15f),
                    horn.Shade(0.8f),
                    horn,
                    horn);
            }

            var rim = 0.016f * f.Size;
            var outline = look.Outline.Tint(tint);
            shapes.Ellipse(f.Center, rx + rim, ry + rim, f.Axis, outline, outline);
        }

        shapes.Ellipse(f.Center, rx, ry, f.Axis, thorax, thorax.Shade(0.68f));
        shapes.Ellipse(f.At(look.ThoraxLength * 0.4f, -look.ThoraxWidth * 0.5f), rx * 0.38f, ry * 0.26f, f.Axis, Highlight.Tint(tint), Highlight.WithAlpha(0f));
    }

    private void DrawHead(MosquitoLook look, Frame f, Color tint)
    {
        // The head's centre lies three quarters of its radius ahead of the thorax, so the two
        // overlap by a quarter radius.
        var x = look.ThoraxLength + (look.HeadRadius * 0.75f);
        var head = look.Head.Tint(tint);
        var tip = x + look.HeadRadius + look.Proboscis;
        // Proboscis and antennae start inside the head's circle, which is painted after them and
        // hides their ends.
        shapes.Line(f.At(x + look.HeadRadius * 0.8f, 0f), f.At(tip, 0f), 0.02f * f.Size, 0.006f * f.Size, head, head.Fade(0.85f));
        for (var side = -1; side <= 1; side += 2)
        {
            shapes.Line(f.At(x + (look.HeadRadius * 0.6f), side * look.HeadRadius * 0.45f), f.At(x + look.HeadRadius + 0.09f, side * 0.085f), 0.014f * f.Size, 0.006f * f.Size, head, head.Fade(0.7f));
        }

        shapes.Circle(f.At(x, 0f), look.HeadRadius * f.Size, head.Shade(1.15f), head.Shade(0.8f));
        var eye = look.Eye.Tint(tint);
        for (var side = -1; side <= 1; side += 2)
        {
            // Eyes sit about 0.6 head radii from the centre and are 0.5 in radius, so they bulge
            // slightly past the head's outline.
            var at = f.At(x + (look.HeadRadius * 0.25f), side * look.HeadRadius * 0.55f);
            var r = look.HeadRadius * 0.5f * f.Size;
            shapes.Circle(at, r, eye.Shade(1.3f), eye.Shade(0.75f));
            if (f.Size >= 60f)
            {
                // The glint is offset on the screen, not in the body's frame: it stays at the
                // upper left, where the light comes from, whatever the heading.
                shapes.Circle(at + new Vector2(-r * 0.3f, -r * 0.3f), r * 0.3f, Colors.White.Tint(tint).Fade(0.8f), Colors.White.Tint(tint).Fade(0.4f));
            }
        }
    }

    private void DrawWings(MosquitoLook look, Frame f, Color tint, float beat)
    {
        var wing = look.Wing.Tint(tint);
        for (var side = -1; side <= 1; side += 2)
        {
            var root = new Vector2(look.ThoraxLength * 0.1f, side * look.ThoraxWidth * 0.55f);

            // A faint copy where the wing just was reads as the blur of a fast beat.
            DrawWing(look, f, root, side, look.WingAngle + (look.WingSwing * MathF.Sin(beat - 1.3f)), wing.Fade(0.35f));
            DrawWing(look, f, root, side, look.WingAngle + (look.WingSwing * MathF.Sin(beat)), wing);
        }
    }

    private void DrawWing(MosquitoLook look, Frame f, Vector2 root, int side, float angle, SDL_FColor color)
    {
        var (sin, cos) = MathF.SinCos(angle);
        // Angle 0 points straight back and a quarter turn points straight out; side mirrors the
        // wing.
        var direction = new Vector2(-cos, side * sin);
        // An ellipse is placed by its centre, so half a wing length from the root puts its inner
        // end on the root.
        var middle = root + (direction * (look.WingLength / 2f));
        var axis = ShapePainter.Turn(direction, f.Axis);
        // The second colour gets 1.5 times the wing's opacity, 0.38 becoming 0.57, capped at 1.
        shapes.Ellipse(f.At(middle.X, middle.Y), look.WingLength / 2f * f.Size, look.WingWidth / 2f * f.Size, axis, color.Fade(0.7f), color.Shade(0.92f).WithAlpha(Math.Min(1f, color.a * 1.5f)));
    }

    /// <summary>The mosquito's own frame: x toward the head, y to its right, lengths in picture sizes.</summary>
    private readonly struct Frame(Vector2 center, Vector2 axis, float size)
    {
        public Vector2 Center => center;

        public Vector2 Axis => axis;

        public float Size => size;

        /// <summary>
        /// Takes fractions of the size and returns a screen position; radii and line widths do not
        /// pass through here, so callers multiply those by Size themselves.
        /// </summary>
        public Vector2 At(float x, float y) => center + Offset(x, y);

        public Vector2 Offset(float x, float y) => ShapePainter.Turn(x * size, y * size, axis);
    }
}
