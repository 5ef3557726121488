using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Buzzkill.Desktop.Storage;

/// <summary>
/// The file operations .NET does not offer: flushing a folder, making a hard link, opening a
/// file without blocking, asking a file's type and identity, and taking a lock with its
/// error number. The Linux numbers (open flags, the statx layout) are the same on every
/// architecture; the callers use the .NET calls elsewhere.
/// </summary>
internal static unsafe partial class PosixFiles
{
    public const int NoSuchFile = 2;
    public const int NotAFolder = 20;
    public const int WouldBlock = 11;
    public const int Denied = 13;
    public const int ReadOnlyDisk = 30;

    private const int ReadOnly = 0;
    private const int ReadWrite = 2;
    private const int Create = 0x40;
    private const int Exclusive = 0x80;
    private const int NoControllingTerminal = 0x100;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int CurrentFolder = -100;
    private const int EmptyPath = 0x1000;
    private const int NoFollow = 0x100;
    private const uint BasicStats = 0x7ff;
    private const int LockExclusive = 2;
    private const int LockNoWait = 4;
    private const int LockRelease = 8;
    private const int OwnerReadWrite = 0x180;
    private const uint ExchangeNames = 2;

    /// <summary>Flushes a folder's entries to disk, so that a rename or delete in it survives a power cut.</summary>
    public static void FlushFolder(string folder)
    {
        // Windows has no handle on a folder to flush; its file system journals renames itself.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var descriptor = Open(folder, ReadOnly);
        if (descriptor < 0)
        {
            throw Failure($"cannot open the folder {folder}");
        }

        try
        {
            if (Fsync(descriptor) != 0)
            {
                throw Failure($"cannot flush the folder {folder}");
            }
        }
        finally
        {
            _ = Close(descriptor);
        }
    }

    /// <summary>Gives an existing file a second name; fails if that name is taken.</summary>
    public static void HardLink(string existing, string newName)
    {
        if (Link(existing, newName) != 0)
        {
            throw Failure($"cannot link {existing} as {newName}");
        }
    }

    /// <summary>Renames an entry of any kind (a link stays a link); replaces a file of the new name.</summary>
    public static void Rename(string existing, string newName)
    {
        if (RenameEntry(existing, newName) != 0)
        {
            throw Failure($"cannot rename {existing} as {newName}");
        }
    }

    /// <summary>
    /// Swaps the entries of two names in one step (each keeps its kind); 0 or the error number,
    /// which is one of <see cref="CannotExchange"/> where the file system has no such step.
    /// </summary>
    public static int Exchange(string first, string second) =>
        RenameAt2(CurrentFolder, first, CurrentFolder, second, ExchangeNames) == 0 ? 0 : Marshal.GetLastPInvokeError();

    /// <summary>EINVAL, ENOSYS, ENOTSUP: the file system (or the kernel) cannot swap two names.</summary>
    public static bool CannotExchange(int error) => error is 22 or 38 or 95;

    /// <summary>
    /// Opens a file for reading without waiting for a writer (a named pipe would block a plain
    /// open forever); the error number when it cannot be opened.
    /// </summary>
    public static SafeFileHandle? OpenForReading(string path, out int error)
    {
        var descriptor = Open(path, ReadOnly | NonBlocking | NoControllingTerminal | CloseOnExec);
        error = descriptor < 0 ? Marshal.GetLastPInvokeError() : 0;
        return descriptor < 0 ? null : new SafeFileHandle(descriptor, ownsHandle: true);
    }

    /// <summary>Opens or creates a file open to its owner only, for reading and writing, without blocking.</summary>
    public static SafeFileHandle? OpenOrCreate(string path, out int error)
    {
        var descriptor = OpenWithMode(path, ReadWrite | Create | NonBlocking | NoControllingTerminal | CloseOnExec, OwnerReadWrite);
        error = descriptor < 0 ? Marshal.GetLastPInvokeError() : 0;
        return descriptor < 0 ? null : new SafeFileHandle(descriptor, ownsHandle: true);
    }

    /// <summary>Creates a new empty file and removes it again: whether the folder takes new files.</summary>
    public static int TryCreateAndRemove(string path)
    {
        var descriptor = OpenWithMode(path, ReadWrite | Create | Exclusive | CloseOnExec, OwnerReadWrite);
        if (descriptor < 0)
        {
            return Marshal.GetLastPInvokeError();
        }

        _ = Close(descriptor);
        return Unlink(path) == 0 ? 0 : Marshal.GetLastPInvokeError();
    }

    /// <summary>Makes one folder; 0 or the error number.</summary>
    public static int MakeFolder(string path, int mode) => MakeDirectory(path, mode) == 0 ? 0 : Marshal.GetLastPInvokeError();

    /// <summary>Takes an exclusive lock without waiting; 0 or the error number (<see cref="WouldBlock"/> when held).</summary>
    public static int TryLock(SafeFileHandle handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        return Flock((int)handle.DangerousGetHandle(), LockExclusive | LockNoWait) == 0 ? 0 : Marshal.GetLastPInvokeError();
    }

    /// <summary>
    /// Gives up a lock <see cref="TryLock"/> took, for every descriptor of the open file, which
    /// closing this one does not do while a copy lives.
    /// </summary>
    public static void Unlock(SafeFileHandle handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        _ = Flock((int)handle.DangerousGetHandle(), LockRelease);
    }

    /// <summary>What an open file is.</summary>
    public static FileIdentity? Identify(SafeFileHandle handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        StatxBuffer buffer;
        byte empty = 0;
        return Statx((int)handle.DangerousGetHandle(), &empty, EmptyPath, BasicStats, &buffer) == 0 ? buffer.Identity : null;
    }

    /// <summary>What a path names, following links or not; null when nothing is there (or it cannot be asked).</summary>
    public static FileIdentity? Identify(string path, bool followLinks)
    {
        var bytes = Terminated(path);
        fixed (byte* name = bytes)
        {
            return Identify(name, followLinks);
        }
    }

    /// <summary>
    /// The same with a path already in <see cref="Terminated"/> form: allocates nothing, for a
    /// check made every second.
    /// </summary>
    public static FileIdentity? Identify(byte* path, bool followLinks)
    {
        StatxBuffer buffer;
        return Statx(CurrentFolder, path, followLinks ? 0 : NoFollow, BasicStats, &buffer) == 0 ? buffer.Identity : null;
    }

    /// <summary>A path as the system takes it: UTF-8 ending in a zero byte.</summary>
    public static byte[] Terminated(string path) => [.. System.Text.Encoding.UTF8.GetBytes(path), 0];

    /// <summary>The system's text for an error number.</summary>
    public static string Describe(int error) => Marshal.GetPInvokeErrorMessage(error);

    private static IOException Failure(string what) =>
        new($"{what}: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenWithMode(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int descriptor);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int descriptor);

    [LibraryImport("libc", EntryPoint = "unlink", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Unlink(string path);

    [LibraryImport("libc", EntryPoint = "mkdir", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeDirectory(string path, int mode);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int descriptor, int operation);

    [LibraryImport("libc", EntryPoint = "link", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Link(string existing, string newName);

    [LibraryImport("libc", EntryPoint = "rename", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int RenameEntry(string existing, string newName);

    [LibraryImport("libc", EntryPoint = "renameat2", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int RenameAt2(int fromFolder, string from, int toFolder, string to, uint flags);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static partial int Statx(int folder, byte* path, int flags, uint mask, StatxBuffer* buffer);

    // struct statx, whose layout the kernel fixes for every architecture.
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct StatxBuffer
    {
        [FieldOffset(28)]
        public ushort Mode;

        [FieldOffset(32)]
        public ulong Inode;

        [FieldOffset(40)]
        public ulong Size;

        [FieldOffset(112)]
        public long ModifiedSeconds;

        [FieldOffset(120)]
        public uint ModifiedNanoseconds;

        [FieldOffset(136)]
        public uint DeviceMajor;

        [FieldOffset(140)]
        public uint DeviceMinor;

        public readonly FileIdentity Identity =>
            new((FileKind)(Mode & 0xF000), ((ulong)DeviceMajor << 32) | DeviceMinor, Inode, (long)Size, ModifiedSeconds, ModifiedNanoseconds);
    }
}
