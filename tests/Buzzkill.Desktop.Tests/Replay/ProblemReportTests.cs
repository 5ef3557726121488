/*
 * Runs the game headless in a process of its own, driven by a script, and checks the problem
 * report it writes, a gzipped tar. Each dump line in a script yields one snapshot, in order, from
 * which the tests read panels and notices; Unpack turns the archive into bytes by file name. One
 * test lets the report go to the data folder and plays back the session in it, the other cancels
 * first and then writes to a chosen path.
 */
using System.Formats.Tar;
using System.IO.Compression;
using System.Text;
using Buzzkill.Desktop.Tests.Support;
using Buzzkill.Engine.Controls;
using Buzzkill.SceneSetup;

namespace Buzzkill.Desktop.Tests.Replay;

public sealed class ProblemReportTests
{
    private static string Press(Func<GameParts, TapArea> control) => ScreenPlaces.ClickLine(control);

    /// <summary>
    /// The closing frame lets both presses take effect, so a dump straight after already shows the
    /// report panel. No newline ends the text: the scripts add their own.
    /// </summary>
    private static readonly string OpenReport = string.Join('\n', Press(p => p.Play.Openers.Menu), Press(p => p.Panels.Buttons.Menu.Report), "frames 1");

    [Fact]
    public void The_report_holds_a_replay_of_the_session_that_plays_back_and_the_records_beside_it_and_goes_to_the_data_folder_without_a_dialog()
    {
        using var own = new TempFolder();
        var data = Path.Combine(own.Path, "data");
        // The first dump comes while the report is still being asked for, the second two frames
        // after Write, so the snapshots show before and after.
        var script = $"wait 1.5\ntap mosquito_0 0\nset coin 321\nwait 1.2\nsetting volume 20\n{OpenReport}\ndump\nservice files none\n{Press(p => p.Panels.Buttons.Report.Write)}\nframes 2\ndump\n";

        var run = GameProcess.Run(script, ["--headless", "--seed", "4", "--data-dir", data, "--record", Path.Combine(own.Path, "whole.bkr")], own.Path);

        Assert.True(run.ExitCode == 0, run.Errors);
        var (asked, told) = (run.Snapshots[0], run.Snapshots[1]);
        Assert.Contains("report", asked.Panels);
        Assert.DoesNotContain(told.Panels, p => p is "report" or "menu");
        var report = Assert.Single(Directory.GetFiles(data, "buzzkill-report-*.tar.gz"));
        Assert.Equal("ReportDone", told.SaveTransfer.Notice.Headline);
        Assert.Contains(report, told.SaveTransfer.Notice.Report);

        var files = Unpack(report);
        // The log is there when the run has a log file; the rest always.
        Assert.Equal(["save.txt", "session.bkr", "settings.txt", "statistics.txt", "system.txt", "version.txt"], files.Keys.Where(k => k != "buzzkill.log").Order(StringComparer.Ordinal));
        Assert.Contains("Savecoin", Encoding.UTF8.GetString(files["save.txt"]));
        Assert.Contains("host: headless", Encoding.UTF8.GetString(files["system.txt"]));
        // The (?m) makes ^ and $ match at each line, so this asks for a culture line with some
        // value, whichever the machine has.
        Assert.Matches("(?m)^culture: [^\\n]+$", Encoding.UTF8.GetString(files["system.txt"]));

        // The replay in the report is the session up to the report, and plays back to the same hashes.
        var replay = Path.Combine(own.Path, "from-report.bkr");
        File.WriteAllBytes(replay, files["session.bkr"]);
        var played = GameProcess.Run("", ["--headless", "--replay", replay], own.Path);
        Assert.True(played.ExitCode == 0, played.Errors);
        // The count hangs on the waits in the script: RecordingCostTests gets 15 hashes from 900
        // frames, so a much longer script would give more than 2.
        Assert.Contains("2 hashes", played.Output);
    }

    [Fact]
    public void The_report_goes_where_the_dialog_says_and_keeping_playing_writes_nothing()
    {
        using var own = new TempFolder();
        var data = Path.Combine(own.Path, "data");
        var chosen = Path.Combine(own.Path, "for-the-makers.tar.gz");
        // Cancel leads back to the menu, and Escape is pressed there because OpenReport starts
        // again from the menu's opener.
        var script = $"wait 1\n{OpenReport}\n{Press(p => p.Panels.Buttons.Report.Cancel)}\nframes 2\ndump\nkey Escape\nservice files {chosen}\n{OpenReport}\n{Press(p => p.Panels.Buttons.Report.Write)}\nframes 2\ndump\n";

        var run = GameProcess.Run(script, ["--headless", "--seed", "4", "--data-dir", data], own.Path);

        Assert.True(run.ExitCode == 0, run.Errors);
        // Looked at after the whole run, so it covers both the cancelled report and the written
        // one, whose path lies outside the data folder.
        Assert.Empty(Directory.GetFiles(data, "*.tar.gz"));
        // Keeping playing goes back to the menu, which the report came from.
        Assert.Equal(["menu"], run.Snapshots[0].Panels);
        Assert.False(run.Snapshots[0].SaveTransfer.Notice.Open);
        Assert.Contains(chosen, run.Snapshots[1].SaveTransfer.Notice.Report);
        // Without a recording there is no replay to send, and the rest is there.
        Assert.Contains("save.txt", Unpack(chosen).Keys);
        Assert.DoesNotContain("session.bkr", Unpack(chosen).Keys);
    }

    /// <summary>
    /// Reads the archive front to back and checks every entry's folder and date on the way. Names
    /// lose their folder, so buzzkill-report/save.txt is found as save.txt.
    /// </summary>
    private static Dictionary<string, byte[]> Unpack(string archive)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        using var file = File.OpenRead(archive);
        using var gzip = new GZipStream(file, CompressionMode.Decompress);
        using var tar = new TarReader(gzip);
        while (tar.GetNextEntry() is { } entry)
        {
            Assert.StartsWith("buzzkill-report/", entry.Name, StringComparison.Ordinal);
            // Dated when the report was written, not at the start of 1970.
            Assert.InRange(entry.ModificationTime, DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddMinutes(1));
            using var content = new MemoryStream();
            // An entry without data has a null stream and ends up as an empty array, not as a
            // missing key.
            entry.DataStream?.CopyTo(content);
            files[entry.Name["buzzkill-report/".Length..]] = content.ToArray();
        }

        return files;
    }
}
