using Buzzkill.Desktop.Hosting;
using Buzzkill.Engine.Services;
using SDL;
using static SDL.SDL3;

namespace Buzzkill.Desktop.Windowing;

/// <summary>
/// Screen and application services of the desktop window. A phone's full-screen resolution
/// request becomes the size of the portrait window, fitted to the desktop.
/// </summary>
internal sealed unsafe class WindowApplication(SDL_Window* window) : IApplicationHost, IOpenedAddresses
{
    private readonly UrlOpener opener = new(UrlOpener.PlatformOpener, GameLog.Process.Write);
    private readonly List<string> opened = [];
    private volatile bool quitRequested;

    public int TargetFrameRate { get; private set; } = 60;

    public bool QuitRequested => quitRequested;

    public int ScreenWidth
    {
        get
        {
            int w, h;
            return SDL_GetWindowSizeInPixels(window, &w, &h) ? w : 0;
        }
    }

    public void KeepScreenOn() => SDL_DisableScreenSaver();

    /// <summary>The window came back at the size the player gave it, which the game's request for a size does not undo.</summary>
    public bool KeepsPlayerSize { get; set; }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0 || KeepsPlayerSize)
        {
            return;
        }

        var (w, h) = FitToDesktop(width, height);
        SDL_SetWindowSize(window, w, h);
    }

    public void SetTargetFrameRate(int framesPerSecond) => TargetFrameRate = Math.Clamp(framesPerSecond, 1, 1000);

    public void Quit() => quitRequested = true;

    /// <summary>The addresses the game asked to open, in order.</summary>
    public IReadOnlyList<string> Opened => opened;

    public void OpenUrl(string address)
    {
        opened.Add(address);
        opener.Open(address);
    }

    public void Log(string message) => GameLog.Process.Write(message);

    /// <summary>The largest size of the given shape that fits the desktop's usable area.</summary>
    public static (int Width, int Height) FitToDesktop(int width, int height)
    {
        SDL_Rect usable;
        if (!SDL_GetDisplayUsableBounds(SDL_GetPrimaryDisplay(), &usable) || usable.w <= 0 || usable.h <= 0)
        {
            return (width, height);
        }

        var scale = Math.Min(1.0, Math.Min(usable.w * 0.95 / width, usable.h * 0.95 / height));
        return (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
    }
}
