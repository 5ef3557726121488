using System.Diagnostics;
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
        info.Environment["SDL_VIDEO_DRIVER"] = "x11";
        using var process = Process.Start(info)!;
        process.StandardInput.Close();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(30_000));

        Assert.Equal(3, process.ExitCode);
        Assert.Contains("--headless", errors.Result);
        Assert.DoesNotContain("Unhandled exception", errors.Result);
        Assert.Empty(Directory.GetFiles(folder.Path));
    }
}
