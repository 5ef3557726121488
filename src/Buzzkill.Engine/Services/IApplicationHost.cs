namespace Buzzkill.Engine.Services;

/// <summary>Screen and application services of the host.</summary>
public interface IApplicationHost
{
    /// <summary>Keeps the screen from sleeping while the game runs.</summary>
    void KeepScreenOn();

    void SetResolution(int width, int height, bool fullScreen);

    /// <summary>The current width of the game's screen, in pixels.</summary>
    int ScreenWidth { get; }

    void SetTargetFrameRate(int framesPerSecond);

    /// <summary>Asks the application to end after the current frame.</summary>
    void Quit();

    bool QuitRequested { get; }

    void OpenUrl(string address);

    void Log(string message);
}
