/*
 * Runs scripts through the headless game and reads the settings back from its dumps. Each test
 * that needs settings.txt gives the game its own temporary data folder, so a "restart" line
 * reloads what was written there. Changes made by script line, by key and by clicks on the
 * settings panel must all end in the same stored values, while unreadable files and bad script
 * lines are checked through the error output.
 */
using System.Globalization;
using Buzzkill.Desktop.Hosting.Snapshot;
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Headless;

/// <summary>The settings through the runner: kept in settings.txt across a restart, wiped by a reset, a broken file set aside.</summary>
public sealed class SettingsRunnerTests
{
    /// <summary>What the dump's field of that name holds, as the table writes it.</summary>
    private static string Field(SettingsSnapshot settings, string name) => name switch
    {
        "volume" => settings.Volume.ToString(CultureInfo.InvariantCulture),
        "muted" => settings.Muted ? "true" : "false",
        "fullScreen" => settings.FullScreen ? "true" : "false",
        "reducedEffects" => settings.ReducedEffects ? "true" : "false",
        "ambience" => settings.Ambience.ToString(CultureInfo.InvariantCulture),
        _ => throw new ArgumentException($"no setting {name} in this table", nameof(name)),
    };

    private static readonly string VolumeDown = ScreenPlaces.ClickLine(p => p.Panels.Buttons.Settings.VolumeDown);

    /// <summary>
    /// Every value must differ from the starting one, or the test's first comparison fails. Two
    /// clicks on the minus button take the volume from 100 to 80, ten at a time.
    /// </summary>
    public static TheoryData<string, string, string> Changes => new()
    {
        // script lines, the dump's field, what it holds afterwards
        { "setting volume 40", "volume", "40" },
        { "key M", "muted", "true" },
        { "setting muted true", "muted", "true" },
        { "setting fullScreen true", "fullScreen", "true" },
        { "setting reducedEffects true", "reducedEffects", "true" },
        { "setting ambience 70", "ambience", "70" },
        { $"key O\n{ScreenPlaces.ClickLine(p => p.Panels.Buttons.Settings.AmbienceUp)}", "ambience", "50" },
        // The panel's controls, clicked on the virtual screen: its − button and its last toggle.
        { $"key O\n{VolumeDown}\n{VolumeDown}", "volume", "80" },
        { $"key O\n{ScreenPlaces.ClickLine(p => p.Panels.Buttons.Settings.ReducedEffects)}", "reducedEffects", "true" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_setting_is_kept_across_a_restart_and_wiped_by_a_reset(string lines, string field, string value)
    {
        using var folder = new TempFolder();
        // The four dumps show the start, the change, the state after a restart, and the state
        // after a reset and another restart. The last restart proves that the reset holds on disk
        // and not just in memory.
        var script = $"dump\n{lines}\ndump\nrestart\ndump\ncall GameReset\nrestart\ndump\n";
        var result = GameProcess.RunHeadless(script, "--data-dir", folder.Path, "--seed", "2");
        Assert.True(result.ExitCode == 0, result.Errors);
        var (first, changed, restarted, reset) = (result.Snapshots[0].Settings, result.Snapshots[1].Settings, result.Snapshots[2].Settings, result.Snapshots[3].Settings);

        Assert.NotEqual(value, Field(first, field));
        Assert.Equal(value, Field(changed, field));
        Assert.Equal(value, Field(restarted, field));
        // Compares the whole snapshot and not one field, so the reset must bring back the other
        // settings too.
        Assert.Equal(first, reset);
        Assert.False(File.Exists(Path.Combine(folder.Path, "settings.txt")), "settings.txt outlived the reset");
    }

    [Fact]
    public void The_output_volume_is_the_volume_while_sounding_and_nothing_while_muted()
    {
        var result = GameProcess.RunHeadless("setting volume 30\ndump\nkey M\ndump\nkey M\ndump\n");
        Assert.True(result.ExitCode == 0, result.Errors);

        // A volume of 30 gives 0.3, muting gives 0, and unmuting brings 0.3 back, so muting leaves
        // the chosen volume untouched. Rounding keeps floating-point noise out of the comparison.
        Assert.Equal([0.3, 0.0, 0.3], result.Snapshots.Select(d => Math.Round(d.Settings.OutputVolume, 6)));
    }

    [Fact]
    public void A_settings_file_from_before_the_ambience_had_a_level_reads_with_the_default_and_keeps_what_it_holds()
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, "settings.txt");
        // Written by the game's own encoder, so the file is well formed and lacks only the
        // ambience entry.
        File.WriteAllBytes(file, Buzzkill.Desktop.Storage.SaveFormat.Encode([Buzzkill.Desktop.Storage.StoredEntry.OfInt("sound.volume", 30), Buzzkill.Desktop.Storage.StoredEntry.OfInt("effects.reduced", 1)]));

        var result = GameProcess.RunHeadless("dump\nsetting ambience 20\nrestart\ndump\n", "--data-dir", folder.Path);
        Assert.True(result.ExitCode == 0, result.Errors);

        var old = result.Snapshots[0].Settings;
        Assert.Equal((30, true, Buzzkill.Settings.PlayerSettings.DefaultAmbience), (old.Volume, old.ReducedEffects, old.Ambience));
        Assert.DoesNotContain("could not be used", result.Errors, StringComparison.Ordinal);
        // Setting the ambience must not lose the two older entries: 30 and true come back beside
        // the new 20.
        Assert.Equal((30, true, 20), (result.Snapshots[1].Settings.Volume, result.Snapshots[1].Settings.ReducedEffects, result.Snapshots[1].Settings.Ambience));
        Assert.Empty(Directory.GetFiles(folder.Path, "settings.txt.broken-*"));
    }

    [Fact]
    public void A_broken_settings_file_is_kept_aside_with_a_notice_and_the_game_starts_with_the_defaults()
    {
        using var folder = new TempFolder();
        // A SHA-256 digest has 64 hexadecimal digits, so 0000 can match no content and the file is
        // refused although its volume entry reads well.
        File.WriteAllText(Path.Combine(folder.Path, "settings.txt"), "buzzkill-save 1\nint sound.volume 10\nsha256 0000\n");
        var result = GameProcess.RunHeadless("dump\nsetting volume 60\ndump\n", "--data-dir", folder.Path);
        Assert.True(result.ExitCode == 0, result.Errors);

        var defaults = result.Snapshots[0].Settings;
        // The volume is 100 and not the 10 in the file: nothing is salvaged from a file that fails
        // its check.
        Assert.Equal((100, false, false, false), (defaults.Volume, defaults.Muted, defaults.FullScreen, defaults.ReducedEffects));
        Assert.Contains("settings file could not be used", result.Errors, StringComparison.Ordinal);
        var aside = Directory.GetFiles(folder.Path, "settings.txt.broken-*");
        Assert.True(aside.Length == 1, $"kept aside: {string.Join(", ", aside)}; the log: {result.Errors}");
        // The old entry is still in the file set aside, so the player's data is moved and not
        // lost.
        Assert.Contains("int sound.volume 10", File.ReadAllText(aside[0]), StringComparison.Ordinal);

        // The game goes on keeping settings in a new file.
        Assert.Equal(60, result.Snapshots[1].Settings.Volume);
    }

    [Theory]
    [InlineData("setting volume 101", "line 1: volume takes a whole number from 0 to 100")]
    [InlineData("setting volume -1", "line 1: volume takes a whole number")]
    [InlineData("setting muted yes", "line 1: muted takes true or false, not 'yes'")]
    [InlineData("setting loudness 3", "line 1: no setting 'loudness' (settings: volume 0-100, muted, fullScreen, reducedEffects")]
    [InlineData("setting volume", "line 1:")]
    [InlineData("setting ambience 101", "line 1: ambience takes a whole number from 0 to 100")]
    public void A_bad_setting_line_stops_the_run_and_names_what_it_takes(string line, string message)
    {
        // The bad line comes first, so the dump after it must not run and no snapshot is printed.
        var result = GameProcess.RunHeadless(line + "\ndump\n");

        Assert.Equal(2, result.ExitCode);
        // The reason is expected as the last line of the error output, whatever was logged before
        // it.
        Assert.StartsWith(message, result.Errors.Trim().Split('\n')[^1], StringComparison.Ordinal);
        Assert.Empty(result.Dumps);
    }
}
