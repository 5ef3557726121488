using Buzzkill.Desktop.Storage;

namespace Buzzkill.Desktop.Tests.Storage;

/// <summary>A data folder for one test, with the store's file names and the reports it made.</summary>
internal sealed class StoreFolder : IDisposable
{
    public const string Save = "save.txt";
    public const string Backup = "save.txt.bak";
    public const string Temp = "save.txt.tmp";
    public const string SaveAside = "save.txt.broken-" + FixedTime.DefaultStamp;
    public const string BackupAside = "save.txt.bak.broken-" + FixedTime.DefaultStamp;

    private readonly TempFolder folder = new();

    public string Folder => folder.Path;

    public List<string> Reports { get; } = [];

    public FilePreferences Open() => FilePreferences.Open(Folder, Reports.Add, FixedTime.Default);

    /// <summary>A store whose flushes hand their writes to its writer thread, as the game's does.</summary>
    public FilePreferences OpenWritingInBackground() => FilePreferences.Open(Folder, Reports.Add, FixedTime.Default, writeInBackground: true);

    public string PathOf(string name) => Path.Combine(Folder, name);

    /// <summary>Every entry of the folder, sorted.</summary>
    public string[] Names() =>
        [.. Directory.EnumerateFileSystemEntries(Folder).Select(p => Path.GetFileName(p)).Order(StringComparer.Ordinal)];

    public void Dispose() => folder.Dispose();
}
