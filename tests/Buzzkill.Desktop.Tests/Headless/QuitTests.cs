/*
 * Plays scripts that end the game from within and checks what the runner still accepts, prints and
 * leaves on disk. Two tests run a whole script and look at the exit code, errors and snapshots.
 * The last drives a live process by hand, because it needs the runner waiting for input after its
 * game has ended while a second process opens the same folder.
 */
using System.Diagnostics;
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Headless;

/// <summary>When the game asks to quit, the runner ends it as a closed window does.</summary>
public sealed class QuitTests
{
    /// <summary>
    /// The second way goes through the screen: it clicks the menu open, plays two frames, then
    /// clicks the quit button.
    /// </summary>
    private static readonly string[] Quits =
    [
        "call GameExit",
        $"{ScreenPlaces.ClickLine(p => p.Play.Openers.Menu)}\nframes 2\n{ScreenPlaces.ClickLine(p => p.Panels.Buttons.Menu.Quit)}",
        "call GameReset",
    ];

    private static readonly string[] LinesAfterTheEnd =
    [
        "frames 1",
        "wait 0.1",
        "tap mosquito_0 1",
        "click 5 5",
        "call CheatCoin",
        "set coin 5",
        "screenshot after.png",
    ];

    public static TheoryData<string> WaysToQuit => [.. Quits];

    /// <summary>
    /// Pairs each way of quitting with each later line, so one refused line ends one run and cannot
    /// hide another.
    /// </summary>
    public static TheoryData<string, string> Cases
    {
        get
        {
            var cases = new TheoryData<string, string>();
            foreach (var quit in Quits)
            {
                foreach (var after in LinesAfterTheEnd)
                {
                    cases.Add(quit, after);
                }
            }

            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void After_the_game_quits_only_dump_and_restart_are_lines(string quit, string after)
    {
        using var folder = new TempFolder();
        var script = $"frames 1\n{quit}\n# still fine\n\ndump\n{after}\ndump\n";
        var result = GameProcess.Run(script, ["--headless"], folder.Path);

        Assert.Equal(2, result.ExitCode);
        var afterNumber = script.Split('\n').ToList().LastIndexOf(after) + 1;
        Assert.StartsWith($"line {afterNumber}: the game has ended", result.Errors.Trim().Split('\n')[^1]);
        // The dump before the refused line is printed and the one after it is not, so a single
        // snapshot also shows that the run stopped there.
        Assert.True(Assert.Single(result.Snapshots).Quit);

        // Nothing was drawn or left behind, not even the runner's temporary folder.
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Path));
    }

    [Theory]
    [MemberData(nameof(WaysToQuit))]
    public void Restart_after_quitting_starts_the_game_again(string quit)
    {
        using var folder = new TempFolder();
        var result = GameProcess.RunHeadless($"{quit}\nrestart\nframes 1\ndump\n", "--data-dir", folder.Path);

        Assert.True(result.ExitCode == 0, result.Errors);
        var dump = Assert.Single(result.Snapshots);
        Assert.False(dump.Quit);
        Assert.Equal(1, dump.Frame);
    }

    [Fact]
    public async Task A_game_that_quit_gives_its_folder_up_while_the_runner_still_reads_lines()
    {
        using var folder = new TempFolder();
        using var first = Process.Start(GameProcess.StartInfo("--headless", "--data-dir", folder.Path))!;
        // Reading starts before any input is sent, so a full error pipe cannot block the game.
        var errors = first.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        try
        {
            // Standard input stays open after these lines, which keeps the runner alive.
            first.StandardInput.Write("call GameExit\ndump\n");
            first.StandardInput.Flush();
            using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            // The dump's answer shows that the quit has been carried out; starting the second game
            // earlier would be a race.
            Assert.StartsWith("{", await first.StandardOutput.ReadLineAsync(patience.Token));

            // Before, the folder stayed locked and this was refused with exit code 4.
            var second = GameProcess.RunHeadless("frames 1\ndump\n", "--data-dir", folder.Path);
            Assert.True(second.ExitCode == 0, second.Errors);
            Assert.Single(second.Dumps);
        }
        finally
        {
            // End of input lets the runner finish normally, so its exit code can be checked below.
            first.StandardInput.Close();
            if (!first.WaitForExit(TimeSpan.FromSeconds(30)))
            {
                first.Kill();
            }
        }

        Assert.True(first.ExitCode == 0, await errors);
    }
}
