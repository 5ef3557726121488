/*
 * Opens a store on a broken save and maps the one report it sends to a headline id through
 * SaveNotice.HeadlineOf. The headline depends on what the game goes on with, a good backup or
 * nothing, and not on how the save is broken. The last test compares the headline texts of the
 * other languages with the English ones.
 */
using Buzzkill.Desktop.Storage;
using Buzzkill.Language;
using static Buzzkill.Desktop.Tests.Storage.StoreFolder;

namespace Buzzkill.Desktop.Tests.Storage;

/// <summary>Each report of a broken save gets the translated headline that says what happened to the game.</summary>
public sealed class SaveNoticeTests : IDisposable
{
    private readonly StoreFolder data = new();

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData(false, false, TextId.SaveStartsAfresh)]
    [InlineData(false, true, TextId.SaveFromBackup)]
    [InlineData(true, false, TextId.SaveStartsAfresh)]
    public void A_broken_save_is_headed_by_what_the_game_does_next(bool saveIsFolder, bool goodBackup, TextId expected)
    {
        if (saveIsFolder)
        {
            // A folder in the save's place is no readable file, yet leads to the same headline as
            // an empty save.
            Directory.CreateDirectory(data.PathOf(Save));
        }
        else
        {
            File.WriteAllText(data.PathOf(Save), "");
        }

        if (goodBackup)
        {
            File.WriteAllBytes(data.PathOf(Backup), SaveFormat.Encode([StoredEntry.OfFloat("Savecoin", 12f)]));
        }

        _ = data.Open();

        Assert.Equal(expected, SaveNotice.HeadlineOf(Assert.Single(data.Reports)));
    }

    [Fact]
    public void A_message_that_is_no_report_of_the_save_files_has_no_headline() =>
        Assert.Null(SaveNotice.HeadlineOf("Something else entirely."));

    [Fact]
    public void Every_headline_is_written_in_every_language()
    {
        TextId[] headlines = [TextId.SaveFromBackup, TextId.SaveStartsAfresh, TextId.SaveNotKept, TextId.SaveCanSave, TextId.SaveFailing, TextId.SaveWorksAgain, TextId.SaveNotRemoved];

        // A text equal to the English one counts as untranslated. The list holds entries of the
        // form culture/id, so a failure names each missing translation.
        var same = TextTable.All.Where(t => t != TextTable.English).SelectMany(t => headlines.Where(h => t[h] == TextTable.English[h]).Select(h => $"{t.Culture}/{h}")).ToList();

        Assert.Empty(same);
    }
}
