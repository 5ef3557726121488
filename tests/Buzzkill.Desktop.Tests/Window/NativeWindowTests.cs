using System.Runtime.Versioning;
using Buzzkill.Desktop.Tests.Install;
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Window;

/// <summary>The release's native program opens its window, draws frames and writes its state on SIGUSR1.</summary>
[UnsupportedOSPlatform("windows")]
[Trait(Category.Name, Category.Window)]
public sealed class NativeWindowTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    [Fact]
    public void The_native_program_draws_its_window_and_writes_its_state_on_SIGUSR1()
    {
        using var folder = new TempFolder();

        // The start waits for the signal handler, the window and five frames, each read from a dump.
        using var game = RunningGame.OfProgram(display, ReleaseBuild.Program, folder.Path, "--seed", "3");
        var first = game.Dump();
        var later = game.WaitUntil(d => d.Frame > first.Frame + 30, "thirty frames more");

        Assert.True(later.Time > first.Time, $"game time went from {first.Time} to {later.Time}");
        Assert.Equal(ReleaseBuild.Version, later.Labels.UpdateVersionText);
    }
}
