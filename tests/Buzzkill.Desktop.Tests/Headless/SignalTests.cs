using System.Diagnostics;
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Headless;

/// <summary>The runner ended from outside, as a terminal or a service manager ends it.</summary>
public sealed class SignalTests
{
    private const int SigInt = Signals.Interrupt;
    private const int SigTerm = Signals.Terminate;

    public static TheoryData<int, int, string> Endings => new()
    {
        // signal, exit code, what the runner is doing when it arrives
        { SigTerm, 128 + SigTerm, "" },
        { SigInt, 128 + SigInt, "" },
        // A day of game time takes far longer than the test: the signal arrives inside the line.
        { SigTerm, 128 + SigTerm, "wait 100000\n" },
        { SigInt, 128 + SigInt, "wait 100000\n" },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public async Task A_signal_ends_the_game_and_removes_the_temporary_folder(int signal, int exitCode, string busy)
    {
        using var folder = new TempFolder();
        var info = GameProcess.StartInfo("--headless");
        GameProcess.KeepTo(info, folder.Path);

        // A shell starts background jobs with SIGINT ignored, and a program keeps a signal ignored
        // that it was started with; the test may run under such a shell, so the game starts with
        // the signals at their defaults, as from a terminal.
        info.ArgumentList.Insert(0, info.FileName);
        info.ArgumentList.Insert(0, "--default-signal=INT,TERM");
        info.FileName = "env";
        using var game = Process.Start(info)!;
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            // The pipe stays open: the runner waits for more lines, as one fed by another program does.
            game.StandardInput.Write("frames 1\ndump\n" + busy);
            game.StandardInput.Flush();
            using (var patience = new CancellationTokenSource(TimeSpan.FromSeconds(30)))
            {
                Assert.StartsWith("{", await game.StandardOutput.ReadLineAsync(patience.Token));
            }

            var temporary = Assert.Single(Directory.GetDirectories(folder.Path, "buzzkill-headless-*"));
            Assert.NotEmpty(Directory.EnumerateFileSystemEntries(temporary));

            Signals.Send(game.Id, signal);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the runner did not end within 30 s of the signal");
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill();
            }
        }

        var printed = await errors;
        Assert.True(game.ExitCode == exitCode, $"exit {game.ExitCode}: {printed}");
        Assert.DoesNotContain("   at ", printed);
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Path, "*", SearchOption.AllDirectories));
    }
}
