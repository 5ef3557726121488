using Buzzkill.Desktop.Tests.Support;
using Buzzkill.Engine.Controls;

namespace Buzzkill.Desktop.Tests.Replay;

/// <summary>
/// Recorded games kept as regression tests of the rules: each replay in Corpus/ must play back
/// to the hashes it recorded. Each is recorded from the script beside it (BUZZKILL_RECORD_CORPUS=1
/// records them again, after a change of the rules or of the version that is meant), or was
/// played in the window, as the text beside it says.
/// </summary>
public sealed class ReplayCorpusTests
{
    public static TheoryData<string> Replays => new()
    {
        "kills-and-purchases",
        "strong-and-hiding",
        "pause-window-settings",
        "export-import-restart",
        "window-swats-menu-pause",
    };

    [Theory]
    [MemberData(nameof(Replays))]
    public void A_kept_replay_plays_back_to_every_hash_it_recorded(string name)
    {
        using var own = new TempFolder();
        var replay = Path.Combine(AppContext.BaseDirectory, "Replay", "Corpus", name + ".bkr");
        // A game played in the window has no script to record it again from.
        var scripted = !File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Replay", "Corpus", name + ".txt")).Contains("(no script", StringComparison.Ordinal);
        if (scripted && Environment.GetEnvironmentVariable("BUZZKILL_RECORD_CORPUS") == "1")
        {
            replay = Path.Combine(CorpusFolder(), name + ".bkr");
            var script = Path.Combine(own.Path, "script.txt");
            File.WriteAllLines(script, File.ReadAllLines(Path.Combine(CorpusFolder(), name + ".txt")).Select(Pressed));
            var recorded = GameProcess.Run("", ["--headless", "--seed", "2027", "--culture", "en-US", "--data-dir", Path.Combine(own.Path, "data"), "--script", script, "--record", replay], own.Path);
            Assert.True(recorded.ExitCode == 0, recorded.Errors);
        }

        var played = GameProcess.Run("", ["--headless", "--replay", replay], own.Path);

        Assert.True(played.ExitCode == 0, $"{name}: {played.Errors}");
        Assert.Contains("every hash matched", played.Output);
    }

    private static string Pressed(string line) =>
        line.StartsWith("press ", StringComparison.Ordinal)
            ? ScreenPlaces.ClickLine(p => p.Scene.Components.OfType<TapArea>().Single(a => a.Owner.Name == line["press ".Length..].Trim()))
            : line;

    private static string CorpusFolder([System.Runtime.CompilerServices.CallerFilePath] string source = "") => Path.Combine(Path.GetDirectoryName(source)!, "Corpus");
}
