/*
 * Keeps requests in properties that a test can read back, and acts on none of them; the screen and
 * frame rate calls that leave no trace are empty.
 */
using Buzzkill.Engine.Services;

namespace Buzzkill.Desktop.Tests.Support;

/// <summary>An application host that only remembers what it was told.</summary>
internal sealed class StillApplication : IApplicationHost
{
    public int ScreenWidth { get; private set; } = 1080;

    public bool QuitRequested { get; private set; }

    public List<string> Logs { get; } = [];

    public List<string> OpenedUrls { get; } = [];

    public void KeepScreenOn()
    {
    }

    /// <summary>
    /// Only the width is kept, so ScreenWidth reads 1080 until the first call.
    /// </summary>
    public void SetResolution(int width, int height, bool fullScreen) => ScreenWidth = width;

    public void SetTargetFrameRate(int framesPerSecond)
    {
    }

    public void Quit() => QuitRequested = true;

    public void OpenUrl(string address) => OpenedUrls.Add(address);

    public void Log(string message) => Logs.Add(message);
}
