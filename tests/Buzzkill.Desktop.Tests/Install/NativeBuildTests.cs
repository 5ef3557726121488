using System.Diagnostics;
using System.Runtime.Versioning;
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Install;

/// <summary>
/// The native program of the release: compiled ahead, it has no runtime to find what only
/// reflection reaches, so it must play as the test's own build does, alone with its SDL library
/// (its window and signal: <see cref="Window.NativeWindowTests"/>).
/// </summary>
[UnsupportedOSPlatform("windows")]
[Trait(Category.Name, Category.Install)]
public sealed class NativeBuildTests
{
    private const long MaximumBytes = 25L * 1024 * 1024;

    [Fact]
    public void The_native_program_is_one_file_beside_its_SDL_library_within_25_MB_and_needs_no_runtime()
    {
        var files = Directory.GetFiles(ReleaseBuild.Unpacked).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["COPYRIGHT", "README.md", "buzzkill", "install.sh", "libSDL3.so"], files);
        var bytes = new FileInfo(ReleaseBuild.Program).Length + new FileInfo(Path.Combine(ReleaseBuild.Unpacked, "libSDL3.so")).Length;
        Assert.True(bytes <= MaximumBytes, $"the program and its library take {bytes / 1048576.0:F1} MB");

        // With no .NET anywhere it can find: no runtime folder, no dotnet on the path.
        var info = new ProcessStartInfo(ReleaseBuild.Program, ["--version"]);
        info.Environment.Clear();
        info.Environment["PATH"] = "/nowhere";
        info.Environment["DOTNET_ROOT"] = "/nowhere";
        var version = OutsideProgram.Run(info);
        Assert.True(version.ExitCode == 0, $"exit {version.ExitCode}: {version.Errors}");
        Assert.Equal($"buzzkill {ReleaseBuild.Version}", version.Output.Trim());
        var libraries = OutsideProgram.Run(new ProcessStartInfo("ldd", [ReleaseBuild.Program]));
        Assert.DoesNotContain("not found", libraries.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("libcoreclr", libraries.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_native_program_plays_a_script_as_the_test_build_does()
    {
        var native = TrimmedBuildTests.Play(new ProcessStartInfo(ReleaseBuild.Program) { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true }, "native");
        var full = TrimmedBuildTests.Play(GameProcess.StartInfo(), "full");

        Assert.Equal(3f, native.GetProperty("record").GetProperty("kill").GetSingle());
        Assert.Equal(TrimmedBuildTests.WithoutAdvertising(full), TrimmedBuildTests.WithoutAdvertising(native));
    }
}
