/*
 * Puts pipes, device links and folders where the save, the backup, the achievements and their
 * spare files belong, then checks that FilePreferences and LocalGameService carry on. Make builds
 * the obstacle, RunWithin bounds the call that could hang on it, and AssertKept checks that it was
 * moved aside unchanged. Names of files set aside end in ".broken-" and a time stamp, which
 * FixedTime makes predictable. Most tests then save or report something and read it back, to show
 * that the freed place works again.
 */
using Buzzkill.Desktop.Services;
using Buzzkill.Desktop.Storage;
using Buzzkill.Engine.Scenes;
using static Buzzkill.Desktop.Tests.Storage.StoreFolder;

namespace Buzzkill.Desktop.Tests.Storage;

/// <summary>
/// Files of the store that are not regular files: a named pipe (which blocks a plain open),
/// a link to an endless device, a folder. None is read; each is kept aside as it was.
/// </summary>
public sealed class HostileFileTests : IDisposable
{
    /// <summary>
    /// Shared by the timed calls through RunWithin, whose failure message repeats the 30 s in
    /// words, so change both together.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    private readonly StoreFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Each kind comes with the exact reason expected inside the notice. For the links the reason
    /// names what they lead to, a device, while the thing moved aside is the link itself.
    /// </summary>
    public static TheoryData<string, string> Kinds => new()
    {
        { "named pipe", "it is a named pipe, not a regular file" },
        { "link to /dev/zero", "it is a device, not a regular file" },
        { "link to /dev/urandom", "it is a device, not a regular file" },
        { "folder", "it is a folder, not a regular file" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_save_that_is_not_a_regular_file_is_kept_aside_unread_and_the_backup_is_loaded(string kind, string reason)
    {
        Make(kind, data.PathOf(Save));
        // A good backup holding 8, so the store has something to fall back on.
        File.WriteAllBytes(data.PathOf(Backup), SaveFormat.Encode([StoredEntry.OfFloat("Savecoin", 8f)]));

        var store = OpenWithin();

        Assert.Equal(8f, store.GetFloat("Savecoin"));
        Assert.Equal($"The saved game could not be used ({reason}) and was kept as {data.PathOf(SaveAside)}, so the game goes on from the backup save.", Assert.Single(data.Reports));
        AssertKept(kind, data.PathOf(SaveAside));
        // With the obstacle out of the way, saving must work under the usual name and add no
        // second report.
        store.SetFloat("Savecoin", 9f);
        store.Save();
        Assert.Equal(9f, Assert.Single(FilePreferences.Peek(data.Folder)).FloatValue);
        Assert.Single(data.Reports);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_backup_that_is_not_a_regular_file_is_kept_aside_unread_and_the_game_starts_afresh(string kind, string reason)
    {
        // There is no save either, so once the backup is set aside nothing is left to load and the
        // store starts empty.
        Make(kind, data.PathOf(Backup));

        var store = OpenWithin();

        Assert.False(store.HasKey("Savecoin"));
        Assert.Equal($"The backup save could not be used ({reason}) and was kept as {data.PathOf(BackupAside)}, so the game starts afresh.", Assert.Single(data.Reports));
        AssertKept(kind, data.PathOf(BackupAside));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Achievements_that_are_not_a_regular_file_are_kept_aside_unread_and_recorded_afresh(string kind, string reason)
    {
        var path = data.PathOf(LocalGameService.AchievementsFile);
        Make(kind, path);
        var logs = new List<string>();

        // The constructor runs under the time limit because it loads the achievements, and so
        // meets the obstacle. The fixed clock decides the stamp in the name set aside.
        var service = RunWithin(() => new LocalGameService(data.Folder, new MainThreadQueue(), logs.Add, FixedTime.Default));

        Assert.Empty(service.Unlocked);
        var aside = path + ".broken-" + FixedTime.DefaultStamp;
        Assert.Equal($"The achievements {path} could not be used ({reason}) and were kept as {aside}.", Assert.Single(logs));
        AssertKept(kind, aside);
        service.SignIn();
        service.ReportProgress("first-kill", 100, _ => { });
        // A second service on the same folder knows only what the first one wrote to disk.
        Assert.Equal(["first-kill"], new LocalGameService(data.Folder, new MainThreadQueue(), logs.Add).Unlocked);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_spare_achievements_file_that_is_not_a_regular_file_is_moved_aside_before_it_is_written(string kind, string _)
    {
        // The achievements' own name stays free and only the spare file's name is taken, so the
        // obstacle matters when an achievement is written.
        var spare = data.PathOf(LocalGameService.AchievementsFile + ".tmp");
        Make(kind, spare);
        var logs = new List<string>();

        var service = new LocalGameService(data.Folder, new MainThreadQueue(), logs.Add, FixedTime.Default);
        service.SignIn();
        // The report is the timed step here, since it is what writes through the spare file.
        RunWithin(() =>
        {
            service.ReportProgress("first-kill", 100, _ => { });
            return 0;
        });

        Assert.Contains(spare + ".broken-" + FixedTime.DefaultStamp, Assert.Single(logs), StringComparison.Ordinal);
        AssertKept(kind, spare + ".broken-" + FixedTime.DefaultStamp);
        Assert.Equal(["first-kill"], new LocalGameService(data.Folder, new MainThreadQueue(), logs.Add).Unlocked);
    }

    /// <summary>
    /// Reporting a score and an achievement also writes the scores and the unlock times. Each case
    /// blocks one of those two spare files.
    /// </summary>
    [Theory]
    [InlineData(LocalGameService.ScoresFile)]
    [InlineData(LocalGameService.UnlockTimesFile)]
    public void A_named_pipe_in_the_place_of_a_spare_file_of_the_reports_cannot_hang_a_report(string name)
    {
        var spare = data.PathOf(name + ".tmp");
        Make("named pipe", spare);
        var logs = new List<string>();

        var service = new LocalGameService(data.Folder, new MainThreadQueue(), logs.Add, FixedTime.Default);
        service.SignIn();
        RunWithin(() =>
        {
            // Both reports are made in both cases, so the file that is not blocked is checked as
            // well.
            service.ReportScore("kills", 3, _ => { });
            service.ReportProgress("first-kill", 100, _ => { });
            return 0;
        });

        AssertKept("named pipe", spare + ".broken-" + FixedTime.DefaultStamp);
        var again = new LocalGameService(data.Folder, new MainThreadQueue(), logs.Add);
        // The second service is given no fixed clock, so an unlock time equal to the fixed instant
        // must have been read from the file.
        Assert.Equal((3L, FixedTime.Default.GetUtcNow()), (Assert.Single(again.Scores).Score, again.UnlockedAt["first-kill"]!.Value));
    }

    [Fact]
    public void Achievements_written_by_the_game_read_back_whole()
    {
        var service = new LocalGameService(data.Folder, new MainThreadQueue(), _ => { });
        service.SignIn();
        service.ReportProgress("b", 100, _ => { });
        service.ReportProgress("a", 100, _ => { });

        // Reported as b, then a. The second write must keep the first achievement, and sorting
        // makes the check independent of the order of Unlocked.
        Assert.Equal(["a", "b"], new LocalGameService(data.Folder, new MainThreadQueue(), _ => { }).Unlocked.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_folder_in_the_place_of_the_save_and_of_both_spare_files_is_moved_aside_in_one_notice_and_saving_works()
    {
        // Each folder holds a file with the folder's own name as its text, so a mix-up between the
        // three shows after the move.
        foreach (var name in new[] { Save, Temp, Backup + ".tmp" })
        {
            Directory.CreateDirectory(data.PathOf(name));
            File.WriteAllText(Path.Combine(data.PathOf(name), "keep.txt"), name);
        }

        File.WriteAllBytes(data.PathOf(Backup), SaveFormat.Encode([StoredEntry.OfFloat("Savecoin", 3f)]));

        var store = OpenWithin();
        store.SetFloat("Savecoin", 4f);
        // The store starts from the backup's 3. This save writes 4, and the next one writes 5 and
        // turns the 4 into the backup, so the save and both spare names are needed.
        store.Save();
        store.SetFloat("Savecoin", 5f);
        store.Save();

        var report = Assert.Single(data.Reports);
        foreach (var name in new[] { Save, Temp, Backup + ".tmp" })
        {
            // The three moves share one report, which must name each new place.
            var aside = data.PathOf(name + ".broken-" + FixedTime.DefaultStamp);
            Assert.Contains(aside, report, StringComparison.Ordinal);
            Assert.Equal(name, File.ReadAllText(Path.Combine(aside, "keep.txt")));
        }

        Assert.EndsWith("so the game goes on from the backup save.", report, StringComparison.Ordinal);
        Assert.Equal(5f, Assert.Single(FilePreferences.Peek(data.Folder)).FloatValue);
        Assert.Equal(4f, Assert.Single(SaveReading.Read(data.PathOf(Backup)).Entries!).FloatValue);
    }

    [Fact]
    public void A_link_in_the_place_of_the_spare_file_is_moved_aside_and_what_it_points_at_is_never_written()
    {
        // Stands for a file of someone else's. Writing through the link would overwrite its text.
        var victim = data.PathOf("elsewhere.txt");
        File.WriteAllText(victim, "not the game's");
        File.CreateSymbolicLink(data.PathOf(Temp), victim);

        var store = OpenWithin();
        store.SetFloat("Savecoin", 1f);
        store.Save();

        Assert.Equal("not the game's", File.ReadAllText(victim));
        // The link was moved as a link: it still leads to the same file, which was neither moved
        // nor copied.
        Assert.Equal(victim, new FileInfo(data.PathOf(Temp + ".broken-" + FixedTime.DefaultStamp)).LinkTarget);
        // The folder has no save and no backup, and that adds nothing to the notice: only the link
        // is reported.
        Assert.Equal($"A symbolic link stood in the place of the spare file {data.PathOf(Temp)} and was kept as {data.PathOf(Temp + ".broken-" + FixedTime.DefaultStamp)}, so the game can save.", Assert.Single(data.Reports));
        Assert.Equal(1f, Assert.Single(FilePreferences.Peek(data.Folder)).FloatValue);
    }

    [Fact]
    public void A_file_one_byte_past_the_limit_is_refused_and_one_at_the_limit_is_read_whole()
    {
        var path = data.PathOf(Save);
        // The contents do not matter, because RegularFile.Read looks at the size and returns bytes
        // without decoding them.
        File.WriteAllBytes(path, new byte[SaveFormat.MaxBytes + 1]);

        var read = RegularFile.Read(path, SaveFormat.MaxBytes);

        Assert.Null(read.Bytes);
        Assert.Equal(RegularFile.TooLarge, read.Problem);
        // The same file is read again with the limit raised by one, so its size now equals the
        // limit, and the full length must come back.
        Assert.Equal(SaveFormat.MaxBytes + 1, RegularFile.Read(path, SaveFormat.MaxBytes + 1).Bytes!.Length);
    }

    private static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "named pipe":
                Fifo.Make(path);
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link to /dev/urandom":
                File.CreateSymbolicLink(path, "/dev/urandom");
                break;
            // The folder gets a file inside, so AssertKept can tell that it was moved with its
            // contents and not made anew.
            default:
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
                break;
        }
    }

    private static void AssertKept(string kind, string aside)
    {
        // Looks at the entry itself without following a link, which is why the device links are
        // expected to be symbolic links and not devices.
        var kept = SaveFiles.Kind(aside);
        switch (kind)
        {
            case "named pipe":
                Assert.Equal(FileKind.NamedPipe, kept);
                break;
            case "link to /dev/zero" or "link to /dev/urandom":
                Assert.Equal(FileKind.SymbolicLink, kept);
                // Cuts the first 8 characters off the kind: "link to /dev/zero" leaves
                // "/dev/zero", the target the link must still have.
                Assert.Equal(kind["link to ".Length..], new FileInfo(aside).LinkTarget);
                break;
            default:
                // Reading through the path also shows that a folder stands there.
                Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
                break;
        }
    }

    // A regression here blocks on a pipe or reads an endless device: give up rather than hang the suite.
    private static T RunWithin<T>(Func<T> open)
    {
        // Runs on another thread, so a call stuck on a pipe holds up that thread and not the test.
        var task = Task.Run(open);
        Assert.True(task.Wait(Limit), "the store did not open within 30 s: it is reading what it should not");
        return task.Result;
    }

    /// <summary>
    /// For the tests that open the store with an obstacle already in place, since opening is when
    /// it is met.
    /// </summary>
    private FilePreferences OpenWithin() => RunWithin(data.Open);
}
