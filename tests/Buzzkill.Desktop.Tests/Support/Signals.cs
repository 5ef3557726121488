using System.Runtime.InteropServices;

namespace Buzzkill.Desktop.Tests.Support;

/// <summary>Sends a POSIX signal to a child process, as a terminal or a service manager does.</summary>
public static partial class Signals
{
    public const int Interrupt = 2;
    public const int Terminate = 15;

    public static void Send(int process, int signal) =>
        Assert.True(Kill(process, signal) == 0, $"could not send signal {signal} to process {process} (error {Marshal.GetLastPInvokeError()})");

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int process, int signal);
}
