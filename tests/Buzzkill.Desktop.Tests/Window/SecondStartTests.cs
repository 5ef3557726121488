using System.Diagnostics;
using Buzzkill.Desktop.Storage;
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Window;

/// <summary>
/// A second start on a folder a game holds: a player who started it from the desktop's menu
/// sees why nothing opens, in a box of its own, and the exit code stays 4.
/// </summary>
[Trait(Category.Name, Category.Window)]
public sealed class SecondStartTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    private const string Title = "Buzzkill is already running";

    [Fact]
    public async Task A_second_start_says_so_in_a_box_and_exits_4_once_the_player_closes_it()
    {
        using var folder = new TempFolder();
        using var held = InstanceLock.TryAcquire(folder.Path);
        Assert.NotNull(held);
        var info = GameProcess.StartInfo("--data-dir", folder.Path);
        info.Environment["DISPLAY"] = display.Name;
        info.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        using var second = OutsideProgram.Start(info);
        second.StandardInput.Close();
        var errors = second.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        var output = second.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        try
        {
            var box = WaitForBox(second, errors);
            Assert.Contains("Map State: IsViewable", display.Tool("xwininfo", "-id", box), StringComparison.Ordinal);
            Assert.False(second.HasExited, "the game ended while its box was still showing");

            display.Tool("xdotool", "key", "--window", box, "Return");
            Assert.True(second.WaitForExit(OutsideProgram.TimeOut), $"the game did not end within {OutsideProgram.TimeOut.TotalSeconds:F0} s of the box's closing");
        }
        finally
        {
            if (!second.HasExited)
            {
                second.Kill(entireProcessTree: true);
                second.WaitForExit(OutsideProgram.TimeOut);
            }
        }

        var said = await errors;
        Assert.True(second.ExitCode == 4, $"exit {second.ExitCode}: {said}");
        var line = Assert.Single(said.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("already running on the data folder " + folder.Path, line, StringComparison.Ordinal);
        Assert.Equal("", await output);
    }

    [Fact]
    public void With_no_display_to_show_a_box_on_a_second_start_says_one_line_and_exits_4()
    {
        using var folder = new TempFolder();
        using var held = InstanceLock.TryAcquire(folder.Path);
        Assert.NotNull(held);
        var info = GameProcess.StartInfo("--data-dir", folder.Path);
        // A display is there, but the game draws offscreen: nobody would see a box, so none waits for a click.
        info.Environment["DISPLAY"] = display.Name;
        info.Environment["SDL_VIDEO_DRIVER"] = "offscreen";
        info.Environment["SDL_AUDIO_DRIVER"] = "dummy";

        var result = GameProcess.Run(info);

        Assert.True(result.ExitCode == 4, $"exit {result.ExitCode}: {result.Errors}");
        Assert.Contains("already running", Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
    }

    /// <summary>The box's window id, once it is on the display; fails if the game ends first or after the time-out.</summary>
    private string WaitForBox(Process game, Task<string> errors)
    {
        var waited = Stopwatch.StartNew();
        while (true)
        {
            // xdotool does not match the box's UTF-8 title; xwininfo lists it.
            var listed = display.Tool("xwininfo", "-root", "-children");
            var found = listed.Split('\n').FirstOrDefault(l => l.Contains($"\"{Title}\"", StringComparison.Ordinal));
            if (found is not null)
            {
                return found.Trim().Split(' ')[0];
            }

            if (game.HasExited)
            {
                Assert.Fail($"the game ended with exit code {game.ExitCode} and showed no box; it said: {(errors.Wait(OutsideProgram.TimeOut) ? errors.Result : "")}");
            }

            if (waited.Elapsed > OutsideProgram.TimeOut)
            {
                Assert.Fail($"no window \"{Title}\" within {OutsideProgram.TimeOut.TotalSeconds:F0} s; the display has: {listed}");
            }

            Thread.Sleep(50);
        }
    }
}
