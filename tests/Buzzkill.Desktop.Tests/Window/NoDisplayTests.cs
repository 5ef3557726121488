/*
 * Starts the game with no X11 or Wayland display to reach and checks that it ends with exit code 3
 * and a hint, not an unhandled exception.
 */
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Window;

public sealed class NoDisplayTests
{
    [Fact]
    public void Without_a_display_the_game_says_to_use_headless_and_exits_cleanly()
    {
        using var folder = new TempFolder();
        var info = GameProcess.StartInfo("--data-dir", folder.Path);
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        // Naming x11 keeps SDL from falling back to a driver that needs no display.
        info.Environment["SDL_VIDEO_DRIVER"] = "x11";

        var result = GameProcess.Run(info);

        Assert.True(result.ExitCode == 3, $"exit code {result.ExitCode}: {result.Errors}");
        Assert.Contains("--headless", result.Errors);
        Assert.DoesNotContain("Unhandled exception", result.Errors);
        Assert.Empty(Directory.GetFiles(folder.Path));
    }
}
