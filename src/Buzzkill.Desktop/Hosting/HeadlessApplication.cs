using Buzzkill.Engine.Services;

namespace Buzzkill.Desktop.Hosting;

/// <summary>Screen and application services with no window: requests are recorded, not shown.</summary>
/// <param name="log">Where its messages go (default: the process's log).</param>
internal sealed class HeadlessApplication(GameLog? log = null) : IApplicationHost, IOpenedAddresses
{
    private readonly GameLog log = log ?? GameLog.Process;

    private readonly List<string> opened = [];

    public int ScreenWidth { get; private set; } = 1080;

    public int ScreenHeight { get; private set; } = 2160;

    public int TargetFrameRate { get; private set; }

    public bool QuitRequested { get; private set; }

    public void KeepScreenOn()
    {
    }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public void SetTargetFrameRate(int framesPerSecond) => TargetFrameRate = framesPerSecond;

    public void Quit() => QuitRequested = true;

    /// <summary>The addresses the game asked to open, in order.</summary>
    public IReadOnlyList<string> Opened => opened;

    public void OpenUrl(string address)
    {
        opened.Add(address);
        this.log.Write("would open " + address);
    }

    public void Log(string message) => this.log.Write(message);
}
