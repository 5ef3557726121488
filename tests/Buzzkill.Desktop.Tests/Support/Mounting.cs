/*
 * Runs mount commands for tests and finds out once, by a trial mount, whether this machine allows
 * them. The skip attributes read that answer as their skip reason, where null lets the test run.
 */
using System.Diagnostics;

namespace Buzzkill.Desktop.Tests.Support;

/// <summary>Mounts for the tests that need a read-only disk: only root may, and only where the machine lets it.</summary>
internal static class Mounting
{
    /// <summary>Why mounting cannot be tried here; null when it can.</summary>
    public static readonly Lazy<string?> Unavailable = new(() =>
    {
        if (!Posix.IsRoot)
        {
            return "only root can mount a read-only disk for the test; CI runs as root";
        }

        var probe = TestFolders.Make("mount-probe");
        try
        {
            // Being root is not enough, as a container may still forbid mounting, so a tiny
            // read-only tmpfs is tried.
            var (code, errors) = Try("mount", "-t", "tmpfs", "-o", "ro,size=64k", "tmpfs", probe);
            if (code != 0)
            {
                return $"this machine does not let root mount (mount said: {errors.Trim()})";
            }

            // Must come before the folder is deleted, since a mount point cannot be removed.
            Run("umount", probe);
            return null;
        }
        finally
        {
            TestFolders.TryDelete(probe);
        }
    });

    public static void Run(string program, params string[] args)
    {
        var (code, errors) = Try(program, args);
        Assert.True(code == 0, $"{program} {string.Join(' ', args)} ended with {code}: {errors}");
    }

    private static (int Code, string Errors) Try(string program, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
        // Read while the program runs, so a long error text cannot fill the pipe and stall it.
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(30_000), $"{program} {string.Join(' ', args)} did not end within 30 s");
        return (process.ExitCode, errors.Result);
    }
}
