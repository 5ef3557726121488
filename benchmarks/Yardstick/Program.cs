/*
 * Opens an SDL window and redraws one scene until a quit event, SIGTERM or the optional time limit
 * ends the loop. Main builds two textures up front, the gradient from Backdrop and the sheet of
 * text from Text, which gets its font path from FontFile; after that the loop drains events, moves
 * the rectangles, draws and waits out the rest of the frame. Both textures belong to the renderer,
 * so they are made after it and destroyed before it. The figures go to standard error.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using SDL;
using StbTrueTypeSharp;
using static SDL.SDL3;

namespace Yardstick;

/// <summary>
/// The yardstick of the game's figures: a bare SDL3 program with the game's window (a 1080 ×
/// 2160 virtual screen fitted to the desktop, vsync, 60 frames a second kept by hand), a
/// texture, 200 moving rectangles and a few lines of text from a glyph texture.
/// Runs until closed or for the seconds given; logs when its first frame reached the screen.
/// </summary>
internal static unsafe class Program
{
    private const int Width = 1080;
    private const int Height = 2160;
    private const int Rectangles = 200;
    private const int Picture = 256;

    private static int Main(string[] args)
    {
        // With no argument the limit is infinity, so time never ends the loop. The invariant
        // culture makes "2.5" read the same under every locale; text that is no number throws
        // before SDL is started.
        var seconds = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : double.PositiveInfinity;
        var quit = false;
        // Cancel stops the runtime from ending the process on the signal, so the loop sees the
        // flag, leaves in the normal way and the closing figures are still printed.
        using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; quit = true; });
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS))
        {
            Console.Error.WriteLine($"yardstick: {SDL_GetError()}");
            return 3;
        }

        SDL_Rect usable;
        // The tighter side decides, with 5 % of the desktop left free: a usable area of 1920 ×
        // 1040 gives min(1.69, 0.457), a window of about 494 × 988. The cap of 1 keeps the window
        // from outgrowing the virtual screen, and unknown bounds fall back to full size.
        var scale = SDL_GetDisplayUsableBounds(SDL_GetPrimaryDisplay(), &usable) && usable.w > 0 && usable.h > 0
            ? Math.Min(1.0, Math.Min(usable.w * 0.95 / Width, usable.h * 0.95 / Height))
            : 1.0;
        var window = SDL_CreateWindow("Yardstick", (int)(Width * scale), (int)(Height * scale), SDL_WindowFlags.SDL_WINDOW_RESIZABLE);
        var renderer = SDL_CreateRenderer(window, (byte*)null);
        SDL_SetRenderVSync(renderer, 1);
        // From here on coordinates are in the 1080 × 2160 virtual screen, whatever size the window
        // has or is dragged to.
        SDL_SetRenderLogicalPresentation(renderer, Width, Height, SDL_RendererLogicalPresentation.SDL_LOGICAL_PRESENTATION_LETTERBOX);

        var backdrop = Backdrop(renderer);
        var glyphs = Text(renderer, ["Coins 12,345", "Mosquitoes 100 / 100", "Next in 1.5 s", "Upgrades  Mosquitoes  Scenery"]);
        // The fixed seed gives each run the same rectangles and speeds, so runs can be compared.
        var random = new Random(1);
        var rects = new SDL_FRect[Rectangles];
        var velocities = new (float X, float Y)[Rectangles];
        for (var i = 0; i < Rectangles; i++)
        {
            rects[i] = new SDL_FRect { x = random.Next(Width), y = random.Next(Height), w = 40 + random.Next(60), h = 30 + random.Next(50) };
            velocities[i] = ((float)(random.NextDouble() - 0.5) * 400f, (float)(random.NextDouble() - 0.5) * 400f);
        }

        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        var frames = 0L;
        while (!quit && clock.Elapsed.TotalSeconds < seconds)
        {
            var frameStart = clock.Elapsed;
            SDL_Event e;
            while (SDL_PollEvent(&e))
            {
                quit |= e.Type is SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED;
            }

            // Measured from one frame's start to the next, so the wait at the end of the loop
            // counts as movement time; the first frame gets nearly zero.
            var dt = (float)(frameStart - last).TotalSeconds;
            last = frameStart;
            SDL_SetRenderDrawColor(renderer, 0, 0, 0, 255);
            SDL_RenderClear(renderer);
            var picture = new SDL_FRect { x = 412, y = 952, w = Picture, h = Picture };
            SDL_RenderTexture(renderer, backdrop, null, &picture);
            SDL_SetRenderDrawBlendMode(renderer, SDL_BlendMode.SDL_BLENDMODE_BLEND);
            for (var i = 0; i < Rectangles; i++)
            {
                var r = rects[i];
                // C#'s remainder keeps the sign of its left side, so Width is added first: x = 2
                // moving at -200 for 1/60 s becomes 1078.67 and not -1.33. This holds while a step
                // back is shorter than the screen.
                r.x = (r.x + (velocities[i].X * dt) + Width) % Width;
                r.y = (r.y + (velocities[i].Y * dt) + Height) % Height;
                rects[i] = r;
                SDL_SetRenderDrawColor(renderer, (byte)(i * 7), (byte)(255 - i), 90, 200);
                SDL_RenderFillRect(renderer, &r);
            }

            var target = new SDL_FRect { x = 40, y = 30, w = glyphs->w, h = glyphs->h };
            SDL_RenderTexture(renderer, glyphs, null, &target);
            SDL_RenderPresent(renderer);
            // Taken once the first present has returned, so the figure includes the runtime's
            // start, SDL's set-up and the making of both textures.
            if (++frames == 1)
            {
                using var process = Process.GetCurrentProcess();
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"yardstick: first frame on screen {(DateTime.Now - process.StartTime).TotalMilliseconds:F0} ms after the start"));
            }

            var spent = clock.Elapsed - frameStart;
            var budget = TimeSpan.FromSeconds(1.0 / 60);
            // A frame that took 5 ms waits about 11.67 ms more, passed on in nanoseconds. If vsync
            // has already held the present for the whole budget, no wait is added.
            if (spent < budget)
            {
                SDL_DelayPrecise((ulong)((budget - spent).TotalMilliseconds * 1_000_000));
            }
        }

        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"yardstick: drew {frames} frames in {clock.Elapsed.TotalSeconds:F1} s"));
        SDL_DestroyTexture(glyphs);
        SDL_DestroyTexture(backdrop);
        SDL_DestroyRenderer(renderer);
        SDL_DestroyWindow(window);
        SDL_Quit();
        return 0;
    }

    /// <summary>A gradient picture, painted once on the CPU.</summary>
    private static SDL_Texture* Backdrop(SDL_Renderer* renderer)
    {
        var pixels = new uint[Picture * Picture];
        for (var y = 0; y < Picture; y++)
        {
            for (var x = 0; x < Picture; x++)
            {
                // Opaque ARGB, with y as red and x as green. Each fits its 8 bits only because
                // Picture is 256; a larger picture would spill into the next channel.
                pixels[(y * Picture) + x] = 0xFF000000 | ((uint)y << 16) | ((uint)x << 8) | 0x60;
            }
        }

        var texture = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, Picture, Picture);
        fixed (uint* p = pixels)
        {
            // The last argument is the length of a row in bytes, hence four per pixel; the array
            // stays pinned while SDL reads it.
            SDL_UpdateTexture(texture, null, (IntPtr)p, Picture * 4);
        }

        return texture;
    }

    /// <summary>Lines of text rasterised once with a fontconfig font into one texture.</summary>
    private static SDL_Texture* Text(SDL_Renderer* renderer, string[] lines)
    {
        var file = FontFile();
        var font = StbTrueType.CreateFont(File.ReadAllBytes(file), 0);
        var scale = StbTrueType.stbtt_ScaleForPixelHeight(font, 48);
        const int textWidth = 1000;
        const int lineHeight = 60;
        var height = lineHeight * lines.Length;
        var alpha = new byte[textWidth * height];
        for (var l = 0; l < lines.Length; l++)
        {
            var x = 0f;
            foreach (var ch in lines[l])
            {
                int advance, bearing, x0, y0, x1, y1;
                StbTrueType.stbtt_GetCodepointHMetrics(font, ch, &advance, &bearing);
                StbTrueType.stbtt_GetCodepointBitmapBox(font, ch, scale, scale, &x0, &y0, &x1, &y1);
                var left = (int)x + x0;
                // The baseline lies 44 pixels below the top of each 60-pixel line, and y0 is
                // negative for ink above it: on the second line, y0 = -30 gives 60 + 44 - 30 = 74.
                var top = (l * lineHeight) + 44 + y0;
                // The rasteriser writes through a raw pointer, so a glyph that does not fit wholly
                // inside the sheet is skipped; the pen still advances past it.
                if (left >= 0 && left + (x1 - x0) < textWidth && top >= 0 && top + (y1 - y0) <= height)
                {
                    fixed (byte* a = &alpha[(top * textWidth) + left])
                    {
                        StbTrueType.stbtt_MakeCodepointBitmap(font, a, x1 - x0, y1 - y0, textWidth, scale, scale, ch);
                    }
                }

                x += advance * scale;
            }
        }

        var pixels = new uint[textWidth * height];
        for (var i = 0; i < pixels.Length; i++)
        {
            // White in every pixel with the glyph's coverage as alpha, so the blend mode set below
            // shows only the letters.
            pixels[i] = ((uint)alpha[i] << 24) | 0xFFFFFF;
        }

        var texture = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, textWidth, height);
        fixed (uint* p = pixels)
        {
            SDL_UpdateTexture(texture, null, (IntPtr)p, textWidth * 4);
        }

        SDL_SetTextureBlendMode(texture, SDL_BlendMode.SDL_BLENDMODE_BLEND);
        font.Dispose();
        return texture;
    }

    /// <summary>
    /// Needs fontconfig's fc-match on the path; starting it throws if it is not there. The output
    /// is read to its end before the wait, since a child blocked on a full pipe would never exit.
    /// </summary>
    private static string FontFile()
    {
        using var fc = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", "sans-serif"]) { RedirectStandardOutput = true })!;
        var path = fc.StandardOutput.ReadToEnd().Trim();
        fc.WaitForExit();
        return path;
    }
}
