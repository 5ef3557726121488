using Buzzkill.Desktop.Storage;
using static Buzzkill.Desktop.Tests.Storage.StoreFolder;

namespace Buzzkill.Desktop.Tests.Storage;

/// <summary>
/// The settings and statistics live in files of their own beside the save, kept the same way:
/// a broken one is kept aside under its own name, and the report names that record, not the save.
/// </summary>
public sealed class RecordBesideTests : IDisposable
{
    private readonly StoreFolder data = new();

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData("settings.txt", "settings file")]
    [InlineData("statistics.txt", "statistics file")]
    public void A_broken_record_is_kept_aside_under_its_own_name_and_the_save_is_untouched(string name, string what)
    {
        File.WriteAllBytes(data.PathOf(Save), SaveFormat.Encode([StoredEntry.OfFloat("Savecoin", 8f)]));
        var broken = SaveFormat.Encode([StoredEntry.OfInt("volume", 40)]);
        broken[^3] ^= 0x10;
        File.WriteAllBytes(data.PathOf(name), broken);

        var store = FilePreferences.OpenBeside(data.Folder, name, what, data.Reports.Add, FixedTime.Default);

        Assert.False(store.HasKey("volume"));
        var report = Assert.Single(data.Reports);
        Assert.StartsWith($"The {what} could not be used (", report, StringComparison.Ordinal);
        Assert.EndsWith($"was kept as {data.PathOf(name)}.broken-{FixedTime.DefaultStamp}, so it starts afresh, and the saved game is not touched.", report, StringComparison.Ordinal);
        Assert.Equal(broken, File.ReadAllBytes(data.PathOf($"{name}.broken-{FixedTime.DefaultStamp}")));
        Assert.Equal(8f, Assert.Single(FilePreferences.Peek(data.Folder)).FloatValue);

        // The next write makes a whole record of its own again, and the save still holds its own.
        store.SetInt("volume", 70);
        store.Save();
        var reopened = FilePreferences.OpenBeside(data.Folder, name, what, data.Reports.Add, FixedTime.Default);
        Assert.Equal(70, reopened.GetInt("volume"));
        Assert.Equal(8f, Assert.Single(FilePreferences.Peek(data.Folder)).FloatValue);
    }

    [Fact]
    public void A_wipe_of_a_record_beside_the_save_removes_its_files_and_only_its_files()
    {
        File.WriteAllBytes(data.PathOf(Save), SaveFormat.Encode([StoredEntry.OfFloat("Savecoin", 8f)]));
        var store = FilePreferences.OpenBeside(data.Folder, "settings.txt", "settings file", data.Reports.Add, FixedTime.Default);
        store.SetInt("volume", 40);
        store.Save();
        store.SetInt("volume", 50);
        store.Save();
        Assert.Contains("settings.txt.bak", data.Names());

        store.DeleteAll();
        store.Close();

        Assert.Equal([Save], data.Names());
        Assert.Empty(data.Reports);
    }
}
