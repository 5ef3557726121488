namespace Buzzkill.Desktop.Tests.Support;

/// <summary>
/// What a test needs of the machine, asked when the test runs: where it is missing the test is
/// skipped with the reason, so a run shows what it could not try instead of passing it.
/// </summary>
internal static class Requires
{
    /// <summary>Root, for cases only root can make (a device node, an immutable folder).</summary>
    public static void Root(string toMake) =>
        Assert.SkipUnless(Posix.IsRoot, $"only root can make {toMake}; CI runs as root");

    /// <summary>A read-only disk mounted for the test.</summary>
    public static void Mount()
    {
        if (Mounting.Unavailable.Value is { } why)
        {
            Assert.Skip(why);
        }
    }

    /// <summary>A <see cref="Support.SmallDisk"/> the test can fill.</summary>
    public static void SmallDisk()
    {
        if (Support.SmallDisk.CannotMount is { } why)
        {
            Assert.Skip($"a full disk is made on a mounted tmpfs, and mounting one here fails ({why}); CI runs as root");
        }
    }

    /// <summary>Outside programs on the PATH, such as the X server and the tools the window tests drive it with.</summary>
    public static void Programs(IEnumerable<string> programs, string packages = OutsideProgram.Packages)
    {
        var missing = programs.Where(p => !OutsideProgram.IsInstalled(p)).ToList();
        if (missing.Count > 0)
        {
            Assert.Skip($"this test needs {string.Join(", ", missing)}, missing here. On Debian: apt-get install {packages}");
        }
    }
}
