/*
 * Puts one kind of broken file where the save belongs, opens the store and compares the whole
 * report with the expected sentence. Make builds the file for the kind that Broken names, and the
 * store's messages collect in data.Reports, where Assert.Single also proves that only one was
 * sent. The expected text carries the path the file was moved to, so the notice and the rename are
 * checked together.
 */
using System.Text;
using Buzzkill.Desktop.Storage;
using static Buzzkill.Desktop.Tests.Storage.StoreFolder;

namespace Buzzkill.Desktop.Tests.Storage;

/// <summary>The notice of a broken save: one sentence that gives each file's reason once.</summary>
public sealed class NoticeTextTests : IDisposable
{
    private readonly StoreFolder data = new();

    public void Dispose() => data.Dispose();

    public static TheoryData<string, string> Broken => new()
    {
        { "empty", "the file is empty" },
        { "too large", "the file is far too large to be a save" },
        { "not a save", "it does not start with the line 'buzzkill-save 1'" },
        { "cut short", "it was cut short before its checksum line" },
        { "altered", "its checksum does not match its contents" },
        { "from a newer game", "it was written by a newer version of the game (save format 2; this one reads format 1)" },
        { "a named pipe", "it is a named pipe, not a regular file" },
        { "a folder", "it is a folder, not a regular file" },
        { "a link to a device", "it is a device, not a regular file" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_save_is_told_with_its_reason_once_and_where_it_was_kept(string kind, string reason)
    {
        // The broken file has to be in place before Open, because the report comes from the
        // reading done at the start.
        Make(kind, data.PathOf(Save));

        _ = data.Open();

        var notice = Assert.Single(data.Reports);
        Assert.Equal($"The saved game could not be used ({reason}) and was kept as {data.PathOf(SaveAside)}, so the game starts afresh.", notice);
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_save_and_backup_are_told_in_one_sentence_each_with_its_reason(string kind, string reason)
    {
        Make(kind, data.PathOf(Save));
        // The backup is empty in each case, so its reason is fixed while the save's reason varies.
        // For the kind "empty" the same reason stands twice in the sentence, once for each file.
        File.WriteAllText(data.PathOf(Backup), "");

        _ = data.Open();

        Assert.Equal(
            $"The saved game could not be used ({reason}) and was kept as {data.PathOf(SaveAside)}, " +
            $"and the backup save could not be used either (the file is empty) and was kept as {data.PathOf(BackupAside)}, so the game starts afresh.",
            Assert.Single(data.Reports));
    }

    [Fact]
    public void A_save_whose_reading_fails_is_told_so_once()
    {
        // The process's own memory at address 0: a regular file whose every read fails.
        File.CreateSymbolicLink(data.PathOf(Save), "/proc/self/mem");

        _ = data.Open();

        var notice = Assert.Single(data.Reports);
        Assert.StartsWith("The saved game could not be used (reading it failed: ", notice, StringComparison.Ordinal);
        Assert.EndsWith($") and was kept as {data.PathOf(SaveAside)}, so the game starts afresh.", notice, StringComparison.Ordinal);
        // The file set aside still points at the same target, so it was the link that was moved
        // and not what it points at.
        Assert.Equal("/proc/self/mem", new FileInfo(data.PathOf(SaveAside)).LinkTarget);
    }

    private static void Make(string kind, string path)
    {
        // A valid save of one float, from which the "cut short" and "altered" kinds are made.
        var whole = SaveFormat.Encode([StoredEntry.OfFloat("Savecoin", 99f)]);
        switch (kind)
        {
            case "a named pipe":
                Fifo.Make(path);
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            case "a link to a device":
                // Reads of this device never come to an end, so it must be told by its type and
                // not by its contents.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                // Each of these is a regular file with one thing wrong. "too large" is one byte
                // over the limit, "cut short" lacks only the last byte, and "altered" changes 99
                // to 98 under the old checksum. The last has a matching checksum, so only its
                // version can be the reason.
                File.WriteAllBytes(path, kind switch
                {
                    "empty" => [],
                    "too large" => new byte[SaveFormat.MaxBytes + 1],
                    "not a save" => Encoding.ASCII.GetBytes("coins=99\n"),
                    "cut short" => whole[..^1],
                    "altered" => Encoding.ASCII.GetBytes(Encoding.ASCII.GetString(whole).Replace("99", "98", StringComparison.Ordinal)),
                    _ => SaveText.Sealed("buzzkill-save 2\nfloat Savecoin 99\n"),
                });
                break;
        }
    }
}
