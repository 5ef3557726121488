using Buzzkill.SceneSetup;

namespace Buzzkill.Desktop.Rendering;

/// <summary>
/// Pictures without a camera to manage: one process-wide <see cref="OffscreenCamera"/>, made at
/// the first picture and closed when the process ends. For programs that never open a window.
/// </summary>
public static class OffscreenPicture
{
    private static readonly Lock Gate = new();
    private static OffscreenCamera? camera;

    public static void Capture(GameScene game, string pngPath)
    {
        lock (Gate)
        {
            if (camera is null)
            {
                camera = new OffscreenCamera();
                AppDomain.CurrentDomain.ProcessExit += (_, _) => Close();
            }

            camera.Capture(game, pngPath);
        }
    }

    /// <summary>Closes the shared camera; the next picture opens a new one.</summary>
    public static void Close()
    {
        lock (Gate)
        {
            camera?.Dispose();
            camera = null;
        }
    }
}
