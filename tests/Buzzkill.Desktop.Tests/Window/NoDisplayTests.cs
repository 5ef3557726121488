using System.Diagnostics;
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Window;

public sealed class NoDisplayTests
{
    [Fact]
    public async Task Without_a_display_the_game_says_to_use_headless_and_exits_cleanly()
    {
        using var folder = new TempFolder();
        var info = GameProcess.StartInfo("--data-dir", folder.Path);
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment["SDL_VIDEO_DRIVER"] = "x11";
        using var process = Process.Start(info)!;
        process.StandardInput.Close();
        var errors = process.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        await process.WaitForExitAsync(limit.Token);
        var said = await errors;

        Assert.Equal(3, process.ExitCode);
        Assert.Contains("--headless", said);
        Assert.DoesNotContain("Unhandled exception", said);
        Assert.Empty(Directory.GetFiles(folder.Path));
    }
}
