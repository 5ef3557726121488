using Buzzkill.Desktop.Rendering.Text;
using Buzzkill.SceneSetup;
using SDL;
using static SDL.SDL3;

namespace Buzzkill.Desktop.Rendering.Offscreen;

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
    private delegate* unmanaged<void> finishGl;

    public OffscreenCamera(Action<string>? log = null)
        : this(null, log)
    {
    }

    /// <summary>A camera drawing text with <paramref name="withFonts"/> (the camera disposes them), or the system's fonts when null.</summary>
    internal OffscreenCamera(FontLibrary? withFonts, Action<string>? log)
    {
        this.log = log ?? Console.Error.WriteLine;
        if (!Open("dummy", "software", out var error))
        {
            throw new InvalidOperationException($"Pictures need SDL's dummy video driver and software renderer, which did not start: {error}");
        }

        fonts = withFonts ?? FontLibrary.FromSystem(this.log);
    }

    private OffscreenCamera(Action<string> log, string videoDriver, string renderDriver)
    {
        this.log = log;
        if (!Open(videoDriver, renderDriver, out var error))
        {
            throw new InvalidOperationException($"SDL's {videoDriver} video driver with its {renderDriver} renderer did not start: {error}");
        }

        fonts = FontLibrary.FromSystem(log);
    }

    /// <summary>The renderer this camera draws with ("software", or "opengl" for <see cref="OnGraphicsCard"/>).</summary>
    public string RendererName { get; private set; } = "software";

    /// <summary>
    /// A camera drawing through OpenGL with no display, as the window does, to measure what
    /// a frame costs there; its pixels vary with the driver, so pictures that tests compare come
    /// from the software camera. Null when this machine has no such OpenGL.
    /// </summary>
    public static OffscreenCamera? OnGraphicsCard(Action<string> log)
    {
        try
        {
            return new OffscreenCamera(log, "offscreen", "opengl");
        }
        catch (InvalidOperationException e)
        {
            log(e.Message);
            return null;
        }
    }

    private bool Open(string videoDriver, string renderDriver, out string error)
    {
        // The hints only count when video starts, so they go first; they override the
        // environment too, since a picture must not depend on the display of the shell.
        SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, videoDriver, SDL_HintPriority.SDL_HINT_OVERRIDE);
        SDL_SetHintWithPriority(SDL_HINT_RENDER_DRIVER, renderDriver, SDL_HintPriority.SDL_HINT_OVERRIDE);
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            error = SDL_GetError() ?? "unknown error";
            ResetHints();
            return false;
        }

        window = SDL_CreateWindow("Buzzkill picture", Width, Height, 0);
        renderer = window is null ? null : SDL_CreateRenderer(window, renderDriver);
        if (renderer is null)
        {
            error = SDL_GetError() ?? "unknown error";
            Close();
            return false;
        }

        // Frames are measured as drawn, not held to a display's rate.
        SDL_SetRenderVSync(renderer, 0);
        finishGl = renderDriver == "opengl" ? (delegate* unmanaged<void>)SDL_GL_GetProcAddress("glFinish") : null;
        RendererName = renderDriver;
        error = string.Empty;

        SDL_SetRenderLogicalPresentation(renderer, Width, Height, SDL_RendererLogicalPresentation.SDL_LOGICAL_PRESENTATION_LETTERBOX);
        return true;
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
        if (RendererName != "software")
        {
            // A graphics card queues work: presenting waits for the frame, so its cost is counted.
            SDL_RenderPresent(renderer);

            // With no window to show, the driver's buffer swap does nothing and the frames'
            // commands pile up unexecuted (about 2 MiB a frame with Mesa's software OpenGL) until
            // the driver runs them all at once: waiting for each frame keeps memory bounded and
            // times what a shown frame costs.
            if (finishGl is not null)
            {
                finishGl();
            }
        }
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

        // The picture clears what it does not cover.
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
