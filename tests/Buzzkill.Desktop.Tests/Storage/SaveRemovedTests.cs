/*
 * Changes or removes files under an open store and checks what the next flush does about it. The
 * first tests drive a store directly, one theory runs a whole LiveGame by script, and the last two
 * share a FolderGuard between stores to cover loss of the data folder and its lock. A flush
 * compares the disk with what was last read or written, so even an unchanged record is written
 * again when its file is not the expected one. A folder that another game has locked is given up
 * for the rest of the run.
 */
using Buzzkill.Desktop.Hosting;
using Buzzkill.Desktop.Storage;
using Buzzkill.Desktop.Tests.Support;
using Buzzkill.Statistics;
using static Buzzkill.Desktop.Tests.Storage.StoreFolder;

namespace Buzzkill.Desktop.Tests.Storage;

/// <summary>
/// The save on disk changed behind the game's back while the record did not: the next flush
/// writes it again, so the folder always holds the whole current save. The same holds for the
/// settings and the statistics beside it, and for the data folder itself, made again with its
/// lock; a folder another game took meanwhile is left to that game.
/// </summary>
public sealed class SaveRemovedTests : IDisposable
{
    private readonly StoreFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Covers a missing file, a different but whole save, and two files changed in place. The older
    /// save passes every check of the format, so only a comparison with what was written can find
    /// it out.
    /// </summary>
    public static TheoryData<string> Disturbances => new() { "removed", "replaced by an older save", "cut short in place", "emptied" };

    [Theory]
    [MemberData(nameof(Disturbances))]
    public void An_unchanged_record_is_written_again_once_the_save_on_disk_is_not_the_one_written(string disturbance)
    {
        var store = data.Open();
        store.SetFloat("Savecoin", 1f);
        store.Save();
        var older = File.ReadAllBytes(data.PathOf(Save));
        store.SetFloat("Savecoin", 2f);
        store.Save();

        Disturb(disturbance, data.PathOf(Save), older);
        // No value was set since the last write, so this flush writes only if the store looks at
        // the file on disk.
        store.Save();

        Assert.Equal(2f, Assert.Single(SaveReading.Read(data.PathOf(Save)).Entries!).FloatValue);
        Assert.Empty(data.Reports);
    }

    [Fact]
    public void A_save_read_at_start_and_then_removed_is_written_again_by_the_first_flush()
    {
        var first = data.Open();
        first.SetFloat("Savecoin", 5f);
        first.Save();
        first.Close();

        var store = data.Open();
        File.Delete(data.PathOf(Save));
        // This store has read the save but never written it, so what it read at the start must
        // serve for the comparison too.
        store.Save();

        Assert.Equal(5f, Assert.Single(SaveReading.Read(data.PathOf(Save)).Entries!).FloatValue);
    }

    [Fact]
    public void An_untouched_save_of_an_unchanged_record_is_not_written_again()
    {
        var store = data.Open();
        store.SetFloat("Savecoin", 1f);
        store.Save();
        var before = PosixFiles.Identify(data.PathOf(Save), followLinks: false);

        // Setting the value that is already there must not count as a change.
        store.SetFloat("Savecoin", 1f);
        store.Save();
        store.Save();

        Assert.NotNull(before);
        Assert.Equal(before, PosixFiles.Identify(data.PathOf(Save), followLinks: false));
        // A second write would have turned the first save into a backup, so the missing backup
        // also shows that there was only one.
        Assert.False(File.Exists(data.PathOf(Backup)));
    }

    /// <summary>
    /// A folder made again empty exists under the right path but is not the one the game locked, so
    /// checking only that the path exists would miss it. A lost settings file is rewritten without
    /// a log line.
    /// </summary>
    public static TheoryData<string, string> RemovedWhileRunning => new()
    {
        // what is removed, how the one log line that tells of it begins ("" for none)
        { "the data folder", "the data folder {folder} was removed while the game ran; it is made again" },
        { "the data folder, made again empty", "the data folder {folder} was removed while the game ran; it is made again" },
        { "settings.txt", "" },
        { "the lock file", "the lock file of the data folder {folder} was removed while the game ran; it is made again" },
    };

    [Theory]
    [MemberData(nameof(RemovedWhileRunning))]
    public async Task What_is_removed_while_the_game_runs_is_written_again_by_the_next_flush(string removed, string told)
    {
        using var temp = new TempFolder();
        var folder = Path.Combine(temp.Path, "data");
        using var game = new LiveGame(folder);
        // The wait leaves time for a flush, and the next check makes sure that there is a settings
        // file to lose before anything is removed.
        await game.Run("frames 1\ntap mosquito_0 0\nset coin 7.5\nsetting volume 40\nwait 1.5");
        Assert.True(File.Exists(Path.Combine(folder, GameSession.SettingsFileName)), game.Errors);

        switch (removed)
        {
            case "the data folder":
                Directory.Delete(folder, recursive: true);
                break;
            case "the data folder, made again empty":
                Directory.Delete(folder, recursive: true);
                Directory.CreateDirectory(folder);
                break;
            case "the lock file":
                File.Delete(Path.Combine(folder, InstanceLock.FileName));
                break;
            default:
                File.Delete(Path.Combine(folder, removed));
                break;
        }

        // Gives the running game time for another flush, the one that has to repair the folder.
        await game.Run("wait 1.5");

        // Made again, the folder is this game's again: no second game can start on it.
        using (var second = InstanceLock.TryAcquire(folder))
        {
            // TryAcquire gives null when the lock is held, so null is the wanted result here.
            Assert.True(second is null, $"the folder's lock is free while the game runs: {game.Errors}");
        }

        Assert.Equal(0, game.Finish());
        var errors = game.Errors;
        Assert.Equal(7.5f, FilePreferences.Peek(folder).Single(e => e.Key == "Savecoin").FloatValue);
        Assert.Equal(40, Record(folder, GameSession.SettingsFileName).Single(e => e.Key == "sound.volume").IntValue);
        // The statistics on disk are those of a flush after the removal: more than the first second played.
        Assert.True(Record(folder, GameSession.StatisticsFileName).Single(e => e.Key == PlayStatistics.SecondsKey).IntValue >= 2, errors);
        var madeAgain = errors.Split('\n').Where(l => l.Contains("made again", StringComparison.Ordinal)).ToList();
        // Each line is cut right after "made again", so wording that follows is not compared. The
        // list must match as a whole: one line where a text is expected, and none for
        // settings.txt.
        Assert.Equal(told.Length == 0 ? [] : ["buzzkill: " + told.Replace("{folder}", folder, StringComparison.Ordinal)], madeAgain.Select(l => l[..(l.IndexOf("made again", StringComparison.Ordinal) + "made again".Length)]));
        Assert.DoesNotContain("could not", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_removed_and_taken_by_another_game_meanwhile_is_left_to_it()
    {
        var log = new List<string>();
        var guard = FolderGuard.TryTake(data.Folder, log.Add)!;
        // Both stores get the same guard, so they share one lock and one answer to whether the
        // folder is still theirs.
        var store = FilePreferences.Open(data.Folder, data.Reports.Add, FixedTime.Default, guard: guard);
        var settings = FilePreferences.OpenBeside(data.Folder, GameSession.SettingsFileName, "settings file", data.Reports.Add, FixedTime.Default, guard: guard);
        store.SetFloat("Savecoin", 3f);
        store.Save();
        settings.SetInt("sound.volume", 20);
        settings.Save();

        Directory.Delete(data.Folder, recursive: true);
        DataFolder.Ensure(data.Folder);
        // Deleting the folder took the guard's lock file with it. The new folder has no lock, so
        // another holder can take it while the guard is still open.
        using var other = InstanceLock.TryAcquire(data.Folder);
        Assert.NotNull(other);
        File.WriteAllBytes(data.PathOf(Save), SaveFormat.Encode([StoredEntry.OfFloat("Savecoin", 50f)]));

        for (var flush = 0; flush < 3; flush++)
        {
            // A new value each time, 4, 5 and 6, gives every flush something to write, so the
            // other game's save survives only if the store refuses.
            store.SetFloat("Savecoin", 4f + flush);
            store.Save();
            settings.Save();
        }

        store.DeleteAll();
        // DeleteAll must not leave a wipe waiting for Close, which would remove the other game's
        // save.
        Assert.False(store.WipesAtClose);
        store.Close();
        settings.Close();
        guard.Dispose();

        Assert.Equal(50f, Assert.Single(FilePreferences.Peek(data.Folder)).FloatValue);
        // Neither settings nor a backup appear in the other game's folder.
        Assert.Equal([InstanceLock.FileName, Save], data.Names());
        // Two stores and several flushes ran into the same loss, but the player is told once.
        var report = Assert.Single(data.Reports);
        Assert.Contains("another game now runs", report, StringComparison.Ordinal);
        Assert.EndsWith(SaveNotice.SavesNothing + ".", report, StringComparison.Ordinal);
        // The log stays empty, since the folder was not made again by this game.
        Assert.Empty(log);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_again_is_a_failed_write_tried_again_until_it_can()
    {
        var log = new List<string>();
        var guard = FolderGuard.TryTake(data.Folder, log.Add)!;
        var store = FilePreferences.Open(data.Folder, data.Reports.Add, FixedTime.Default, guard: guard);
        store.SetFloat("Savecoin", 3f);
        store.Save();

        // A file where the folder was: nothing can be made there until it goes.
        Directory.Delete(data.Folder, recursive: true);
        // A file at the folder's own path makes creating the folder fail until it is deleted
        // below.
        File.WriteAllText(data.Folder, "in the way");
        store.Save();
        // The second failure in a row must add no report: the list below holds one for the failing
        // and one for the recovery.
        store.Save();
        File.Delete(data.Folder);
        // The way is free again, so this flush makes the folder and writes the 3 that was kept in
        // memory through both failures.
        store.Save();
        store.Close();
        guard.Dispose();

        Assert.Equal(3f, Assert.Single(FilePreferences.Peek(data.Folder)).FloatValue);
        Assert.Collection(
            data.Reports,
            failed => Assert.Contains(SaveNotice.KeepsTrying, failed, StringComparison.Ordinal),
            again => Assert.StartsWith(SaveNotice.WorksAgain, again, StringComparison.Ordinal));
        // Only the attempt that succeeded logs that the folder was made; the failed ones stay out
        // of the log.
        Assert.Single(log);
    }

    /// <summary>
    /// Entries is null when no whole record could be read; throwing then names the record instead
    /// of failing later on a null.
    /// </summary>
    private static IReadOnlyList<StoredEntry> Record(string folder, string name) =>
        SaveReading.Read(Path.Combine(folder, name)).Entries ?? throw new InvalidOperationException($"{name} holds no whole record");

    private static void Disturb(string disturbance, string path, byte[] older)
    {
        switch (disturbance)
        {
            case "removed":
                File.Delete(path);
                break;
            case "replaced by an older save":
                File.WriteAllBytes(path + ".copy", older);
                // Renaming a copy over the save puts a different file in its place, while the two
                // cases below change the same file in place.
                File.Move(path + ".copy", path, overwrite: true);
                break;
            case "cut short in place":
                using (var stream = new FileStream(path, FileMode.Open))
                {
                    // Halving the length breaks the save without replacing the file. The using
                    // block closes the stream before the store looks at it.
                    stream.SetLength(stream.Length / 2);
                }

                break;
            default:
                File.WriteAllBytes(path, []);
                break;
        }
    }
}
