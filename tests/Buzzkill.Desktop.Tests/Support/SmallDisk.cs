using System.Diagnostics;

namespace Buzzkill.Desktop.Tests.Support;

/// <summary>
/// A tiny memory disk (tmpfs) mounted on a folder of the test, which the test can fill to the
/// last byte and free again: a full disk as the player meets it. Mounting needs root.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<string?> WhyNot = new(Probe);

    private readonly string filler;

    public SmallDisk(string path)
    {
        Path = path;
        filler = System.IO.Path.Combine(path, "filler");
        Directory.CreateDirectory(path);
        var mounted = Mount(path);
        Assert.True(mounted is null, $"cannot mount a small disk on {path}: {mounted}");
    }

    public string Path { get; }

    /// <summary>Null when this process can mount a small disk; otherwise why not.</summary>
    public static string? CannotMount => WhyNot.Value;

    /// <summary>Fills every free byte, so that the next write of any file fails.</summary>
    public void Fill()
    {
        using var stream = new FileStream(filler, FileMode.Create, FileAccess.Write);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                stream.Write(block);
                stream.Flush();
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    /// <summary>Gives the space back.</summary>
    public void Free() => File.Delete(filler);

    public void Dispose()
    {
        if (Tool("umount", Path) is not null)
        {
            _ = Tool("umount", "-l", Path);
        }
    }

    private static string? Probe()
    {
        var path = TestFolders.Make("mount-probe");
        try
        {
            var why = Mount(path);
            if (why is null)
            {
                _ = Tool("umount", path);
            }

            return why;
        }
        finally
        {
            TestFolders.TryDelete(path);
        }
    }

    private static string? Mount(string path) => Tool("mount", "-t", "tmpfs", "-o", "size=256k,mode=700", "tmpfs", path);

    // Null when the program succeeded; else what it said.
    private static string? Tool(string program, params string[] args)
    {
        try
        {
            var result = OutsideProgram.Run(new ProcessStartInfo(program, args));
            return result.ExitCode == 0 ? null : $"{program} exited with {result.ExitCode}: {result.Errors.Trim()}";
        }
        catch (InvalidOperationException e)
        {
            return e.Message;
        }
    }
}
