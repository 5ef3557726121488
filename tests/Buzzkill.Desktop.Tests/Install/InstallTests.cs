/*
 * Runs the real install.sh and uninstall.sh from the repository against a temporary home folder
 * and judges them by their output, exit codes and the files they leave. One test installs the game
 * that PublishedBuild makes; the others use StandInBuild, a small shell script in the program's
 * place, which spares them a publish. Script starts either tool with a controlled HOME and
 * XDG_DATA_HOME, and Snapshot records a folder's content so that before and after can be compared.
 * A snapshot has to be taken after the test's own files are in place and before the install.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using System.Security.Cryptography;
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Install;

/// <summary>
/// The install for one user, as far as a machine without a desktop can try it: the desktop
/// entry validates, and install then uninstall leave the home folder as they found it.
/// </summary>
[UnsupportedOSPlatform("windows")]
[Trait(Category.Name, Category.Install)]
public sealed class InstallTests
{
    /// <summary>
    /// Climbs from the test assembly's folder to the nearest one that holds Buzzkill.sln, so the
    /// working folder does not matter. PublishedBuild and ReleaseBuild find the sources and tools
    /// through it too.
    /// </summary>
    internal static string Repository
    {
        get
        {
            // Parent is null at the root of the file system, which ends the search and leads to
            // the exception.
            for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            {
                if (File.Exists(Path.Combine(folder.FullName, "Buzzkill.sln")))
                {
                    return folder.FullName;
                }
            }

            throw new InvalidOperationException($"no Buzzkill.sln above {AppContext.BaseDirectory}");
        }
    }

    [Fact]
    public void A_self_contained_install_runs_and_uninstall_leaves_the_home_folder_as_it_was()
    {
        using var work = new TempFolder();
        var home = Path.Combine(work.Path, "home");
        // The player's own entry in a folder the install shares stays, and so does the folder.
        var applications = Path.Combine(home, ".local", "share", "applications");
        Directory.CreateDirectory(applications);
        File.WriteAllText(Path.Combine(applications, "editor.desktop"), "[Desktop Entry]\n");
        var before = Snapshot(home);

        // The first use of PublishedBuild.Folder in a run does the publish, which can take
        // minutes, and fails here if the publish failed.
        var installed = Script(home, "install.sh", ["--from", PublishedBuild.Folder]);
        Assert.True(installed.ExitCode == 0, $"install: {installed.Output} {installed.Errors}");
        var entry = Path.Combine(applications, "org.buzzkill.Buzzkill.desktop");
        var icon = Path.Combine(home, ".local", "share", "icons", "hicolor", "256x256", "apps", "org.buzzkill.Buzzkill.png");
        var program = Path.Combine(home, ".local", "bin", "buzzkill");
        var validated = OutsideProgram.Run(new ProcessStartInfo("desktop-file-validate", [entry]));
        Assert.True(validated.ExitCode == 0 && validated.Output.Length == 0, $"the installed entry: {validated.Output} {validated.Errors}");
        // The generated entry says only Exec=buzzkill; the installed one must hold the full path,
        // so that starting the game does not depend on the desktop's PATH.
        Assert.Contains($"Exec={home}/.local/lib/buzzkill/Buzzkill.Desktop", File.ReadAllText(entry));
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "metainfo", "org.buzzkill.Buzzkill.metainfo.xml")), installed.Output);
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "man", "man6", "buzzkill.6")), installed.Output);
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "icons", "hicolor", "16x16", "apps", "org.buzzkill.Buzzkill.png")), installed.Output);
        Assert.Equal("\x89PNG", System.Text.Encoding.Latin1.GetString(File.ReadAllBytes(icon)[..4]));
        var version = OutsideProgram.Run(new ProcessStartInfo(program, ["--version"]) { Environment = { ["HOME"] = home } });
        Assert.True(version.ExitCode == 0, $"the installed program: {version.Errors}");
        Assert.StartsWith("buzzkill ", version.Output);

        var removed = Script(home, "uninstall.sh", []);
        Assert.True(removed.ExitCode == 0, $"uninstall: {removed.Output} {removed.Errors}");
        // Paths and hashes are both compared, so a leftover empty folder, a lost editor.desktop or
        // a changed one fails. The run of --version above lies between the snapshots, so what it
        // leaves in this home counts as well.
        Assert.Equal(before, Snapshot(home));
    }

    /// <summary>
    /// In the last case the option contradicts the folder, and what the folder holds wins.
    /// </summary>
    public static TheoryData<bool, string[], string> Builds => new()
    {
        // the folder holds the runtime, more options, what the install says it installed
        { true, [], "(self-contained)" },
        { false, [], "(framework-dependent)" },
        { true, ["--framework-dependent"], "(self-contained)" },
    };

    [Theory]
    [MemberData(nameof(Builds))]
    public void An_install_from_a_folder_says_what_the_folder_holds(bool holdsRuntime, string[] options, string expected)
    {
        using var work = new TempFolder();
        var home = Directory.CreateDirectory(Path.Combine(work.Path, "home")).FullName;
        var build = StandInBuild(work.Path, holdsRuntime);

        var installed = Script(home, "install.sh", ["--from", build, .. options]);

        Assert.True(installed.ExitCode == 0, $"install: {installed.Output} {installed.Errors}");
        Assert.Contains(expected, installed.Output);
        Assert.True(File.Exists(Path.Combine(home, ".local", "lib", "buzzkill", "Buzzkill.Desktop")), installed.Output);
    }

    /// <summary>
    /// Both relative paths are tried from a working folder that is neither the home nor the
    /// repository, so a path resolved against the wrong base shows up as a missing or a stray file.
    /// </summary>
    [Fact]
    public void A_relative_XDG_DATA_HOME_is_ignored_and_a_relative_from_is_read_from_the_working_folder()
    {
        using var work = new TempFolder();
        var home = Directory.CreateDirectory(Path.Combine(work.Path, "home")).FullName;
        var started = Directory.CreateDirectory(Path.Combine(work.Path, "started-here")).FullName;
        StandInBuild(started, holdsRuntime: true);
        // Taken with the build already inside, so that only what the install adds or changes makes
        // a difference.
        var before = Snapshot(started);
        // A name of its own, so that a stray folder it makes in the repository is found and removed.
        var relative = "share-" + Guid.NewGuid().ToString("N");
        try
        {
            var installed = Script(home, "install.sh", ["--from", "build"], started, relative);
            Assert.True(installed.ExitCode == 0, $"install: {installed.Output} {installed.Errors}");
            Assert.True(File.Exists(Path.Combine(home, ".local", "share", "applications", "org.buzzkill.Buzzkill.desktop")), installed.Output);
            Assert.True(File.Exists(Path.Combine(home, ".local", "share", "icons", "hicolor", "256x256", "apps", "org.buzzkill.Buzzkill.png")), installed.Output);
            Assert.Equal(before, Snapshot(started));
            // The third place to look: a script that changes to the repository before using the
            // relative path would write there, outside the temporary folder.
            Assert.False(Directory.Exists(Path.Combine(Repository, relative)), $"the install wrote into the repository's {relative}");

            var removed = Script(home, "uninstall.sh", [], started, relative);
            Assert.True(removed.ExitCode == 0, $"uninstall: {removed.Output} {removed.Errors}");
            // The uninstall must fall back to the default data folder too, and its output names
            // that folder.
            Assert.Contains($"{home}/.local/share/buzzkill", removed.Output);
            // This home began empty, so the shared folders the install made, such as applications,
            // must be gone as well.
            Assert.Empty(Directory.EnumerateFileSystemEntries(home));
        }
        finally
        {
            // Runs after a failed assertion too, since this folder lies outside the one that is
            // removed with the test.
            TestFolders.TryDelete(Path.Combine(Repository, relative));
        }
    }

    /// <summary>
    /// A published build's folder as the install sees it: the program (here a script that writes
    /// no more than an entry and the icon's signature for a desktop) and, for a self-contained build, the runtime's library.
    /// </summary>
    private static string StandInBuild(string parent, bool holdsRuntime)
    {
        var build = Directory.CreateDirectory(Path.Combine(parent, "build")).FullName;
        var program = Path.Combine(build, "Buzzkill.Desktop");
        // Any call but --write-desktop-files exits with 2, so an install that asks the program for
        // something else gets a failure. In printf, \211 is octal for 0x89, the signature's first
        // byte. The blank line at the end gives the script its final line end.
        ScriptProgram.Write(
            program,
            """
            #!/bin/sh
            [ "$1" = --write-desktop-files ] || exit 2
            mkdir -p "$2/applications" "$2/icons/hicolor/256x256/apps"
            printf '[Desktop Entry]\nExec=buzzkill\n' > "$2/applications/org.buzzkill.Buzzkill.desktop"
            printf '\211PNG\r\n' > "$2/icons/hicolor/256x256/apps/org.buzzkill.Buzzkill.png"

            """);
        if (holdsRuntime)
        {
            // The file is empty, so the install can recognise the runtime only by the file being
            // there.
            File.WriteAllText(Path.Combine(build, "libcoreclr.so"), "");
        }

        return build;
    }

    /// <summary>
    /// Runs a script of the tools folder through bash and returns its result without judging it;
    /// the callers check the exit code.
    /// </summary>
    private static OutsideProgram.Result Script(string home, string name, string[] args, string? workingFolder = null, string? dataHome = null)
    {
        var info = new ProcessStartInfo("bash", [Path.Combine(Repository, "tools", name), .. args]);
        info.Environment["HOME"] = home;
        // The environment starts as a copy of the test process's, so a tester's own XDG_DATA_HOME
        // would otherwise send the install outside the temporary home.
        info.Environment.Remove("XDG_DATA_HOME");
        if (dataHome is not null)
        {
            info.Environment["XDG_DATA_HOME"] = dataHome;
        }

        if (workingFolder is not null)
        {
            info.WorkingDirectory = workingFolder;
        }

        return OutsideProgram.Run(info);
    }

    /// <summary>Every folder and file under <paramref name="root"/>, a file with a hash of its bytes.</summary>
    private static SortedDictionary<string, string> Snapshot(string root) =>
        new(
            Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories).ToDictionary(
                p => Path.GetRelativePath(root, p),
                p => Directory.Exists(p) ? "folder" : Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(p)))),
            StringComparer.Ordinal);
}
