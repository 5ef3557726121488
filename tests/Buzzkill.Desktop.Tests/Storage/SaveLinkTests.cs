/*
 * Opens and writes stores whose save path is a symbolic link into a second temporary folder. Each
 * test places the link, opens a store with reports and log lines collected in separate lists,
 * saves, and then inspects both folders. A link to a save, or to a missing file in an existing
 * folder, is written through. A link to some other file is moved aside itself, and a link into a
 * missing folder turns saving off for the run.
 */
using Buzzkill.Desktop.Storage;
using static Buzzkill.Desktop.Tests.Storage.StoreFolder;

namespace Buzzkill.Desktop.Tests.Storage;

/// <summary>A save that is a symbolic link, as a player keeping it in a synced folder makes it.</summary>
public sealed class SaveLinkTests : IDisposable
{
    private readonly StoreFolder data = new();
    private readonly TempFolder synced = new();
    private readonly List<string> logs = [];

    public void Dispose()
    {
        data.Dispose();
        synced.Dispose();
    }

    public static TheoryData<string> Links => new() { "absolute", "relative", "through a second link" };

    [Theory]
    [MemberData(nameof(Links))]
    public void A_linked_save_is_written_with_its_backup_beside_its_target_and_the_link_stays(string kind)
    {
        var target = Path.Combine(synced.Path, "mine.txt");
        File.WriteAllBytes(target, SaveFormat.Encode([StoredEntry.OfFloat("Savecoin", 1f)]));
        var pointsAt = MakeLink(kind, target);

        var store = Open();
        Assert.Equal(1f, store.GetFloat("Savecoin"));
        // Two saves are needed to see the backup: the first replaces 1 with 2, and the second
        // writes 3 and leaves 2 in the backup.
        store.SetFloat("Savecoin", 2f);
        store.Save();
        store.SetFloat("Savecoin", 3f);
        store.Save();

        // LinkTarget gives the link's own text, so a relative link rewritten as an absolute one
        // would fail here too.
        Assert.Equal(pointsAt, new FileInfo(data.PathOf(Save)).LinkTarget);
        Assert.Equal(3f, Assert.Single(SaveReading.Read(target).Entries!).FloatValue);
        Assert.Equal(2f, Assert.Single(SaveReading.Read(target + ".bak").Entries!).FloatValue);
        Assert.Equal(3f, Assert.Single(FilePreferences.Peek(data.Folder)).FloatValue);
        Assert.DoesNotContain(data.Names(), n => n.StartsWith(Backup, StringComparison.Ordinal) || n == Temp);
        // The single log line names the final file, even when the save reaches it through a second
        // link.
        Assert.Contains(target, Assert.Single(logs), StringComparison.Ordinal);
        Assert.Empty(data.Reports);
    }

    [Fact]
    public void A_link_to_anything_but_a_save_is_kept_aside_itself_and_what_it_points_at_is_left_alone()
    {
        var target = Path.Combine(synced.Path, "notes.txt");
        File.WriteAllText(target, "the player's notes, not a save");
        File.CreateSymbolicLink(data.PathOf(Save), target);

        var store = Open();
        store.SetFloat("Savecoin", 7f);
        store.Save();

        Assert.Equal("the player's notes, not a save", File.ReadAllText(target));
        // No backup, spare or kept-aside file may turn up beside the player's notes.
        Assert.Equal(["notes.txt"], Directory.EnumerateFileSystemEntries(synced.Path).Select(Path.GetFileName));
        // The aside name is still a link to the notes, which shows that the link was renamed and
        // its target not copied. The save's own name now holds a regular file.
        Assert.Equal(target, new FileInfo(data.PathOf(SaveAside)).LinkTarget);
        Assert.Null(new FileInfo(data.PathOf(Save)).LinkTarget);
        Assert.Equal(7f, Assert.Single(SaveReading.Read(data.PathOf(Save)).Entries!).FloatValue);
        Assert.Equal(
            $"The saved game could not be used (it does not start with the line 'buzzkill-save 1') and was kept as {data.PathOf(SaveAside)}, so the game starts afresh.",
            Assert.Single(data.Reports));
        Assert.Empty(logs);
    }

    [Fact]
    public void A_link_to_a_save_not_made_yet_in_a_folder_that_exists_gets_the_save()
    {
        var target = Path.Combine(synced.Path, "new.txt");
        // The link dangles at first: its folder exists but the file does not, and the first save
        // creates it.
        File.CreateSymbolicLink(data.PathOf(Save), target);

        var store = Open();
        store.SetFloat("Savecoin", 4f);
        store.Save();

        Assert.Equal(4f, Assert.Single(SaveReading.Read(target).Entries!).FloatValue);
        Assert.Equal(target, new FileInfo(data.PathOf(Save)).LinkTarget);
        Assert.Empty(data.Reports);
    }

    [Fact]
    public void A_link_into_a_folder_that_does_not_exist_is_left_as_it_is_and_nothing_is_saved()
    {
        var target = Path.Combine(synced.Path, "unplugged", "mine.txt");
        File.CreateSymbolicLink(data.PathOf(Save), target);

        var store = Open();
        // Setting and saving must still work without throwing, although nothing reaches the disk.
        store.SetFloat("Savecoin", 4f);
        store.Save();
        store.Close();

        Assert.Equal($"The saved game {data.PathOf(Save)} is a link to {target}, in a folder that does not exist (a drive not connected?), so this run saves nothing and leaves the link as it is.", Assert.Single(data.Reports));
        // Apart from the lock file only the link remains, so the store made no aside, backup or
        // spare file.
        Assert.Equal([Save], data.Names().Where(n => n != InstanceLock.FileName));
        Assert.Equal(target, new FileInfo(data.PathOf(Save)).LinkTarget);
        Assert.False(Directory.Exists(Path.GetDirectoryName(target)));
    }

    /// <summary>
    /// Links the save's path to the target in the way asked for, and returns the exact text stored
    /// in that link, for comparison with LinkTarget.
    /// </summary>
    private string MakeLink(string kind, string target)
    {
        switch (kind)
        {
            case "absolute":
                File.CreateSymbolicLink(data.PathOf(Save), target);
                return target;
            case "relative":
                // The system resolves a relative link from the folder that holds it, so the path
                // is worked out from the data folder.
                var relative = Path.GetRelativePath(data.Folder, target);
                File.CreateSymbolicLink(data.PathOf(Save), relative);
                return relative;
            default:
                // Builds a chain from the save to "current" to "mine.txt". The inner link is
                // relative to the synced folder, so the caller's target must have that name. The
                // first hop is returned, as that is what the save's own link holds.
                var middle = Path.Combine(synced.Path, "current");
                File.CreateSymbolicLink(middle, "mine.txt");
                File.CreateSymbolicLink(data.PathOf(Save), middle);
                return middle;
        }
    }

    private FilePreferences Open() => FilePreferences.Open(data.Folder, data.Reports.Add, FixedTime.Default, logs.Add);
}
