using System.Diagnostics;
using Buzzkill.Desktop.Hosting;
using Buzzkill.Engine.Services;
using Buzzkill.Settings;
using SDL;
using static SDL.SDL3;

namespace Buzzkill.Desktop.Windowing;

/// <summary>
/// Keeps the window where the player put it: brings back the kept size, place, display and
/// full screen before the window shows, follows the full-screen setting, and keeps the
/// windowed geometry in the settings store a moment after the player stops moving or sizing
/// it (not at every motion event) and once more at the end.
/// </summary>
internal sealed unsafe class WindowKeeper
{
    /// <summary>How long the window must stay put before its geometry is written.</summary>
    public static readonly TimeSpan Settle = TimeSpan.FromSeconds(0.5);

    private readonly SDL_Window* window;
    private readonly IPreferences store;
    private readonly PlayerSettings settings;
    private readonly Stopwatch sinceChange = new();
    private KeptWindow? written;

    public WindowKeeper(SDL_Window* window, IPreferences store, PlayerSettings settings)
    {
        this.window = window;
        this.store = store;
        this.settings = settings;
        settings.Changed += FollowFullScreen;
    }

    /// <summary>
    /// Places and shows the window. True when a kept size came back, so the game's own request
    /// for a size at start-up must not undo it.
    /// </summary>
    public bool Restore()
    {
        var displays = Displays(out var primary);
        var kept = KeptWindow.Read(store);
        var home = displays.Count == 0 ? (DisplayArea?)null : displays[Math.Max(primary, 0)];
        if (kept is { } k && displays.Count > 0)
        {
            var place = WindowPlacement.Place(k, displays, primary);
            SDL_SetWindowSize(window, place.Width, place.Height);
            SDL_SetWindowPosition(window, place.X, place.Y);
            written = k;
            var on = displays.FindIndex(d => d.Bounds.Overlap(place) is ( > 0, > 0));
            home = on >= 0 ? displays[on] : home;
        }

        if (home is { } display)
        {
            var (width, height) = WindowPlacement.MinimumSize(display);
            SDL_SetWindowMinimumSize(window, width, height);
        }

        if (settings.FullScreen)
        {
            SDL_SetWindowFullscreen(window, true);
        }

        SDL_ShowWindow(window);
        return kept is not null && displays.Count > 0;
    }

    /// <summary>The window moved or changed size: written once it has stayed put for <see cref="Settle"/>.</summary>
    public void Changed() => sinceChange.Restart();

    /// <summary>The window manager took the window in or out of full screen: the setting follows.</summary>
    public void FullScreenChanged(bool fullScreen) => settings.SetFullScreen(fullScreen);

    /// <summary>Called every frame; writes the geometry once the window has settled.</summary>
    public void Tick()
    {
        if (sinceChange.IsRunning && sinceChange.Elapsed >= Settle)
        {
            Keep();
        }
    }

    /// <summary>At the end of the session: what the window is now, if it changed and was not written yet.</summary>
    public void Finish()
    {
        settings.Changed -= FollowFullScreen;
        if (sinceChange.IsRunning)
        {
            Keep();
        }
    }

    private void Keep()
    {
        sinceChange.Reset();
        // Full screen, maximised and minimised sizes are not the window the player made: the
        // windowed geometry is kept, and full screen is a setting of its own.
        var flags = SDL_GetWindowFlags(window);
        if ((flags & (SDL_WindowFlags.SDL_WINDOW_FULLSCREEN | SDL_WindowFlags.SDL_WINDOW_MAXIMIZED | SDL_WindowFlags.SDL_WINDOW_MINIMIZED)) != 0)
        {
            return;
        }

        int x, y, w, h;
        if (!SDL_GetWindowPosition(window, &x, &y) || !SDL_GetWindowSize(window, &w, &h) || w <= 0 || h <= 0)
        {
            return;
        }

        var display = SDL_GetDisplayForWindow(window);
        SDL_Rect bounds;
        if (display == 0 || !SDL_GetDisplayBounds(display, &bounds))
        {
            return;
        }

        var kept = new KeptWindow(new ScreenRect(x, y, w, h), KeptWindow.NameHash(SDL_GetDisplayName(display) ?? ""), new ScreenRect(bounds.x, bounds.y, bounds.w, bounds.h));
        if (kept == written)
        {
            return;
        }

        kept.Write(store);
        store.Save();
        written = kept;
    }

    private void FollowFullScreen()
    {
        var now = (SDL_GetWindowFlags(window) & SDL_WindowFlags.SDL_WINDOW_FULLSCREEN) != 0;
        if (now != settings.FullScreen)
        {
            SDL_SetWindowFullscreen(window, settings.FullScreen);
        }
    }

    private static List<DisplayArea> Displays(out int primary)
    {
        var found = new List<DisplayArea>();
        var primaryId = SDL_GetPrimaryDisplay();
        primary = 0;
        int count;
        var ids = SDL_GetDisplays(&count);
        if (ids is null)
        {
            return found;
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                SDL_Rect bounds, usable;
                if (!SDL_GetDisplayBounds(ids[i], &bounds))
                {
                    continue;
                }

                if (!SDL_GetDisplayUsableBounds(ids[i], &usable))
                {
                    usable = bounds;
                }

                if (ids[i] == primaryId)
                {
                    primary = found.Count;
                }

                found.Add(new DisplayArea(SDL_GetDisplayName(ids[i]) ?? "", new ScreenRect(bounds.x, bounds.y, bounds.w, bounds.h), new ScreenRect(usable.x, usable.y, usable.w, usable.h)));
            }
        }
        finally
        {
            SDL_free(ids);
        }

        return found;
    }
}
