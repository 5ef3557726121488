using System.Numerics;
using SDL;
using static SDL.SDL3;

namespace Buzzkill.Desktop.Rendering.Geometry;

/// <summary>
/// Turned textured quads blended straight into the surface SDL's software renderer draws on.
/// That renderer fills a textured triangle through its general per-pixel blit, which took most
/// of a frame with a full swarm; this fills the same quad, sampled at each pixel's centre from
/// the nearest texel as that renderer samples triangles, in a few nanoseconds a pixel. What
/// the renderer queued before is drawn first, so the order of drawing holds. A pixel's value
/// depends only on the quad and the pixel, never on the clip, so a picture drawn in clipped
/// pieces is the one drawn whole. Quads given one after another wait for one another and are
/// blended together, their rows shared among a few threads (<see cref="BandThreads"/>).
/// </summary>
internal sealed unsafe class SurfaceQuads : IDisposable
{
    private const float Fixed = 65536f;

    // Below this many rows in all (a small mosquito's quads), waking the band threads costs more than they save.
    private const int BandedRows = 120;

    private const int BandsAThread = 3;

    private readonly SDL_Renderer* renderer;
    private readonly GeometryBatch batch;
    private readonly Job[] pending = new Job[512];
    private readonly SDL_Rect[] passed = new SDL_Rect[64];
    private int passedCount;
    private readonly BandThreads bands;
    private readonly int[] cuts;
    private long[] load = [];
    private int count;
    private int rowsPending;
    private SDL_Surface* target;
    private SDL_Rect clip;
    private float scaleX;
    private float scaleY;
    private float originX;
    private float originY;
    private readonly TriangleFill? fill;
    private readonly Action runPending;

    /// <summary>
    /// Blends with <paramref name="bands"/> threads (the caller's among them) when there is
    /// enough to share; with <paramref name="fill"/>, the batch's plain colour is filled
    /// straight into the same surface while a pass is on, placed and clipped as the quads are.
    /// </summary>
    public SurfaceQuads(SDL_Renderer* renderer, GeometryBatch batch, int bands, TriangleFill? fill = null)
    {
        this.renderer = renderer;
        this.batch = batch;
        this.fill = fill;
        runPending = Run;
        Bands = Math.Max(1, bands);
        this.bands = new BandThreads(Bands, BlendRows);
        cuts = new int[(Bands * BandsAThread) + 1];
    }

    /// <summary>Threads that share the blending of many quads, the caller's among them.</summary>
    public int Bands { get; }

    /// <summary>Whether <see cref="Quad"/> draws now: a pass on a surface it can write has begun.</summary>
    public bool IsOn => target is not null;

    /// <summary>
    /// Draws from now on into <paramref name="surface"/> (what the renderer draws on), where a
    /// unit of the virtual screen is <paramref name="sx"/> × <paramref name="sy"/> pixels from
    /// (<paramref name="ox"/>, <paramref name="oy"/>); the clip is the whole surface. Stays off
    /// for a surface whose pixels are not 32-bit (A)RGB.
    /// </summary>
    public void Begin(SDL_Surface* surface, float sx, float sy, int ox, int oy)
    {
        target = surface is not null && surface->format is SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888 or SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888
            ? surface
            : null;
        (scaleX, scaleY, originX, originY) = (sx, sy, ox, oy);
        clip = target is null ? default : new SDL_Rect { x = 0, y = 0, w = target->w, h = target->h };
        if (target is not null && fill is not null)
        {
            // Drawn after the quads that wait, as when the renderer's queue held it until they were down.
            batch.BeginSurface(fill, target, new TriangleFill.Mapping(sx, sy, ox, oy, clip), runPending);
        }
    }

    /// <summary>Blends what is pending and draws nothing more until the next <see cref="Begin"/>.</summary>
    public void End()
    {
        if (target is not null)
        {
            batch.EndSurface();
            Run();
        }

        target = null;
    }

    public void Dispose() => bands.Dispose();

    /// <summary>Keeps what is drawn within <paramref name="pixels"/> of the surface (and the surface).</summary>
    public void SetClip(SDL_Rect pixels)
    {
        if (target is null)
        {
            return;
        }

        var x0 = Math.Max(0, pixels.x);
        var y0 = Math.Max(0, pixels.y);
        var x1 = Math.Min(target->w, pixels.x + pixels.w);
        var y1 = Math.Min(target->h, pixels.y + pixels.h);
        clip = new SDL_Rect { x = x0, y = y0, w = Math.Max(0, x1 - x0), h = Math.Max(0, y1 - y0) };
        batch.ClipSurface(clip);
    }

    /// <summary>
    /// Blends the texels (<paramref name="texels"/>, ARGB with colours multiplied by opacity, <paramref name="pitch"/>
    /// texels a row) from (<paramref name="u0"/>, <paramref name="v0"/>) to (<paramref name="u1"/>,
    /// <paramref name="v1"/>) over the quad whose corners <paramref name="a"/> (at u0, v0),
    /// <paramref name="b"/> (u1, v0) and <paramref name="d"/> (u0, v1) are in virtual-screen
    /// units, its colour times <paramref name="color"/>. Quads given one after another are
    /// blended together at <see cref="Run"/>, in their order, over what was queued before the first.
    /// </summary>
    public void Quad(uint* texels, int pitch, int u0, int v0, int u1, int v1, Vector2 a, Vector2 b, Vector2 d, SDL_FColor color)
    {
        if (target is null || u1 <= u0 || v1 <= v0 || clip.w <= 0 || clip.h <= 0)
        {
            return;
        }

        var pa = Out(a);
        var e1 = Out(b) - pa;
        var e2 = Out(d) - pa;
        var det = (e1.X * e2.Y) - (e1.Y * e2.X);
        if (MathF.Abs(det) < 1e-6f)
        {
            return;
        }

        var pc = Out(b + d - a);
        var top = Math.Max(clip.y, (int)MathF.Floor(Min4(pa.Y, pa.Y + e1.Y, pa.Y + e2.Y, pc.Y)));
        var bottom = Math.Min(clip.y + clip.h, (int)MathF.Ceiling(Max4(pa.Y, pa.Y + e1.Y, pa.Y + e2.Y, pc.Y)));
        if (bottom <= top)
        {
            return;
        }

        var xs = (Min4(pa.X, pa.X + e1.X, pa.X + e2.X, pc.X), Max4(pa.X, pa.X + e1.X, pa.X + e2.X, pc.X));
        var extent = new SDL_Rect { x = (int)MathF.Floor(xs.Item1) - 1, y = top - 1, w = (int)MathF.Ceiling(xs.Item2 - xs.Item1) + 3, h = bottom - top + 2 };
        if (count == pending.Length || (count > 0 && Meets(extent, passed, passedCount)))
        {
            // Something drawn since the first quad lies under this one: all that waits goes down first.
            Run();
        }

        if (count == 0)
        {
            // What was queued lies under the quads.
            batch.Flush();
            SDL_FlushRenderer(renderer);
        }

        // (s, t) across the quad, 0 to 1 along each side, as a function of the pixel's centre.
        var dsdx = e2.Y / det;
        var dsdy = -e2.X / det;
        var dtdx = -e1.Y / det;
        var dtdy = e1.X / det;
        pending[count++] = new Job
        {
            Texels = texels,
            Pitch = pitch,
            U0 = u0,
            V0 = v0,
            Du = u1 - u0,
            Dv = v1 - v0,
            S00 = -((pa.X * dsdx) + (pa.Y * dsdy)),
            T00 = -((pa.X * dtdx) + (pa.Y * dtdy)),
            Dsdx = dsdx,
            Dsdy = dsdy,
            Dtdx = dtdx,
            Dtdy = dtdy,
            Top = top,
            Bottom = bottom,
            Extent = extent,
            Left = clip.x,
            Right = clip.x + clip.w,
            R = Byte(color.r) * Byte(color.a) / 255,
            G = Byte(color.g) * Byte(color.a) / 255,
            B = Byte(color.b) * Byte(color.a) / 255,
            A = Byte(color.a),
            Plain = Byte(color.r) == 255 && Byte(color.g) == 255 && Byte(color.b) == 255 && Byte(color.a) == 255,
        };
        rowsPending += bottom - top;
        Given++;
    }

    /// <summary>Quads given to blend so far.</summary>
    public long Given { get; private set; }

    /// <summary>Whether quads wait to be blended.</summary>
    public bool HasPending => count > 0;

    /// <summary>
    /// Blends the quads given since the last run, in their order. A horizontal band of the
    /// surface a thread: each band takes every quad in order, so the bands together make what
    /// one thread would.
    /// </summary>
    public void Run()
    {
        if (count == 0)
        {
            return;
        }

        var locked = (target->flags & SDL_SurfaceFlags.SDL_SURFACE_LOCK_NEEDED) != 0;
        if (!locked || SDL_LockSurface(target))
        {
            try
            {
                // More bands than threads: a thread held back by the system leaves its bands to the others.
                var shared = rowsPending >= BandedRows ? Bands * BandsAThread : 1;
                Cut(shared);
                bands.Run((byte*)target->pixels, target->pitch, cuts, shared);
            }
            finally
            {
                if (locked)
                {
                    SDL_UnlockSurface(target);
                }
            }
        }

        count = 0;
        rowsPending = 0;
        passedCount = 0;
    }

    /// <summary>
    /// Whether something drawn over <paramref name="box"/> (virtual-screen units) would lie over a
    /// pending quad; when not, <see cref="Pass"/> lets it be drawn before them.
    /// </summary>
    public bool Overlaps(Engine.Controls.Rect box)
    {
        var pixels = Pixels(box);
        for (var i = 0; i < count; i++)
        {
            if (Meet(pixels, pending[i].Extent))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Something meeting no pending quad is drawn at <paramref name="box"/> before they are: a
    /// later quad over it waits until it is down. False when no more can be told apart.
    /// </summary>
    public bool Pass(Engine.Controls.Rect box)
    {
        if (passedCount == passed.Length)
        {
            return false;
        }

        passed[passedCount++] = Pixels(box);
        return true;
    }

    private SDL_Rect Pixels(Engine.Controls.Rect box)
    {
        var x0 = (int)MathF.Floor(originX + (box.X * scaleX)) - 1;
        var y0 = (int)MathF.Floor(originY + (box.Y * scaleY)) - 1;
        var x1 = (int)MathF.Ceiling(originX + (box.Right * scaleX)) + 1;
        var y1 = (int)MathF.Ceiling(originY + (box.Bottom * scaleY)) + 1;
        return new SDL_Rect { x = x0, y = y0, w = x1 - x0, h = y1 - y0 };
    }

    private static bool Meets(SDL_Rect r, SDL_Rect[] list, int n)
    {
        for (var i = 0; i < n; i++)
        {
            if (Meet(r, list[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Meet(SDL_Rect a, SDL_Rect b) => a.x < b.x + b.w && b.x < a.x + a.w && a.y < b.y + b.h && b.y < a.y + a.h;

    /// <summary>
    /// Cuts the rows the pending quads cover into <paramref name="shared"/> bands of about the
    /// same work (pixels of the quads' boxes), into <see cref="cuts"/>.
    /// </summary>
    private void Cut(int shared)
    {
        var top = int.MaxValue;
        var bottom = int.MinValue;
        for (var i = 0; i < count; i++)
        {
            top = Math.Min(top, pending[i].Top);
            bottom = Math.Max(bottom, pending[i].Bottom);
        }

        cuts[0] = top;
        cuts[shared] = bottom;
        if (shared == 1)
        {
            return;
        }

        var span = bottom - top;
        if (load.Length < span + 1)
        {
            load = new long[span + 1];
        }

        Array.Clear(load, 0, span + 1);
        var total = 0L;
        for (var i = 0; i < count; i++)
        {
            ref readonly var job = ref pending[i];
            var width = Math.Max(1, job.Extent.w);
            load[job.Top - top] += width;
            load[job.Bottom - top] -= width;
            total += (long)width * (job.Bottom - job.Top);
        }

        // Each row's work, summed from the top: a band ends where its share of the whole is reached.
        var band = 1;
        var perRow = 0L;
        var done = 0L;
        for (var y = 0; y < span && band < shared; y++)
        {
            perRow += load[y];
            done += perRow;
            while (band < shared && done * shared >= total * band)
            {
                cuts[band++] = top + y + 1;
            }
        }

        while (band < shared)
        {
            cuts[band++] = bottom;
        }
    }

    /// <summary>Blends every pending quad's rows from <paramref name="from"/> to <paramref name="to"/> (not included).</summary>
    private void BlendRows(byte* rows, int stride, int from, int to)
    {
        for (var i = 0; i < count; i++)
        {
            ref readonly var job = ref pending[i];
            var top = Math.Max(from, job.Top);
            var bottom = Math.Min(to, job.Bottom);
            for (var y = top; y < bottom; y++)
            {
                Row(in job, (uint*)(rows + ((long)y * stride)), y);
            }
        }
    }

    private static void Row(in Job job, uint* row, int y)
    {
        var cy = y + 0.5f;
        var sRow = job.S00 + (cy * job.Dsdy);
        var tRow = job.T00 + (cy * job.Dtdy);
        var from = (float)job.Left;
        var to = (float)job.Right;
        if (!Span(sRow, job.Dsdx, ref from, ref to) || !Span(tRow, job.Dtdx, ref from, ref to))
        {
            return;
        }

        var x0 = Math.Max(job.Left, (int)MathF.Ceiling(from - 0.5f));
        var x1 = Math.Min(job.Right, (int)MathF.Ceiling(to - 0.5f));
        if (x0 >= x1)
        {
            return;
        }

        // Texel coordinates in 16.16 fixed point, stepped along the row from the row's first
        // pixel, not from where the clip starts it: a pixel samples the same texel however clipped.
        var (du, dv) = (job.Du, job.Dv);
        var stepU = (long)(job.Dsdx * du * Fixed);
        var stepV = (long)(job.Dtdx * dv * Fixed);
        var su = (long)((sRow + (0.5f * job.Dsdx)) * du * Fixed) + (x0 * stepU);
        var sv = (long)((tRow + (0.5f * job.Dtdx)) * dv * Fixed) + (x0 * stepV);
        var texels = job.Texels;
        var (pitch, u0, v0) = (job.Pitch, job.U0, job.V0);
        var (mr, mg, mb, ma) = (job.R, job.G, job.B, job.A);
        var plain = job.Plain;
        for (var x = x0; x < x1; x++, su += stepU, sv += stepV)
        {
            var tu = u0 + Math.Clamp((int)(su >> 16), 0, du - 1);
            var tv = v0 + Math.Clamp((int)(sv >> 16), 0, dv - 1);
            var texel = texels[(tv * pitch) + tu];
            if (texel == 0)
            {
                continue;
            }

            if (!plain)
            {
                texel = Modulated(texel, mr, mg, mb, ma);
            }

            var opacity = texel >> 24;
            row[x] = opacity == 255 ? texel : texel + Scaled(row[x], 255 - opacity);
        }
    }

    /// <summary>A premultiplied texel over one pixel: the texel, and what lies under it as far as the texel lets it show.</summary>
    internal static uint Over(uint texel, uint under) => texel + Scaled(under, 255 - (texel >> 24));

    /// <summary>A premultiplied texel times a colour already multiplied by its opacity (<paramref name="a"/>).</summary>
    internal static uint Modulated(uint texel, uint r, uint g, uint b, uint a) =>
        (Times(texel >> 24, a) << 24) | (Times((texel >> 16) & 0xFF, r) << 16) | (Times((texel >> 8) & 0xFF, g) << 8) | Times(texel & 0xFF, b);

    /// <summary>Each channel of <paramref name="pixel"/> times <paramref name="k"/> / 255, rounded, two channels a multiplication.</summary>
    internal static uint Scaled(uint pixel, uint k)
    {
        var rb = ((pixel & 0x00FF00FFu) * k) + 0x00800080u;
        rb = ((rb + ((rb >> 8) & 0x00FF00FFu)) >> 8) & 0x00FF00FFu;
        var ag = (((pixel >> 8) & 0x00FF00FFu) * k) + 0x00800080u;
        ag = (ag + ((ag >> 8) & 0x00FF00FFu)) & 0xFF00FF00u;
        return rb | ag;
    }

    // x * k / 255 rounded, for x and k up to 255.
    private static uint Times(uint x, uint k)
    {
        var t = (x * k) + 128;
        return (t + (t >> 8)) >> 8;
    }

    private Vector2 Out(Vector2 v) => new(originX + (v.X * scaleX), originY + (v.Y * scaleY));

    private static uint Byte(float channel) => (uint)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    /// <summary>Narrows [from, to) to where f0 + k x lies in [0, 1); false when nothing is left.</summary>
    private static bool Span(float f0, float k, ref float from, ref float to)
    {
        if (k == 0f)
        {
            return f0 is >= 0f and < 1f && from < to;
        }

        var at0 = -f0 / k;
        var at1 = (1f - f0) / k;
        var (lo, hi) = k > 0f ? (at0, at1) : (at1, at0);
        from = Math.Max(from, lo);
        to = Math.Min(to, hi);
        return from < to;
    }

    private static float Min4(float a, float b, float c, float d) => Math.Min(Math.Min(a, b), Math.Min(c, d));

    private static float Max4(float a, float b, float c, float d) => Math.Max(Math.Max(a, b), Math.Max(c, d));

    private struct Job
    {
        public uint* Texels;
        public int Pitch;
        public int U0;
        public int V0;
        public int Du;
        public int Dv;
        public float S00;
        public float T00;
        public float Dsdx;
        public float Dsdy;
        public float Dtdx;
        public float Dtdy;
        public int Top;
        public int Bottom;
        public SDL_Rect Extent;
        public int Left;
        public int Right;
        public uint R;
        public uint G;
        public uint B;
        public uint A;
        public bool Plain;
    }
}
