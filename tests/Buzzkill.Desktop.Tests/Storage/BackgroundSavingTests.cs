/*
 * Drives a save store whose disk writes run on a thread of their own, and a live game on a small
 * disk that can be filled and freed. Two events form a gate: the writer sets writeEntered when a
 * write starts and then waits for writeReleased, so a test can act while it knows that nothing has
 * landed. The disk is examined for a final result only after WaitForWrites, Close or a timed wait
 * in the game, because a flush alone promises nothing about the file.
 */
using Buzzkill.Desktop.Hosting;
using Buzzkill.Desktop.Storage;
using Buzzkill.Desktop.Tests.Support;
using static Buzzkill.Desktop.Tests.Storage.StoreFolder;

namespace Buzzkill.Desktop.Tests.Storage;

/// <summary>
/// A store that writes in the background: the flush returns while the durable write is held,
/// the latest flushed snapshot is what reaches the disk, the close waits for it, and a reset
/// still wipes the folder at the close. A write the disk refused is tried again until it
/// lands, for the settings as for the save.
/// </summary>
public sealed class BackgroundSavingTests : IDisposable
{
    /// <summary>
    /// Upper limit for waits that normally end quickly; it is used up only when something is stuck.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly StoreFolder data = new();
    private readonly ManualResetEventSlim writeEntered = new();
    /// <summary>
    /// Stays set once set, so after the release later writes pass the gate without stopping.
    /// </summary>
    private readonly ManualResetEventSlim writeReleased = new();

    public void Dispose()
    {
        // A test that failed early may have left the writer at the gate; opening it first lets the
        // writer go on before the events and the folder are disposed.
        writeReleased.Set();
        writeEntered.Dispose();
        writeReleased.Dispose();
        data.Dispose();
    }

    [Fact]
    public async Task A_flush_returns_while_its_write_is_held_and_the_latest_flush_reaches_the_disk_at_close()
    {
        var store = OpenHeld();
        store.SetFloat("Savecoin", 1.5f);
        store.Save();
        // Without this wait the next flushes could come before the writer had begun, and the test
        // would not show flushing during a held write.
        Assert.True(writeEntered.Wait(Patience, TestContext.Current.CancellationToken), "the writer thread never began the first write");

        // The first write is held on the gate, yet more flushes return at once.
        Assert.False(File.Exists(data.PathOf(Save)), "the held write reached the disk");
        store.SetFloat("Savecoin", 2.5f);
        store.Save();
        store.SetFloat("Savecoin", 3.5f);
        store.Save();
        Assert.False(File.Exists(data.PathOf(Save)), "a flush wrote on the caller's thread");

        // Close blocks until the writer is done, so it runs on another thread; called here, it
        // would hold up the very thread that must open the gate.
        var closing = Task.Run(store.Close);
        var first = await Task.WhenAny(closing, Task.Delay(TimeSpan.FromMilliseconds(50), TestContext.Current.CancellationToken));
        // The 50 ms delay has to win. If the close came first, it would have returned with the
        // write still held.
        Assert.NotSame(closing, first);
        writeReleased.Set();
        await closing.WaitAsync(Patience, TestContext.Current.CancellationToken);

        // Of 1.5, 2.5 and 3.5 only the last flushed value counts; whether 2.5 was ever written is
        // left open.
        Assert.Equal(3.5f, FloatOnDisk("Savecoin"));
        Assert.Empty(data.Reports);
    }

    [Fact]
    public void An_unchanged_flush_writes_again_a_save_removed_behind_the_store()
    {
        var store = data.OpenWritingInBackground();
        store.SetInt("SavemosquitoType", 2);
        store.Save();
        store.WaitForWrites();
        File.Delete(data.PathOf(Save));

        // Nothing changed since the first flush, so a store that compared only with what it last
        // wrote would skip this one and leave the folder without a save.
        store.Save();
        store.WaitForWrites();
        store.Close();

        Assert.Equal(2, FilePreferences.Peek(data.Folder).Single(e => e.Key == "SavemosquitoType").IntValue);
    }

    [Fact]
    public void A_reset_after_a_held_write_still_wipes_the_folder_at_close()
    {
        var store = OpenHeld();
        store.SetFloat("Savecoin", 7.5f);
        store.Save();
        Assert.True(writeEntered.Wait(Patience, TestContext.Current.CancellationToken), "the writer thread never began the write");
        // The write of 7.5 has already begun, so it can land after the reset; the close must still
        // leave neither the save nor its backup.
        store.DeleteAll();
        writeReleased.Set();
        store.Close();

        Assert.DoesNotContain(Save, data.Names());
        Assert.DoesNotContain(Backup, data.Names());
        Assert.Empty(data.Reports);
    }

    [Fact]
    public void A_failing_background_write_is_reported_once_on_the_flushing_thread()
    {
        var reports = new List<(string Message, int Thread)>();
        // Keeps the thread beside each message, so that a report made from the writer thread would
        // show.
        var store = FilePreferences.Open(data.Folder, m => reports.Add((m, Environment.CurrentManagedThreadId)), FixedTime.Default, writeInBackground: true);
        store.SetFloat("Savecoin", 1f);

        // A folder in the place of the spare file makes every write fail.
        Directory.CreateDirectory(data.PathOf(Temp));
        // Content in the folder means that a plain delete of an empty folder cannot clear the way.
        File.WriteAllText(Path.Combine(data.PathOf(Temp), "in-the-way"), "x");
        for (var i = 0; i < 3; i++)
        {
            store.Save();
            // Waiting each time gives each flush its own failed write; without it the three could
            // merge into fewer, and a single report would prove less.
            store.WaitForWrites();
        }

        store.Close();

        var report = Assert.Single(reports);
        Assert.Contains("could not be saved", report.Message, StringComparison.Ordinal);
        Assert.Equal(Environment.CurrentManagedThreadId, report.Thread);
        Assert.False(File.Exists(data.PathOf(Save)));
    }

    [Fact]
    public async Task A_settings_change_made_while_the_disk_is_full_is_written_once_space_returns()
    {
        Requires.SmallDisk();
        using var temp = new TempFolder();
        using var disk = new SmallDisk(Path.Combine(temp.Path, "data"));
        using var game = new LiveGame(disk.Path);
        // The wait lets volume 40 reach the disk, so there is a good older file to compare with
        // once the disk is full.
        await game.Run("frames 1\nsetting volume 40\nwait 1.5");

        disk.Fill();
        await game.Run("setting volume 30\nset coin 9.5\nwait 1.5");
        // The refused write has left the earlier settings file readable, still with 40 and not 30.
        Assert.Equal(40, Volume(disk.Path));
        disk.Free();
        // No setting is changed after space returns, so the new values can land only because the
        // game tries again by itself.
        await game.Run("wait 1.5");

        Assert.Equal(0, game.Finish());
        var errors = game.Errors.Split('\n');
        Assert.Equal(30, Volume(disk.Path));
        Assert.Equal(9.5f, FilePreferences.Peek(disk.Path).Single(e => e.Key == "Savecoin").FloatValue);
        Assert.Single(errors, l => l.Contains("The settings file could not be written", StringComparison.Ordinal));
        // The save, the settings and the statistics each say once that they write again.
        Assert.Equal(3, errors.Count(l => l.Contains(SaveNotice.WorksAgain, StringComparison.Ordinal)));
    }

    /// <summary>
    /// Reads the file and not the running game, so it shows what has truly landed; Single throws if
    /// the key is missing or there twice.
    /// </summary>
    private static int Volume(string folder) =>
        SaveReading.Read(Path.Combine(folder, GameSession.SettingsFileName)).Entries!.Single(e => e.Key == "sound.volume").IntValue;

    private FilePreferences OpenHeld()
    {
        var store = data.OpenWritingInBackground();
        // Set before the first flush, so that the first write is already held. The time limit
        // turns a forgotten release into a failed write instead of a writer that waits for ever.
        store.WriteStarting = () =>
        {
            writeEntered.Set();
            if (!writeReleased.Wait(Patience))
            {
                throw new IOException("the test never released the held write");
            }
        };
        return store;
    }

    private float FloatOnDisk(string key) => FilePreferences.Peek(data.Folder).Single(e => e.Key == key).FloatValue;
}
