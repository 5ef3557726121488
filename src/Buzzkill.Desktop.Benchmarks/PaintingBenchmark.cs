/*
 * Times two large pictures, each painted by the same delegate through three fills: the renderer's
 * own, and TriangleFill on one and on several threads. Measure draws them all into one in-memory
 * surface, so the fills differ only in who writes the pixels. Each fill gets its own batch and
 * prints its median into a shared line of output.
 */
using System.Diagnostics;
using System.Globalization;
using Buzzkill.Desktop.Rendering.Art;
using Buzzkill.Desktop.Rendering.Geometry;
using Buzzkill.Engine.Controls;
using SDL;
using static SDL.SDL3;

namespace Buzzkill.Desktop.Benchmarks;

/// <summary>
/// Painting a kept picture on the software renderer: the field's picture and a panel's face at
/// the virtual screen's size, filled by the renderer and by our own fill on one thread and on
/// the window's few, as milliseconds a picture (medians) with the pixels the triangles cover.
/// </summary>
internal static unsafe class PaintingBenchmark
{
    /// <summary>
    /// Odd, so the sorted times have a true middle: index 7 of 15.
    /// </summary>
    private const int Rounds = 15;
    private const int Margin = 32;

    public static void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var white = new Color(1f, 1f, 1f, 1f);
        Measure(output, "field picture 1080 x 1900", 1080, 1900, (shapes, box) => new Backdrops(new Landscape(shapes)).SummerEvening(box, white));
        Measure(output, "panel face 1000 x 1720", 1000, 1720, (shapes, box) => new InterfacePainter(shapes, new MosquitoPainter(shapes)).Panel(box, white));
    }

    private static void Measure(TextWriter output, string name, int width, int height, Action<ShapePainter, Rect> paint)
    {
        var (w, h) = (width + (2 * Margin), height + (2 * Margin));
        var surface = SDL_CreateSurface(w, h, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888);
        // A failed surface leaves the renderer null too, so one check covers both failures.
        var renderer = surface is null ? null : SDL_CreateSoftwareRenderer(surface);
        if (renderer is null)
        {
            output.WriteLine($"painting: no software renderer ({SDL_GetError()})");
            SDL_DestroySurface(surface);
            return;
        }

        var box = new Rect(Margin, Margin, width, height);
        // Half the processors, held between 1 and 4: 16 give 4, while 3 or fewer give 1, and the
        // last two fills then both run on one thread.
        var threads = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        var line = $"painting, {name}:";
        var covered = 0.0;
        // A count of 0 selects the renderer's fill.
        foreach (var (label, count) in new[] { ("the renderer's fill", 0), ("ours on 1 thread", 1), ($"ours on {threads} threads", threads) })
        {
            using var fill = count > 0 ? new TriangleFill(count) : null;
            var batch = new GeometryBatch(renderer) { CountsPixels = true };
            var shapes = new ShapePainter(batch);
            var times = new double[Rounds];
            // Rounds -2 and -1 are painted but not recorded, so 17 rounds leave 15 times.
            for (var round = -2; round < Rounds; round++)
            {
                // Clears by pitch times height, since a row may be longer than its pixels, and
                // before the clock starts.
                new Span<byte>((void*)surface->pixels, surface->pitch * h).Clear();
                var started = Stopwatch.GetTimestamp();
                if (fill is not null)
                {
                    batch.BeginPixels(fill, (byte*)surface->pixels, surface->pitch, w, h);
                }

                paint(shapes, box);
                if (fill is not null)
                {
                    batch.EndPixels();
                }
                else
                {
                    // SDL queues draw commands, so without the second flush the time would miss
                    // the actual filling.
                    batch.Flush();
                    SDL_FlushRenderer(renderer);
                }

                // The first rounds compile and warm the caches.
                if (round >= 0)
                {
                    times[round] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                }
            }

            Array.Sort(times);
            // The counter includes the two warm-up rounds, hence the division by 17; the last
            // fill's figure is the one printed.
            covered = batch.PixelsTouched / (Rounds + 2) / 1e6;
            line += string.Create(CultureInfo.InvariantCulture, $" {label} {times[Rounds / 2]:F1} ms,");
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{line.TrimEnd(',')} ({covered:F1} Mpx of triangles)"));
        // The renderer draws into the surface, so it goes first.
        SDL_DestroyRenderer(renderer);
        SDL_DestroySurface(surface);
    }
}
