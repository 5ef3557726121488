using System.Runtime.InteropServices;

namespace Buzzkill.Desktop.Storage;

/// <summary>The two file operations .NET does not offer: flushing a folder and making a hard link.</summary>
internal static partial class PosixFiles
{
    private const int ReadOnly = 0;

    /// <summary>
    /// Flushes a folder's entries to disk, so that a rename or delete in it survives a power cut
    /// and not just a crash of the game.
    /// </summary>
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

    private static IOException Failure(string what) =>
        new($"{what}: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int descriptor);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int descriptor);

    [LibraryImport("libc", EntryPoint = "link", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Link(string existing, string newName);
}
