/*
 * Checks how FilePreferences keeps typed keys in memory and on disk. Each test opens a store on
 * its own temporary folder, sets values, calls Save, and then looks at the folder's files, at the
 * messages in data.Reports, or at what FilePreferences.Peek reads from the folder. Save is the
 * step that writes, and each write after the first leaves the previous save as the backup, so many
 * tests use the backup's presence as proof of a write.
 */
using Buzzkill.Desktop.Storage;
using static Buzzkill.Desktop.Tests.Storage.StoreFolder;

namespace Buzzkill.Desktop.Tests.Storage;

public sealed class FilePreferencesTests : IDisposable
{
    private readonly StoreFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public void Every_type_of_key_survives_a_restart_bit_for_bit()
    {
        // Values that a careless text or number conversion would change: 0.1 has no exact binary
        // form, 16777218 is 2^24 + 2, where floats are 2 apart, and the hexadecimal one is a
        // negative NaN with an extra low bit set. The cast needs unchecked because 0xFFC00001 is
        // larger than int.MaxValue.
        float[] floats = [0.1f, 16777218f, float.PositiveInfinity, float.NegativeInfinity, -0f, BitConverter.Int32BitsToSingle(unchecked((int)0xFFC00001)), 1234.5625f];
        var store = data.Open();
        for (var i = 0; i < floats.Length; i++)
        {
            store.SetFloat("f" + i, floats[i]);
        }

        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.Save();
        store.Close();

        // Opening the same folder again after Close stands for the restart, so the values can only
        // come from the file.
        var back = data.Open();
        for (var i = 0; i < floats.Length; i++)
        {
            // Compared as bits, because -0 equals 0 as a number and a NaN's sign and low bits
            // would go unnoticed.
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(back.GetFloat("f" + i)));
        }

        Assert.Equal(int.MinValue, back.GetInt("min"));
        Assert.Equal(int.MaxValue, back.GetInt("max"));
        Assert.Empty(data.Reports);
    }

    [Fact]
    public void A_missing_key_or_a_key_of_the_other_type_reads_as_zero()
    {
        var store = data.Open();
        store.SetInt("Savelocale", 7);
        store.SetFloat("Savecoin", 2.5f);

        Assert.False(store.HasKey("SavemosquitoType"));
        Assert.Equal(0, store.GetInt("SavemosquitoType"));
        Assert.Equal(0f, store.GetFloat("SavemosquitoType"));
        // Savelocale holds the int 7, and it is not converted to 7.0. In the same way Savecoin's
        // 2.5 does not read as the int 2.
        Assert.Equal(0f, store.GetFloat("Savelocale"));
        Assert.Equal(0, store.GetInt("Savecoin"));
        Assert.True(store.HasKey("Savecoin"));
    }

    [Theory]
    [InlineData("Save coin")]
    [InlineData("Savecoin\nint Savekill")]
    [InlineData("")]
    public void A_key_that_could_forge_a_line_is_refused_before_it_is_stored(string key)
    {
        // Written out as it stands, the key with a line break would start a second line, "int
        // Savekill", in the save. The space and the empty key are refused by the same check.
        var store = data.Open();

        Assert.Throws<ArgumentException>(() => store.SetInt(key, 1));
        Assert.Throws<ArgumentException>(() => store.SetFloat(key, 1f));
        // Asking about a bad key does not throw, it answers false.
        Assert.False(store.HasKey(key));
    }

    [Theory]
    [InlineData(0x3F800000u, 0x3F800000u, false)] // 1 then 1
    [InlineData(0x00000000u, 0x80000000u, true)] // 0 then -0
    [InlineData(0x7FC00000u, 0x7FC00000u, false)] // the same NaN
    [InlineData(0x7FC00000u, 0xFFC00000u, true)] // a NaN of another sign
    [InlineData(0x4B800000u, 0x4B800001u, true)] // 2^24 then 2^24 + 2
    public void A_flush_writes_only_when_a_value_changed_bit_for_bit(uint first, uint second, bool writes)
    {
        var store = data.Open();
        store.SetFloat("Savecoin", BitConverter.Int32BitsToSingle(unchecked((int)first)));
        store.Save();
        // The first write has no earlier save to turn into a backup, so the folder holds the save
        // alone.
        Assert.Equal([Save], data.Names());

        // Each write turns the save before it into the backup: no backup means no write.
        store.SetFloat("Savecoin", BitConverter.Int32BitsToSingle(unchecked((int)second)));
        store.Save();

        Assert.Equal(writes, File.Exists(data.PathOf(Backup)));
        // Holds for both outcomes: where no write was expected the bits were already the same, as
        // with 1 then 1.
        Assert.Equal(unchecked((int)second), Assert.Single(FilePreferences.Peek(data.Folder)).Bits);
    }

    [Fact]
    public void An_unchanged_store_opened_on_a_save_does_not_write()
    {
        // The file is put there before Open, so the store starts from loaded values and not from
        // ones it was given.
        File.WriteAllBytes(data.PathOf(Save), SaveFormat.Encode([StoredEntry.OfFloat("Savecoin", 3f), StoredEntry.OfInt("Savelocale", 1)]));

        var store = data.Open();
        // Sets the value already loaded, which must not count as a change.
        store.SetInt("Savelocale", 1);
        store.Save();
        store.Save();

        Assert.Equal([Save], data.Names());
    }

    [Fact]
    public void A_new_key_or_a_changed_type_is_a_change()
    {
        var store = data.Open();
        store.SetInt("Savelocale", 0);
        store.Save();

        // The int 0 and the float 0 have the same 32 bits, all zero, so this is noticed only if
        // the type is compared as well.
        store.SetFloat("Savelocale", 0f);
        store.Save();
        Assert.True(File.Exists(data.PathOf(Backup)));
        // Removed so that the backup's return proves the next write.
        File.Delete(data.PathOf(Backup));

        // A missing key already reads as 0, yet storing 0 under it must still be written.
        store.SetInt("SavemosquitoType", 0);
        store.Save();
        Assert.True(File.Exists(data.PathOf(Backup)));
        Assert.Equal([StoredEntry.OfFloat("Savelocale", 0f), StoredEntry.OfInt("SavemosquitoType", 0)], FilePreferences.Peek(data.Folder));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_save_reports_once_and_is_retried()
    {
        var store = data.Open();
        store.SetFloat("Savecoin", 1f);
        store.Save();

        // A folder where the temporary file goes makes every write fail, even for root.
        Directory.CreateDirectory(data.PathOf(Temp));
        store.SetFloat("Savecoin", 2f);
        store.Save();
        // The value changes again while writes are failing, and three failed saves in all must
        // give one report.
        store.SetFloat("Savecoin", 3f);
        store.Save();
        store.Save();

        var failure = Assert.Single(data.Reports);
        Assert.Contains(data.Folder, failure, StringComparison.Ordinal);
        Assert.Contains("could not be saved", failure, StringComparison.Ordinal);
        // The save from before the failures is intact: it holds 1, not 2 or 3.
        Assert.Equal(1f, Assert.Single(FilePreferences.Peek(data.Folder)).FloatValue);

        Directory.Delete(data.PathOf(Temp));
        // Nothing was set since the last failure, so this save writes only if the store still
        // counts the 3 as unsaved.
        store.Save();

        Assert.Equal(3f, Assert.Single(FilePreferences.Peek(data.Folder)).FloatValue);
        Assert.Collection(
            data.Reports,
            r => Assert.Same(failure, r),
            r => Assert.Contains("works again", r, StringComparison.Ordinal));
        Assert.Equal([Save, Backup], data.Names());
    }

    [Fact]
    public void A_write_failing_again_after_it_recovered_is_reported_again()
    {
        var store = data.Open();
        store.SetFloat("Savecoin", 1f);
        // Made after Open, because opening moves a folder in the temporary file's place aside and
        // the write would then succeed.
        Directory.CreateDirectory(data.PathOf(Temp));
        store.Save();
        Directory.Delete(data.PathOf(Temp));
        store.Save();
        Directory.CreateDirectory(data.PathOf(Temp));
        // A new value is needed here: after the successful save nothing is left to write, so
        // nothing could fail.
        store.SetFloat("Savecoin", 2f);
        store.Save();

        Assert.Collection(
            data.Reports,
            r => Assert.Contains("could not be saved", r, StringComparison.Ordinal),
            r => Assert.Contains("works again", r, StringComparison.Ordinal),
            r => Assert.Contains("could not be saved", r, StringComparison.Ordinal));
    }

    [Fact]
    public void A_wipe_writes_nothing_until_close_and_then_leaves_no_file()
    {
        var store = data.Open();
        store.SetFloat("Savecoin", 5f);
        store.Save();
        store.SetFloat("Savecoin", 6f);
        store.Save();
        // Two leftovers under the spare names, put there after Open. The wipe has to remove them
        // along with the save, which holds 6, and the backup.
        File.WriteAllText(data.PathOf(Temp), "left by a crash");
        File.WriteAllText(data.PathOf(Backup + ".tmp"), "left by a crash");
        var before = File.ReadAllBytes(data.PathOf(Save));

        store.DeleteAll();
        Assert.False(store.HasKey("Savecoin"));
        // A value set and flushed after the wipe must not reach the disk either.
        store.SetFloat("Savecoin", 7f);
        store.Save();
        store.DeleteAll();
        store.Save();

        // Until Close, the disk still holds the game from before the wipe, byte for byte.
        Assert.Equal(before, File.ReadAllBytes(data.PathOf(Save)));
        Assert.Equal(6f, Assert.Single(FilePreferences.Peek(data.Folder)).FloatValue);

        store.Close();

        Assert.Empty(data.Names());
        Assert.Empty(FilePreferences.Peek(data.Folder));
        Assert.Empty(data.Reports);
    }

    [Fact]
    public void Close_keeps_only_what_the_latest_flush_wrote()
    {
        var store = data.Open();
        store.SetFloat("Savecoin", 1f);
        store.Save();
        // Never flushed. Close must not write it, and the Save after Close must not either.
        store.SetFloat("Savecoin", 2f);

        store.Close();
        store.Save();

        Assert.Equal(1f, Assert.Single(FilePreferences.Peek(data.Folder)).FloatValue);
    }

    [Fact]
    public void A_wipe_that_cannot_remove_the_save_is_reported()
    {
        var store = data.Open();
        store.SetFloat("Savecoin", 1f);
        store.Save();
        // The store has saved once, so no backup exists yet and its name is free. A folder with
        // something in it cannot be deleted like a file, so the wipe fails on it.
        Directory.CreateDirectory(Path.Combine(data.PathOf(Backup), "in the way"));

        store.DeleteAll();
        store.Close();

        Assert.Contains("could not be removed", Assert.Single(data.Reports), StringComparison.Ordinal);
    }
}
