/*
 * Installs the release in both ways a player can and plays it there: the package through apt into
 * the real system, the tarball through its script into a temporary home. Each test builds its
 * commands with the helpers at the end of the class, runs them through OutsideProgram or
 * GameProcess, and checks exit codes, output and the files on disk. The package test changes the
 * machine itself, so it takes a machine-wide lock first, skips when the game is already installed,
 * and purges in a finally. The two install-script tests need no lock, as each has a home of its
 * own.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using Buzzkill.Desktop.Hosting;
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Install;

/// <summary>
/// The release installed as a player installs it: the Debian package through apt, which must
/// play, pass the desktop's and Debian's checks and leave nothing behind when purged; and the
/// tarball through its own install script, which needs no SDK.
/// </summary>
[UnsupportedOSPlatform("windows")]
[Trait(Category.Name, Category.Install)]
public sealed class ReleasePackageTests
{
    /// <summary>
    /// Two kills and then one dump of the game's state, so the tests that play it expect a single
    /// dump with a kill count of 2.
    /// </summary>
    private const string Play = "call MosquitoKill_0\ncall MosquitoKill_0\ndump\n";

    // apt waits this long for another install on the machine to finish.
    private static readonly TimeSpan AptLimit = TimeSpan.FromMinutes(10);

    /// <summary>
    /// The order of steps matters: the lock is taken before the look for an existing install, and
    /// the file list is read from the package before anything is installed, because after the purge
    /// it is what tells which paths to look for.
    /// </summary>
    [Fact]
    public void The_package_installs_with_apt_plays_validates_and_purges_without_a_trace()
    {
        Requires.Root("a system-wide install of the package");
        Requires.Programs(["dpkg", "apt-get", "lintian", "desktop-file-validate", "appstreamcli"], "apt dpkg lintian desktop-file-utils appstream");
        // The machine's package database is one: two runs of this test at once (two checkouts'
        // suites) would install and purge under each other.
        using var machine = MachineLock();
        // Asked only once the lock is held, so that another run's install is not taken for the
        // player's own. The skip stands outside the try, so the purge is not reached and the
        // player's install stays.
        Assert.SkipWhen(IsInstalled(), "the buzzkill package is installed on this machine: the test would remove the player's own install");
        var package = ReleaseBuild.Package;
        var listed = OutsideProgram.Run(new ProcessStartInfo("dpkg-deb", ["--contents", package]));
        Assert.True(listed.ExitCode == 0, listed.Errors);
        var contents = listed.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(Entry).ToList();

        // With a limit of 0 lintian prints every instance of a tag, so the search for "E: " and
        // the failure message see the whole report.
        var lint = OutsideProgram.Run(new ProcessStartInfo("lintian", ["--tag-display-limit", "0", package]), timeOut: AptLimit);
        Assert.True(lint.ExitCode == 0, $"lintian: exit {lint.ExitCode}: {lint.Output} {lint.Errors}");
        Assert.DoesNotContain("E: ", lint.Output, StringComparison.Ordinal);

        // The install itself is inside the try, because an apt-get that fails part-way can leave
        // the package unpacked, and that has to be purged too.
        try
        {
            // Unlike dpkg alone, apt-get also brings in what the package depends on;
            // --no-install-recommends keeps it from adding anything that is merely recommended.
            var installed = Apt("install", "-y", "--no-install-recommends", package);
            Assert.True(installed.ExitCode == 0, $"apt-get install: {installed.Output} {installed.Errors}");

            var version = OutsideProgram.Run(new ProcessStartInfo("/usr/bin/buzzkill", ["--version"]));
            Assert.Equal($"buzzkill {ReleaseBuild.Version}", version.Output.Trim());
            using var folder = new TempFolder();
            var info = new ProcessStartInfo("/usr/bin/buzzkill", ["--headless", "--seed", "1", "--data-dir", Path.Combine(folder.Path, "data")]);
            GameProcess.KeepTo(info, folder.Path);
            var played = GameProcess.Run(info, Play);
            Assert.True(played.ExitCode == 0, $"the installed program: exit {played.ExitCode}: {played.Errors}");
            Assert.Equal(2f, Assert.Single(played.Dumps).GetProperty("record").GetProperty("kill").GetSingle());

            // The output has to be empty as well, since desktop-file-validate can print warnings
            // and still exit with 0.
            var entry = OutsideProgram.Run(new ProcessStartInfo("desktop-file-validate", [$"/usr/share/applications/{DesktopId.Value}.desktop"]));
            Assert.True(entry.ExitCode == 0 && entry.Output.Length == 0, $"desktop-file-validate: {entry.Output} {entry.Errors}");
            // Without --no-net the result would hang on whether the web addresses in the metadata
            // answer at that moment.
            var metainfo = OutsideProgram.Run(new ProcessStartInfo("appstreamcli", ["validate", "--no-net", $"/usr/share/metainfo/{DesktopId.Value}.metainfo.xml"]));
            Assert.True(metainfo.ExitCode == 0, $"appstreamcli: {metainfo.Output} {metainfo.Errors}");
            foreach (var size in (int[])[16, 24, 32, 48, 64, 128, 256, 512])
            {
                Assert.Contains($"/usr/share/icons/hicolor/{size}x{size}/apps/{DesktopId.Value}.png", contents);
            }

            Assert.Contains("/usr/share/man/man6/buzzkill.6.gz", contents);
        }
        finally
        {
            // Reached after a failed assertion too; a package left behind would make the next run
            // skip itself at the IsInstalled check.
            var purged = Apt("purge", "-y", "buzzkill");
            Assert.True(purged.ExitCode == 0, $"apt-get purge: {purged.Output} {purged.Errors}");
        }

        Assert.False(IsInstalled(), "the package is still installed after the purge");
        // Every file and link of the package is gone, and so are the folders only it had.
        var left = contents.Where(p => !p.EndsWith('/') && (File.Exists(p) || Directory.Exists(p) || new FileInfo(p).LinkTarget is not null)).ToList();
        // Folders, listed with a slash at the end, were left out above because the package shares
        // some, such as /usr/bin, with the system. The two that bear its name are asked for
        // separately below.
        Assert.Empty(left);
        Assert.False(Directory.Exists("/usr/lib/buzzkill"), "/usr/lib/buzzkill is left");
        Assert.False(Directory.Exists("/usr/share/doc/buzzkill"), "/usr/share/doc/buzzkill is left");
    }

    /// <summary>
    /// Reads the control data of the built package, so it needs neither root nor an install.
    /// </summary>
    [Fact]
    public void The_package_depends_on_every_library_and_font_the_game_loads()
    {
        Requires.Programs(["dpkg-deb"], "dpkg");
        var field = OutsideProgram.Run(new ProcessStartInfo("dpkg-deb", ["--field", ReleaseBuild.Package, "Depends"]));
        Assert.True(field.ExitCode == 0, field.Errors);
        // A version may follow a name: "libc6 (>= 2), libicu72" gives libc6 and libicu72. Only the
        // text before the first space is kept, so of alternatives written "a | b" the first alone
        // counts.
        var depends = field.Output.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(d => d.Split(' ')[0]).ToHashSet(StringComparer.Ordinal);

        // What the window names when it cannot open, fontconfig's library and the CJK fonts, and ICU for the cultures.
        foreach (var package in Windowing.WindowHost.SystemPackages.Split(' ').Concat(["libfontconfig1", "fonts-noto-cjk", "libicu72", "libc6"]))
        {
            Assert.Contains(package, depends);
        }
    }

    [Fact]
    public void The_tarball_installs_for_a_user_without_the_SDK_runs_and_uninstalls_to_the_folder_it_found()
    {
        using var work = new TempFolder();
        var home = Directory.CreateDirectory(Path.Combine(work.Path, "home")).FullName;
        var applications = Directory.CreateDirectory(Path.Combine(home, ".local", "share", "applications")).FullName;
        // Another program's entry, in a folder the installer also writes to. It is part of the
        // listing taken next, so the uninstall has to leave both the entry and the folders around
        // it.
        File.WriteAllText(Path.Combine(applications, "editor.desktop"), "[Desktop Entry]\n");
        var before = Listing(home);

        var installed = Script(home, []);
        Assert.True(installed.ExitCode == 0, $"install: {installed.Output} {installed.Errors}");
        var lib = Path.Combine(home, ".local", "lib", "buzzkill");
        var entry = Path.Combine(applications, DesktopId.Value + ".desktop");
        // The entry has to name the program by its full path under this home, so starting it does
        // not depend on .local/bin being on the desktop's PATH.
        Assert.Contains($"Exec={lib}/buzzkill", File.ReadAllText(entry), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "metainfo", DesktopId.Value + ".metainfo.xml")), installed.Output);
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "icons", "hicolor", "16x16", "apps", DesktopId.Value + ".png")), installed.Output);
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "man", "man6", "buzzkill.6.gz")), installed.Output);
        // The data folder lies beside the home, not in it, so the saved game adds nothing to the
        // listing compared at the end.
        var info = new ProcessStartInfo(Path.Combine(home, ".local", "bin", "buzzkill"), ["--headless", "--seed", "1", "--data-dir", Path.Combine(work.Path, "data")]);
        GameProcess.KeepTo(info, work.Path);
        var played = GameProcess.Run(info, Play);
        Assert.True(played.ExitCode == 0, $"the installed program: exit {played.ExitCode}: {played.Errors}");
        Assert.Equal(2f, Assert.Single(played.Dumps).GetProperty("record").GetProperty("kill").GetSingle());

        // A second install replaces the first whole, and one uninstall removes it.
        var again = Script(home, []);
        Assert.True(again.ExitCode == 0, $"install again: {again.Output} {again.Errors}");
        var removed = Script(home, ["--uninstall"]);
        Assert.True(removed.ExitCode == 0, $"uninstall: {removed.Output} {removed.Errors}");
        Assert.Equal(before, Listing(home));
    }

    /// <summary>
    /// The install from the source and the tarball's uninstall have to agree on where everything
    /// goes: a file known only to the first would stay behind. The home starts empty, so it has to
    /// end empty, folders included.
    /// </summary>
    [Fact]
    public void An_install_from_the_source_is_removed_by_the_tarballs_uninstall()
    {
        using var work = new TempFolder();
        var home = Directory.CreateDirectory(Path.Combine(work.Path, "home")).FullName;
        var source = new ProcessStartInfo("bash", [Path.Combine(InstallTests.Repository, "tools", "install.sh"), "--from", PublishedBuild.Folder]);
        source.Environment["HOME"] = home;
        source.Environment.Remove("XDG_DATA_HOME");
        var fromSource = OutsideProgram.Run(source, timeOut: TimeSpan.FromMinutes(2));
        Assert.True(fromSource.ExitCode == 0, $"tools/install.sh: {fromSource.Output} {fromSource.Errors}");

        var removed = Script(home, ["--uninstall"]);

        Assert.True(removed.ExitCode == 0, $"uninstall: {removed.Output} {removed.Errors}");
        Assert.Empty(Directory.EnumerateFileSystemEntries(home));
    }

    /// <summary>
    /// Empty fields are dropped because the listing pads its size column with a varying number of
    /// spaces, and the split stops at six fields so that a name with spaces stays whole.
    /// </summary>
    private static string Entry(string line)
    {
        // "-rw-r--r-- root/root 1977 2027-01-04 11:29 ./usr/share/...": the name is the sixth field; a link's target follows " -> ".
        var name = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries)[5];
        var arrow = name.IndexOf(" -> ", StringComparison.Ordinal);
        // Cuts the leading dot: "./usr/bin/x -> ../lib/x" becomes "/usr/bin/x", a path that can be
        // looked up on the machine.
        return (arrow < 0 ? name : name[..arrow])[1..];
    }

    /// <summary>
    /// The open stream is the lock, and the caller's using lets it go. A file left by an earlier
    /// run is no obstacle, since being held open counts, not being there. While time remains the
    /// filtered catch sleeps and tries again; after AptLimit the same exception falls to the second
    /// catch. An UnauthorizedAccessException is no IOException, so it ends the wait at once.
    /// </summary>
    private static FileStream MachineLock()
    {
        const string path = "/run/lock/buzzkill-package-test.lock";
        var waited = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                // FileShare.None takes an exclusive flock on Linux, let go when the process ends.
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (waited.Elapsed < AptLimit)
            {
                Thread.Sleep(500);
            }
            catch (IOException e)
            {
                throw new TimeoutException($"another run held {path} for {AptLimit.TotalMinutes:F0} minutes: {e.Message}", e);
            }
        }
    }

    private static bool IsInstalled()
    {
        // The string is not interpolated: ${Status} is dpkg-query's own field. A package removed
        // with its settings kept reads "deinstall ok config-files", which does not contain "ok
        // installed" and so counts as not installed.
        var query = OutsideProgram.Run(new ProcessStartInfo("dpkg-query", ["-W", "-f=${Status}", "buzzkill"]));
        return query.ExitCode == 0 && query.Output.Contains("ok installed", StringComparison.Ordinal);
    }

    private static OutsideProgram.Result Apt(params string[] args)
    {
        // The lock timeout is in seconds: 600 equals the ten minutes of AptLimit, so change the
        // two together. The noninteractive front end keeps a package's questions from waiting for
        // an answer.
        var info = new ProcessStartInfo("apt-get", ["-o", "DPkg::Lock::Timeout=600", "-qq", .. args]);
        info.Environment["DEBIAN_FRONTEND"] = "noninteractive";
        return OutsideProgram.Run(info, timeOut: AptLimit);
    }

    private static OutsideProgram.Result Script(string home, string[] args)
    {
        var info = new ProcessStartInfo("bash", [Path.Combine(ReleaseBuild.Unpacked, "install.sh"), .. args]);
        info.Environment["HOME"] = home;
        // By the XDG convention this variable replaces HOME/.local/share, so one inherited from
        // the tester's session could lead the script away from the temporary home.
        info.Environment.Remove("XDG_DATA_HOME");
        return OutsideProgram.Run(info, timeOut: TimeSpan.FromMinutes(2));
    }

    /// <summary>
    /// Gives names only, not contents, in ordinal order so that two listings compare element by
    /// element. This overload also returns hidden entries, which matters because the installed
    /// files lie under .local.
    /// </summary>
    private static string[] Listing(string folder) =>
        [.. Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).Select(p => Path.GetRelativePath(folder, p)).Order(StringComparer.Ordinal)];
}
