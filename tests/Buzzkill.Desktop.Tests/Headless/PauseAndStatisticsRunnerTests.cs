using Buzzkill.Desktop.Hosting.Snapshot;
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Headless;

public sealed class PauseAndStatisticsRunnerTests
{
    private static (bool Paused, bool ByPlayer, bool Hidden, long Frame) Pause(SessionSnapshot dump) =>
        (dump.Pause.Paused, dump.Pause.ByPlayer, dump.Pause.WindowHidden, dump.Frame);

    /// <summary>
    /// A hidden window holds game time (frames do not advance it) and showing it lets time run
    /// again; a pause the player chose with P stays when the window is shown, until Space.
    /// </summary>
    [Fact]
    public void The_window_lines_pause_and_a_players_pause_outlives_them()
    {
        var result = GameProcess.RunHeadless(
            "frames 10\nwindow hidden\nframes 50\ndump\nwindow shown\nframes 5\ndump\nkey P\nwindow hidden\nwindow shown\nframes 50\ndump\nkey Space\nframes 5\ndump\n",
            "--seed", "3");

        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Equal(
            [(true, false, true, 10L), (false, false, false, 15L), (true, true, false, 15L), (false, false, false, 20L)],
            result.Snapshots.Select(Pause));
    }

    [Theory]
    [InlineData("window", "window takes 1 argument")]
    [InlineData("window minimised", "window takes hidden or shown, not 'minimised'")]
    public void A_bad_window_line_is_a_bad_line(string line, string message)
    {
        var result = GameProcess.RunHeadless("frames 1\n" + line + "\n");

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("line 2: " + message, result.Errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// Statistics through played lines (taps, a purchase) reach statistics.txt at the autosave
    /// and come back after a restart, which counts one more session; the game's save keeps its
    /// nineteen keys.
    /// </summary>
    [Fact]
    public void Statistics_are_kept_in_their_own_file_across_a_restart()
    {
        using var folder = new TempFolder();
        var result = GameProcess.RunHeadless(
            "frames 1\ntap mosquito_0 0\ntap mosquito_0 1\nset coin 100\ncall MosquitoNumberUpgrade\nwait 1\nrestart\nframes 1\ntap mosquito_0 2\ndump\n",
            "--data-dir", folder.Path, "--seed", "5");

        Assert.True(result.ExitCode == 0, result.Errors);
        var dump = Assert.Single(result.Snapshots);
        var statistics = dump.Statistics;
        Assert.Equal(3, statistics.KillsByKind["normal"]);
        Assert.Equal(2, statistics.Sessions);
        Assert.Equal(1, statistics.UpgradesBought);
        Assert.Equal(20f, statistics.CoinsSpent);
        Assert.Equal(3f, statistics.CoinsEarned);
        Assert.Equal([1], statistics.SessionKillsPerMinute);
        Assert.Equal(19, dump.Store.Count);
        var file = File.ReadAllText(Path.Combine(folder.Path, "statistics.txt"));
        Assert.Contains("kills.normal", file, StringComparison.Ordinal);
        Assert.Contains("sessions", file, StringComparison.Ordinal);
    }

    /// <summary>A statistics file that cannot be read is kept aside, said so, and counting starts afresh; the saved game is untouched.</summary>
    [Fact]
    public void A_broken_statistics_file_is_kept_aside_and_counting_starts_afresh()
    {
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, "statistics.txt"), "not statistics\n");
        var result = GameProcess.RunHeadless("frames 1\ntap mosquito_0 0\nwait 1\ndump\n", "--data-dir", folder.Path, "--seed", "5");

        Assert.True(result.ExitCode == 0, result.Errors);
        var statistics = Assert.Single(result.Snapshots).Statistics;
        Assert.Equal((1L, 1), (statistics.Kills, statistics.Sessions));
        Assert.Contains("statistics file could not be used", result.Errors, StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "statistics.txt.broken-*"));
        Assert.Equal("not statistics\n", File.ReadAllText(aside));
        Assert.StartsWith("buzzkill-save 1", File.ReadAllText(Path.Combine(folder.Path, "statistics.txt")), StringComparison.Ordinal);
    }

    /// <summary>A reset chosen while paused still removes the save and the statistics when the game ends.</summary>
    [Fact]
    public void A_reset_while_paused_wipes_the_save_and_the_statistics()
    {
        using var folder = new TempFolder();
        var result = GameProcess.RunHeadless("frames 1\ntap mosquito_0 0\nwait 1.5\nkey P\nframes 3\ncall GameReset\ndump\n", "--data-dir", folder.Path);

        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.True(Assert.Single(result.Snapshots).Quit);
        Assert.False(File.Exists(Path.Combine(folder.Path, "save.txt")));
        Assert.False(File.Exists(Path.Combine(folder.Path, "statistics.txt")));
    }
}
