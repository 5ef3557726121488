using System.Diagnostics;
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Headless;

/// <summary>The runner ended from outside, as a terminal or a service manager ends it.</summary>
public sealed class SignalTests
{
    private const int SigInt = Signals.Interrupt;
    private const int SigTerm = Signals.Terminate;

    public static TheoryData<int, int, string, bool> Endings => new()
    {
        // signal, exit code, what the runner is doing when it arrives, whether the script ends after it
        { SigTerm, 128 + SigTerm, "", false },
        { SigInt, 128 + SigInt, "", false },
        // A day of game time takes far longer than the test: the signal arrives inside the line.
        { SigTerm, 128 + SigTerm, "wait 100000\n", false },
        { SigInt, 128 + SigInt, "wait 100000\n", false },
        // A script that ends after its long lines: a day of game time runs in seconds when the
        // machine is idle, so there are enough of them to outlast any delay of the signal.
        { SigTerm, 128 + SigTerm, LongLines("frames 6000000\n"), true },
        // The script goes on after the interrupted line, and that line is not run either.
        { SigInt, 128 + SigInt, LongLines("wait 100000\n") + "dump\n", true },
        { SigTerm, 128 + SigTerm, LongLines("wait 100000\n") + "frames 1\n", true },
    };

    private static string LongLines(string line) => string.Concat(Enumerable.Repeat(line, 20));

    [Theory]
    [MemberData(nameof(Endings))]
    public async Task A_signal_ends_the_game_and_removes_the_temporary_folder(int signal, int exitCode, string busy, bool scriptEnds)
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
        var errors = game.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        try
        {
            // Unless the script ends, the pipe stays open: the runner waits for more lines, as one
            // fed by another program does. An interrupted run must never look like a finished one.
            game.StandardInput.Write("frames 1\ndump\n" + busy);
            game.StandardInput.Flush();
            if (scriptEnds)
            {
                game.StandardInput.Close();
            }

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
        Assert.Equal("", await game.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken));
        Assert.DoesNotContain("   at ", printed);
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Path, "*", SearchOption.AllDirectories));
    }
}
