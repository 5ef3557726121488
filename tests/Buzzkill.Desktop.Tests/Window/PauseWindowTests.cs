using Buzzkill.Desktop.Hosting.Snapshot;
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Window;

[Trait(Category.Name, Category.Window)]
public sealed class PauseWindowTests(VirtualDisplay display, ManagedDisplay managed) : IClassFixture<VirtualDisplay>, IClassFixture<ManagedDisplay>
{
    private static bool Hidden(SessionSnapshot dump) => dump.Pause.WindowHidden;

    private static bool ByPlayer(SessionSnapshot dump) => dump.Pause.ByPlayer;

    /// <summary>
    /// Unmapping the window (what a minimise does to it) holds game time until it is mapped
    /// again; the P key's pause stays through the same, and Space lifts it.
    /// </summary>
    [Fact]
    public void A_hidden_window_holds_game_time_and_a_players_pause_outlives_showing_it()
    {
        using var folder = new TempFolder();
        using var game = new RunningGame(display, folder.Path, "--seed", "2");

        display.Tool("xdotool", "windowunmap", "--sync", game.WindowId);
        var hidden = game.WaitUntil(Hidden, "the window's pause");
        var held = RunningGame.Time(hidden);
        // Dumps keep coming while hidden, and game time stays where it stopped.
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(held, RunningGame.Time(game.Dump()));
        }

        display.Tool("xdotool", "windowmap", "--sync", game.WindowId);
        game.WaitUntil(d => !Hidden(d) && RunningGame.Time(d) > held, "play after the window came back");

        // Unmapping took the keyboard's focus away with the window.
        display.Tool("xdotool", "windowfocus", "--sync", game.WindowId);
        game.Key("p");
        var paused = game.WaitUntil(ByPlayer, "the player's pause");
        display.Tool("xdotool", "windowunmap", "--sync", game.WindowId);
        game.WaitUntil(Hidden, "the window's pause over the player's");
        display.Tool("xdotool", "windowmap", "--sync", game.WindowId);
        var shown = game.WaitUntil(d => !Hidden(d), "the window shown again");
        Assert.True(ByPlayer(shown));
        Assert.Equal(RunningGame.Time(paused), RunningGame.Time(shown));

        display.Tool("xdotool", "windowfocus", "--sync", game.WindowId);
        game.Key("space");
        game.WaitUntil(d => !ByPlayer(d) && RunningGame.Time(d) > RunningGame.Time(paused), "play after Space");
    }

    /// <summary>A window manager's own minimise (iconify) holds game time; bringing the window back resumes it.</summary>
    [Fact]
    public void Under_a_window_manager_a_minimised_window_holds_game_time_until_it_is_brought_back()
    {
        using var folder = new TempFolder();
        var screen = managed.Display;
        using var game = new RunningGame(screen, folder.Path, "--seed", "2");

        screen.Tool("xdotool", "windowminimize", "--sync", game.WindowId);
        var hidden = game.WaitUntil(Hidden, "the minimised window's pause");
        var held = RunningGame.Time(hidden);
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(held, RunningGame.Time(game.Dump()));
        }

        screen.Tool("xdotool", "windowactivate", "--sync", game.WindowId);
        var back = game.WaitUntil(d => !Hidden(d) && RunningGame.Time(d) > held, "play after the window came back");
        Assert.False(ByPlayer(back));
    }
}
