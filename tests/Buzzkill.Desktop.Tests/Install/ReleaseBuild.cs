using System.Diagnostics;
using System.Runtime.Versioning;
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Install;

/// <summary>
/// The release as a player downloads it, made by tools/release.sh once for the test run however
/// many tests ask for it (its native compile takes about half a minute on an idle machine, and
/// several on a loaded one): the tarball unpacked, and the Debian package.
/// </summary>
[UnsupportedOSPlatform("windows")]
internal static class ReleaseBuild
{
    // A release on a fresh machine fetches the compiler packages first.
    private static readonly TimeSpan ReleaseLimit = TimeSpan.FromMinutes(15);

    private static readonly Lazy<(string Folder, OutsideProgram.Result Made)> Made = new(Make, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The folder release.sh wrote into.</summary>
    public static string Folder
    {
        get
        {
            var (folder, made) = Made.Value;
            Assert.True(made.ExitCode == 0, $"tools/release.sh: exit {made.ExitCode}: {made.Output} {made.Errors}");
            return folder;
        }
    }

    public static string Version => Desktop.Hosting.ProgramVersion.Text;

    public static string Package => Path.Combine(Folder, $"buzzkill_{Version}_amd64.deb");

    public static string Tarball => Path.Combine(Folder, $"buzzkill-{Version}-linux-x64.tar.gz");

    /// <summary>The unpacked tarball's folder: the native program, its library, the share folder, the install script.</summary>
    public static string Unpacked => Path.Combine(Folder, "unpacked", $"buzzkill-{Version}-linux-x64");

    /// <summary>The native program, as the tarball holds it.</summary>
    public static string Program => Path.Combine(Unpacked, "buzzkill");

    private static (string, OutsideProgram.Result) Make()
    {
        var folder = TestFolders.Make("release");
        var info = new ProcessStartInfo("bash", [Path.Combine(InstallTests.Repository, "tools", "release.sh"), "--out", folder]);
        info.Environment["TMPDIR"] = Directory.CreateDirectory(Path.Combine(folder, "work")).FullName;
        var made = OutsideProgram.Run(info, timeOut: ReleaseLimit);
        if (made.ExitCode == 0)
        {
            var unpacked = Directory.CreateDirectory(Path.Combine(folder, "unpacked")).FullName;
            var tar = OutsideProgram.Run(new ProcessStartInfo("tar", ["-xzf", Path.Combine(folder, $"buzzkill-{Desktop.Hosting.ProgramVersion.Text}-linux-x64.tar.gz"), "-C", unpacked]));
            if (tar.ExitCode != 0)
            {
                return (folder, tar with { Errors = "unpacking the tarball: " + tar.Errors });
            }
        }

        return (folder, made);
    }
}
