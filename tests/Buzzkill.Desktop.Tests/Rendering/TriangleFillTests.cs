using System.Numerics;
using Buzzkill.Desktop.Rendering.Geometry;
using Buzzkill.Desktop.Tests.Support;
using SDL;
using static SDL.SDL3;

namespace Buzzkill.Desktop.Tests.Rendering;

/// <summary>
/// Coloured triangles filled into pixels by our own code: the same picture as SDL's software
/// renderer fills from the same triangles (within a few steps of colour), blends worked out by hand,
/// an edge two triangles share filled once, and the same pixels on several threads as on one.
/// </summary>
[Collection(SdlCollection.Name)]
public sealed unsafe class TriangleFillTests
{
    private const int Width = 300;
    private const int Height = 260;

    [Fact]
    public void Shapes_filled_by_our_code_are_the_ones_the_software_renderer_fills_within_a_few_steps_of_colour()
    {
        var theirs = Paint(Shapes, ours: false);
        var mine = Paint(Shapes, ours: true);
        var covered = theirs.Count(p => p != 0);
        Assert.True(covered > Width * Height / 3, $"the shapes covered only {covered} pixels");

        var stepped = 0;
        var off = 0;
        var worst = 0;
        for (var i = 0; i < mine.Length; i++)
        {
            var d = Distance(mine[i], theirs[i]);
            worst = Math.Max(worst, d);
            stepped += d > 0 ? 1 : 0;
            off += d > 1 ? 1 : 0;
        }

        // Colours mixed between corners may round a step apart where the renderer divides
        // each pixel's mix exactly. (Measured: 242 pixels, 6 of them by more than a step, the worst by 6.)
        Assert.True(stepped <= covered / 200, $"{stepped} of {covered} pixels differ at all (worst {worst})");
        Assert.True(off <= covered / 5000, $"{off} of {covered} pixels differ by more than a step (worst {worst})");
        Assert.True(worst <= 16, $"a pixel differs by {worst}: a pixel on an edge went to the other triangle, or a blend is not the renderer's");
    }

    [Theory]
    // the pixel under, colour (r, g, b as bytes) and opacity of the triangles, what comes out: worked by hand
    [InlineData(0x00000000u, 255, 0, 0, 1f, 0xFFFF0000u)]
    [InlineData(0x00000000u, 0, 0, 255, 0.5f, 0x80000080u)]
    [InlineData(0xFFFF0000u, 0, 0, 255, 0.5f, 0xFF7F0080u)]
    [InlineData(0x80402000u, 255, 255, 255, 0.25f, 0x9F6F5740u)]
    [InlineData(0xFF123456u, 255, 255, 255, 0f, 0xFF123456u)]
    public void A_quad_blends_over_every_pixel_it_covers_once_with_straight_alpha(uint under, int r, int g, int b, float a, uint expected)
    {
        var color = new SDL_FColor { r = r / 255f, g = g / 255f, b = b / 255f, a = a };
        // Two triangles sharing a slanted edge: a pixel on it blended twice, or by neither, shows.
        var pixels = Paint(batch => new ShapePainter(batch).Triangle(new Vector2(20.3f, 10.8f), new Vector2(280.6f, 10.2f), new Vector2(260.1f, 250.9f), color), ours: true, under);
        var rest = Paint(batch => new ShapePainter(batch).Triangle(new Vector2(20.3f, 10.8f), new Vector2(260.1f, 250.9f), new Vector2(30.7f, 240.4f), color), ours: true, under);
        var both = Paint(
            batch =>
            {
                var shapes = new ShapePainter(batch);
                shapes.Triangle(new Vector2(20.3f, 10.8f), new Vector2(280.6f, 10.2f), new Vector2(260.1f, 250.9f), color);
                shapes.Triangle(new Vector2(20.3f, 10.8f), new Vector2(260.1f, 250.9f), new Vector2(30.7f, 240.4f), color);
            },
            ours: true,
            under);
        for (var y = 30; y < 230; y++)
        {
            for (var x = 40; x < 250; x++)
            {
                var i = (y * Width) + x;
                Assert.True(both[i] == expected, $"pixel ({x}, {y}) came out {both[i]:X8}, not {expected:X8}");
                Assert.True(a == 0f || (pixels[i] == expected) != (rest[i] == expected), $"pixel ({x}, {y}) belongs to both triangles or to neither");
            }
        }

        Assert.Equal($"{under:X8}", $"{both[(5 * Width) + 5]:X8}");
    }

    [Fact]
    public void A_large_batch_shared_among_threads_comes_out_as_filled_on_one_run_after_run()
    {
        var one = Paint(Many, ours: true, threads: 1);
        for (var run = 0; run < 20; run++)
        {
            var four = Paint(Many, ours: true, threads: 4);
            Assert.True(one.AsSpan().SequenceEqual(four), $"run {run} on four threads differs from one thread");
        }
    }

    [Theory]
    // output size: a letterboxed screen scaled down, one scaled up, one with bars at the sides
    [InlineData(150, 300)]
    [InlineData(520, 1000)]
    [InlineData(300, 260)]
    public void Shapes_placed_on_a_scaled_screen_are_the_ones_the_software_renderer_fills_there(int width, int height)
    {
        var theirs = PaintScreen(ScreenShapes, width, height, null);
        var mine = PaintScreen(ScreenShapes, width, height, []);
        var covered = 0;
        var stepped = 0;
        var worst = 0;
        for (var i = 0; i < mine.Length; i++)
        {
            covered += theirs[i] != Under ? 1 : 0;
            // The surface has no opacity of its own: only the colours show.
            var d = Distance(mine[i] & 0xFFFFFFu, theirs[i] & 0xFFFFFFu);
            worst = Math.Max(worst, d);
            stepped += d > 1 ? 1 : 0;
        }

        Assert.True(covered > width * height / 8, $"the shapes covered only {covered} pixels");
        // A rectangle the renderer fills as one (its corners cut to pixels, not its pixels' centres
        // tested) may lose or gain a row along an edge. (Measured: 0.4 % to 1.2 % of the pixels
        // covered, on the edges of lines thinner than a pixel; the most at the smallest screen.)
        Assert.True(stepped <= covered / 50, $"{stepped} of {covered} pixels differ by more than a step (worst {worst})");
    }

    [Theory]
    // the pieces, as output pixels (x, y, w, h) one after another, that cover a 520 × 1000 output together
    [InlineData(new[] { 0, 0, 520, 500, 0, 500, 520, 500 })]
    [InlineData(new[] { 0, 0, 37, 1000, 37, 0, 200, 613, 37, 613, 200, 387, 237, 0, 283, 1000 })]
    [InlineData(new[] { 100, 100, 1, 1, 0, 0, 520, 100, 0, 101, 101, 899, 101, 101, 419, 899, 0, 100, 100, 1, 101, 100, 419, 1 })]
    public void Pieces_filled_under_clips_make_the_whole_and_touch_nothing_outside_their_clip(int[] pieces)
    {
        const int W = 520;
        const int H = 1000;
        var whole = PaintScreen(ScreenShapes, W, H, []);
        var clips = new SDL_Rect[pieces.Length / 4];
        for (var k = 0; k < clips.Length; k++)
        {
            clips[k] = new SDL_Rect { x = pieces[4 * k], y = pieces[(4 * k) + 1], w = pieces[(4 * k) + 2], h = pieces[(4 * k) + 3] };
            var alone = PaintScreen(ScreenShapes, W, H, [clips[k]]);
            for (var y = 0; y < H; y++)
            {
                for (var x = 0; x < W; x++)
                {
                    var inside = x >= clips[k].x && x < clips[k].x + clips[k].w && y >= clips[k].y && y < clips[k].y + clips[k].h;
                    var want = inside ? whole[(y * W) + x] : Under;
                    Assert.True(alone[(y * W) + x] == want, $"clip {k}: pixel ({x}, {y}) came out {alone[(y * W) + x]:X8}, not {want:X8}");
                }
            }
        }

        Assert.True(whole.AsSpan().SequenceEqual(PaintScreen(ScreenShapes, W, H, clips)), "the pieces filled one after another differ from the whole");
        Assert.True(whole.Count(p => p != Under) > W * H / 8, "the shapes covered too little to tell");
    }

    private const uint Under = 0xFF203040u;

    // What the screen is drawn with, in virtual-screen units: gradients, soft rims, a dimmer over
    // the whole screen and a few plain rectangles, which the renderer fills as rectangles.
    private static void ScreenShapes(GeometryBatch batch)
    {
        var shapes = new ShapePainter(batch);
        shapes.VerticalGradient(40.4f, 100.6f, 1000.2f, 700.5f, Colors.Hex(0x204060), Colors.Hex(0xC08040, 0.7f));
        shapes.RoundedRect(120.5f, 900.25f, 800.3f, 500.7f, 60f, Colors.Hex(0x3366CC, 0.9f), Colors.Hex(0x99CC33, 0.6f));
        shapes.Circle(new Vector2(540.3f, 1500.6f), 300.2f, Colors.Hex(0xFFEE88), Colors.Hex(0xAA2211, 0.5f));
        shapes.Ring(new Vector2(500f, 1200f), 400.4f, 360.2f, 12.5f, Colors.Hex(0xFFFFFF, 0.45f));
        shapes.Line(new Vector2(10.2f, 2100.7f), new Vector2(1070.6f, 15.3f), 15.5f, 1.6f, Colors.Hex(0x000000, 0.8f), Colors.Hex(0xFF00FF, 0.9f));
        shapes.Rect(0f, 0f, 1080f, 2160f, Colors.Hex(0x000000, 0.45f));
        shapes.Rect(100.3f, 1800.6f, 400.5f, 200.2f, Colors.Hex(0xEEDD00));
        shapes.Rect(600f, 1800f, 300f, 250f, Colors.Hex(0x00DDEE, 0.6f));
        shapes.RoundedRectOutline(80.6f, 160.2f, 900.1f, 1700.8f, 40f, 6.3f, Colors.Hex(0xEEDD00, 0.7f));
    }

    // Draws the virtual screen (1080 × 2160, letterboxed) onto a width × height surface over
    // Under: through SDL's software renderer (clips null), or filled by our code into the
    // surface, placed as that renderer places it, once under each clip given (none: the whole output).
    private static uint[] PaintScreen(Action<GeometryBatch> draw, int width, int height, SDL_Rect[]? clips)
    {
        var surface = SDL_CreateSurface(width, height, SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888);
        Assert.True(surface is not null, SDL_GetError());
        var renderer = SDL_CreateSoftwareRenderer(surface);
        Assert.True(renderer is not null, SDL_GetError());
        using var fill = new TriangleFill(4);
        try
        {
            for (var y = 0; y < height; y++)
            {
                new Span<uint>((byte*)surface->pixels + (y * surface->pitch), width).Fill(Under);
            }

            Assert.True(SDL_SetRenderLogicalPresentation(renderer, 1080, 2160, SDL_RendererLogicalPresentation.SDL_LOGICAL_PRESENTATION_LETTERBOX), SDL_GetError());
            SDL_SetRenderDrawBlendMode(renderer, SDL_BlendMode.SDL_BLENDMODE_BLEND);
            var batch = new GeometryBatch(renderer);
            if (clips is null)
            {
                draw(batch);
                batch.Flush();
                SDL_FlushRenderer(renderer);
            }
            else
            {
                SDL_FRect shown;
                Assert.True(SDL_GetRenderLogicalPresentationRect(renderer, &shown), SDL_GetError());
                var viewport = new SDL_Rect { x = (int)MathF.Floor(shown.x), y = (int)MathF.Floor(shown.y), w = (int)MathF.Round(shown.w), h = (int)MathF.Round(shown.h) };
                var map = new TriangleFill.Mapping(shown.w / 1080f, shown.h / 2160f, viewport.x, viewport.y, viewport);
                batch.BeginSurface(fill, surface, map, () => { });
                foreach (var clip in clips.Length == 0 ? [viewport] : clips)
                {
                    batch.ClipSurface(clip);
                    draw(batch);
                }

                batch.EndSurface();
            }

            var pixels = new uint[width * height];
            for (var y = 0; y < height; y++)
            {
                new ReadOnlySpan<uint>((byte*)surface->pixels + (y * surface->pitch), width).CopyTo(pixels.AsSpan(y * width, width));
            }

            return pixels;
        }
        finally
        {
            SDL_DestroyRenderer(renderer);
            SDL_DestroySurface(surface);
        }
    }

    // Soft shapes as the pictures are made of: feathered rims, gradients, rings, strokes, overlaps, fractional corners.
    private static void Shapes(GeometryBatch batch)
    {
        var shapes = new ShapePainter(batch);
        shapes.VerticalGradient(3.4f, 2.6f, 290.2f, 120.5f, Colors.Hex(0x204060), Colors.Hex(0xC08040, 0.7f));
        shapes.RoundedRect(20.5f, 30.25f, 200.3f, 150.7f, 24f, Colors.Hex(0x3366CC, 0.9f), Colors.Hex(0x99CC33, 0.6f));
        shapes.Circle(new Vector2(190.3f, 150.6f), 70.2f, Colors.Hex(0xFFEE88), Colors.Hex(0xAA2211, 0.5f));
        shapes.Ellipse(new Vector2(90.7f, 190.1f), 60f, 25.5f, Vector2.Normalize(new Vector2(1f, 0.4f)), Colors.Hex(0x11AA66, 0.8f), Colors.Hex(0x003311, 0.3f));
        shapes.Ring(new Vector2(150f, 120f), 100.4f, 80.2f, 6.5f, Colors.Hex(0xFFFFFF, 0.45f));
        shapes.Line(new Vector2(10.2f, 250.7f), new Vector2(290.6f, 15.3f), 5.5f, 0.6f, Colors.Hex(0x000000, 0.8f), Colors.Hex(0xFF00FF, 0.9f));
        shapes.RoundedRectOutline(40.6f, 60.2f, 220.1f, 170.8f, 18f, 3.3f, Colors.Hex(0xEEDD00, 0.7f));
        Span<float> tops = [200.2f, 180.7f, 210.1f, 170.4f, 190.9f, 205.5f];
        shapes.Silhouette(0f, 300f, tops, 259.5f, Colors.Hex(0x224422, 0.95f), Colors.Hex(0x001100));
    }

    // Enough soft circles to be shared among the threads, several rounds of them.
    private static void Many(GeometryBatch batch)
    {
        var shapes = new ShapePainter(batch);
        for (var k = 0; k < 400; k++)
        {
            var at = new Vector2(15f + (k * 37 % 270), 12f + (k * 53 % 236));
            shapes.Circle(at, 8f + (k % 29), Colors.Hex((uint)(k * 0x1F3D5B) & 0xFFFFFF, 0.3f + (k % 7 / 10f)), Colors.Hex((uint)(k * 0x5B3D1F) & 0xFFFFFF, 0.2f));
        }
    }

    private static int Distance(uint p, uint q)
    {
        var worst = 0;
        for (var shift = 0; shift < 32; shift += 8)
        {
            worst = Math.Max(worst, Math.Abs((int)((p >> shift) & 0xFF) - (int)((q >> shift) & 0xFF)));
        }

        return worst;
    }

    // Draws into a cleared ARGB surface through SDL's software renderer, or fills the same triangles into its pixels by our code.
    private static uint[] Paint(Action<GeometryBatch> draw, bool ours, uint under = 0, int threads = 4)
    {
        var surface = SDL_CreateSurface(Width, Height, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888);
        Assert.True(surface is not null, SDL_GetError());
        var renderer = SDL_CreateSoftwareRenderer(surface);
        Assert.True(renderer is not null, SDL_GetError());
        using var fill = new TriangleFill(threads);
        try
        {
            for (var y = 0; y < Height; y++)
            {
                new Span<uint>((byte*)surface->pixels + (y * surface->pitch), Width).Fill(under);
            }

            SDL_SetRenderDrawBlendMode(renderer, SDL_BlendMode.SDL_BLENDMODE_BLEND);
            var batch = new GeometryBatch(renderer);
            if (ours)
            {
                batch.BeginPixels(fill, (byte*)surface->pixels, surface->pitch, Width, Height);
            }

            draw(batch);
            if (ours)
            {
                batch.EndPixels();
            }
            else
            {
                batch.Flush();
                SDL_FlushRenderer(renderer);
            }

            var pixels = new uint[Width * Height];
            for (var y = 0; y < Height; y++)
            {
                new ReadOnlySpan<uint>((byte*)surface->pixels + (y * surface->pitch), Width).CopyTo(pixels.AsSpan(y * Width, Width));
            }

            return pixels;
        }
        finally
        {
            SDL_DestroyRenderer(renderer);
            SDL_DestroySurface(surface);
        }
    }
}
