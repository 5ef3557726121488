/*
 * Starts a whole game for each test, then reads where its controls lie and clicks on them. The
 * layout tests compare the controls' world boxes with the bars, the menu's box and each other,
 * through Inside and AssertInRow. The click test takes its cases from the Pressed table: it opens
 * the panels a control needs, clicks through the game's input at the control's point and expects
 * the control's tap count to rise by one. Boxes and clicks are read from a game that has run one
 * frame after start-up, and no test shares a game with another.
 */
using Buzzkill.Engine.Controls;
using Buzzkill.Language;
using Buzzkill.SceneSetup;
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.SceneSetup;

/// <summary>
/// Where a player finds the main controls, and that a click at the middle of each is the one
/// that presses it: the tests press controls at that point, so a control moved or covered shows here.
/// </summary>
public sealed class ControlPlaceTests
{
    /// <summary>
    /// Builds a new game on each call, so panels opened or taps counted in one test do not show in
    /// the next. One frame runs after start-up before a box is read.
    /// </summary>
    private static GameParts Parts()
    {
        var game = new GameFixture().StartUp();
        game.Frames(1);
        return game.Game.Parts;
    }

    [Fact]
    public void The_bars_hold_the_menu_button_at_the_right_end_of_the_status_bar_the_globe_under_it_and_the_shop_along_the_bottom_of_the_field()
    {
        var play = Parts().Play.Openers;
        var menu = play.Menu.WorldBox;
        Assert.True(Inside(menu, Layout.StatusBar) && menu.X > Layout.ScreenWidth * 0.8f, $"the menu button lies at {menu}");

        var globe = play.Language.WorldBox;
        Assert.True(Inside(globe, Layout.Field) && globe.Y < Layout.FieldTop + 40f, $"the globe lies at {globe}");
        // Two spans overlap when each starts before the other ends, so this asks only that the
        // globe and the menu button share some width, not that they are centred on each other.
        Assert.True(globe.X < menu.Right && globe.Right > menu.X, $"the globe at {globe} is not under the menu button at {menu}");

        // The order matters below: AssertInRow expects the boxes from left to right, and shop[0]
        // and shop[2] are taken as the two ends of the row.
        var shop = new[] { play.Upgrades, play.Kinds, play.Backgrounds }.Select(b => b.WorldBox).ToArray();
        foreach (var box in shop)
        {
            Assert.True(Inside(box, Layout.Field) && box.Bottom > Layout.BannerTop - 40f, $"a shop button lies at {box}, off the bottom of the field");
        }

        AssertInRow(shop);
        Assert.True(shop[0].X < Layout.ScreenWidth / 4f && shop[2].Right > Layout.ScreenWidth * 0.75f, "the shop buttons do not span the field");
    }

    [Fact]
    public void The_menu_keeps_coins_and_reset_on_one_row_and_quit_then_back_on_the_last_and_the_reset_dialog_cancel_before_confirm()
    {
        var parts = Parts();
        var menu = parts.Panels.Buttons.Menu;
        // Quit and Close must stay the last two entries: the final check on this array cuts them
        // off with ..^2 and requires the rest to end above quit.
        var all = new[]
        {
            menu.Help, menu.Language, menu.Settings, menu.Statistics, menu.Export, menu.Import, menu.CoinsTimesTen, menu.Reset,
            menu.SignIn, menu.Leaderboards, menu.Achievements, menu.Quit, menu.Close,
        };
        Assert.All(all, b => Assert.True(Inside(b.WorldBox, MenuBuilder.Box), $"{b.Owner.Name} lies at {b.WorldBox}, outside the menu"));
        AssertInRow([menu.CoinsTimesTen.WorldBox, menu.Reset.WorldBox]);
        AssertInRow([menu.Quit.WorldBox, menu.Close.WorldBox]);
        Assert.All(all[..^2], b => Assert.True(b.WorldBox.Bottom <= menu.Quit.WorldBox.Y, $"{b.Owner.Name} lies below quit"));

        var reset = parts.Panels.Buttons.Reset;
        AssertInRow([reset.Cancel.WorldBox, reset.Confirm.WorldBox]);
    }

    [Fact]
    public void The_language_buttons_lie_two_a_row_in_the_order_of_the_language_list()
    {
        var buttons = Parts().Panels.Buttons.Language.Languages;
        Assert.Equal(TextTable.All.Count, buttons.Count);
        // i is the left button of a pair, so i / 2 is its row. For i = 4, buttons 4 and 5 form row
        // 2, and button 4 must start below the bottom of button 2, which is the left one of row 1.
        for (var i = 0; i + 1 < buttons.Count; i += 2)
        {
            AssertInRow([buttons[i].WorldBox, buttons[i + 1].WorldBox]);
            if (i > 0)
            {
                Assert.True(buttons[i].WorldBox.Y > buttons[i - 2].WorldBox.Bottom, $"row {i / 2} does not lie below the one before");
            }
        }
    }

    /// <summary>
    /// Gives the theory only the names, which label the cases in the test results; the test looks
    /// the functions up again by name. It is a property that reads Pressed when asked. A static
    /// field initialised here would run before Pressed, which is declared after it, and find null.
    /// </summary>
    public static TheoryData<string> Controls => [.. Pressed.Keys];

    /// <summary>
    /// Open gives the panels to open, in order, and is empty for controls on the playing screen;
    /// Control finds the control to press. Both take the parts as an argument because the table is
    /// static and each case has its own game. Names must be unique: with this initialiser form a
    /// repeated name silently replaces the earlier entry, and a case is lost.
    /// </summary>
    private static readonly Dictionary<string, (Func<GameParts, Panel[]> Open, Func<GameParts, TapArea> Control)> Pressed = new()
    {
        ["menu button"] = (_ => [], p => p.Play.Openers.Menu),
        ["globe"] = (_ => [], p => p.Play.Openers.Language),
        ["upgrades"] = (_ => [], p => p.Play.Openers.Upgrades),
        ["kinds"] = (_ => [], p => p.Play.Openers.Kinds),
        ["backgrounds"] = (_ => [], p => p.Play.Openers.Backgrounds),
        ["coins × 10"] = (p => [p.Panels.Menu], p => p.Panels.Buttons.Menu.CoinsTimesTen),
        ["reset"] = (p => [p.Panels.Menu], p => p.Panels.Buttons.Menu.Reset),
        ["quit"] = (p => [p.Panels.Menu], p => p.Panels.Buttons.Menu.Quit),
        ["menu back"] = (p => [p.Panels.Menu], p => p.Panels.Buttons.Menu.Close),
        ["keep playing"] = (p => [p.Panels.Menu, p.Panels.Reset], p => p.Panels.Buttons.Reset.Cancel),
        ["confirm reset"] = (p => [p.Panels.Menu, p.Panels.Reset], p => p.Panels.Buttons.Reset.Confirm),
        ["first language"] = (p => [p.Panels.Language], p => p.Panels.Buttons.Language.Languages[0]),
        ["Japanese"] = (p => [p.Panels.Language], p => p.Panels.Buttons.Language.Languages[7]),
        ["last language"] = (p => [p.Panels.Language], p => p.Panels.Buttons.Language.Languages[^1]),
        ["language back"] = (p => [p.Panels.Language], p => p.Panels.Buttons.Language.Close),
        ["cap's buy"] = (p => [p.Panels.Upgrades], p => p.Panels.Buttons.Upgrades.CapBuy),
        ["interval's buy"] = (p => [p.Panels.Upgrades], p => p.Panels.Buttons.Upgrades.RegenBuy),
        ["upgrades close"] = (p => [p.Panels.Upgrades], p => p.Panels.Buttons.Upgrades.Close),
        ["first kind's buy"] = (p => [p.Panels.Kinds], p => p.Panels.Buttons.Kinds.Buy[0]),
        ["kinds close"] = (p => [p.Panels.Kinds], p => p.Panels.Buttons.Kinds.Close),
        ["second background's buy"] = (p => [p.Panels.Backgrounds], p => p.Panels.Buttons.Backgrounds.Buy[0]),
        ["no background"] = (p => [p.Panels.Backgrounds], p => p.Panels.Buttons.Backgrounds.None),
        ["backgrounds close"] = (p => [p.Panels.Backgrounds], p => p.Panels.Buttons.Backgrounds.Close),
        ["three stars"] = (p => [p.Overlays.Review.Dialog], p => p.Overlays.Review.Stars[2]),
        ["not now"] = (p => [p.Overlays.Review.Dialog], p => p.Overlays.Review.NotNowButton),
        ["leaderboards back"] = (p => [p.Overlays.Leaderboards.Panel], p => p.Overlays.Leaderboards.Close),
        ["achievements back"] = (p => [p.Overlays.Achievements.Panel], p => p.Overlays.Achievements.Close),
    };

    [Theory]
    [MemberData(nameof(Controls))]
    public void A_click_at_the_middle_of_a_control_with_its_panel_open_presses_that_control_once(string name)
    {
        var parts = Parts();
        var (open, pick) = Pressed[name];
        // Opens in the order listed, so the reset dialog comes to lie over the menu as it does in
        // play.
        foreach (var panel in open(parts))
        {
            parts.Stack.Open(panel);
        }

        var control = pick(parts);
        // The count is compared with its value before the click, so the test does not depend on it
        // starting at zero.
        var before = control.Taps;
        // The click goes through the input at a point on the screen rather than straight to the
        // control, so a panel or button lying over it would take the click. A true result says
        // only that something took it; the count on the next line shows that it was this control,
        // and once.
        Assert.True(parts.Input.Click(ScreenPoint.Of(control)), $"nothing took the click on {name}");
        Assert.Equal(before + 1, control.Taps);
    }

    /// <summary>
    /// Touching edges count as inside: a box whose right edge equals that of the outer one passes.
    /// </summary>
    private static bool Inside(Rect box, Rect within) => box.X >= within.X && box.Y >= within.Y && box.Right <= within.Right && box.Bottom <= within.Bottom;

    /// <summary>The boxes share one row, left to right, none over the next.</summary>
    private static void AssertInRow(Rect[] boxes)
    {
        // Starts at the second box, as each is compared with its left neighbour. Y must equal the
        // first box's exactly, while X may equal the neighbour's right edge, so boxes may touch
        // but not overlap.
        for (var i = 1; i < boxes.Length; i++)
        {
            Assert.True(boxes[i].Y == boxes[0].Y && boxes[i].X >= boxes[i - 1].Right, $"{boxes[i]} does not follow {boxes[i - 1]} on its row");
        }
    }
}
