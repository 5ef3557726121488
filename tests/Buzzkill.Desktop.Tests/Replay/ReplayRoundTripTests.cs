using System.Text.RegularExpressions;
using Buzzkill.Desktop.Hosting;
using Buzzkill.Desktop.Tests.Support;
using Buzzkill.Engine.Controls;
using Buzzkill.SceneSetup;

namespace Buzzkill.Desktop.Tests.Replay;

public sealed partial class ReplayRoundTripTests
{
    private static string Press(string name) =>
        ScreenPlaces.ClickLine(p => p.Scene.Components.OfType<TapArea>().Single(a => a.Owner.Name == name));

    private static string Press(Func<GameParts, TapArea> control) => ScreenPlaces.ClickLine(control);

    /// <summary>
    /// Every kind of thing a replay carries: taps, clicks, the pointer, keys, the window hidden
    /// and shown, settings, record fields, operations, the review flow and its dialog, the game
    /// service, an export, an import confirmed in the menu with its restart, a restart of the
    /// runner, and an advertisement loading slowly on its worker.
    /// </summary>
    private static string EverySession(string files) => string.Join('\n',
        "wait 1.5",
        "tap mosquito_0 0",
        "tap mosquito_0 1",
        "click 540 1200",
        "hover 300 400",
        "wait 0.5",
        "set coin 230",
        "call MosquitoTypeBuy_0",
        "call MosquitoTypeBuy_1",
        "service review ok",
        "wait 1",
        Press(p => p.Overlays.Review.Stars[3]),
        "key P",
        "wait 1",
        "key P",
        "window hidden",
        "wait 1",
        "window shown",
        "setting volume 30",
        "setting muted true",
        "service signin ok",
        "call MosquitoNumberUpgrade",
        "wait 2",
        $"service files {files}/carried.txt",
        Press(p => p.Play.Openers.Menu),
        Press(p => p.Panels.Buttons.Menu.Export),
        "wait 1.2",
        "set coin 77",
        "wait 1.1",
        Press(p => p.Play.Openers.Menu),
        Press(p => p.Panels.Buttons.Menu.Import),
        "wait 1",
        Press("import.confirm"),
        "wait 2.5",
        "tap mosquito_0 2",
        "restart",
        "wait 1",
        // Last: the advertisement lies over the screen once it has loaded, after a delay of wall-clock time.
        "service adload slow",
        "call ShowAd",
        "wait 3",
        "service await",
        "wait 1",
        "");

    [Fact]
    public void A_session_with_every_kind_of_input_and_answer_replays_to_the_same_hashes_with_nothing_of_its_machine()
    {
        using var own = new TempFolder();
        var files = Path.Combine(own.Path, "files");
        Directory.CreateDirectory(files);
        var replay = Path.Combine(own.Path, "every.bkr");
        var recorded = Record(EverySession(files), own.Path, replay, "--data-dir", Path.Combine(own.Path, "data"));
        Assert.True(recorded.ExitCode == 0, recorded.Errors);
        Assert.True(File.Exists(Path.Combine(files, "carried.txt")), "the export wrote nothing to import");

        // The import's file and the data folder are gone: the replay holds what it needs.
        Directory.Delete(files, recursive: true);
        Directory.Delete(Path.Combine(own.Path, "data"), recursive: true);
        var played = Replay(own.Path, replay);

        Assert.True(played.ExitCode == 0, played.Errors);
        var hashes = int.Parse(HashCount().Match(played.Output).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(hashes >= 12, played.Output);
        // The replay kept to a folder of its own and took it along.
        Assert.Equal(["every.bkr"], Directory.GetFileSystemEntries(own.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_replay_that_parts_from_its_recording_names_the_frame_and_the_fields_and_exits_7()
    {
        using var own = new TempFolder();
        var replay = Path.Combine(own.Path, "coin.bkr");
        var recorded = Record("wait 2.5\nset coin 512\nwait 2\n", own.Path, replay);
        Assert.True(recorded.ExitCode == 0, recorded.Errors);
        var altered = Path.Combine(own.Path, "altered.bkr");
        File.WriteAllBytes(altered, ReplayFiles.Rewritten(File.ReadAllBytes(replay), "set coin 512", "set coin 640"));

        var unchanged = Replay(own.Path, replay);
        var played = Replay(own.Path, altered);

        Assert.True(unchanged.ExitCode == 0, unchanged.Errors);
        Assert.Equal(ExitCodes.ReplayDiverged, played.ExitCode);
        // The line ran before frame 150 ended; the hash after frame 180 is the first to see it.
        Assert.Contains("at frame 180 (game time 3 s)", played.Errors);
        Assert.Contains("Savecoin is 512 in the recording and 640 in the replay", played.Errors);
        Assert.DoesNotContain("Savekill", played.Errors);
    }

    [Fact]
    public void Steady_play_costs_well_under_a_byte_a_frame_and_a_busy_session_under_64()
    {
        using var own = new TempFolder();
        var steady = Path.Combine(own.Path, "steady.bkr");
        var busy = Path.Combine(own.Path, "busy.bkr");
        var taps = string.Concat(Enumerable.Range(0, 600).Select(i => $"tap mosquito_0 {i % 4}\nclick {100 + (i % 800)} 900\nframes 1\n"));

        Assert.Equal(0, Record("wait 600\n", own.Path, steady).ExitCode);
        Assert.Equal(0, Record("wait 1\n" + taps, own.Path, busy).ExitCode);

        // 36 000 frames: a second's run of frames and a hash that repeats the last one.
        Assert.InRange(new FileInfo(steady).Length, 1, 36_000 / 2);
        // 660 frames, each with a tap line and a click: the lines dominate.
        Assert.InRange(new FileInfo(busy).Length, 1, 660 * 64);
        Assert.Equal(0, Replay(own.Path, steady).ExitCode);
        Assert.Equal(0, Replay(own.Path, busy).ExitCode);
    }

    private static GameProcess.Result Record(string script, string own, string replay, params string[] more)
    {
        var scriptFile = Path.Combine(own, $"script-{Guid.NewGuid():N}.txt");
        File.WriteAllText(scriptFile, script);
        try
        {
            return GameProcess.Run("", ["--headless", "--seed", "11", "--culture", "en-US", "--script", scriptFile, "--record", replay, .. more], own);
        }
        finally
        {
            File.Delete(scriptFile);
        }
    }

    private static GameProcess.Result Replay(string own, string replay) => GameProcess.Run("", ["--headless", "--replay", replay], own);

    [GeneratedRegex(@"(\d+) hashes")]
    private static partial Regex HashCount();
}
