using System.Collections.Concurrent;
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

    // The data folder's lock, asked before each write; null for a store used on its own.
    private readonly FolderGuard? guard;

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

    // Null when the caller's thread writes. Otherwise the fields above that describe the disk
    // (onDisk, written, writeFailing) belong to the writer thread once it has started.
    private readonly BackgroundWriter? background;

    private FilePreferences(SaveFiles files, Action<string> report, Recovered recovered, bool writeInBackground, FolderGuard? guard)
    {
        this.files = files;
        this.report = report;
        this.guard = guard;
        background = writeInBackground ? new BackgroundWriter(this) : null;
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
    /// <paramref name="writeInBackground"/> moves the durable writes off the caller's thread;
    /// reports of the writes then reach <paramref name="report"/> on the caller's thread at a
    /// later flush, at <see cref="WaitForWrites"/> or at <see cref="Close"/>.
    /// Given the folder's <paramref name="guard"/>, each write first makes sure the folder is
    /// still this game's (made again when it was removed) and writes nothing once it is another's.
    /// </summary>
    public static FilePreferences Open(string folder, Action<string> report, TimeProvider? time = null, Action<string>? log = null, bool writeInBackground = false, FolderGuard? guard = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(report);
        var files = SaveFiles.Locate(folder);
        return new FilePreferences(files, report, SaveRecovery.Recover(files, time ?? TimeProvider.System, report, log), writeInBackground, guard);
    }

    /// <summary>
    /// Opens a small record of its own in the data folder (settings, statistics) under
    /// <paramref name="fileName"/>, kept exactly like the save: whole or not at all, a broken
    /// file kept aside and told through <paramref name="report"/> under the name <paramref name="what"/>.
    /// </summary>
    public static FilePreferences OpenBeside(string folder, string fileName, string what, Action<string> report, TimeProvider? time = null, bool writeInBackground = false, FolderGuard? guard = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(report);
        var files = SaveFiles.Beside(folder, fileName, what);
        return new FilePreferences(files, report, SaveRecovery.Recover(files, time ?? TimeProvider.System, report), writeInBackground, guard);
    }

    /// <summary>Called on the writing thread just before each write of the save; lets a test hold a write in progress.</summary>
    internal Action? WriteStarting { get; set; }

    /// <summary>Called just before a reset removes this store's files at the close; lets a test stop a reset between its steps.</summary>
    internal Action? WipeStarting { get; set; }

    /// <summary>Whether the close removes this store's files: a reset is pending and nothing forbids writing here.</summary>
    public bool WipesAtClose => wipePending && !frozen && guard is not { Lost: true };

    /// <summary>What a new start on this folder would read now, in file order; renames nothing.</summary>
    public static IReadOnlyList<StoredEntry> Peek(string folder) => SaveRecovery.Peek(SaveFiles.Locate(folder));

    /// <summary>Every key as the store holds it now, in the order a flush writes them.</summary>
    public IReadOnlyList<StoredEntry> Entries => [.. values.Values];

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
        if (background is not null)
        {
            background.DeliverReports();
            if (closed || wipePending || frozen)
            {
                return;
            }

            // Unchanged, an idle writer's latest write still on disk needs nothing: one look here,
            // and no thread woken (the settings, flushed with every autosave, seldom change). Else
            // the writer looks again, and writes what the disk no longer holds.
            if (!changed && background.IdleWithLatestOnDisk())
            {
                return;
            }

            background.Post(changed ? values.Values.ToArray() : null);
            changed = false;
            return;
        }

        if (closed || wipePending || frozen || (!changed && onDisk is not null && StillOnDisk()))
        {
            return;
        }

        Write(values.Values.ToArray());
        if (!writeFailing)
        {
            changed = false;
        }
    }

    /// <summary>Waits until the writer thread has written every flush so far, and passes on its reports.</summary>
    public void WaitForWrites() => background?.WaitIdle();

    /// <summary>Writes <paramref name="snapshot"/> unless the save on disk holds it already.</summary>
    private void Write(StoredEntry[] snapshot)
    {
        if (onDisk is not null && onDisk.AsSpan().SequenceEqual(snapshot) && StillOnDisk())
        {
            return;
        }

        try
        {
            if (guard is not null && !guard.MayWrite(tellsLoss: files.What == SaveFiles.SavedGame, out var loss))
            {
                if (loss is not null)
                {
                    Tell(loss);
                }

                return;
            }
        }
        catch (IOException e)
        {
            Failed(e);
            return;
        }

        try
        {
            WriteStarting?.Invoke();
            SaveWriter.Write(files, SaveFormat.Encode(snapshot));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The folder went while this write ran: the next flush makes it again, which is no failure.
            if (guard is not null && !guard.Holds() && !guard.Lost)
            {
                onDisk = null;
                return;
            }

            Failed(e);
            return;
        }

        onDisk = snapshot;
        written = Identify();
        if (writeFailing)
        {
            writeFailing = false;
            Tell($"{SaveNotice.WorksAgain}{files.Folder}.");
        }
    }

    private void Failed(Exception e)
    {
        // The disk may hold the old save or, if only the folder flush failed, the new one.
        onDisk = null;
        if (!writeFailing)
        {
            writeFailing = true;
            Tell($"{files.Failure} in {files.Folder} ({e.Message.TrimEnd('.')}); {SaveNotice.KeepsTrying}.");
        }
    }

    private void Tell(string message)
    {
        if (background is null)
        {
            report(message);
        }
        else
        {
            background.Queue(message);
        }
    }

    /// <summary>
    /// Ends the store when the application ends. A pending wipe removes the save files now;
    /// nothing else is written, so changes since the latest flush are not kept. A write of a
    /// flush still under way in the background is waited for first. False when a wipe left
    /// files behind.
    /// </summary>
    public bool Close()
    {
        if (closed)
        {
            return true;
        }

        closed = true;
        background?.Stop();
        if (!WipesAtClose)
        {
            return true;
        }

        WipeStarting?.Invoke();
        try
        {
            SaveWriter.DeleteAll(files);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"The {files.What} in {files.Folder} could not be removed ({e.Message.TrimEnd('.')}), {SaveNotice.NotRemoved}.");
            return false;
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

    /// <summary>
    /// The store's writer thread: takes the latest snapshot posted (older ones not yet written
    /// are dropped, since it holds everything they did) and writes it as a flush on the caller's
    /// thread would. Started with the first flush; stopped, after its last write, by the close.
    /// </summary>
    private sealed class BackgroundWriter(FilePreferences store)
    {
        private readonly object gate = new();
        private readonly ConcurrentQueue<string> reports = new();
        private Thread? thread;
        private StoredEntry[]? latest;
        private bool pending;
        private bool busy;
        private bool stopping;

        public void Post(StoredEntry[]? snapshot)
        {
            lock (gate)
            {
                if (snapshot is not null)
                {
                    latest = snapshot;
                }

                pending = true;
                if (thread is null)
                {
                    thread = new Thread(Run) { IsBackground = true, Name = "save writer" };
                    thread.Start();
                }

                Monitor.PulseAll(gate);
            }
        }

        public void Queue(string message) => reports.Enqueue(message);

        /// <summary>Whether the writer has nothing to do and its latest write is still on disk; the disk state is the writer's only while it works.</summary>
        public bool IdleWithLatestOnDisk()
        {
            lock (gate)
            {
                return thread is not null && !pending && !busy && store.onDisk is not null && store.StillOnDisk();
            }
        }

        public void DeliverReports()
        {
            while (reports.TryDequeue(out var message))
            {
                store.report(message);
            }
        }

        public void WaitIdle()
        {
            lock (gate)
            {
                while ((pending || busy) && thread is not null)
                {
                    Monitor.Wait(gate);
                }
            }

            DeliverReports();
        }

        /// <summary>Lets the thread write what was posted, waits for it to end, then passes on its reports.</summary>
        public void Stop()
        {
            Thread? running;
            lock (gate)
            {
                stopping = true;
                running = thread;
                Monitor.PulseAll(gate);
            }

            running?.Join();
            DeliverReports();
        }

        private void Run()
        {
            while (true)
            {
                StoredEntry[]? snapshot;
                lock (gate)
                {
                    busy = false;
                    Monitor.PulseAll(gate);
                    while (!pending && !stopping)
                    {
                        Monitor.Wait(gate);
                    }

                    if (!pending)
                    {
                        return;
                    }

                    pending = false;
                    busy = true;
                    snapshot = latest;
                }

                if (snapshot is not null)
                {
                    store.Write(snapshot);
                }
            }
        }
    }
}
