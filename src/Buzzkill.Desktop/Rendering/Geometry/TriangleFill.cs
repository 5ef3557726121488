using System.Numerics;
using System.Runtime.CompilerServices;
using SDL;

namespace Buzzkill.Desktop.Rendering.Geometry;

/// <summary>
/// Coloured triangles filled into 32-bit ARGB pixels as SDL's software renderer fills them
/// (corners on whole pixels, a pixel filled when its centre is inside, colours mixed between
/// the corners and blended over what is there with straight alpha), but only over the pixels
/// each triangle covers: that renderer fills every triangle into a scratch picture of its
/// bounding box and blends the whole box, one thread, allocating each time, which made a
/// panel's face tens of milliseconds. An edge shared by two triangles fills its pixels once.
/// The triangles of one batch keep their order on every pixel, so their rows can be shared
/// among a few threads (<see cref="BandThreads"/>): a band fills each triangle's rows inside it.
/// </summary>
internal sealed unsafe class TriangleFill : IDisposable
{
    // Triangles set out at a time: the rest of a batch waits for the next round.
    private const int Chunk = 2048;

    // Below this many pixels in a round, waking the band threads costs more than they save.
    private const double SharedArea = 40_000;

    private const int BandsAThread = 3;

    private readonly BandThreads bands;
    private readonly int[] cuts;
    private Prepared[] prepared = [];
    private int count;
    private Mapping mapping;

    /// <summary>Fills with <paramref name="threads"/> threads (the caller's among them) when there is enough to share.</summary>
    public TriangleFill(int threads)
    {
        Threads = Math.Max(1, threads);
        bands = new BandThreads(Threads, FillRows);
        cuts = new int[(Threads * BandsAThread) + 1];
    }

    /// <summary>Threads that share a large batch, the caller's among them.</summary>
    public int Threads { get; }

    /// <summary>
    /// Fills the triangles of <paramref name="indexCount"/> indices into <paramref name="vertices"/>,
    /// in order, into the <paramref name="w"/> × <paramref name="h"/> pixels at <paramref name="pixels"/>
    /// (rows <paramref name="pitch"/> bytes apart); positions are in pixels.
    /// </summary>
    public void Fill(byte* pixels, int pitch, int w, int h, SDL_Vertex* vertices, int* indices, int indexCount) =>
        Fill(pixels, pitch, new Mapping(1f, 1f, 0, 0, new SDL_Rect { x = 0, y = 0, w = w, h = h }), vertices, indices, indexCount);

    /// <summary>
    /// Fills the triangles as <see cref="Fill(byte*, int, int, int, SDL_Vertex*, int*, int)"/>,
    /// their positions put on the pixels by <paramref name="map"/> as SDL's software renderer
    /// puts them on its output, touching only the pixels within the map's clip. A pixel's value
    /// depends only on the triangle and the pixel, never on the clip, so a picture filled in
    /// clipped pieces is the one filled whole.
    /// </summary>
    public void Fill(byte* pixels, int pitch, Mapping map, SDL_Vertex* vertices, int* indices, int indexCount)
    {
        if (prepared.Length == 0)
        {
            prepared = GC.AllocateArray<Prepared>(Chunk, pinned: true);
        }

        if (map.Clip.w <= 0 || map.Clip.h <= 0)
        {
            return;
        }

        mapping = map;
        var i = 0;
        while (i + 2 < indexCount)
        {
            count = 0;
            var top = int.MaxValue;
            var bottom = int.MinValue;
            var area = 0.0;
            for (; i + 2 < indexCount && count < Chunk; i += 3)
            {
                ref var t = ref prepared[count];
                if (!Prepare(ref t, vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]], in map))
                {
                    continue;
                }

                top = Math.Min(top, t.Top);
                bottom = Math.Max(bottom, t.Bottom);
                area += t.Area / 8.0;
                count++;
            }

            if (count == 0)
            {
                continue;
            }

            var bandCount = area < SharedArea || Threads == 1 ? 1 : Math.Min(Threads * BandsAThread, bottom + 1 - top);
            for (var k = 0; k <= bandCount; k++)
            {
                cuts[k] = top + (int)((long)(bottom + 1 - top) * k / bandCount);
            }

            bands.Run(pixels, pitch, cuts, bandCount);
        }
    }

    public void Dispose() => bands.Dispose();

    /// <summary>
    /// Sets a triangle out in half pixels (so that pixel centres are whole numbers), turned
    /// one way round; false when it covers no pixel centre's row inside the picture.
    /// </summary>
    private static bool Prepare(ref Prepared t, in SDL_Vertex a, in SDL_Vertex b, in SDL_Vertex c, in Mapping map)
    {
        // The renderer scales each corner, cuts it to the whole pixel it falls in, then moves it by the viewport's origin.
        var (sx, sy, ox, oy) = (map.ScaleX, map.ScaleY, map.OriginX, map.OriginY);
        int x0 = 2 * ((int)(a.position.x * sx) + ox), y0 = 2 * ((int)(a.position.y * sy) + oy);
        int x1 = 2 * ((int)(b.position.x * sx) + ox), y1 = 2 * ((int)(b.position.y * sy) + oy);
        int x2 = 2 * ((int)(c.position.x * sx) + ox), y2 = 2 * ((int)(c.position.y * sy) + oy);
        var c0 = Pack(a.color);
        var c1 = Pack(b.color);
        var c2 = Pack(c.color);
        var area = ((long)(x1 - x0) * (y2 - y0)) - ((long)(x2 - x0) * (y1 - y0));
        if (area == 0)
        {
            return false;
        }

        if (area < 0)
        {
            (x1, y1, x2, y2) = (x2, y2, x1, y1);
            (c1, c2) = (c2, c1);
            area = -area;
        }

        var minY = Math.Min(y0, Math.Min(y1, y2));
        var maxY = Math.Max(y0, Math.Max(y1, y2));
        // Rows whose centre, at 2y + 1 half pixels, lies within the triangle's height.
        var clip = map.Clip;
        t.Top = Math.Max(clip.y, (minY >> 1) - 1);
        t.Bottom = Math.Min(clip.y + clip.h - 1, (maxY - 1) >> 1);
        var minX = Math.Min(x0, Math.Min(x1, x2));
        var maxX = Math.Max(x0, Math.Max(x1, x2));
        if (t.Top > t.Bottom || maxX < (2 * clip.x) + 1 || minX > (2 * (clip.x + clip.w)) - 1)
        {
            return false;
        }

        // Where the triangle's rows may start and end whatever the clip: colours are stepped from there.
        (t.Left, t.Right) = ((minX >> 1) - 1, (maxX >> 1) + 1);

        (t.X0, t.Y0, t.X1, t.Y1, t.X2, t.Y2) = (x0, y0, x1, y1, x2, y2);
        (t.C0, t.C1, t.C2) = (c0, c1, c2);
        t.Area = area;
        t.Uniform = c0 == c1 && c1 == c2;
        return true;
    }

    /// <summary>A colour as the renderer takes it from a vertex: each channel to the nearest of 256 steps.</summary>
    private static uint Pack(SDL_FColor color)
    {
        static uint Channel(float v) => (uint)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f, MidpointRounding.AwayFromZero);
        return (Channel(color.a) << 24) | (Channel(color.r) << 16) | (Channel(color.g) << 8) | Channel(color.b);
    }

    /// <summary>One band: every triangle of the round, on its rows from <paramref name="from"/> to <paramref name="to"/> (not included).</summary>
    // Compiled at its best from the first call: the first frame fills megapixels through it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillRows(byte* rows, int stride, int from, int to)
    {
        for (var k = 0; k < count; k++)
        {
            ref var t = ref prepared[k];
            var first = Math.Max(from, t.Top);
            var last = Math.Min(to - 1, t.Bottom);
            if (first <= last)
            {
                FillTriangle(ref t, rows, stride, first, last);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FillTriangle(ref Prepared t, byte* rows, int stride, int first, int last)
    {
        var e0 = new Edge(t.X1, t.Y1, t.X2, t.Y2);
        var e1 = new Edge(t.X2, t.Y2, t.X0, t.Y0);
        var e2 = new Edge(t.X0, t.Y0, t.X1, t.Y1);
        var clipLeft = mapping.Clip.x;
        var clipRight = mapping.Clip.x + mapping.Clip.w - 1;
        for (var y = first; y <= last; y++)
        {
            var py = (2 * y) + 1;
            var left = t.Left;
            var right = t.Right;
            if (!e0.Span(py, ref left, ref right) || !e1.Span(py, ref left, ref right) || !e2.Span(py, ref left, ref right) || left > right)
            {
                continue;
            }

            var from = Math.Max(left, clipLeft);
            var to = Math.Min(right, clipRight);
            if (from > to)
            {
                continue;
            }

            var row = (uint*)(rows + ((long)y * stride));
            if (t.Uniform)
            {
                BlendRun(row + from, to + 1 - from, t.C0);
                continue;
            }

            // Each corner's weight at the first pixel and its step along the row, mixed in
            // sixteenths of a 65536th so that a long row drifts by less than a step.
            var px = (2 * left) + 1;
            long w0 = e0.At(px, py), w1 = e1.At(px, py), w2 = e2.At(px, py);
            long d0 = -2L * e0.Dy, d1 = -2L * e1.Dy, d2 = -2L * e2.Dy;
            Mixer(t.C0, t.C1, t.C2, w0, w1, w2, t.Area, out var a, out var r, out var g, out var b);
            Mixer(t.C0, t.C1, t.C2, d0, d1, d2, t.Area, out var da, out var dr, out var dg, out var db);
            if ((da | dr | dg | db) == 0)
            {
                // A colour that changes only down the triangle (a vertical gradient) is one colour along a row.
                BlendRun(row + from, to + 1 - from, (uint)(((a >> 16) << 24) | ((r >> 16) << 16) | ((g >> 16) << 8) | (b >> 16)));
                continue;
            }

            // Stepped from the row's own first pixel, as many steps at once as the clip cuts off: the same sums.
            var skipped = (long)(from - left);
            (a, r, g, b) = (a + (skipped * da), r + (skipped * dr), g + (skipped * dg), b + (skipped * db));
            var x = from;
            if (Vector.IsHardwareAccelerated)
            {
                x = BlendMixed(row, x, to, (int)a, (int)r, (int)g, (int)b, (int)da, (int)dr, (int)dg, (int)db);
                var done = x - from;
                (a, r, g, b) = (a + (done * da), r + (done * dr), g + (done * dg), b + (done * db));
            }

            for (; x <= to; x++)
            {
                // Stepping from a floor stays at or below the exact colour, and may dip just under nothing.
                Blend(ref row[x], (uint)(Math.Max(a, 0) >> 16), (uint)(Math.Max(r, 0) >> 16), (uint)(Math.Max(g, 0) >> 16), (uint)(Math.Max(b, 0) >> 16));
                a += da;
                r += dr;
                g += dg;
                b += db;
            }
        }
    }

    /// <summary>The colour mixed from three corners by weights over <paramref name="area"/>, each channel in 16.16 fixed point.</summary>
    private static void Mixer(uint c0, uint c1, uint c2, long w0, long w1, long w2, long area, out long a, out long r, out long g, out long b)
    {
        a = Mix(c0 >> 24, c1 >> 24, c2 >> 24, w0, w1, w2, area);
        r = Mix((c0 >> 16) & 0xFF, (c1 >> 16) & 0xFF, (c2 >> 16) & 0xFF, w0, w1, w2, area);
        g = Mix((c0 >> 8) & 0xFF, (c1 >> 8) & 0xFF, (c2 >> 8) & 0xFF, w0, w1, w2, area);
        b = Mix(c0 & 0xFF, c1 & 0xFF, c2 & 0xFF, w0, w1, w2, area);
    }

    private static long Mix(uint v0, uint v1, uint v2, long w0, long w1, long w2, long area)
    {
        var sum = (w0 * v0) + (w1 * v1) + (w2 * v2);
        // Floor division, so that a step taken from a floored start cannot land below a channel's floor.
        var scaled = sum << 16;
        return scaled >= 0 ? scaled / area : -((-scaled + area - 1) / area);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BlendRun(uint* at, int n, uint color)
    {
        var a = color >> 24;
        if (a == 0)
        {
            return;
        }

        if (a == 255)
        {
            new Span<uint>(at, n).Fill(color);
            return;
        }

        var r = (color >> 16) & 0xFF;
        var g = (color >> 8) & 0xFF;
        var b = color & 0xFF;
        var x = 0;
        if (Vector.IsHardwareAccelerated)
        {
            // The same sums as Blend, a register of pixels at a time.
            var keep = new Vector<uint>(255 - a);
            var mask = new Vector<uint>(0xFF);
            var addA = new Vector<uint>((255 * a) + 1);
            var addR = new Vector<uint>((r * a) + 1);
            var addG = new Vector<uint>((g * a) + 1);
            var addB = new Vector<uint>((b * a) + 1);
            for (; x + Vector<uint>.Count <= n; x += Vector<uint>.Count)
            {
                var d = Unsafe.ReadUnaligned<Vector<uint>>(at + x);
                var na = Over(Vector.ShiftRightLogical(d, 24), addA, keep);
                var nr = Over(Vector.ShiftRightLogical(d, 16) & mask, addR, keep);
                var ng = Over(Vector.ShiftRightLogical(d, 8) & mask, addG, keep);
                var nb = Over(d & mask, addB, keep);
                var o = Vector.ShiftLeft(na, 24) | Vector.ShiftLeft(nr, 16) | Vector.ShiftLeft(ng, 8) | nb;
                Unsafe.WriteUnaligned(at + x, o);
            }
        }

        for (; x < n; x++)
        {
            Blend(ref at[x], a, r, g, b);
        }
    }

    /// <summary>
    /// Blends a register of pixels at a time from <paramref name="x"/> while a whole register
    /// fits up to <paramref name="right"/>, each its own colour stepped along the row (16.16,
    /// which stays within 32 bits for a colour that stays within a channel); the first pixel not done.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int BlendMixed(uint* row, int x, int right, int a, int r, int g, int b, int da, int dr, int dg, int db)
    {
        var n = Vector<int>.Count;
        if (x + n > right + 1)
        {
            return x;
        }

        var lanes = Vector<int>.Indices;
        var va = new Vector<int>(a) + (lanes * da);
        var vr = new Vector<int>(r) + (lanes * dr);
        var vg = new Vector<int>(g) + (lanes * dg);
        var vb = new Vector<int>(b) + (lanes * db);
        var (sa, sr, sg, sb) = (new Vector<int>(da * n), new Vector<int>(dr * n), new Vector<int>(dg * n), new Vector<int>(db * n));
        var mask = new Vector<uint>(0xFF);
        var full = new Vector<uint>(255);
        var one = new Vector<uint>(1);
        for (; x + n <= right + 1; x += n)
        {
            var alpha = Channel(va);
            var keep = full - alpha;
            var d = Unsafe.ReadUnaligned<Vector<uint>>(row + x);
            var na = Over(Vector.ShiftRightLogical(d, 24), (full * alpha) + one, keep);
            var nr = Over(Vector.ShiftRightLogical(d, 16) & mask, (Channel(vr) * alpha) + one, keep);
            var ng = Over(Vector.ShiftRightLogical(d, 8) & mask, (Channel(vg) * alpha) + one, keep);
            var nb = Over(d & mask, (Channel(vb) * alpha) + one, keep);
            Unsafe.WriteUnaligned(row + x, Vector.ShiftLeft(na, 24) | Vector.ShiftLeft(nr, 16) | Vector.ShiftLeft(ng, 8) | nb);
            (va, vr, vg, vb) = (va + sa, vr + sr, vg + sg, vb + sb);
        }

        return x;
    }

    // A stepped 16.16 channel as a byte: at least nothing, as in the scalar loop.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector<uint> Channel(Vector<int> v) => Vector.AsVectorUInt32(Vector.ShiftRightArithmetic(Vector.Max(v, Vector<int>.Zero), 16));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector<uint> Over(Vector<uint> d, Vector<uint> add, Vector<uint> keep)
    {
        var v = (d * keep) + add;
        return Vector.ShiftRightLogical(v + Vector.ShiftRightLogical(v, 8), 8);
    }

    /// <summary>Straight-alpha source over, as SDL blends: each channel (s·a + d·(255 − a)) / 255 and the opacity (255·a + d·(255 − a)) / 255, both rounded down.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Blend(ref uint pixel, uint a, uint r, uint g, uint b)
    {
        if (a == 0)
        {
            return;
        }

        if (a == 255)
        {
            pixel = 0xFF000000u | (r << 16) | (g << 8) | b;
            return;
        }

        var d = pixel;
        var keep = 255 - a;
        var na = Over(255, d >> 24, a, keep);
        var nr = Over(r, (d >> 16) & 0xFF, a, keep);
        var ng = Over(g, (d >> 8) & 0xFF, a, keep);
        var nb = Over(b, d & 0xFF, a, keep);
        pixel = (na << 24) | (nr << 16) | (ng << 8) | nb;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Over(uint s, uint d, uint a, uint keep)
    {
        var x = (s * a) + (d * keep) + 1;
        return (x + (x >> 8)) >> 8;
    }

    /// <summary>
    /// How positions land on the pixels: scaled by (<see cref="ScaleX"/>, <see cref="ScaleY"/>),
    /// cut to whole pixels, moved by the origin; nothing is filled outside <see cref="Clip"/>
    /// (output pixels, within the pixels filled).
    /// </summary>
    internal readonly record struct Mapping(float ScaleX, float ScaleY, int OriginX, int OriginY, SDL_Rect Clip);

    /// <summary>A triangle set out for filling, in half pixels.</summary>
    private struct Prepared
    {
        public int X0, Y0, X1, Y1, X2, Y2;
        public uint C0, C1, C2;
        public int Top, Bottom;
        public int Left, Right;
        public long Area;
        public bool Uniform;
    }

    /// <summary>
    /// The edge from a to b of a triangle turned so that its inside is where
    /// (b − a) × (p − a) is not negative. A pixel centre on the edge belongs to the triangle
    /// whose left or top edge it is, as the renderer decides, so two that share an edge fill it once.
    /// </summary>
    private readonly struct Edge
    {
        private readonly int ax, ay, dx;
        private readonly int bias;

        public Edge(int ax, int ay, int bx, int by)
        {
            (this.ax, this.ay, dx, Dy) = (ax, ay, bx - ax, by - ay);
            // Turned this way round, a left edge runs up and a top edge to the right; of two
            // triangles sharing an edge, it runs one way in one and the other way in the other.
            bias = Dy < 0 || (Dy == 0 && dx > 0) ? 0 : 1;
        }

        public int Dy { get; }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public long At(int px, int py) => ((long)dx * (py - ay)) - ((long)Dy * (px - ax));

        /// <summary>Narrows [left, right] to the pixels of row <paramref name="py"/> on the inside; false when none are.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Span(int py, ref int left, ref int right)
        {
            // At pixel x (centre 2x + 1): c − 2·dy·x, which must be at least the bias.
            var c = ((long)dx * (py - ay)) - ((long)Dy * (1 - ax)) - bias;
            if (Dy == 0)
            {
                return c >= 0;
            }

            var k = 2L * Dy;
            if (Dy > 0)
            {
                right = (int)Math.Min(right, FloorDiv(c, k));
            }
            else
            {
                left = (int)Math.Max(left, CeilDiv(c, k));
            }

            return left <= right;
        }

        private static long FloorDiv(long n, long d)
        {
            var q = n / d;
            return (n % d != 0) && ((n < 0) != (d < 0)) ? q - 1 : q;
        }

        private static long CeilDiv(long n, long d)
        {
            var q = n / d;
            return (n % d != 0) && ((n < 0) == (d < 0)) ? q + 1 : q;
        }
    }
}
