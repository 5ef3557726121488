using Buzzkill.Desktop.Hosting.Snapshot;
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Window;

/// <summary>The window passes the pointer's moves and the panels' keys to the game.</summary>
[Trait(Category.Name, Category.Window)]
public sealed class HoverWindowTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    private static string? Tooltip(SessionSnapshot dump) => dump.Tooltip;

    private static string[] Panels(SessionSnapshot dump) => dump.Panels;

    [Fact]
    public void The_pointer_resting_on_the_clock_shows_its_tooltip_and_h_opens_the_help_over_which_it_goes()
    {
        using var folder = new TempFolder();
        using var game = new RunningGame(display, folder.Path, "--seed", "5");
        // A game on a folder named on the command line opens no help by itself.
        Assert.Empty(Panels(game.Dump()));

        game.Point(814f, 55f);
        var shown = game.WaitUntil(d => Tooltip(d) is not null, "the clock's tooltip");
        Assert.StartsWith("Seconds between arrivals", Tooltip(shown), StringComparison.Ordinal);

        game.Key("h");
        var help = game.WaitUntil(d => Panels(d).Length > 0, "the help panel");
        Assert.Equal(["help"], Panels(help));
        // The key moved the pointer onto the help's face, where nothing tells anything.
        Assert.Null(Tooltip(game.WaitFrames(3)));

        game.Key("h");
        Assert.Empty(Panels(game.WaitUntil(d => Panels(d).Length == 0, "the help to close")));
    }
}
