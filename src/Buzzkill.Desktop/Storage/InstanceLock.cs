namespace Buzzkill.Desktop.Storage;

/// <summary>
/// Keeps a second running game off a data folder: a lock file held open with no sharing,
/// which .NET backs with an exclusive flock on Unix. The system drops it when the process
/// ends, however it ends.
/// </summary>
internal sealed class InstanceLock : IDisposable
{
    public const string FileName = "lock";

    // The error number .NET puts in a sharing violation: EWOULDBLOCK on Linux and on macOS,
    // ERROR_SHARING_VIOLATION and ERROR_LOCK_VIOLATION as HRESULTs on Windows.
    private static readonly int[] HeldElsewhere = [11, 35, unchecked((int)0x80070020), unchecked((int)0x80070021)];

    private readonly FileStream stream;

    private InstanceLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the folder's lock; null when another game (or anything else) holds it.</summary>
    public static InstanceLock? TryAcquire(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            return new InstanceLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.GetType() == typeof(IOException) && HeldElsewhere.Contains(e.HResult))
        {
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
