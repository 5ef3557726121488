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

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int sig);

    [LibraryImport("libc")]
    private static partial uint geteuid();
}
