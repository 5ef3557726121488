using System.Diagnostics;
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Window;

/// <summary>What the window tells the desktop: its class, by which task bars find the desktop entry, and its icon.</summary>
[Trait(Category.Name, Category.Window)]
public sealed class DesktopCitizenTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    [Fact]
    public void The_window_has_the_application_id_as_its_class_and_the_games_icon_of_256_pixels()
    {
        using var folder = new TempFolder();
        using var game = new RunningGame(display, folder.Path, "--seed", "1");

        var wmClass = Property(game, "WM_CLASS");
        Assert.Contains("\"org.buzzkill.Buzzkill\"", wmClass);

        // The first two numbers of the icon property are its width and height.
        var icon = Property(game, "_NET_WM_ICON", "-len", "8");
        Assert.Matches(@"_NET_WM_ICON\S*\s*=\s*(256, 256|\s*Icon \(256 x 256\))", icon);
    }

    private string Property(RunningGame game, string name, params string[] options)
    {
        var info = new ProcessStartInfo("xprop");
        info.Environment["DISPLAY"] = display.Name;
        foreach (var arg in (string[])["-id", game.WindowId, .. options, name])
        {
            info.ArgumentList.Add(arg);
        }

        return OutsideProgram.Output(info);
    }
}
