using Buzzkill.SceneSetup;
using SDL;
using static SDL.SDL3;

namespace Buzzkill.Desktop.Rendering;

/// <summary>
/// Takes pictures of the game with no display: SDL's dummy video driver and its software
/// renderer, which gives the same pixels on every run. It owns SDL's video for its life, so
/// make one, take as many pictures as needed, and dispose it; not for use beside a window.
/// </summary>
public sealed unsafe class OffscreenCamera : IDisposable
{
    public const int Width = 1080;
    public const int Height = 2160;

    private readonly Action<string> log;
    private readonly FontLibrary fonts;
    private SDL_Window* window;
    private SDL_Renderer* renderer;
    private SceneRenderer? painter;
    private GameScene? painted;

    public OffscreenCamera(Action<string>? log = null)
        : this(null, log)
    {
    }

    /// <summary>A camera drawing text with <paramref name="withFonts"/> (the camera disposes them), or the system's fonts when null.</summary>
    internal OffscreenCamera(FontLibrary? withFonts, Action<string>? log)
    {
        this.log = log ?? Console.Error.WriteLine;

        // The hints only count when video starts, so they go first; they override the
        // environment too, since a picture must not depend on the display of the shell.
        SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, "dummy", SDL_HintPriority.SDL_HINT_OVERRIDE);
        SDL_SetHintWithPriority(SDL_HINT_RENDER_DRIVER, "software", SDL_HintPriority.SDL_HINT_OVERRIDE);
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            var error = SDL_GetError();
            ResetHints();
            throw new InvalidOperationException($"Pictures need SDL's dummy video driver, which did not start: {error}");
        }

        window = SDL_CreateWindow("Buzzkill picture", Width, Height, 0);
        renderer = window is null ? null : SDL_CreateRenderer(window, "software");
        if (renderer is null)
        {
            var error = SDL_GetError();
            Close();
            throw new InvalidOperationException($"Pictures need SDL's software renderer, which did not start: {error}");
        }

        SDL_SetRenderLogicalPresentation(renderer, Width, Height, SDL_RendererLogicalPresentation.SDL_LOGICAL_PRESENTATION_LETTERBOX);
        fonts = withFonts ?? FontLibrary.FromSystem(this.log);
    }

    /// <summary>Draws the game as it is now into a PNG of 1080 × 2160.</summary>
    public void Capture(GameScene game, string pngPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(pngPath);
        var surface = Render(game);
        try
        {
            if (!SDL_SavePNG(surface, pngPath))
            {
                throw new IOException($"Could not write {pngPath}: {SDL_GetError()}");
            }
        }
        finally
        {
            SDL_DestroySurface(surface);
        }
    }

    /// <summary>Draws the game as it is now without reading it back: what a frame costs to draw.</summary>
    public void Draw(GameScene game)
    {
        DrawFrame(game);
        // Carries the batched commands out, as a present would; unflushed they pile up without end.
        SDL_FlushRenderer(renderer);
    }

    /// <summary>Draws the game as it is now and returns the pixels.</summary>
    internal RgbaPicture CapturePixels(GameScene game)
    {
        var surface = Render(game);
        try
        {
            return RgbaPicture.FromSurface(surface);
        }
        finally
        {
            SDL_DestroySurface(surface);
        }
    }

    /// <summary>The renderer drawing the game of the latest picture, for its counters.</summary>
    internal SceneRenderer? Painter => painter;

    public void Dispose()
    {
        painter?.Dispose();
        painter = null;
        painted = null;
        fonts?.Dispose();
        Close();
    }

    private SDL_Surface* Render(GameScene game)
    {
        DrawFrame(game);
        var surface = SDL_RenderReadPixels(renderer, null);
        if (surface is null)
        {
            throw new InvalidOperationException($"Could not read the picture back: {SDL_GetError()}");
        }

        return surface;
    }

    private void DrawFrame(GameScene game)
    {
        ArgumentNullException.ThrowIfNull(game);
        ObjectDisposedException.ThrowIf(renderer is null, this);
        if (!ReferenceEquals(game, painted))
        {
            painter?.Dispose();
            painter = new SceneRenderer(renderer, game, fonts, log);
            painted = game;
        }

        SDL_SetRenderDrawColor(renderer, 0, 0, 0, 255);
        SDL_RenderClear(renderer);
        painter!.Draw();
    }

    private void Close()
    {
        if (renderer is not null)
        {
            SDL_DestroyRenderer(renderer);
            renderer = null;
        }

        if (window is not null)
        {
            SDL_DestroyWindow(window);
            window = null;
        }

        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
        ResetHints();
    }

    /// <summary>Leaves the driver choice as it found it, for whatever starts SDL video next.</summary>
    private static void ResetHints()
    {
        SDL_ResetHint(SDL_HINT_VIDEO_DRIVER);
        SDL_ResetHint(SDL_HINT_RENDER_DRIVER);
    }
}
