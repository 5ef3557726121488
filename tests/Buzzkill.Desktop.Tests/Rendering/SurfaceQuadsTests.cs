/*
 * Draws textured quads through SurfaceQuads into a small software surface and compares the raw
 * pixels that come out. The Draw helpers paint a striped ground, then for each clip call Begin,
 * SetClip if there is one, Quad for each copy, and End, and finally read the surface back. Most
 * checks hold two such results against each other, so they need no stored picture. The blend check
 * calls the pixel arithmetic directly, with no canvas, and the ordering check drives a canvas
 * itself because the renderer has to draw between two quads.
 */
using System.Numerics;
using Buzzkill.Desktop.Rendering.Geometry;
using Buzzkill.Desktop.Tests.Support;
using Buzzkill.Engine.Controls;
using SDL;
using static SDL.SDL3;

namespace Buzzkill.Desktop.Tests.Rendering;

/// <summary>
/// Turned textured quads blended straight into a software renderer's surface: the picture is
/// the same whether drawn whole, in clipped pieces or on several threads, nothing lands outside
/// the clip, the blend is the premultiplied one, and what the renderer drew between quads keeps
/// its place in the order.
/// </summary>
[Collection(SdlCollection.Name)]
public sealed unsafe class SurfaceQuadsTests
{
    private const int Side = 160;
    private const int Texture = 24;

    public static TheoryData<float, float, int> Placings => new()
    {
        // turn (radians), scale, origin
        { 0f, 1f, 0 },
        { 0.4f, 1f, 0 },
        { 2.3f, 0.475f, 7 },
        { -1.1f, 1f, 3 },
    };

    [Theory]
    [MemberData(nameof(Placings))]
    public void A_quad_drawn_in_clipped_pieces_is_the_quad_drawn_whole_and_nothing_lands_outside_a_piece(float turn, float scale, int origin)
    {
        var whole = Draw(turn, scale, origin, clips: [null], bands: 1);
        // With no clips the drawing loop never runs, which leaves the bare ground.
        var background = Draw(turn, scale, origin, clips: [], bands: 1);
        // Guards the comparisons below, which would also pass if no quad were drawn at all.
        Assert.True(whole.Zip(background).Count(p => p.First != p.Second) > 200, "the quad drew almost nothing");

        // The pieces tile the square with no gap or shared pixel: rows 0 to 40, rows 41 to 90
        // split at column 63, and rows 91 to 159. A pixel in two pieces would take the translucent
        // quad twice and differ from the whole.
        SDL_Rect[] pieces = [Rect(0, 0, Side, 41), Rect(0, 41, 63, 50), Rect(63, 41, Side - 63, 50), Rect(0, 91, Side, Side - 91)];
        var pieced = Draw(turn, scale, origin, [.. pieces.Select(p => (SDL_Rect?)p)], bands: 1);
        Assert.Equal(whole, pieced);

        foreach (var piece in pieces)
        {
            var alone = Draw(turn, scale, origin, [piece], bands: 1);
            for (var y = 0; y < Side; y++)
            {
                for (var x = 0; x < Side; x++)
                {
                    var inside = x >= piece.x && x < piece.x + piece.w && y >= piece.y && y < piece.y + piece.h;
                    var i = (y * Side) + x;
                    Assert.True(alone[i] == (inside ? whole[i] : background[i]), $"pixel ({x}, {y}) of the piece at ({piece.x}, {piece.y}) came out {alone[i]:X8}");
                }
            }
        }
    }

    [Fact]
    public void Many_quads_shared_among_threads_come_out_as_drawn_on_one_run_after_run()
    {
        // Forty copies overlap heavily, since their centres are 9 and 13 apart and their sides 80
        // long, so a wrong blending order changes the pixels too.
        var one = Draw(0.7f, 1f, 0, [null], bands: 1, copies: 40);
        // Runs one after another on the same threads: a band taken twice, or one of the run
        // before, blends twice and shows.
        var four = Draw(0.7f, 1f, 0, [null], bands: 4, copies: 40, runs: 60);
        Assert.Equal(one, four);
    }

    /// <summary>
    /// Third case: the tint's alpha of 128 scales the texel's 0x80 alpha and red to 128 * 128 / 255
    /// = 64 (0x40). The blue beneath keeps 255 - 64 = 191 (0xBF), giving FF4000BF.
    /// </summary>
    [Theory]
    // premultiplied texel, the pixel under it, tint (r, g, b, a as bytes), what comes out: worked by hand
    [InlineData(0xFF102030u, 0xFF0000FFu, 255, 255, 255, 255, 0xFF102030u)]
    [InlineData(0x80800000u, 0xFF0000FFu, 255, 255, 255, 255, 0xFF80007Fu)]
    [InlineData(0x80800000u, 0xFF0000FFu, 255, 255, 255, 128, 0xFF4000BFu)]
    [InlineData(0xFF00FF00u, 0xFF000000u, 255, 0, 255, 255, 0xFF000000u)]
    [InlineData(0x00000000u, 0xFF123456u, 255, 255, 255, 255, 0xFF123456u)]
    public void A_texel_blends_over_the_pixel_as_premultiplied_colour_does(uint texel, uint under, int r, int g, int b, int a, uint expected)
    {
        var ua = (uint)a;
        // The texel's colours are already multiplied by its alpha, so the tint's colours must
        // carry the tint's alpha as well; otherwise a fading quad would keep its full brightness.
        var tinted = SurfaceQuads.Modulated(texel, (uint)r * ua / 255, (uint)g * ua / 255, (uint)b * ua / 255, ua);
        Assert.Equal($"{expected:X8}", $"{SurfaceQuads.Over(tinted, under):X8}");
    }

    [Fact]
    public void A_quad_given_over_something_drawn_after_the_waiting_quads_goes_down_after_it()
    {
        using var canvas = new Canvas(bands: 1);
        var red = Solid(0xFFFF0000u);
        var blue = Solid(0xFF0000FFu);
        // The quads take raw pointers, so both arrays stay pinned from Begin until after End, or
        // the collector could move them.
        fixed (uint* r = red)
        fixed (uint* b = blue)
        {
            canvas.Quads.Begin(canvas.Surface, 1f, 1f, 0, 0);
            // One quad waits at the top left; a green box is drawn clear of it, then a blue quad over the box.
            canvas.Quads.Quad(r, Texture, 0, 0, Texture, Texture, new Vector2(5, 5), new Vector2(30, 5), new Vector2(5, 30), White);
            var box = new Rect(80, 80, 40, 40);
            // The red quad spans 5 to 30 on both axes and the box starts at 80, so they are apart
            // and Pass must accept the box.
            Assert.False(canvas.Quads.Overlaps(box));
            Assert.True(canvas.Quads.Pass(box));
            SDL_SetRenderDrawColor(canvas.Renderer, 0, 255, 0, 255);
            var fill = new SDL_FRect { x = 80, y = 80, w = 40, h = 40 };
            SDL_RenderFillRect(canvas.Renderer, &fill);
            canvas.Quads.Quad(b, Texture, 0, 0, Texture, Texture, new Vector2(90, 90), new Vector2(110, 90), new Vector2(90, 110), White);
            canvas.Quads.End();
            // SDL queues render commands, so the fill has to be carried out before the surface's
            // memory is read.
            SDL_FlushRenderer(canvas.Renderer);
        }

        var pixels = canvas.Pixels();
        Assert.Equal($"{0xFFFF0000u:X8}", $"{pixels[(10 * Side) + 10]:X8}");
        // This point lies in the green box but before the blue quad, which starts at 90; the next,
        // at 100, lies in both and is blue only if the quad went down last. The top byte is unused
        // in XRGB, so it is set before comparing.
        Assert.Equal($"{0xFF00FF00u:X8}", $"{pixels[(85 * Side) + 85] | 0xFF000000u:X8}");
        Assert.Equal($"{0xFF0000FFu:X8}", $"{pixels[(100 * Side) + 100] | 0xFF000000u:X8}");
    }

    private static readonly SDL_FColor White = new() { r = 1f, g = 1f, b = 1f, a = 1f };

    private static SDL_Rect Rect(int x, int y, int w, int h) => new() { x = x, y = y, w = w, h = h };

    private static uint[] Solid(uint argb) => Enumerable.Repeat(argb, Texture * Texture).ToArray();

    // A texture with soft, see-through and opaque texels, its colours premultiplied.
    private static uint[] Pattern()
    {
        var texels = new uint[Texture * Texture];
        for (var y = 0; y < Texture; y++)
        {
            for (var x = 0; x < Texture; x++)
            {
                // Alpha wraps at 256, and no colour exceeds it, as premultiplied texels require.
                // At x = 5, y = 1: alpha 58, red 58 * 6 / 6 = 58, green 58 - 29 = 29, blue 58 / 3
                // = 19.
                var a = (uint)((x * 11) + (y * 3)) % 256;
                var c = a * (uint)((x + y) % 7) / 6;
                texels[(y * Texture) + x] = (a << 24) | (c << 16) | ((a - (c / 2)) << 8) | (a / 3);
            }
        }

        return texels;
    }

    // Draws the pattern's quad (copies of it placed across the canvas) over a striped ground, once per clip given (null: none).
    private static uint[] Draw(float turn, float scale, int origin, SDL_Rect?[] clips, int bands, int copies = 1, int runs = 1)
    {
        uint[] last = [];
        using var canvas = new Canvas(bands);
        for (var run = 0; run < runs; run++)
        {
            // The canvas and its quads are kept across runs, but the ground is repainted, so only
            // state left inside the quads could make a later run differ. The last run's pixels are
            // returned.
            canvas.Clear();
            last = Draw(canvas, turn, scale, origin, clips, copies);
        }

        return last;
    }

    private static uint[] Draw(Canvas canvas, float turn, float scale, int origin, SDL_Rect?[] clips, int copies)
    {
        var texels = Pattern();
        var axis = new Vector2(MathF.Cos(turn), MathF.Sin(turn));
        var tint = new SDL_FColor { r = 0.9f, g = 0.6f, b = 1f, a = 0.8f };
        fixed (uint* t = texels)
        {
            foreach (var clip in clips)
            {
                // The surface is not cleared between clips, so the pieces add up to one picture.
                canvas.Quads.Begin(canvas.Surface, scale, scale, origin, origin);
                if (clip is { } c)
                {
                    canvas.Quads.SetClip(c);
                }

                for (var k = 0; k < copies; k++)
                {
                    // Eight copies to a row: k = 9 is centred on (79, 83). Dividing by the scale
                    // offsets the one given to Begin, while the half side is left undivided, so a
                    // smaller scale draws a smaller quad.
                    var at = new Vector2(70f + ((k % 8) * 9f), 70f + ((k / 8) * 13f)) / scale;
                    var half = 40f;
                    Vector2 Corner(float x, float y) => at + new Vector2((x * axis.X) - (y * axis.Y), (x * axis.Y) + (y * axis.X));
                    canvas.Quads.Quad(t, Texture, 2, 1, Texture - 1, Texture - 2, Corner(-half, -half), Corner(half, -half), Corner(-half, half), k % 2 == 0 ? tint : White);
                }

                canvas.Quads.End();
            }
        }

        return canvas.Pixels();
    }

    private sealed class Canvas : IDisposable
    {
        private readonly GeometryBatch batch;

        public Canvas(int bands)
        {
            Surface = SDL_CreateSurface(Side, Side, SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888);
            Assert.True(Surface is not null, SDL_GetError());
            Renderer = SDL_CreateSoftwareRenderer(Surface);
            Assert.True(Renderer is not null, SDL_GetError());
            Clear();
            batch = new GeometryBatch(Renderer);
            Quads = new SurfaceQuads(Renderer, batch, bands);
        }

        public SDL_Surface* Surface { get; }

        public SDL_Renderer* Renderer { get; }

        public SurfaceQuads Quads { get; }

        /// <summary>Paints the striped ground the quads go over.</summary>
        public void Clear()
        {
            for (var y = 0; y < Side; y++)
            {
                // The pitch is in bytes and may exceed four per pixel times the width, so rows are
                // found through a byte pointer.
                var row = (uint*)((byte*)Surface->pixels + (y * Surface->pitch));
                for (var x = 0; x < Side; x++)
                {
                    // Neighbouring pixels differ, so a shifted or wrongly blended pixel shows.
                    // Pixel (10, 20) is 0xFF323C1E: red 50, green 60, blue 30.
                    row[x] = 0xFF000000u | (uint)(((x * 5) & 0xFF) << 16) | (uint)(((y * 3) & 0xFF) << 8) | (uint)((x + y) & 0xFF);
                }
            }
        }

        /// <summary>
        /// Copies row by row, leaving out any padding, so pixel (x, y) is at y * Side + x. Drawing
        /// must have ended first, as this reads the memory directly.
        /// </summary>
        public uint[] Pixels()
        {
            var pixels = new uint[Side * Side];
            for (var y = 0; y < Side; y++)
            {
                new ReadOnlySpan<uint>((byte*)Surface->pixels + (y * Surface->pitch), Side).CopyTo(pixels.AsSpan(y * Side, Side));
            }

            return pixels;
        }

        public void Dispose()
        {
            // Released in reverse order of dependence: the quads use the renderer, and the
            // renderer draws into the surface.
            Quads.Dispose();
            SDL_DestroyRenderer(Renderer);
            SDL_DestroySurface(Surface);
        }
    }
}
