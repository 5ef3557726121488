/*
 * Runs the game in an SDL window and prints timing lines for two swarm sizes. Run sets up SDL, one
 * window and one renderer, then gives each scenario its own session, scene renderer and temporary
 * folder. Each scenario draws one opening frame through Frame before Measure takes over, which
 * calls Paced for a warm-up and then for the counted frames. Paced times a call to Frame and
 * sleeps off what is left of the frame's budget. Sessions and scene renderers are disposed before
 * the SDL renderer they draw with, and SDL itself is shut down last.
 */
using System.Diagnostics;
using System.Globalization;
using Buzzkill.Desktop.Headless;
using Buzzkill.Desktop.Hosting;
using Buzzkill.Desktop.Rendering;
using Buzzkill.Desktop.Rendering.Text;
using Buzzkill.Desktop.Windowing;
using SDL;
using static SDL.SDL3;

namespace Buzzkill.Desktop.Benchmarks;

/// <summary>
/// `--window`: the game drawn in a real window as a player sees it, at the
/// window's 60 frames a second, with a full swarm and with 5 mosquitoes. Besides the time of a
/// frame it reports the CPU time a frame costs the whole process (the graphics driver's
/// threads included, which is where a software OpenGL spends it), and when the first frame
/// reached the screen after the process started.
/// </summary>
internal static unsafe class WindowBenchmark
{
    private const double Rate = 60.0;
    /// <summary>
    /// At 60 frames a second the warm-up lasts about 3 seconds and the measured stretch about 10.
    /// </summary>
    private const int WarmFrames = 180;
    private const int MeasuredFrames = 600;

    public static int Run(TextWriter output)
    {
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS))
        {
            Console.Error.WriteLine($"buzzkill: --window needs a display: {SDL_GetError()}.");
            return CommandLine.ExitNoDisplay;
        }

        SDL_Window* window = null;
        SDL_Renderer* renderer = null;
        try
        {
            var (width, height) = WindowApplication.FitToDesktop(1080, 2160);
            window = SDL_CreateWindow("Buzzkill benchmark", width, height, SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY);
            // A failed window skips the renderer, so the one null check below covers both failures
            // and SDL_GetError still describes the call that failed.
            renderer = window is null ? null : SDL_CreateRenderer(window, (byte*)null);
            if (renderer is null)
            {
                Console.Error.WriteLine($"buzzkill: cannot draw in a window: {SDL_GetError()}.");
                return CommandLine.ExitNoDisplay;
            }

            // Presenting may wait for the display's refresh, and that wait falls inside the frame
            // time Paced returns.
            SDL_SetRenderVSync(renderer, 1);
            SDL_SetRenderLogicalPresentation(renderer, 1080, 2160, SDL_RendererLogicalPresentation.SDL_LOGICAL_PRESENTATION_LETTERBOX);
            var application = new WindowApplication(window);
            using var fonts = FontLibrary.FromSystem(GameLog.Process.Write);
            // Legend for the line Measure returns; its order must follow that format string.
            output.WriteLine("figure: median / p99 / max µs per frame; bytes allocated per frame; frames per wall second; collections gen0/gen1/gen2; pixels filled per frame; CPU time of the process per frame");
            var first = true;
            // A negative count marks the full swarm, which FillSwarm sets up; any other is written
            // into the settings as it is.
            foreach (var (name, mosquitoes) in new[] { ("window, full swarm", -1), ("window, 5 mosquitoes", 5) })
            {
                // A fresh folder for each scenario keeps files saved by one session from reaching
                // the next.
                var folder = Directory.CreateTempSubdirectory("buzzkill-benchmark-").FullName;
                try
                {
                    using var session = GameSession.Open(new SessionOptions(folder, 1, CultureInfo.InvariantCulture), application, new SilentAudio(), out var refusal)
                        ?? throw new InvalidOperationException(refusal);
                    if (mosquitoes < 0)
                    {
                        FrameBenchmark.FillSwarm(session);
                    }
                    else
                    {
                        session.Game.Setting.mosquito_Num[0] = mosquitoes;
                        session.Game.Setting.mosquitoNumberNow = mosquitoes;
                    }

                    // Declared after the session, so it is disposed before it, and both before the
                    // finally block deletes the folder.
                    using var picture = new SceneRenderer(renderer, session.Game, fonts, GameLog.Process.Write);
                    session.AwaitLoading();
                    session.Begin();
                    Frame(renderer, session, picture);
                    if (first)
                    {
                        // As the window logs it: the start of the process to the first picture shown.
                        using var process = Process.GetCurrentProcess();
                        // Printed for the first scenario only: by the second, the time since
                        // process start would include the whole first measurement.
                        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"window: first frame on screen {(DateTime.Now - process.StartTime).TotalMilliseconds:F0} ms after the process start"));
                        first = false;
                    }

                    output.WriteLine($"{name}: {session.Game.Setting.mosquitoNumberNow} mosquitoes in play");
                    output.WriteLine(Measure(name, renderer, session, picture));
                }
                finally
                {
                    Directory.Delete(folder, recursive: true);
                }
            }

            return 0;
        }
        finally
        {
            // Also reached by the early return above, when either pointer may still be null. The
            // renderer goes before the window it draws to.
            if (renderer is not null)
            {
                SDL_DestroyRenderer(renderer);
            }

            if (window is not null)
            {
                SDL_DestroyWindow(window);
            }

            SDL_Quit();
        }
    }

    /// <summary>What the window's loop does for one frame: events, the logic, the picture.</summary>
    private static void Frame(SDL_Renderer* renderer, GameSession session, SceneRenderer picture)
    {
        // Events are drained and dropped, so a request to close the window does not end the run.
        SDL_Event e;
        while (SDL_PollEvent(&e))
        {
        }

        // The logic advances by a fixed step whatever the real time taken, so a slow frame does
        // not make the next one simulate more.
        session.Frame(ScriptRunner.FrameSeconds);
        // The picture clears what it does not cover.
        picture.Draw();
        SDL_RenderPresent(renderer);
    }

    /// <summary>
    /// Reads each running counter before and after the measured frames and reports the difference,
    /// so warm-up costs stay out of the figures.
    /// </summary>
    private static string Measure(string name, SDL_Renderer* renderer, GameSession session, SceneRenderer picture)
    {
        var ticks = new long[MeasuredFrames];
        // Stopwatch ticks per frame: at 10,000,000 ticks a second, about 166,667.
        var budget = Stopwatch.Frequency / Rate;
        for (var i = 0; i < WarmFrames; i++)
        {
            Paced(renderer, session, picture, budget);
        }

        picture.CountsPixels = true;
        var pixels = picture.PixelsTouched;
        var gen0 = GC.CollectionCount(0);
        var gen1 = GC.CollectionCount(1);
        var gen2 = GC.CollectionCount(2);
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        // Read after the CPU time and, at the end, before it, so the Process objects made for
        // those readings are not counted as frame allocations. It covers this thread only, while
        // the CPU time covers the whole process.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            ticks[i] = Paced(renderer, session, picture, budget);
        }

        // Includes the waits between frames, so this rate shows whether the pace was kept, not how
        // fast frames could be drawn.
        var wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        cpu = Process.GetCurrentProcess().TotalProcessorTime - cpu;
        pixels = picture.PixelsTouched - pixels;
        picture.CountsPixels = false;
        gen0 = GC.CollectionCount(0) - gen0;
        gen1 = GC.CollectionCount(1) - gen1;
        gen2 = GC.CollectionCount(2) - gen2;
        // Sorted for the percentiles: of 600 times, index 300 serves as the median, 594 as p99 and
        // the last as the maximum.
        Array.Sort(ticks);
        // The share of a core assumes the nominal rate: 5,000 µs a frame times 60 is 300,000 µs a
        // second, and dividing by 10,000 gives 30 %.
        var cpuPerFrame = cpu.TotalMicroseconds / MeasuredFrames;
        return string.Create(CultureInfo.InvariantCulture,
            $"{name}: {Micro(ticks[MeasuredFrames / 2]):F1} / {Micro(ticks[(int)(MeasuredFrames * 0.99)]):F1} / {Micro(ticks[^1]):F1} µs; {(double)bytes / MeasuredFrames:F2} B/frame; {MeasuredFrames / wall:F0} frames/s; GC {gen0}/{gen1}/{gen2}; {pixels / MeasuredFrames / 1e6:F2} Mpx/frame; CPU {cpuPerFrame:F0} µs/frame, {cpuPerFrame * Rate / 1e4:F0} % of a core at {Rate:F0} frames/s ({MeasuredFrames} frames)");
    }

    /// <summary>One frame, then the wait the window makes to keep to its rate; returns the frame's own time.</summary>
    private static long Paced(SDL_Renderer* renderer, GameSession session, SceneRenderer picture, double budget)
    {
        var start = Stopwatch.GetTimestamp();
        Frame(renderer, session, picture);
        var took = Stopwatch.GetTimestamp() - start;
        // Guards the unsigned cast from a negative remainder. A 4 ms frame waits about 12.67 ms,
        // passed in nanoseconds; a late frame waits not at all, and its overrun is not taken from
        // the next budget.
        if (took < budget)
        {
            SDL_DelayPrecise((ulong)((budget - took) * 1e9 / Stopwatch.Frequency));
        }

        return took;
    }

    private static double Micro(long ticks) => ticks * 1e6 / Stopwatch.Frequency;
}
