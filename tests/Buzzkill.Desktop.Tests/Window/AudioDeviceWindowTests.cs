using System.Diagnostics;
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Window;

[Trait(Category.Name, Category.Window)]
public sealed class AudioDeviceWindowTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    /// <summary>
    /// The window hands SDL's device events to the sound output: a device that fails while the
    /// game plays (the disk driver on a full disk fails its first write) is told once, and play
    /// goes on with no line a frame.
    /// </summary>
    [Fact]
    public void A_playback_device_lost_in_play_is_logged_once_and_play_goes_on()
    {
        using var folder = new TempFolder();
        using var game = RunningGame.Recording(display, folder.Path, "/dev/full", "--seed", "2");

        // SDL's audio thread finds the disk full in its own time: an outside wait, capped. On a
        // slow machine its first write fails before the output has looked at its device, which
        // then is gone at the start rather than lost in play: told once all the same.
        var clock = Stopwatch.StartNew();
        while (!game.Errors.Contains("playing silently", StringComparison.Ordinal))
        {
            Assert.True(clock.Elapsed < OutsideProgram.TimeOut, $"the lost device was not logged in {clock.Elapsed.TotalSeconds:F0} s. The game printed: {game.Errors}");
            Thread.Sleep(20);
        }

        var before = RunningGame.Frame(game.Dump());
        var after = RunningGame.Frame(game.WaitFrames(30));
        Assert.True(after >= before + 30, $"frame {after} after {before}");
        var lines = game.Errors.Split('\n').Where(l => l.Contains("audio:", StringComparison.Ordinal)).ToList();
        Assert.True(lines.Count == 1, "the sound output logged: " + string.Join(" | ", lines));
        Assert.Contains("playing silently", lines[0], StringComparison.Ordinal);
    }
}
