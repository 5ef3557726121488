using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace FullCopy;

/// <summary>
/// The floor under a full redraw of the game: a bare SDL3 program with the game's window (a
/// 1080 × 2160 virtual screen fitted to the desktop, vsync, 60 frames a second kept by hand)
/// that copies one full-screen texture to the window each frame and nothing else.
/// Runs until closed or for the seconds given; logs when its first frame reached the screen.
/// </summary>
internal static unsafe class Program
{
    private const int Width = 1080;
    private const int Height = 2160;

    private static int Main(string[] args)
    {
        var seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : double.PositiveInfinity;
        var quit = false;
        using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; quit = true; });
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS))
        {
            Console.Error.WriteLine($"fullcopy: {SDL_GetError()}");
            return 3;
        }

        SDL_Rect usable;
        var scale = SDL_GetDisplayUsableBounds(SDL_GetPrimaryDisplay(), &usable) && usable.w > 0 && usable.h > 0
            ? Math.Min(1.0, Math.Min(usable.w * 0.95 / Width, usable.h * 0.95 / Height))
            : 1.0;
        var window = SDL_CreateWindow("FullCopy", (int)(Width * scale), (int)(Height * scale), SDL_WindowFlags.SDL_WINDOW_RESIZABLE);
        var renderer = SDL_CreateRenderer(window, (byte*)null);
        SDL_SetRenderVSync(renderer, 1);
        SDL_SetRenderLogicalPresentation(renderer, Width, Height, SDL_RendererLogicalPresentation.SDL_LOGICAL_PRESENTATION_LETTERBOX);
        var screen = Screen(renderer);

        var clock = Stopwatch.StartNew();
        var frames = 0L;
        while (!quit && clock.Elapsed.TotalSeconds < seconds)
        {
            var frameStart = clock.Elapsed;
            SDL_Event e;
            while (SDL_PollEvent(&e))
            {
                quit |= e.Type is SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED;
            }

            // No clear: the copy covers the whole virtual screen, as a full redraw does.
            SDL_RenderTexture(renderer, screen, null, null);
            SDL_RenderPresent(renderer);
            if (++frames == 1)
            {
                using var process = Process.GetCurrentProcess();
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fullcopy: first frame on screen {(DateTime.Now - process.StartTime).TotalMilliseconds:F0} ms after the start"));
            }

            var spent = clock.Elapsed - frameStart;
            var budget = TimeSpan.FromSeconds(1.0 / 60);
            if (spent < budget)
            {
                SDL_DelayPrecise((ulong)((budget - spent).TotalMilliseconds * 1_000_000));
            }
        }

        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fullcopy: drew {frames} frames in {clock.Elapsed.TotalSeconds:F1} s"));
        SDL_DestroyTexture(screen);
        SDL_DestroyRenderer(renderer);
        SDL_DestroyWindow(window);
        SDL_Quit();
        return 0;
    }

    /// <summary>A full-screen picture, painted once on the CPU, so every frame copies real pixels.</summary>
    private static SDL_Texture* Screen(SDL_Renderer* renderer)
    {
        var pixels = new uint[Width * Height];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                pixels[(y * Width) + x] = 0xFF000000 | ((uint)(y * 255 / Height) << 16) | ((uint)(x * 255 / Width) << 8) | (uint)((x ^ y) & 0x3F);
            }
        }

        var texture = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, Width, Height);
        fixed (uint* p = pixels)
        {
            SDL_UpdateTexture(texture, null, (IntPtr)p, Width * 4);
        }

        return texture;
    }
}
