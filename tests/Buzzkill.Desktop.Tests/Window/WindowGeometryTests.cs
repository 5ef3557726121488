using System.Globalization;
using Buzzkill.Desktop.Hosting;
using Buzzkill.Desktop.Hosting.Snapshot;
using Buzzkill.Desktop.Storage;
using Buzzkill.Desktop.Tests.Support;
using Buzzkill.Desktop.Windowing;

namespace Buzzkill.Desktop.Tests.Window;

/// <summary>The real window comes back at the size and place the player left it, or in the middle when no display shows that place.</summary>
[Trait(Category.Name, Category.Window)]
public sealed class WindowGeometryTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    /// <summary>Writes a kept window into the folder's settings file, as an earlier run would have.</summary>
    private static void Keep(string folder, ScreenRect window)
    {
        var reports = new List<string>();
        var store = FilePreferences.OpenBeside(folder, "settings.txt", "settings file", reports.Add);
        new KeptWindow(window, KeptWindow.NameHash("a display unplugged since"), new ScreenRect(0, 0, 1920, 1080)).Write(store);
        store.Save();
        store.Close();
        Assert.Empty(reports);
    }

    private static ScreenRect? KeptInDump(SessionSnapshot dump) =>
        dump.Settings.Window is { } w ? new ScreenRect(w.X, w.Y, w.Width, w.Height) : null;

    private static ScreenRect Geometry(RunningGame game)
    {
        var (x, y, width, height) = game.Geometry();
        return new ScreenRect(x, y, width, height);
    }

    [Fact]
    public void The_kept_size_and_place_come_back_and_a_moved_window_is_kept_for_the_next_run()
    {
        using var folder = new TempFolder();
        Keep(folder.Path, new ScreenRect(100, 150, 450, 900));
        var moved = new ScreenRect(220, 260, 500, 1000);
        using (var game = new RunningGame(display, folder.Path, "--seed", "1"))
        {
            Assert.Equal(new ScreenRect(100, 150, 450, 900), Geometry(game));

            string S(int v) => v.ToString(CultureInfo.InvariantCulture);
            display.Tool("xdotool", "windowmove", game.WindowId, S(moved.X), S(moved.Y));
            display.Tool("xdotool", "windowsize", game.WindowId, S(moved.Width), S(moved.Height));
            game.WaitUntil(d => KeptInDump(d) == moved, "the moved window in the settings");
            game.Signal(Posix.SigTerm);
            Assert.Equal(0, game.WaitForExit());
        }

        using var again = new RunningGame(display, folder.Path, "--seed", "1");
        Assert.Equal(moved, Geometry(again));
    }

    [Fact]
    public void A_place_no_display_shows_any_more_falls_back_to_a_centred_window_of_the_kept_size()
    {
        using var folder = new TempFolder();
        Keep(folder.Path, new ScreenRect(5000, 4000, 450, 900));
        using var game = new RunningGame(display, folder.Path, "--seed", "1");

        Assert.Equal(new ScreenRect((VirtualDisplay.Width - 450) / 2, (VirtualDisplay.Height - 900) / 2, 450, 900), Geometry(game));
    }

    [Fact]
    public void The_window_tells_the_window_manager_the_smallest_size_its_text_can_be_read_at()
    {
        // With no window manager on the test display nothing enforces it: what the window asks
        // for is what a desktop's manager holds the player's resizing to.
        using var folder = new TempFolder();
        using var game = new RunningGame(display, folder.Path, "--seed", "1");
        var hints = display.Tool("xprop", "-id", game.WindowId, "WM_NORMAL_HINTS");

        Assert.Contains($"program specified minimum size: {WindowPlacement.ReadableWidth} by {WindowPlacement.ReadableHeight}", hints, StringComparison.Ordinal);
    }
}
