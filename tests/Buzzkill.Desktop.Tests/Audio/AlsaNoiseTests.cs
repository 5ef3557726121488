using System.Diagnostics;
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Audio;

/// <summary>What the window prints when its sound goes through ALSA.</summary>
public sealed class AlsaNoiseTests
{
    [Fact]
    public void The_window_prints_its_own_line_about_sound_and_nothing_of_the_sound_library()
    {
        using var folder = new TempFolder();
        var info = GameProcess.StartInfo("--data-dir", Path.Combine(folder.Path, "data"));
        GameProcess.KeepTo(info, folder.Path);
        // No display is needed: SDL draws the window off screen.
        info.Environment["SDL_VIDEO_DRIVER"] = "offscreen";
        info.Environment["SDL_RENDER_DRIVER"] = "software";
        info.Environment["SDL_AUDIO_DRIVER"] = "alsa";
        var lines = new List<string>();
        using var playing = new ManualResetEventSlim();
        using var game = Process.Start(info)!;
        game.ErrorDataReceived += (_, e) =>
        {
            lock (lines)
            {
                if (e.Data is { } line)
                {
                    lines.Add(line);
                }

                if (e.Data?.Contains("buzzkill: playing on", StringComparison.Ordinal) == true)
                {
                    playing.Set();
                }
            }
        };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        string Printed()
        {
            lock (lines)
            {
                return string.Join('\n', lines);
            }
        }

        try
        {
            // Sound starts before the game does: once it plays, whatever ALSA had to say is out.
            Assert.True(playing.Wait(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken), "the window did not start within 30 s: " + Printed());
            Signals.Send(game.Id, Signals.Terminate);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the window did not end within 30 s of SIGTERM: " + Printed());
            // And until the last line printed has been read.
            game.WaitForExit();
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill();
            }
        }

        var printed = Printed();
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {printed}");
        Assert.DoesNotContain("ALSA lib", printed);
        // With no sound card (as on a build machine) the game says so once; with one, nothing. Only
        // the sound's own lines count: the start's timeline names its audio step too, when the
        // first frame came before the signal.
        Assert.InRange(printed.Split('\n').Count(l => l.Contains("audio:", StringComparison.OrdinalIgnoreCase)), 0, 1);
    }
}
