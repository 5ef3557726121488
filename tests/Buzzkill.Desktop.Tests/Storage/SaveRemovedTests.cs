using Buzzkill.Desktop.Storage;
using static Buzzkill.Desktop.Tests.Storage.StoreFolder;

namespace Buzzkill.Desktop.Tests.Storage;

/// <summary>
/// The save on disk changed behind the game's back while the record did not: the next flush
/// writes it again, so the folder always holds the whole current save.
/// </summary>
public sealed class SaveRemovedTests : IDisposable
{
    private readonly StoreFolder data = new();

    public void Dispose() => data.Dispose();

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

        store.SetFloat("Savecoin", 1f);
        store.Save();
        store.Save();

        Assert.NotNull(before);
        Assert.Equal(before, PosixFiles.Identify(data.PathOf(Save), followLinks: false));
        Assert.False(File.Exists(data.PathOf(Backup)));
    }

    private static void Disturb(string disturbance, string path, byte[] older)
    {
        switch (disturbance)
        {
            case "removed":
                File.Delete(path);
                break;
            case "replaced by an older save":
                File.WriteAllBytes(path + ".copy", older);
                File.Move(path + ".copy", path, overwrite: true);
                break;
            case "cut short in place":
                using (var stream = new FileStream(path, FileMode.Open))
                {
                    stream.SetLength(stream.Length / 2);
                }

                break;
            default:
                File.WriteAllBytes(path, []);
                break;
        }
    }
}
