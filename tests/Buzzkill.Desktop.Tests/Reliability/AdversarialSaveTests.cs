/*
 * Starts the game on saves that decode without error but hold extreme or impossible values, and
 * checks that it still starts, saves and plays. Each row of Saves is a name and lines of the form
 * "type key value"; Save lays them over an ordinary game in progress. The test encodes the result
 * with the game's own SaveFormat, so the file is accepted and the values themselves reach the
 * game, which a SoakPlayer then runs on that folder.
 */
using System.Globalization;
using Buzzkill.Desktop.Storage;

namespace Buzzkill.Desktop.Tests.Reliability;

/// <summary>
/// Whole, well-formed saves holding values no play makes: the game starts within a second of
/// game time, saves, and a minute of random play follows without an exception.
/// </summary>
public sealed class AdversarialSaveTests
{
    private const string Counts = "Savemosquito_Num";

    /// <summary>
    /// Each line must have exactly these three parts, parted by single spaces. A float written as
    /// NaN: and eight hex digits gives the bits themselves: 7FC00000 is a positive NaN, FFC00001 a
    /// negative one with its lowest payload bit set.
    /// </summary>
    public static TheoryData<string, string[]> Saves => new()
    {
        { "every count at the largest int", [$"int {Counts}0 2147483647", $"int {Counts}1 2147483647", $"int {Counts}2 2147483647", $"int {Counts}3 2147483647", $"int {Counts}4 2147483647", "int SavemosquitoNumberNow 2147483647", "int SavemosquitoType 4"] },
        { "every count at minus the largest int", [$"int {Counts}0 -2147483647", $"int {Counts}1 -2147483647", $"int {Counts}2 -2147483647", $"int {Counts}3 -2147483647", $"int {Counts}4 -2147483647", "int SavemosquitoNumberNow -2147483647"] },
        { "kind 99", ["int SavemosquitoType 99", $"int {Counts}2 3"] },
        { "kind -7", ["int SavemosquitoType -7"] },
        { "language 99", ["int Savelocale 99"] },
        { "language -1", ["int Savelocale -1"] },
        { "levels 16 and 21", ["int SavemosquitoNumberLv 16", "int SavemosquitoRegenLv 21"] },
        { "levels -3", ["int SavemosquitoNumberLv -3", "int SavemosquitoRegenLv -3"] },
        { "coins and kills infinite", ["float Savecoin Infinity", "float Savekill Infinity"] },
        { "coins and kills minus infinity", ["float Savecoin -Infinity", "float Savekill -Infinity"] },
        { "coins and kills not a number", ["float Savecoin NaN:7FC00000", "float Savekill NaN:FFC00001"] },
        { "every background in use at once", ["int SavebackgroundbuyCheck0 1", "int SavebackgroundbuyCheck1 1", "int SavebackgroundbuyCheck2 1", "int SavebackgroundmountCheck0 1", "int SavebackgroundmountCheck1 1", "int SavebackgroundmountCheck2 1", "int SavebackgroundmountCheck3 1"] },
        { "a balance at the largest float", ["float Savecoin 3.4028235E+38"] },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void A_save_of_values_no_play_makes_starts_within_a_second_and_plays_a_minute(string name, string[] lines)
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(Path.Combine(folder.Path, SaveFiles.SaveName), SaveFormat.Encode(Save(lines)));
        using var player = new SoakPlayer(folder.Path, name.Length, CultureInfo.GetCultureInfo("en-US"), SoakPlayer.EveryPart, recordInRange: false);

        // Start-up ran at time 0; within the first second the languages arrive and the first autosave is written.
        player.RunFrames(60);
        // Read while the player is still open, so this shows what is on disk during play and not a
        // save made on closing.
        var saved = FilePreferences.Peek(folder.Path).ToDictionary(e => e.Key);
        Assert.True(saved.ContainsKey("Savecoin"), $"{name}: nothing was saved within a second");
        Assert.NotNull(player.Game.Parts.Localization.SelectedLocale);

        // The first limit is too high to be reached, so the 61 seconds end the play: the first
        // second and the minute after it.
        player.Play(int.MaxValue, 61);
        Assert.True(player.GameSeconds >= 61, $"{name}: only {player.GameSeconds:F1} s were played");
    }

    /// <summary>A save of a game in progress with the row's values put in, each written as the file holds it.</summary>
    private static List<StoredEntry> Save(string[] lines)
    {
        var entries = new Dictionary<string, StoredEntry>
        {
            ["Savecoin"] = StoredEntry.OfFloat("Savecoin", 120f),
            ["Savekill"] = StoredEntry.OfFloat("Savekill", 40f),
            ["SavemosquitoNumberNow"] = StoredEntry.OfInt("SavemosquitoNumberNow", 5),
            [Counts + "0"] = StoredEntry.OfInt(Counts + "0", 5),
            ["Savelocale"] = StoredEntry.OfInt("Savelocale", 3),
        };
        // Entries are held by key, so a row's line replaces the ordinary value of the same key,
        // and a key not yet there is added.
        foreach (var line in lines)
        {
            var (type, key, value) = (line.Split(' ')[0], line.Split(' ')[1], line.Split(' ')[2]);
            // Parsing the text "NaN" would lose the sign and payload, so the hex digits are read
            // as an int and stored as raw bits: NaN:FFC00001 becomes -4194303. The invariant
            // culture is what makes "Infinity", "-Infinity" and the decimal point readable on a
            // machine of any language.
            entries[key] = type == "int" ? StoredEntry.OfInt(key, int.Parse(value, CultureInfo.InvariantCulture))
                : value.StartsWith("NaN:", StringComparison.Ordinal) ? new StoredEntry(key, true, int.Parse(value[4..], NumberStyles.HexNumber, CultureInfo.InvariantCulture))
                : StoredEntry.OfFloat(key, float.Parse(value, CultureInfo.InvariantCulture));
        }

        return [.. entries.Values];
    }
}
