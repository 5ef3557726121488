using System.Numerics;
using SDL;

namespace Buzzkill.Desktop.Rendering.Geometry;

/// <summary>
/// Filled shapes as triangles, in virtual-screen units. Edges get a thin feather that fades
/// to transparent, which stands in for anti-aliasing the renderer does not do for geometry.
/// </summary>
internal sealed unsafe class ShapePainter(GeometryBatch batch)
{
    /// <summary>Width of the fading edge, about one pixel of the virtual screen.</summary>
    public const float Feather = 1.2f;

    private const int MaxSegments = 72;

    public void Rect(float x, float y, float width, float height, SDL_FColor color) => VerticalGradient(x, y, width, height, color, color);

    public void VerticalGradient(float x, float y, float width, float height, SDL_FColor top, SDL_FColor bottom)
    {
        var v = batch.Begin(4, 6);
        batch.Vertex(x, y, top);
        batch.Vertex(x + width, y, top);
        batch.Vertex(x + width, y + height, bottom);
        batch.Vertex(x, y + height, bottom);
        batch.Quad(v, v + 1, v + 2, v + 3);
    }

    /// <summary>A vertical gradient through several stops; <paramref name="stops"/> run 0–1 from the top.</summary>
    public void VerticalGradient(float x, float y, float width, float height, ReadOnlySpan<float> stops, ReadOnlySpan<SDL_FColor> colors)
    {
        var n = Math.Min(stops.Length, colors.Length);
        var v = batch.Begin(n * 2, (n - 1) * 6);
        for (var i = 0; i < n; i++)
        {
            var at = y + (height * stops[i]);
            batch.Vertex(x, at, colors[i]);
            batch.Vertex(x + width, at, colors[i]);
            if (i > 0)
            {
                var p = v + ((i - 1) * 2);
                batch.Quad(p, p + 1, p + 3, p + 2);
            }
        }
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, SDL_FColor color) => Triangle(a, b, c, color, color, color);

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, SDL_FColor ca, SDL_FColor cb, SDL_FColor cc)
    {
        var v = batch.Begin(3, 3);
        batch.Vertex(a.X, a.Y, ca);
        batch.Vertex(b.X, b.Y, cb);
        batch.Vertex(c.X, c.Y, cc);
        batch.Triangle(v, v + 1, v + 2);
    }

    public void Circle(Vector2 center, float radius, SDL_FColor inner, SDL_FColor outer, float feather = Feather) =>
        Ellipse(center, radius, radius, Vector2.UnitX, inner, outer, feather);

    public void Circle(Vector2 center, float radius, SDL_FColor color) => Ellipse(center, radius, radius, Vector2.UnitX, color, color);

    /// <summary>A soft round light: full colour in the middle, nothing at the rim.</summary>
    public void Glow(Vector2 center, float radiusX, float radiusY, SDL_FColor color) =>
        Ellipse(center, radiusX, radiusY, Vector2.UnitX, color, color.WithAlpha(0f), 0f);

    /// <summary>
    /// An ellipse with radii along <paramref name="axis"/> (a unit vector: cosine and sine of its
    /// turn) and across it, shaded from <paramref name="inner"/> at the middle to <paramref name="outer"/> at the rim.
    /// </summary>
    public void Ellipse(Vector2 center, float radiusX, float radiusY, Vector2 axis, SDL_FColor inner, SDL_FColor outer, float feather = Feather)
    {
        if (radiusX <= 0f || radiusY <= 0f)
        {
            return;
        }

        var n = SegmentsFor(Math.Max(radiusX, radiusY));
        var feathered = feather > 0f;
        var perRim = feathered ? 2 : 1;
        var v = batch.Begin(1 + (n * perRim), (n * 3) + (feathered ? n * 6 : 0));
        batch.Vertex(center.X, center.Y, inner);
        var faded = outer.WithAlpha(0f);
        for (var i = 0; i < n; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / n);
            var lx = radiusX * cos;
            var ly = radiusY * sin;
            var rim = center + Turn(lx, ly, axis);
            batch.Vertex(rim.X, rim.Y, outer);
            if (feathered)
            {
                var normal = Vector2.Normalize(new Vector2(cos / radiusX, sin / radiusY)) * feather;
                var edge = rim + Turn(normal.X, normal.Y, axis);
                batch.Vertex(edge.X, edge.Y, faded);
            }
        }

        FanIndices(v, n, perRim, feathered);
    }

    /// <summary>An elliptic ring centred on the outline of the ellipse with the given radii.</summary>
    public void Ring(Vector2 center, float radiusX, float radiusY, float thickness, SDL_FColor color)
    {
        if (thickness <= 0f)
        {
            return;
        }

        var n = SegmentsFor(Math.Max(radiusX, radiusY));
        var v = batch.Begin(n * 4, n * 18);
        var faded = color.WithAlpha(0f);
        var half = thickness / 2f;
        for (var i = 0; i < n; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / n);
            AddRingVertex(center, radiusX, radiusY, cos, sin, -half - Feather, faded);
            AddRingVertex(center, radiusX, radiusY, cos, sin, -half, color);
            AddRingVertex(center, radiusX, radiusY, cos, sin, half, color);
            AddRingVertex(center, radiusX, radiusY, cos, sin, half + Feather, faded);
        }

        StitchBands(v, n, 4, closed: true);
    }

    /// <summary>A rectangle with round corners, shaded from top to bottom.</summary>
    public void RoundedRect(float x, float y, float width, float height, float radius, SDL_FColor top, SDL_FColor bottom, float feather = Feather)
    {
        radius = Math.Clamp(radius, 0f, Math.Min(width, height) / 2f);
        Span<Vector2> rim = stackalloc Vector2[4 * 16];
        Span<Vector2> normals = stackalloc Vector2[4 * 16];
        var n = RoundedOutline(x, y, width, height, radius, rim, normals);
        var center = new Vector2(x + (width / 2f), y + (height / 2f));
        var feathered = feather > 0f;
        var perRim = feathered ? 2 : 1;
        var v = batch.Begin(1 + (n * perRim), (n * 3) + (feathered ? n * 6 : 0));
        batch.Vertex(center.X, center.Y, Colors.Lerp(top, bottom, 0.5f));
        for (var i = 0; i < n; i++)
        {
            var p = rim[i];
            var c = Colors.Lerp(top, bottom, height > 0f ? (p.Y - y) / height : 0f);
            batch.Vertex(p.X, p.Y, c);
            if (feathered)
            {
                var e = p + (normals[i] * feather);
                batch.Vertex(e.X, e.Y, c.WithAlpha(0f));
            }
        }

        FanIndices(v, n, perRim, feathered);
    }

    /// <summary>A line of <paramref name="thickness"/> along the inside of a rounded rectangle's edge.</summary>
    public void RoundedRectOutline(float x, float y, float width, float height, float radius, float thickness, SDL_FColor color)
    {
        radius = Math.Clamp(radius, 0f, Math.Min(width, height) / 2f);
        Span<Vector2> rim = stackalloc Vector2[4 * 16];
        Span<Vector2> normals = stackalloc Vector2[4 * 16];
        var n = RoundedOutline(x, y, width, height, radius, rim, normals);
        var v = batch.Begin(n * 4, n * 18);
        var faded = color.WithAlpha(0f);
        for (var i = 0; i < n; i++)
        {
            var p = rim[i];
            var normal = normals[i];
            Put(p - (normal * (thickness + Feather)), faded);
            Put(p - (normal * thickness), color);
            Put(p, color);
            Put(p + (normal * Feather), faded);
        }

        StitchBands(v, n, 4, closed: true);
    }

    /// <summary>A straight stroke from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void Line(Vector2 from, Vector2 to, float thickness, SDL_FColor color) => Line(from, to, thickness, thickness, color, color);

    /// <summary>A stroke that may taper and change colour along its length.</summary>
    public void Line(Vector2 from, Vector2 to, float startThickness, float endThickness, SDL_FColor startColor, SDL_FColor endColor)
    {
        var along = to - from;
        var length = along.Length();
        if (length < 1e-4f)
        {
            return;
        }

        // Strokes thinner than a pixel keep a pixel's width and give up opacity instead.
        if (startThickness < 1f)
        {
            startColor = startColor.Fade(Math.Max(startThickness, 0f));
            startThickness = 1f;
        }

        if (endThickness < 1f)
        {
            endColor = endColor.Fade(Math.Max(endThickness, 0f));
            endThickness = 1f;
        }

        var side = new Vector2(-along.Y, along.X) / length;
        var v = batch.Begin(8, 18);
        StrokeEnd(from, side, startThickness / 2f, startColor);
        StrokeEnd(to, side, endThickness / 2f, endColor);
        StitchBands(v, 2, 4, closed: false);
    }

    /// <summary>
    /// Ground seen from the side: a filled area from the curve <paramref name="tops"/> (heights at
    /// evenly spaced x across the width) down to <paramref name="bottom"/>, shaded top to bottom.
    /// </summary>
    public void Silhouette(float x, float width, ReadOnlySpan<float> tops, float bottom, SDL_FColor top, SDL_FColor low)
    {
        var n = tops.Length;
        if (n < 2)
        {
            return;
        }

        var faded = top.WithAlpha(0f);
        var v = batch.Begin(n * 3, (n - 1) * 12);
        for (var i = 0; i < n; i++)
        {
            var px = x + (width * i / (n - 1));
            batch.Vertex(px, tops[i] - Feather, faded);
            batch.Vertex(px, tops[i], top);
            batch.Vertex(px, bottom, low);
        }

        for (var i = 0; i < n - 1; i++)
        {
            var a = v + (i * 3);
            var b = a + 3;
            batch.Quad(a, b, b + 1, a + 1);
            batch.Quad(a + 1, b + 1, b + 2, a + 2);
        }
    }

    /// <summary>
    /// Triangles of a fan round centre vertex <paramref name="v"/> with <paramref name="n"/> rim
    /// points after it, each followed by its faded outer point when <paramref name="feathered"/>.
    /// </summary>
    private void FanIndices(int v, int n, int perRim, bool feathered)
    {
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            var a = v + 1 + (i * perRim);
            var b = v + 1 + (j * perRim);
            batch.Triangle(v, a, b);
            if (feathered)
            {
                batch.Quad(a, a + 1, b + 1, b);
            }
        }
    }

    public static Vector2 Turn(float x, float y, Vector2 axis) => new((x * axis.X) - (y * axis.Y), (x * axis.Y) + (y * axis.X));

    public static Vector2 Turn(Vector2 local, Vector2 axis) => Turn(local.X, local.Y, axis);

    private static int SegmentsFor(float radius) => Math.Clamp((int)(MathF.Sqrt(radius) * 5f), 8, MaxSegments);

    private void AddRingVertex(Vector2 center, float radiusX, float radiusY, float cos, float sin, float offset, SDL_FColor color)
    {
        var normal = Vector2.Normalize(new Vector2(cos / radiusX, sin / radiusY));
        var p = center + new Vector2(radiusX * cos, radiusY * sin) + (normal * offset);
        batch.Vertex(p.X, p.Y, color);
    }

    private void Put(Vector2 p, SDL_FColor color) => batch.Vertex(p.X, p.Y, color);

    private void StrokeEnd(Vector2 at, Vector2 side, float half, SDL_FColor color)
    {
        var faded = color.WithAlpha(0f);
        Put(at - (side * (half + Feather)), faded);
        Put(at - (side * half), color);
        Put(at + (side * half), color);
        Put(at + (side * (half + Feather)), faded);
    }

    /// <summary>Joins rows of <paramref name="width"/> vertices each into bands of quads.</summary>
    private void StitchBands(int first, int rows, int width, bool closed)
    {
        var last = closed ? rows : rows - 1;
        for (var r = 0; r < last; r++)
        {
            var a = first + (r * width);
            var b = first + (((r + 1) % rows) * width);
            for (var k = 0; k < width - 1; k++)
            {
                batch.Quad(a + k, a + k + 1, b + k + 1, b + k);
            }
        }
    }

    /// <summary>Points around a rounded rectangle, clockwise on screen, with their outward normals.</summary>
    private static int RoundedOutline(float x, float y, float width, float height, float radius, Span<Vector2> rim, Span<Vector2> normals)
    {
        var perCorner = Math.Clamp((int)(radius / 3f), 2, 15);
        var n = 0;
        for (var corner = 0; corner < 4; corner++)
        {
            var cx = corner is 1 or 2 ? x + width - radius : x + radius;
            var cy = corner is 2 or 3 ? y + height - radius : y + radius;
            var start = MathF.PI * (1f + (corner * 0.5f));
            for (var k = 0; k <= perCorner; k++)
            {
                var (sin, cos) = MathF.SinCos(start + (MathF.PI / 2f * k / perCorner));
                normals[n] = new Vector2(cos, sin);
                rim[n] = new Vector2(cx + (radius * cos), cy + (radius * sin));
                n++;
            }
        }

        return n;
    }
}
