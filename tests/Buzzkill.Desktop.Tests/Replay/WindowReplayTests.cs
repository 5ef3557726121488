/*
 * Runs the game in a real window on the display that the ManagedDisplay fixture supplies, and
 * checks that what it recorded plays back to the same hashes. RunningGame drives a session: it
 * clicks and presses, waits on the game's reported state wherever the next step depends on it,
 * then ends the game with SIGTERM so that the replay can be read once it has exited. GameProcess
 * then plays the replay from a second folder, headless or in the window. The last test goes the
 * other way and gives the window a replay that the headless runner made.
 */
using Buzzkill.Desktop.Hosting;
using Buzzkill.Desktop.Tests.Support;
using Buzzkill.Desktop.Tests.Window;

namespace Buzzkill.Desktop.Tests.Replay;

/// <summary>A game played in the window with real clicks and keys, recorded, and played again with no window.</summary>
[Trait(Category.Name, Category.Window)]
public sealed class WindowReplayTests(ManagedDisplay managed) : IClassFixture<ManagedDisplay>
{
    [Fact]
    public void A_game_played_in_the_window_under_a_window_manager_replays_headless_to_the_same_hashes()
    {
        using var folder = new TempFolder();
        using var own = new TempFolder();
        var replay = Path.Combine(own.Path, "window.bkr");
        // Saves 500 coins into the data folder before the window opens, so that the session starts
        // from a save and has money to buy with. The replay is later played without this folder,
        // so it must carry that starting state itself.
        var seeded = GameProcess.RunHeadless("set coin 500\ncall GameSave\n", "--data-dir", folder.Path);
        Assert.True(seeded.ExitCode == 0, seeded.Errors);

        using (var game = new RunningGame(managed.Display, folder.Path, "--seed", "21", "--record", replay))
        {
            // The pointer crosses the field, the menu opens and closes, an upgrade is bought,
            // the field is swatted and the game paused and resumed by key.
            game.Point(300f, 700f);
            game.Click(p => p.Play.Openers.Menu);
            game.WaitUntil(d => d.Panels.Contains("menu"), "the menu to open");
            game.Key("Escape");
            game.WaitUntil(d => !d.Panels.Contains("menu"), "the menu to close");
            game.Click(540f, 1100f, times: 5);
            game.Click(p => p.Play.Openers.Upgrades);
            game.WaitUntil(d => d.Panels.Contains("upgrades"), "the upgrade panel to open");
            game.Click(p => p.Panels.Buttons.Upgrades.CapBuy);
            game.Key("Escape");
            game.Key("p");
            game.WaitUntil(d => d.Pause.Paused, "the pause");
            game.Key("p");
            // Takes the game time of the first state that shows the game running again, and the
            // wait below counts from there. If the game went on at 6.0 s, it waits for 9.5 s,
            // however long the earlier steps took.
            var from = RunningGame.Time(game.WaitUntil(d => !d.Pause.Paused, "the game to go on"));
            // A few hashes of the record after the last input.
            game.WaitUntil(d => RunningGame.Time(d) >= from + 3.5, $"game time {from + 3.5:0.0} s");
            // The replay file is read only after the game has ended, so the exit code is checked
            // here first.
            game.Signal(Posix.SigTerm);
            Assert.Equal(0, game.WaitForExit());
        }

        // The replay needs nothing of the folder it was made on.
        Directory.Delete(folder.Path, recursive: true);
        var played = GameProcess.Run("", ["--headless", "--replay", replay], own.Path);

        Assert.True(played.ExitCode == ExitCodes.Ok, played.Errors);
        // The pattern asks for at least four hashes: one digit from 4 to 9, or two digits and
        // more. A replay with 3 hashes would fail even if each of them matched, so a nearly empty
        // recording can't pass.
        Assert.Matches(@"every hash matched \(\d+ frames, ([4-9]|\d{2,}) hashes", played.Output);

        // In the window, at the recorded pace, with nothing from the player: the same hashes, and the window closes at the end.
        var info = GameProcess.StartInfo("--replay", replay);
        GameProcess.KeepTo(info, own.Path);
        info.Environment["DISPLAY"] = managed.Display.Name;
        // SDL's dummy audio driver lets the window run on a machine with no sound device.
        info.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        var shown = GameProcess.Run(info);
        Assert.True(shown.ExitCode == ExitCodes.Ok, shown.Errors);
        Assert.Contains("every hash matched", shown.Output);
    }

    /// <summary>
    /// The game is started without --record, so the replay in the report can come only from what
    /// the game kept by itself. The test takes it out of the archive and plays it headless.
    /// </summary>
    [Fact]
    public void Report_a_problem_in_the_window_writes_its_file_with_the_replay_kept_in_memory_which_plays_back()
    {
        using var folder = new TempFolder();
        using var own = new TempFolder();
        string report;
        using (var game = new RunningGame(managed.Display, folder.Path, "--seed", "5"))
        {
            game.Click(540f, 1100f, times: 3);
            // Lets enough game time pass for several hashes to be taken before the report is
            // written. The playback at the end asks for more than one.
            game.WaitUntil(d => RunningGame.Time(d) >= 2.5, "game time 2.5 s");
            game.Click(p => p.Play.Openers.Menu);
            game.WaitUntil(d => d.Panels.Contains("menu"), "the menu to open");
            game.Click(p => p.Panels.Buttons.Menu.Report);
            game.WaitUntil(d => d.Panels.Contains("report"), "the report's dialog");
            game.Click(p => p.Panels.Buttons.Report.Write);

            // No file dialog on a bare test desktop: the report goes into the data folder, and the notice says so.
            var told = game.WaitUntil(d => d.SaveTransfer.Notice is { Open: true, Headline: "ReportDone" }, "the notice of the report");
            // Exactly one archive must be there; none or a second one fails here. Its path must
            // also stand in the notice the player sees.
            report = Assert.Single(Directory.GetFiles(folder.Path, "buzzkill-report-*.tar.gz"));
            Assert.Contains(report, told.SaveTransfer.Notice.Report);
            game.Signal(Posix.SigTerm);
            Assert.Equal(0, game.WaitForExit());
        }

        var replay = Path.Combine(own.Path, "session.bkr");
        using (var file = File.OpenRead(report))
        using (var gzip = new System.IO.Compression.GZipStream(file, System.IO.Compression.CompressionMode.Decompress))
        using (var tar = new System.Formats.Tar.TarReader(gzip))
        {
            // The archive is read forward through gzip, which can't seek back, so each entry's
            // bytes are copied out before the next entry is asked for.
            var entries = new Dictionary<string, byte[]>();
            while (tar.GetNextEntry() is { } entry)
            {
                using var content = new MemoryStream();
                // An entry without data, such as a folder, has no stream and ends up as an empty
                // array.
                entry.DataStream?.CopyTo(content);
                entries[entry.Name] = content.ToArray();
            }

            Assert.Contains("host: window", System.Text.Encoding.UTF8.GetString(entries["buzzkill-report/system.txt"]));
            Assert.Contains("video driver: x11", System.Text.Encoding.UTF8.GetString(entries["buzzkill-report/system.txt"]));
            // With (?m) the ^ matches at the start of any line, so the drawing line may stand
            // anywhere in system.txt.
            Assert.Matches("(?m)^drawing: drawing (whole frames|the regions) ", System.Text.Encoding.UTF8.GetString(entries["buzzkill-report/system.txt"]));
            File.WriteAllBytes(replay, entries["buzzkill-report/session.bkr"]);
        }

        var played = GameProcess.Run("", ["--headless", "--replay", replay], own.Path);
        Assert.True(played.ExitCode == ExitCodes.Ok, played.Errors);
        Assert.Matches(@"every hash matched \(\d+ frames, [2-9]\d* hashes", played.Output);
    }

    [Fact]
    public void A_replay_of_the_headless_runner_is_refused_by_the_window_whose_input_it_does_not_hold()
    {
        using var own = new TempFolder();
        var replay = Path.Combine(own.Path, "runner.bkr");
        var recorded = GameProcess.Run("wait 1\nset coin 3\n", ["--headless", "--record", replay], own.Path);
        // The recording must have succeeded, or the refusal below could come from a missing or
        // broken file instead of from where it was recorded.
        Assert.True(recorded.ExitCode == 0, recorded.Errors);

        var info = GameProcess.StartInfo("--replay", replay);
        GameProcess.KeepTo(info, own.Path);
        info.Environment["DISPLAY"] = managed.Display.Name;
        var shown = GameProcess.Run(info);

        Assert.Equal(ExitCodes.ReplayFile, shown.ExitCode);
        Assert.Contains("it was recorded by the headless runner, whose lines only --headless plays", shown.Errors);
    }
}
