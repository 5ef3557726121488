using System.Numerics;
using Buzzkill.Desktop.Rendering.Geometry;
using Buzzkill.Engine.Controls;
using SDL;

namespace Buzzkill.Desktop.Rendering.Art;

/// <summary>The pieces scenery is made of: skies, suns, clouds, hills, grass, trees and water.</summary>
internal sealed class Landscape(ShapePainter shapes)
{
    private const int HillPoints = 61;

    public ShapePainter Shapes => shapes;

    /// <summary>A sun or moon: a wide soft glow (left out of a small picture, where it would spill past the edges) and a disc.</summary>
    public void Sun(Vector2 at, float radius, SDL_FColor disc, SDL_FColor glow, bool wide = true)
    {
        if (wide)
        {
            shapes.Glow(at, radius * 5.5f, radius * 5.5f, glow.Fade(0.55f));
        }

        shapes.Glow(at, radius * 2.2f, radius * 2.2f, glow);
        shapes.Circle(at, radius, disc.Shade(1.05f), disc);
    }

    /// <summary>A cloud of a few overlapping puffs around <paramref name="at"/>.</summary>
    public void Cloud(Vector2 at, float width, SDL_FColor color, int seed)
    {
        var puffs = 5;
        for (var k = 0; k < puffs; k++)
        {
            var x = at.X + (((k / (puffs - 1f)) - 0.5f) * width * 0.8f);
            var lift = MathF.Sin(k / (puffs - 1f) * MathF.PI) * width * 0.12f;
            var r = width * Noise.Range(seed, k, 0.13f, 0.2f) * (0.7f + (0.5f * MathF.Sin(k / (puffs - 1f) * MathF.PI)));
            shapes.Ellipse(new Vector2(x, at.Y - lift), r * 1.25f, r, Vector2.UnitX, color, color.Fade(0.75f), 3f);
        }
    }

    /// <summary>Rolling ground whose crest waves about <paramref name="crest"/> by up to <paramref name="wave"/>.</summary>
    public void Hills(Rect box, float crest, float wave, SDL_FColor top, SDL_FColor low, int seed)
    {
        Span<float> tops = stackalloc float[HillPoints];
        HillLine(crest, wave, seed, tops);
        shapes.Silhouette(box.X, box.Width, tops, box.Bottom, top, low);
    }

    /// <summary>The crest heights of <see cref="Hills"/>, for putting things on them.</summary>
    public static void HillLine(float crest, float wave, int seed, Span<float> tops)
    {
        // Two waves across the width: a long swell and a shorter ripple on it.
        var f1 = Noise.Range(seed, 1, 0.6f, 1.1f) * MathF.Tau;
        var f2 = Noise.Range(seed, 2, 1.5f, 2.5f) * MathF.Tau;
        var p1 = Noise.Range(seed, 3, 0f, MathF.Tau);
        var p2 = Noise.Range(seed, 4, 0f, MathF.Tau);
        for (var i = 0; i < tops.Length; i++)
        {
            var s = i / (tops.Length - 1f);
            tops[i] = crest + (wave * ((0.7f * MathF.Sin((s * f1) + p1)) + (0.3f * MathF.Sin((s * f2) + p2))));
        }
    }

    /// <summary>Blades of grass standing on a hill line made by <see cref="HillLine"/>.</summary>
    public void Grass(Rect box, float crest, float wave, int seed, int blades, float height, SDL_FColor color)
    {
        Span<float> tops = stackalloc float[HillPoints];
        HillLine(crest, wave, seed, tops);
        for (var k = 0; k < blades; k++)
        {
            var u = Noise.Unit(seed + 7, k);
            var x = box.X + (u * box.Width);
            var at = u * (tops.Length - 1);
            var i = Math.Min((int)at, tops.Length - 2);
            var ground = tops[i] + ((tops[i + 1] - tops[i]) * (at - i)) + 6f;
            var tall = height * Noise.Range(seed + 9, k, 0.5f, 1f);
            var lean = Noise.Range(seed + 11, k, -0.35f, 0.35f) * tall;
            // Blades keep their build at thumbnail size.
            var half = Noise.Range(seed + 13, k, 2.5f, 4.5f) * Math.Min(1f, height / 36f);
            shapes.Triangle(new Vector2(x - half, ground), new Vector2(x + half, ground), new Vector2(x + lean, ground - tall), color, color, color.Shade(1.25f));
        }
    }

    /// <summary>A pine: a trunk and three stacked tiers.</summary>
    public void Pine(Vector2 foot, float height, SDL_FColor color)
    {
        shapes.Rect(foot.X - (height * 0.03f), foot.Y - (height * 0.2f), height * 0.06f, height * 0.2f, color.Shade(0.8f));
        for (var tier = 0; tier < 3; tier++)
        {
            var bottom = foot.Y - (height * (0.12f + (tier * 0.25f)));
            var half = height * (0.3f - (tier * 0.07f));
            var top = bottom - (height * 0.42f);
            shapes.Triangle(new Vector2(foot.X - half, bottom), new Vector2(foot.X + half, bottom), new Vector2(foot.X, top), color, color, color.Shade(1.12f));
        }
    }

    /// <summary>Small round dots scattered in a box: stars, flowers, shells, fireflies.</summary>
    public void Dots(Rect area, int count, float radius, SDL_FColor color, int seed, double time = 0, float twinkle = 0f)
    {
        for (var k = 0; k < count; k++)
        {
            var at = new Vector2(area.X + (Noise.Unit(seed, k) * area.Width), area.Y + (Noise.Unit(seed + 1, k) * area.Height));
            var r = radius * Noise.Range(seed + 2, k, 0.6f, 1.2f);
            var alpha = twinkle > 0f ? 1f - (twinkle * (0.5f + (0.5f * MathF.Sin((float)((time * 2.1) + (k * 1.7)))))) : 1f;
            shapes.Circle(at, r, color.Fade(alpha), color.Fade(alpha * 0.8f));
        }
    }

    /// <summary>The box of each dot <see cref="Dots"/> draws with the same arguments, a little wider for its soft edge.</summary>
    public static void DotBoxes(Rect area, int count, float radius, int seed, List<Rect> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        for (var k = 0; k < count; k++)
        {
            var at = new Vector2(area.X + (Noise.Unit(seed, k) * area.Width), area.Y + (Noise.Unit(seed + 1, k) * area.Height));
            var r = (radius * Noise.Range(seed + 2, k, 0.6f, 1.2f)) + 3f;
            into.Add(new Rect(at.X - r, at.Y - r, 2f * r, 2f * r));
        }
    }

    /// <summary>Short light strokes lying on water.</summary>
    public void Ripples(Rect area, int count, SDL_FColor color, int seed, float scale = 1f)
    {
        for (var k = 0; k < count; k++)
        {
            var x = area.X + (Noise.Unit(seed, k) * area.Width);
            var y = area.Y + (Noise.Unit(seed + 1, k) * area.Height);
            var length = Noise.Range(seed + 2, k, 30f, 90f) * scale * (0.5f + ((y - area.Y) / Math.Max(1f, area.Height)));
            // Kept inside the water, so a small picture has no strokes past its edges.
            shapes.Line(new Vector2(Math.Max(area.X, x - length), y), new Vector2(Math.Min(area.Right, x + length), y), 3f * scale, 2f * scale, color, color.Fade(0.5f));
        }
    }
}
