namespace Buzzkill.Desktop.Storage;

/// <summary>
/// Keeps a second running game off a data folder: a lock file held open with an exclusive
/// flock (what .NET takes for a file opened with no sharing). The system drops it when the
/// process ends, however it ends.
/// </summary>
internal sealed class InstanceLock : IDisposable
{
    public const string FileName = "lock";

    // The error number .NET puts in a sharing violation: EWOULDBLOCK on Linux and on macOS,
    // ERROR_SHARING_VIOLATION and ERROR_LOCK_VIOLATION as HRESULTs on Windows.
    private static readonly int[] HeldElsewhere = [11, 35, unchecked((int)0x80070020), unchecked((int)0x80070021)];

    // Null for a folder no game can be running on: there is nothing to hold.
    private readonly IDisposable? held;

    // The lock file's path as the system takes it, for the check each flush makes; null off Linux.
    private readonly byte[]? path;

    private InstanceLock(IDisposable? held, string? path = null)
    {
        this.held = held;
        this.path = path is null ? null : PosixFiles.Terminated(path);
    }

    /// <summary>
    /// Takes the folder's lock; null when another game (or anything else) holds it. A lock
    /// file that cannot be opened at all is a <see cref="DataFolderException"/>.
    /// </summary>
    public static InstanceLock? TryAcquire(string folder)
    {
        var path = Path.Combine(folder, FileName);
        return OperatingSystem.IsLinux() ? TryAcquireOnLinux(folder, path) : TryAcquirePortably(folder, path);
    }

    /// <summary>
    /// The same for a command that only reads the folder (an export). A folder this process
    /// cannot write (a read-only disk, another user's folder) is no reason to refuse: the lock
    /// file there is opened to read, which still sees a game that holds it, and where there is
    /// none no game runs, since every game makes it first.
    /// </summary>
    public static InstanceLock? TryAcquireToRead(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return TryAcquire(folder);
        }

        var path = Path.Combine(folder, FileName);
        var handle = PosixFiles.OpenOrCreate(path, out var error);
        if (handle is null && error is PosixFiles.ReadOnlyDisk or PosixFiles.Denied)
        {
            handle = PosixFiles.OpenForReading(path, out var readError);
            if (handle is null && readError == PosixFiles.NoSuchFile)
            {
                return new InstanceLock(null);
            }

            error = readError;
        }

        return Lock(folder, path, handle, error);
    }

    /// <summary>
    /// Whether the file this lock holds is still the folder's lock file: false once the folder
    /// or the file was removed (a lock on a removed file keeps no other game out). Always true
    /// where the system cannot tell.
    /// </summary>
    public unsafe bool StillGuards()
    {
        if (path is null || held is not Microsoft.Win32.SafeHandles.SafeFileHandle handle)
        {
            return true;
        }

        if (PosixFiles.Identify(handle) is not { } mine)
        {
            return true;
        }

        fixed (byte* name = path)
        {
            return PosixFiles.Identify(name, followLinks: true) is { } there && there.Device == mine.Device && there.Inode == mine.Inode;
        }
    }

    public void Dispose()
    {
        // Let go before the descriptor is closed: a program another thread forks at this moment
        // holds a copy of it until its start closes ours, and the lock would stay with that copy.
        if (held is Microsoft.Win32.SafeHandles.SafeFileHandle { IsClosed: false, IsInvalid: false } handle && OperatingSystem.IsLinux())
        {
            PosixFiles.Unlock(handle);
        }

        held?.Dispose();
    }

    private static InstanceLock? TryAcquireOnLinux(string folder, string path) =>
        Lock(folder, path, PosixFiles.OpenOrCreate(path, out var error), error);

    private static InstanceLock? Lock(string folder, string path, Microsoft.Win32.SafeHandles.SafeFileHandle? handle, int error)
    {
        if (handle is null)
        {
            // A lock left by a game run as another user (root, say) blocks every later start of this one.
            var hint = error == PosixFiles.Denied ? " (if it belongs to another user and no game is running, remove it)" : "";
            throw new DataFolderException(folder, $"its lock file {DataFolderException.Shorten(path)} cannot be opened: {PosixFiles.Describe(error)}{hint}");
        }

        if (PosixFiles.Identify(handle)?.Kind is { } kind and not FileKind.Regular)
        {
            handle.Dispose();
            throw new DataFolderException(folder, $"its lock file {DataFolderException.Shorten(path)} is {FileIdentity.Describe(kind)}, not a regular file");
        }

        error = PosixFiles.TryLock(handle);
        if (error == 0)
        {
            return new InstanceLock(handle, path);
        }

        handle.Dispose();
        return error == PosixFiles.WouldBlock
            ? null
            : throw new DataFolderException(folder, $"its lock file {DataFolderException.Shorten(path)} cannot be locked: {PosixFiles.Describe(error)}");
    }

    private static InstanceLock? TryAcquirePortably(string folder, string path)
    {
        try
        {
            return new InstanceLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.GetType() == typeof(IOException) && HeldElsewhere.Contains(e.HResult))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException(folder, $"its lock file {path} cannot be opened: {e.Message.TrimEnd('.')}");
        }
    }
}
