/*
 * Checks tooltips and the first-run help along two routes. Two tests feed script lines to a
 * headless game process and read the snapshots its dump lines print; the third opens sessions
 * directly, because it needs the option that offers the help. That test depends on one data folder
 * outliving several sessions.
 */
using System.Globalization;
using Buzzkill.Desktop.Hosting;
using Buzzkill.Desktop.Hosting.Snapshot;
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Headless;

/// <summary>The runner's pointer and the help a player's first run opens.</summary>
public sealed class HelpRunnerTests
{
    private static string? Tooltip(SessionSnapshot dump) => dump.Tooltip;

    private static string[] Panels(SessionSnapshot dump) => dump.Panels;

    [Fact]
    public void A_hover_line_rests_the_pointer_and_the_dump_shows_the_tooltip_until_it_moves_off()
    {
        using var folder = new TempFolder();
        // The dumps fall 0.4 and 0.6 seconds after the pointer comes to rest, so the tooltip's
        // delay must lie between them. The third dump follows the move at once, with no frame
        // played.
        var result = GameProcess.RunHeadless("frames 1\nhover 624 55\nwait 0.4\ndump\nwait 0.2\ndump\nhover 540 1300\ndump\nkey U\nhover 755 805\nwait 0.6\ndump\n", "--data-dir", folder.Path, "--seed", "2");

        Assert.True(result.ExitCode == 0, result.Errors);
        var dumps = result.Snapshots;
        Assert.Null(Tooltip(dumps[0]));
        Assert.Equal("Mosquitoes in play / the most at once", Tooltip(dumps[1]));
        Assert.Null(Tooltip(dumps[2]));
        Assert.Equal(["upgrades"], Panels(dumps[3]));
        Assert.Equal("One more mosquito at once", Tooltip(dumps[3]));
    }

    [Fact]
    public void The_runner_opens_no_help_by_itself_on_a_fresh_folder()
    {
        var result = GameProcess.RunHeadless("dump\nframes 2\ndump\n");

        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.All(result.Snapshots, d => Assert.Empty(Panels(d)));
    }

    [Fact]
    public void A_session_that_offers_the_first_run_help_opens_it_once_and_keeps_the_flag_in_the_settings_file()
    {
        using var folder = new TempFolder();
        var options = new SessionOptions(folder.Path, 1, CultureInfo.InvariantCulture, FirstRunHelp: true);

        // Each call is a full start and end on the same folder. The session is disposed on return,
        // so only what reached the disk carries over to the next call.
        string[] Opened()
        {
            using var session = Sessions.Open(options, new FakeApplication());
            session.Begin();
            session.Frame(1f / 60f);
            return session.Game.Parts.Stack.Opened.Select(p => p.Name).ToArray();
        }

        Assert.Equal(["help"], Opened());
        Assert.Contains("HelpSeen", File.ReadAllText(Path.Combine(folder.Path, GameSession.SettingsFileName)), StringComparison.Ordinal);
        // The options still ask for the help, so the flag kept in the settings file is what holds
        // it back.
        Assert.Empty(Opened());
        Assert.Empty(Opened());
    }
}
