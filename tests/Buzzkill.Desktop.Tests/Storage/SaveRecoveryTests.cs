/*
 * Follows the store through a start on a broken save: the file is renamed aside with its bytes
 * unchanged, the backup is loaded if it is whole, and otherwise the game starts with no entries.
 * Each test lays out the files first, since reading and renaming happen in Open, and then looks at
 * the values, the single report and the names left in the folder. Peek reads by the same order of
 * save and backup but renames nothing.
 */
using System.Text;
using Buzzkill.Desktop.Storage;
using static Buzzkill.Desktop.Tests.Storage.StoreFolder;

namespace Buzzkill.Desktop.Tests.Storage;

public sealed class SaveRecoveryTests : IDisposable
{
    private readonly StoreFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// The first is cut at 30 bytes: the header takes 16 and "float Savecoin" the other 14, so it
    /// ends just before the value. A save from a newer format is treated like a damaged one, which
    /// keeps it from being overwritten by this version.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenSaves => new()
    {
        { "cut short", SaveFormat.Encode([StoredEntry.OfFloat("Savecoin", 99f), StoredEntry.OfInt("Savelocale", 2)])[..30] },
        { "garbage", [0x00, 0x9C, 0xFF, 0x13, 0x37, 0x0A] },
        { "zero bytes", new byte[4096] },
        { "bad checksum", Encoding.ASCII.GetBytes(Encoding.ASCII.GetString(SaveFormat.Encode([StoredEntry.OfFloat("Savecoin", 99f)])).Replace("99", "98", StringComparison.Ordinal)) },
        { "newer format", SaveText.Sealed("buzzkill-save 2\nint Savecoin 1\n") },
    };

    [Theory]
    [MemberData(nameof(BrokenSaves))]
    public void A_broken_save_is_kept_aside_untouched_and_the_backup_is_loaded(string name, byte[] broken)
    {
        File.WriteAllBytes(data.PathOf(Save), broken);
        // The backup's 41.5 differs from each value in the broken saves, so the number loaded
        // tells which file it came from.
        File.WriteAllBytes(data.PathOf(Backup), SaveFormat.Encode([StoredEntry.OfFloat("Savecoin", 41.5f)]));

        var store = data.Open();

        Assert.Equal(41.5f, store.GetFloat("Savecoin"));
        var report = Assert.Single(data.Reports);
        Assert.Contains(data.PathOf(SaveAside), report, StringComparison.Ordinal);
        Assert.Contains("backup", report, StringComparison.Ordinal);
        Assert.Equal(broken, File.ReadAllBytes(data.PathOf(SaveAside)));

        store.SetFloat("Savecoin", 50f);
        store.Save();
        store.SetFloat("Savecoin", 51f);
        // The second write also has a previous save to turn into a backup, so the full cycle of
        // files runs once and must leave the one set aside alone.
        store.Save();
        Assert.True(broken.AsSpan().SequenceEqual(File.ReadAllBytes(data.PathOf(SaveAside))), name);
        Assert.Equal(51f, Assert.Single(FilePreferences.Peek(data.Folder)).FloatValue);
        Assert.Single(data.Reports);
    }

    [Theory]
    [MemberData(nameof(BrokenSaves))]
    public void A_broken_save_with_a_broken_backup_starts_a_first_run(string name, byte[] broken)
    {
        File.WriteAllBytes(data.PathOf(Save), broken);
        // The extra byte makes the two files differ, so the last check would notice if save and
        // backup were swapped when set aside.
        File.WriteAllBytes(data.PathOf(Backup), [.. broken, 0x21]);

        var store = data.Open();

        Assert.False(store.HasKey("Savecoin"), name);
        var report = Assert.Single(data.Reports);
        Assert.Contains(data.PathOf(SaveAside), report, StringComparison.Ordinal);
        Assert.Contains(data.PathOf(BackupAside), report, StringComparison.Ordinal);
        Assert.Contains("starts afresh", report, StringComparison.Ordinal);
        // Nothing but the two kept files is left: Open alone writes no new save.
        Assert.Equal([BackupAside, SaveAside], data.Names());
        Assert.Equal([.. broken, 0x21], File.ReadAllBytes(data.PathOf(BackupAside)));
    }

    [Fact]
    public void A_broken_backup_with_no_save_is_kept_aside_and_the_game_starts_afresh()
    {
        // Lacks its checksum line, so the entry in it must not be trusted although it reads well.
        File.WriteAllText(data.PathOf(Backup), "buzzkill-save 1\nint Savecoin 3\n");

        var store = data.Open();

        Assert.False(store.HasKey("Savecoin"));
        Assert.Contains(data.PathOf(BackupAside), Assert.Single(data.Reports), StringComparison.Ordinal);
        Assert.Equal([BackupAside], data.Names());
    }

    [Fact]
    public void A_file_set_aside_earlier_is_never_overwritten()
    {
        File.WriteAllText(data.PathOf(SaveAside), "kept from before");
        // With the plain name and -2 both taken, the broken save has to go to -3, and the report
        // must give that name.
        File.WriteAllText(data.PathOf(SaveAside + "-2"), "kept from before too");
        File.WriteAllText(data.PathOf(Save), "not a save");

        _ = data.Open();

        Assert.Equal("kept from before", File.ReadAllText(data.PathOf(SaveAside)));
        Assert.Equal("kept from before too", File.ReadAllText(data.PathOf(SaveAside + "-2")));
        Assert.Equal("not a save", File.ReadAllText(data.PathOf(SaveAside + "-3")));
        Assert.Contains(SaveAside + "-3", Assert.Single(data.Reports), StringComparison.Ordinal);
    }

    [Fact]
    public void A_broken_save_that_cannot_be_moved_aside_is_never_written_over_or_wiped()
    {
        File.WriteAllText(data.PathOf(Save), "not a save");
        File.WriteAllBytes(data.PathOf(Backup), SaveFormat.Encode([StoredEntry.OfFloat("Savecoin", 2f)]));
        // Every name the store may keep the file under is taken.
        File.WriteAllText(data.PathOf(SaveAside), "");
        // Counting starts at 2 because the plain name is the first attempt, so all
        // MaxAsideAttempts names are taken.
        for (var n = 2; n <= SaveFiles.MaxAsideAttempts; n++)
        {
            File.WriteAllText(data.PathOf($"{SaveAside}-{n}"), "");
        }

        var store = data.Open();
        store.SetFloat("Savecoin", 3f);
        // The save could be neither read nor moved, so from here on this run must change nothing
        // on disk, neither by writing nor by the wipe that follows.
        store.Save();
        store.DeleteAll();
        store.Close();

        // Reads 2 from the backup, which proves that neither the 3 nor the wipe reached it. This
        // second start would report the same trouble again, so its report is dropped to keep the
        // count below at one.
        Assert.Equal(2f, FilePreferences.Open(data.Folder, _ => { }, FixedTime.Default).GetFloat("Savecoin"));
        Assert.Contains("nor moved aside", Assert.Single(data.Reports), StringComparison.Ordinal);
        Assert.Equal("not a save", File.ReadAllText(data.PathOf(Save)));
    }

    [Fact]
    public void Peek_tells_what_a_start_would_read_and_renames_nothing()
    {
        File.WriteAllText(data.PathOf(Save), "garbage");
        File.WriteAllBytes(data.PathOf(Backup), SaveFormat.Encode([StoredEntry.OfInt("Savelocale", 4), StoredEntry.OfFloat("Savecoin", 8f)]));

        var peeked = FilePreferences.Peek(data.Folder);

        Assert.Equal([StoredEntry.OfInt("Savelocale", 4), StoredEntry.OfFloat("Savecoin", 8f)], peeked);
        // The broken save still has its own name, so a later start finds the same files and comes
        // to the same result.
        Assert.Equal([Save, Backup], data.Names());

        var store = data.Open();
        Assert.Equal(4, store.GetInt("Savelocale"));
        Assert.Equal(8f, store.GetFloat("Savecoin"));
    }

    [Fact]
    public void Peek_of_an_empty_or_missing_folder_is_empty()
    {
        Assert.Empty(FilePreferences.Peek(data.Folder));
        // A folder that was never made gives an empty list and no exception.
        Assert.Empty(FilePreferences.Peek(data.PathOf("never-made")));
    }

    [Fact]
    public void A_start_from_the_backup_writes_a_save_at_the_first_flush()
    {
        File.WriteAllBytes(data.PathOf(Backup), SaveFormat.Encode([StoredEntry.OfFloat("Savecoin", 3f)]));

        var store = data.Open();
        // Nothing was set since the start, yet the flush must write: the entries are so far only
        // in the backup. A missing save beside a good backup is not reported.
        store.Save();

        Assert.Equal([StoredEntry.OfFloat("Savecoin", 3f)], SaveFormat.Decode(File.ReadAllBytes(data.PathOf(Save))));
        Assert.Empty(data.Reports);
    }
}
