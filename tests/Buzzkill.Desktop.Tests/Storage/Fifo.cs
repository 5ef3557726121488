using System.Diagnostics;

namespace Buzzkill.Desktop.Tests.Storage;

/// <summary>Makes named pipes, the files that block a reader until a writer comes.</summary>
internal static class Fifo
{
    public static void Make(string path)
    {
        using var process = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false, RedirectStandardError = true })!;
        var errors = process.StandardError.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(30)) || process.ExitCode != 0)
        {
            throw new InvalidOperationException($"mkfifo {path} failed: {errors}");
        }
    }
}
