using System.Runtime.InteropServices;

namespace Buzzkill.Desktop.Tests.Support;

/// <summary>Signals sent straight to a process, without starting a <c>kill</c> program on a loaded machine.</summary>
internal static partial class Posix
{
    public const int SigKill = 9;
    public const int SigUsr1 = 10;
    public const int SigTerm = 15;
    public const int SigCont = 18;
    public const int SigStop = 19;

    public static void Signal(int processId, int signal)
    {
        if (kill(processId, signal) != 0)
        {
            throw new InvalidOperationException($"could not send signal {signal} to process {processId} (errno {Marshal.GetLastPInvokeError()})");
        }
    }

    /// <summary>Whether this process runs as root, as CI does: some cases only root can make.</summary>
    public static bool IsRoot => geteuid() == 0;

    /// <summary>
    /// A second descriptor of the file this process opened at <paramref name="path"/>, as a program
    /// forked at this moment holds until it starts; closed by disposing it.
    /// </summary>
    public static IDisposable CopyOfOpenFile(string path)
    {
        foreach (var entry in Directory.GetFiles("/proc/self/fd"))
        {
            if (new FileInfo(entry).LinkTarget == path && int.TryParse(Path.GetFileName(entry), out var descriptor))
            {
                var copy = dup(descriptor);
                if (copy >= 0)
                {
                    return new Microsoft.Win32.SafeHandles.SafeFileHandle(copy, ownsHandle: true);
                }
            }
        }

        throw new InvalidOperationException($"this process has no descriptor open on {path}");
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int sig);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int dup(int descriptor);

    [LibraryImport("libc")]
    private static partial uint geteuid();
}
