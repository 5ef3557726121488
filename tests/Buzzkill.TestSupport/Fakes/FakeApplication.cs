using Buzzkill.Engine.Services;

namespace Buzzkill.TestSupport;

/// <summary>
/// Records what the game asked of the screen and the application. The screen width is the
/// device's: a resolution request does not change it.
/// </summary>
public sealed class FakeApplication(int screenWidth = 1080) : IApplicationHost
{
    public List<(int Width, int Height, bool FullScreen)> Resolutions { get; } = [];

    public bool ScreenKeptOn { get; private set; }

    public int TargetFrameRate { get; private set; }

    public int ScreenWidth { get; set; } = screenWidth;

    public bool QuitRequested { get; private set; }

    public int QuitRequests { get; private set; }

    public List<string> OpenedUrls { get; } = [];

    public List<string> Logs { get; } = [];

    /// <summary>When set, every call is also written here as "app.Name args", in order.</summary>
    public List<string>? Journal { get; set; }

    public void KeepScreenOn()
    {
        Journal?.Add("app.KeepScreenOn");
        ScreenKeptOn = true;
    }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        Journal?.Add($"app.SetResolution {width}x{height} {(fullScreen ? "full" : "window")}");
        Resolutions.Add((width, height, fullScreen));
    }

    public void SetTargetFrameRate(int framesPerSecond)
    {
        Journal?.Add($"app.SetTargetFrameRate {framesPerSecond}");
        TargetFrameRate = framesPerSecond;
    }

    public void Quit()
    {
        Journal?.Add("app.Quit");
        QuitRequested = true;
        QuitRequests++;
    }

    public void OpenUrl(string address)
    {
        Journal?.Add("app.OpenUrl " + address);
        OpenedUrls.Add(address);
    }

    public void Log(string message)
    {
        Journal?.Add("app.Log " + message);
        Logs.Add(message);
    }
}
