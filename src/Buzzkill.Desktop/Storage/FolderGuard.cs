namespace Buzzkill.Desktop.Storage;

/// <summary>
/// The data folder's lock for the whole run, shared by every store of the folder. A flush asks
/// it before each write: a folder removed behind the game's back (a cleaner, a mistaken
/// <c>rm -rf</c>) is made again and locked again, so the game keeps every value it holds; a
/// folder that another game took meanwhile is left to that game, so there are never two
/// writers.
/// </summary>
internal sealed class FolderGuard : IDisposable
{
    private readonly object gate = new();
    private readonly Action<string> log;

    // The folder as it was when the game took it: another one in its place was made anew.
    private readonly FileIdentity? made;
    private InstanceLock held;
    private bool lost;
    private bool lossTold;

    private FolderGuard(string folder, InstanceLock held, Action<string> log)
    {
        Folder = folder;
        this.held = held;
        this.log = log;
        made = Identity(folder);
    }

    public string Folder { get; }

    /// <summary>Whether another game runs on the folder now, so this one writes nothing more there.</summary>
    public bool Lost
    {
        get
        {
            lock (gate)
            {
                return lost;
            }
        }
    }

    /// <summary>
    /// Takes the folder's lock; null when another game holds it. <paramref name="log"/> hears,
    /// in one line, that the folder was made again.
    /// </summary>
    public static FolderGuard? TryTake(string folder, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        return InstanceLock.TryAcquire(folder) is { } held ? new FolderGuard(folder, held, log) : null;
    }

    /// <summary>Whether the lock held is still the folder's own: false from the moment the folder or its lock is removed.</summary>
    public bool Holds()
    {
        lock (gate)
        {
            return !lost && held.StillGuards();
        }
    }

    /// <summary>
    /// Whether a store may write in the folder now, making the folder and its lock again when
    /// they are gone; any thread may ask. When another game holds the folder made again, the
    /// first caller that <paramref name="tellsLoss"/> (the save's store, whose notices speak of
    /// the saved game) gets in <paramref name="loss"/> what to tell the player. A folder that
    /// cannot be made again is an <see cref="IOException"/>, a failed write the store tries again.
    /// </summary>
    public bool MayWrite(bool tellsLoss, out string? loss)
    {
        loss = null;
        lock (gate)
        {
            if (lost)
            {
                loss = TellLoss(tellsLoss);
                return false;
            }

            if (held.StillGuards())
            {
                return true;
            }

            var replaced = Identity(Folder) is not { } now || made is not { } before || now.Device != before.Device || now.Inode != before.Inode;
            InstanceLock? again;
            try
            {
                DataFolder.Ensure(Folder);
                again = InstanceLock.TryAcquire(Folder);
            }
            catch (DataFolderException e)
            {
                throw new IOException(e.Message.TrimEnd('.'), e);
            }

            if (again is null)
            {
                lost = true;
                loss = TellLoss(tellsLoss);
                return false;
            }

            held.Dispose();
            held = again;
            log(replaced
                ? $"the data folder {Folder} was removed while the game ran; it is made again, and the game saves there as before."
                : $"the lock file of the data folder {Folder} was removed while the game ran; it is made again, and the game saves there as before.");
            return true;
        }
    }

    private static FileIdentity? Identity(string folder) => OperatingSystem.IsLinux() ? PosixFiles.Identify(folder, followLinks: true) : null;

    private string? TellLoss(bool tells)
    {
        if (!tells || lossTold)
        {
            return null;
        }

        lossTold = true;
        return $"The data folder {Folder} was removed while the game ran and another game now runs on the one made again, {SaveNotice.SavesNothing}.";
    }

    public void Dispose()
    {
        lock (gate)
        {
            held.Dispose();
        }
    }
}
