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
