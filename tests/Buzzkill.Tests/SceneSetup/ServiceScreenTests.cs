/*
 * Drives the game service's menu entries and its two screens through a started game, with a fake
 * service that records calls as text. The first test goes from a menu click to the recorded calls,
 * and the other two show the overlays directly with made-up data. Closing is judged by the
 * overlay's own state and by the panel stack together.
 */
using Buzzkill.Engine.Controls;
using Buzzkill.Language;
using Buzzkill.SceneSetup;
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.SceneSetup;

/// <summary>Reaching the game service from the menu, and leaving its screens for the game.</summary>
public sealed class ServiceScreenTests
{
    /// <summary>
    /// The calls are listed in the order they must arrive: sign-in first, then for the scores both
    /// totals of a new game, then the screen itself.
    /// </summary>
    public static TheoryData<string, string[]> MenuButtons => new()
    {
        { "sign in", ["signin"] },
        { "scores", ["signin", "score BZK-LBD-KILLS0-001 0", "score BZK-LBD-COINS0-002 0", "leaderboards"] },
        { "trophies", ["signin", "achievements"] },
    };

    [Theory]
    [MemberData(nameof(MenuButtons))]
    public void The_menu_buttons_sign_in_or_ask_for_a_screen_and_a_screen_takes_the_menu_s_place(string button, string[] calls)
    {
        var game = new GameFixture().StartUp();
        // Drops whatever start-up recorded, so the list compared below holds the calls of these
        // clicks alone.
        game.Service.Calls.Clear();
        Assert.True(game.Game.Click(ScreenPoint.Of(game.Game.Parts.Play.Openers.Menu)));

        var menu = game.Game.Parts.Panels.Buttons.Menu;
        var entry = button switch { "sign in" => menu.SignIn, "scores" => menu.Leaderboards, _ => menu.Achievements };
        Assert.True(game.Game.Click(ScreenPoint.Of(entry)));

        Assert.Equal(calls, game.Service.Calls);
        // A single call means sign-in alone, which opens no screen and leaves the menu open. The
        // other rows have four and two calls, and there the menu must have closed.
        Assert.Equal(calls.Length == 1, game.Game.Parts.Panels.Menu.IsOpen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Esc_or_the_button_closes_a_service_screen_back_to_the_game(bool escape)
    {
        var game = new GameFixture().StartUp();
        var overlays = game.Game.Parts.Overlays;
        // Show is wrapped in a lambda so that a screen opens in its own turn of the loop, after
        // the one before it has closed.
        var screens = new (Action Show, Func<bool> IsOpen, TapArea Close)[]
        {
            (() => overlays.Leaderboards.Show("Ana", []), () => overlays.Leaderboards.IsOpen, overlays.Leaderboards.Close),
            (() => overlays.Achievements.Show(null, new Dictionary<string, DateTimeOffset?>()), () => overlays.Achievements.IsOpen, overlays.Achievements.Close),
        };

        foreach (var (show, isOpen, close) in screens)
        {
            show();
            Assert.True(isOpen());
            Assert.True(escape ? game.Game.Parts.Stack.CloseTopmost() : game.Game.Click(ScreenPoint.Of(close)));
            Assert.False(isOpen());
            Assert.Empty(game.Game.Parts.Stack.Opened);
        }
    }

    [Fact]
    public void The_screens_say_when_nobody_is_signed_in_and_a_board_without_reports_says_so()
    {
        var game = new GameFixture().StartUp();
        var at = new DateTimeOffset(2026, 12, 23, 19, 5, 0, TimeSpan.Zero);

        // The second entry's id belongs to neither board checked below, so its 9 must not turn up
        // on them.
        game.Game.Parts.Overlays.Leaderboards.Show(null, [new ScoreEntry(game.Ids.leaderboard_coin, 1234, at), new ScoreEntry("another board", 9, at)]);

        Assert.Equal(game.Game.Parts.Text.Texts[TextId.NotSignedIn], game.Game.Parts.Overlays.Leaderboards.Player.Text);
        Assert.Equal((game.Game.Parts.Text.Texts[TextId.NoScores], ""), (game.Game.Parts.Overlays.Leaderboards.Boards[0].Best.Text, game.Game.Parts.Overlays.Leaderboards.Boards[0].Latest.Text));
        // One report is both best and latest. The time is expected as 19:05, the entry's own at
        // offset zero, so a conversion to local time would fail on a machine in another zone.
        Assert.Equal(("1,234", "1,234", "2026-12-23 19:05"), (game.Game.Parts.Overlays.Leaderboards.Boards[1].Best.Text, game.Game.Parts.Overlays.Leaderboards.Boards[1].Latest.Text, game.Game.Parts.Overlays.Leaderboards.Boards[1].LatestTimes.Text));
    }
}
