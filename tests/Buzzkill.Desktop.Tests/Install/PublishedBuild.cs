using System.Diagnostics;
using System.Runtime.Versioning;
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Install;

/// <summary>
/// The game published as a player gets it: self-contained and trimmed, made once for the test
/// run however many tests ask for it (a publish takes minutes on a loaded machine), and removed
/// with the run's folder.
/// </summary>
[UnsupportedOSPlatform("windows")]
internal static class PublishedBuild
{
    // A publish on a fresh machine fetches the runtime, trimmer and compiler packs first.
    private static readonly TimeSpan PublishLimit = TimeSpan.FromMinutes(10);

    private static readonly Lazy<(string Folder, OutsideProgram.Result Publish)> Made = new(Publish, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The folder that holds the published program.</summary>
    public static string Folder
    {
        get
        {
            var (folder, publish) = Made.Value;
            Assert.True(publish.ExitCode == 0, $"publish: {publish.Output} {publish.Errors}");
            return folder;
        }
    }

    /// <summary>What the publish printed, warnings included.</summary>
    public static string Output => Made.Value.Publish.Output + Made.Value.Publish.Errors;

    public static string Program => Path.Combine(Folder, "Buzzkill.Desktop");

    private static (string, OutsideProgram.Result) Publish()
    {
        var folder = TestFolders.Make("published");

        // Built in a folder of its own, not the repository's obj and bin: a restore for one
        // platform rewrites the assets file that a build running beside it reads, and an
        // incremental trimmed publish over an earlier one once left a dependency out of the
        // published program's list.
        var build = TestFolders.Make("published-build");
        var publish = OutsideProgram.Run(
            new ProcessStartInfo("dotnet", ["publish", Path.Combine(InstallTests.Repository, "src", "Buzzkill.Desktop"), "-c", "Release", "-r", "linux-x64", "--self-contained", "-p:PublishTrimmed=true", "--artifacts-path", build, "-o", folder, "-nologo", "-v", "minimal"]),
            timeOut: PublishLimit);
        return (folder, publish);
    }
}
