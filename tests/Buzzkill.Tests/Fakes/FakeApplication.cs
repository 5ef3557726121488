/*
 * Stands in for the application host in tests: each call just stores what was asked, and a test
 * reads it back through the properties.
 */
using Buzzkill.Engine.Services;

namespace Buzzkill.Tests.Fakes;

/// <summary>Records what the game asked of the screen and the application.</summary>
public sealed class FakeApplication(int screenWidth = 1080) : IApplicationHost
{
    public List<(int Width, int Height, bool FullScreen)> Resolutions { get; } = [];

    public bool ScreenKeptOn { get; private set; }

    public int TargetFrameRate { get; private set; }

    public int ScreenWidth { get; set; } = screenWidth;

    public bool QuitRequested { get; private set; }

    public List<string> OpenedUrls { get; } = [];

    public List<string> Logs { get; } = [];

    public void KeepScreenOn() => ScreenKeptOn = true;

    public void SetResolution(int width, int height, bool fullScreen)
    {
        Resolutions.Add((width, height, fullScreen));
        // Later reads of ScreenWidth give the width last asked for, so the constructor's width can
        // only be seen before the first SetResolution.
        ScreenWidth = width;
    }

    public void SetTargetFrameRate(int framesPerSecond) => TargetFrameRate = framesPerSecond;

    public void Quit() => QuitRequested = true;

    public void OpenUrl(string address) => OpenedUrls.Add(address);

    public void Log(string message) => Logs.Add(message);
}
