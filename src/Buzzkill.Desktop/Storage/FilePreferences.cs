using Buzzkill.Engine.Services;

namespace Buzzkill.Desktop.Storage;

/// <summary>
/// The stored preferences in a text file of the data folder. Keys live in memory; a flush
/// writes them all at once so that the file on disk is always one whole save. A file that
/// cannot be read, a failed write or a failed wipe is told through the report callback, once,
/// and never thrown into the game.
/// </summary>
internal sealed unsafe class FilePreferences : IPreferences
{
    private readonly OrderedDictionary<string, StoredEntry> values = new(StringComparer.Ordinal);
    private readonly SaveFiles files;
    private readonly Action<string> report;
    private readonly bool frozen;

    // The save's path as the system takes it, made once: the check each second allocates nothing.
    private readonly byte[] savePath;

    // What the save file holds as far as this store knows; null when it holds something else or nothing.
    private StoredEntry[]? onDisk;

    // The file this store last wrote or read whole; another file (or none) there means it must write again.
    private FileIdentity? written;
    private bool wipePending;
    private bool writeFailing;

    // Set since the latest write; lets the autosave of an unchanged record return at once, allocating nothing.
    private bool changed = true;
    private bool closed;

    private FilePreferences(SaveFiles files, Action<string> report, Recovered recovered)
    {
        this.files = files;
        this.report = report;
        frozen = recovered.Frozen;
        foreach (var entry in recovered.Entries)
        {
            values[entry.Key] = entry;
        }

        onDisk = recovered.SaveHoldsEntries ? [.. recovered.Entries] : null;
        written = recovered.SaveIdentity;
        savePath = PosixFiles.Terminated(files.Save);
    }

    /// <summary>
    /// Opens the store of a data folder, recovering from a save that cannot be read. What the
    /// player should see goes to <paramref name="report"/>; where a linked save really lives,
    /// to <paramref name="log"/>.
    /// </summary>
    public static FilePreferences Open(string folder, Action<string> report, TimeProvider? time = null, Action<string>? log = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(report);
        var files = SaveFiles.Locate(folder);
        return new FilePreferences(files, report, SaveRecovery.Recover(files, time ?? TimeProvider.System, report, log));
    }

    /// <summary>What a new start on this folder would read now, in file order; renames nothing.</summary>
    public static IReadOnlyList<StoredEntry> Peek(string folder) => SaveRecovery.Peek(SaveFiles.Locate(folder));

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The stored integer; 0 when the key is missing or holds a float.</summary>
    public int GetInt(string key) => values.TryGetValue(key, out var entry) ? entry.IntValue : 0;

    /// <summary>The stored float; 0 when the key is missing or holds an integer.</summary>
    public float GetFloat(string key) => values.TryGetValue(key, out var entry) ? entry.FloatValue : 0f;

    public void SetInt(string key, int value) => Set(StoredEntry.OfInt(CheckKey(key), value));

    public void SetFloat(string key, float value) => Set(StoredEntry.OfFloat(CheckKey(key), value));

    /// <summary>
    /// Empties the store now and the data folder at <see cref="Close"/>. Until then the old save
    /// stays on disk, so a crash in between loses nothing the player did not ask to lose.
    /// </summary>
    public void DeleteAll()
    {
        values.Clear();
        wipePending = true;
    }

    /// <summary>
    /// Writes every key unless nothing changed since the latest write, bit for bit, and the
    /// file written is still the save on disk (not removed, replaced or altered since).
    /// </summary>
    public void Save()
    {
        if (closed || wipePending || frozen || (!changed && onDisk is not null && StillOnDisk()))
        {
            return;
        }

        var snapshot = values.Values.ToArray();
        if (onDisk is not null && onDisk.AsSpan().SequenceEqual(snapshot) && StillOnDisk())
        {
            changed = false;
            return;
        }

        try
        {
            SaveWriter.Write(files, SaveFormat.Encode(snapshot));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The disk may hold the old save or, if only the folder flush failed, the new one.
            onDisk = null;
            if (!writeFailing)
            {
                writeFailing = true;
                report($"The game could not be saved in {files.Folder} ({e.Message.TrimEnd('.')}); {SaveNotice.KeepsTrying}.");
            }

            return;
        }

        onDisk = snapshot;
        written = Identify();
        changed = false;
        if (writeFailing)
        {
            writeFailing = false;
            report($"{SaveNotice.WorksAgain}{files.Folder}.");
        }
    }

    /// <summary>
    /// Ends the store when the application ends. A pending wipe removes the save files now;
    /// nothing else is written, so changes since the latest flush are not kept.
    /// </summary>
    public void Close()
    {
        if (closed)
        {
            return;
        }

        closed = true;
        if (!wipePending || frozen)
        {
            return;
        }

        try
        {
            SaveWriter.DeleteAll(files);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"The saved game in {files.Folder} could not be removed ({e.Message.TrimEnd('.')}), {SaveNotice.NotRemoved}.");
        }
    }

    private bool StillOnDisk() => written is null || Identify() == written;

    private FileIdentity? Identify()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        fixed (byte* path = savePath)
        {
            return PosixFiles.Identify(path, followLinks: true);
        }
    }

    private static string CheckKey(string key) =>
        SaveFormat.IsValidKey(key)
            ? key
            : throw new ArgumentException($"'{key}' cannot be a stored key: use printable ASCII with no spaces", nameof(key));

    private void Set(StoredEntry entry)
    {
        if (!values.TryGetValue(entry.Key, out var old) || old != entry)
        {
            values[entry.Key] = entry;
            changed = true;
        }
    }
}
