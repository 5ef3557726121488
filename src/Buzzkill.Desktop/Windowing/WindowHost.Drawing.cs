using System.Runtime.InteropServices;
using Buzzkill.Desktop.Rendering;
using SDL;
using static SDL.SDL3;

namespace Buzzkill.Desktop.Windowing;

/// <summary>How the window shows a frame: whole through the GL renderer, or the changed regions on its surface.</summary>
internal sealed unsafe partial class WindowHost
{
    // The rectangles the last frame showed and the share of the window they cover, for the log of a slow frame.
    private (int Count, float Share) shownRegions = (1, 1f);

    /// <summary>
    /// The window's renderer and how it draws. Where the machine settles it (no graphics card an
    /// OpenGL driver could reach, or regions asked for) the software renderer on the window's
    /// surface is made at once, and OpenGL is never loaded; otherwise the default renderer is made
    /// and its rasteriser read. Null when the window gives no renderer at all.
    /// </summary>
    private static SDL_Renderer* MakeRenderer(SDL_Window* window, Func<string, string?> environment, out DrawingPath path, out string note)
    {
        string? before = null;
        if (DrawingChoice.WithoutOpenGl(environment, GraphicsDevices.Find(GraphicsDevices.Entries)) is { } certain)
        {
            SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0");
            var software = SDL_CreateRenderer(window, "software");
            if (software is not null)
            {
                (path, note) = (certain.Path, $"drawing: {certain.Reason}");
                return software;
            }

            before = $"the window's surface gave no software renderer ({SDL_GetError()}), so the default renderer was made; ";
        }

        var renderer = SDL_CreateRenderer(window, (byte*)null);
        if (renderer is null)
        {
            (path, note) = (DrawingPath.Full, string.Empty);
            return null;
        }

        (path, note) = ChooseDrawing(window, ref renderer, environment);
        note = before is null ? note : note.Insert("drawing: ".Length, before);
        return renderer;
    }

    /// <summary>
    /// Keeps the GL renderer on a graphics card; on a software rasteriser (or when the player's
    /// setting asks) puts SDL's software renderer on the window's surface in its place, so a
    /// frame draws and shows only the regions that changed. Returns the line for the log that
    /// says which and why, written once the game has opened: a start refused says one line.
    /// </summary>
    private static (DrawingPath Path, string Note) ChooseDrawing(SDL_Window* window, ref SDL_Renderer* renderer, Func<string, string?> environment)
    {
        var name = SDL_GetRendererName(renderer) ?? "unknown";
        var (path, reason) = DrawingChoice.Choose(environment(DrawingChoice.Variable), name, Rasteriser(name));
        if (path == DrawingPath.Regions)
        {
            // Left to itself, SDL on X11 shows a window's surface through an OpenGL texture: every
            // update then uploads it and has the rasteriser copy the whole window again, on all
            // its threads. The window's own shared-memory image shows only the rectangles given.
            // Asked before the surface first exists, which is when SDL decides; an environment
            // setting of the same hint still wins.
            SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0");
        }

        if (path == DrawingPath.Regions && name != "software")
        {
            SDL_DestroyRenderer(renderer);
            renderer = SDL_CreateRenderer(window, "software");
            if (renderer is null)
            {
                var refused = SDL_GetError();
                renderer = SDL_CreateRenderer(window, name);
                return (DrawingPath.Full, $"drawing: {reason}, but the window's surface gave no software renderer ({refused}); drawing whole frames with {name}");
            }
        }

        return (path, $"drawing: {reason}");
    }

    /// <summary>What rasterises an OpenGL renderer (GL_RENDERER), read while its context is current; null for other renderers.</summary>
    private static string? Rasteriser(string rendererName)
    {
        const uint glRendererName = 0x1F01;
        if (!rendererName.StartsWith("opengl", StringComparison.Ordinal))
        {
            return null;
        }

        var getString = (delegate* unmanaged<uint, byte*>)SDL_GL_GetProcAddress("glGetString");
        if (getString is null)
        {
            return null;
        }

        var text = getString(glRendererName);
        return text is null ? null : Marshal.PtrToStringUTF8((IntPtr)text);
    }

    /// <summary>
    /// Draws what changed into the window's surface and shows only those rectangles; everything
    /// when the surface may be gone. Returns how long showing them took.
    /// </summary>
    private TimeSpan DrawRegions(SceneRenderer picture, bool everything)
    {
        // Got again each frame: after a new size the window has a new surface, which the software renderer takes too.
        var surface = SDL_GetWindowSurface(window);
        if (surface is null)
        {
            return TimeSpan.Zero;
        }

        if (everything)
        {
            picture.ForgetShown();
        }

        Span<SDL_Rect> shown = stackalloc SDL_Rect[RegionSet.MaxRegions];
        var count = picture.DrawChanged(surface, shown);
        SDL_FlushRenderer(renderer);
        var started = clock.Elapsed;
        long area = 0;
        for (var i = 0; i < count; i++)
        {
            area += (long)shown[i].w * shown[i].h;
        }

        shownRegions = (count, surface->w * surface->h > 0 ? (float)area / (surface->w * surface->h) : 0f);
        if (count > 0)
        {
            fixed (SDL_Rect* rects = shown)
            {
                SDL_UpdateWindowSurfaceRects(window, rects, count);
            }
        }

        return clock.Elapsed - started;
    }
}
