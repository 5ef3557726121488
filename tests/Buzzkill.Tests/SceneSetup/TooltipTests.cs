/*
 * Hovers, waits, clicks and opens panels in a running game, and checks which tooltip is shown,
 * when, and where its plate lies. The usual path is Started, then Hover at a screen point, then
 * Wait, because a tooltip appears only once the pointer has rested for Tooltip.RestSeconds. Buy
 * buttons are picked out of the scene by PriceButtons, so a new one joins the theory by itself,
 * and a separate fact pins the names found. AssertOnScreenBeside holds the placement rules shared
 * by the theories.
 */
using System.Numerics;
using Buzzkill.Art;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.SceneSetup;
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.SceneSetup;

/// <summary>The tooltip that tells what the bar's icons and the buy buttons do, once the pointer rests on them.</summary>
public sealed class TooltipTests
{
    /// <summary>An empty spot of the field, with nothing that has a hover text.</summary>
    private static readonly Vector2 Field = new(540f, 1300f);

    private static GameFixture Started()
    {
        var game = new GameFixture().StartUp();
        game.Frames(1);
        return game;
    }

    /// <summary>
    /// Points on the screen with the text expected there. Where two rows share a text, the first
    /// lies on the icon and the second on the label to its right: the coin label starts at x = 90,
    /// so 52 is left of it and 150 on it.
    /// </summary>
    public static TheoryData<float, float, string> StatusItems => new()
    {
        { 52f, 55f, "Coins: earned by swatting, spent in the shop" },
        { 150f, 55f, "Coins: earned by swatting, spent in the shop" },
        { 420f, 55f, "Mosquitoes swatted so far" },
        { 624f, 55f, "Mosquitoes in play / the most at once" },
        { 700f, 55f, "Mosquitoes in play / the most at once" },
        { 814f, 55f, "Seconds between arrivals, until the most are in play" },
        { 890f, 55f, "Seconds between arrivals, until the most are in play" },
        { 1012f, 55f, "Menu" },
        { 1017f, 162f, "Language" },
    };

    [Theory]
    [MemberData(nameof(StatusItems))]
    public void Resting_on_a_status_icon_or_its_label_shows_what_it_means_and_moving_off_takes_it_away(float x, float y, string text)
    {
        var game = Started();
        game.Game.Hover(new Vector2(x, y));

        // The two waits bracket the limit: 0.1 s short of it nothing shows, and 0.15 s later, 0.05
        // s past it, the text is there.
        game.Wait(Tooltip.RestSeconds - 0.1f);
        Assert.Null(game.Game.Parts.Overlays.Tooltip.Shown);
        game.Wait(0.15f);
        Assert.Equal(text, game.Game.Parts.Overlays.Tooltip.Shown);
        AssertOnScreenBeside(game.Game.Parts.Overlays.Tooltip, new Vector2(x, y));

        game.Game.Hover(Field);
        Assert.Null(game.Game.Parts.Overlays.Tooltip.Shown);
        // A further second, longer than the rest takes, shows that the old text does not come back
        // over the empty field.
        game.Wait(1f);
        Assert.Null(game.Game.Parts.Overlays.Tooltip.Shown);
    }

    /// <summary>Every button with a price on its face, as the scene holds them.</summary>
    public static TheoryData<string> BuyButtons()
    {
        var game = new GameFixture();
        var names = new TheoryData<string>();
        foreach (var obj in PriceButtons(game.Scene))
        {
            // The rows carry names and not objects, since each case starts its own game and has to
            // find the button in that game's scene.
            names.Add(obj.Name);
        }

        return names;
    }

    /// <summary>Objects that take a tap and show a coin on their face: the price of what the tap buys.</summary>
    private static IEnumerable<SceneObject> PriceButtons(Scene scene)
    {
        // Collects the owners of coin images first, then keeps the tap areas whose owner is among
        // them. An object that only shows a coin, or only takes taps, drops out.
        var withCoin = scene.Components.OfType<Image>().Where(i => i.Art == ArtIds.CoinIcon).Select(i => i.Owner).ToHashSet();
        return scene.Components.OfType<TapArea>().Select(a => a.Owner).Where(withCoin.Contains);
    }

    [Fact]
    public void The_buttons_found_by_their_price_are_the_shop_s_buy_buttons()
    {
        // Sorting by ordinal makes the comparison independent of the order in which the scene
        // holds its components.
        var found = PriceButtons(new GameFixture().Scene).Select(o => o.Name).Order(StringComparer.Ordinal);

        Assert.Equal(["backgrounds.buy.0", "backgrounds.buy.1", "backgrounds.buy.2", "cap.buy", "kinds.buy.0", "kinds.buy.1", "kinds.buy.2", "kinds.buy.3", "regen.buy"], found);
    }

    [Theory]
    [MemberData(nameof(BuyButtons))]
    public void Every_buy_button_says_what_it_buys_when_the_pointer_rests_on_it(string name)
    {
        var game = Started();
        var button = PriceButtons(game.Scene).Single(o => o.Name == name);
        var at = Center(button);
        var panel = Root(button);
        // The button's topmost ancestor carries the panel, which has to be open before the button
        // can be found under the pointer.
        game.Game.Parts.Stack.Open(panel.GetComponent<Panel>()!);
        // Whatever covers the button in this game (an unlock to come, an owned kind) is moved aside.
        while (HitTesting.FindTopmost(game.Scene, at)?.Owner is { } top && top != button)
        {
            // Each round hides the topmost object and asks again, so several layers come off one
            // by one. The loop ends when the button is on top, or when nothing is hit at all.
            top.SetActive(false);
        }

        game.Game.Hover(at);
        game.Wait(Tooltip.RestSeconds + 0.05f);

        var shown = game.Game.Parts.Overlays.Tooltip.Shown;
        Assert.False(string.IsNullOrWhiteSpace(shown), $"{name} shows no tooltip");
        // Repeating the caption on the button's own face would tell the player nothing new, so the
        // tooltip has to differ from it.
        Assert.NotEqual(button.GetComponent<TextLabel>()!.Text, shown);
        AssertOnScreenBeside(game.Game.Parts.Overlays.Tooltip, at);
    }

    /// <summary>
    /// Kind button k describes the kind it unlocks on a second line: name, hits needed and coins
    /// earned. The singular matters too, as in "1 hit" against "10 hits".
    /// </summary>
    public static TheoryData<string, string> BuyTexts => new()
    {
        { "cap.buy", "One more mosquito at once" },
        { "regen.buy", "A shorter wait between arrivals" },
        { "kinds.buy.0", "Unlock this kind\nNimble · 1 hit · 3 coins" },
        { "kinds.buy.1", "Unlock this kind\nStrong · 10 hits · 5 coins" },
        { "kinds.buy.2", "Unlock this kind\nInvisible · 5 hits · 10 coins" },
        { "kinds.buy.3", "Unlock this kind\nNano · 1 hit · 20 coins" },
        { "backgrounds.buy.0", "Buy this background" },
    };

    [Theory]
    [MemberData(nameof(BuyTexts))]
    public void A_buy_button_s_tooltip_names_what_it_buys(string name, string text)
    {
        var game = new GameFixture();
        // The text is asked straight from the HoverText component, so neither start-up nor a
        // resting pointer is needed here.
        var hover = PriceButtons(game.Scene).Single(o => o.Name == name).GetComponent<HoverText>()!;

        Assert.Equal(text, hover.Text(game.Game.Parts.Text.Texts));
    }

    [Fact]
    public void A_move_before_the_rest_is_over_starts_it_again_and_a_move_within_the_control_keeps_a_shown_tooltip()
    {
        var game = Started();
        game.Game.Hover(new Vector2(620f, 55f));
        // By the first check the pointer has been over the control for 0.8 s but still for only
        // 0.4 s, so nothing shows. The next 0.15 s brings the rest to 0.55 s. The waits work only
        // while RestSeconds lies between those two figures.
        game.Wait(0.4f);
        game.Game.Hover(new Vector2(630f, 55f));
        game.Wait(0.4f);
        Assert.Null(game.Game.Parts.Overlays.Tooltip.Shown);
        game.Wait(0.15f);
        Assert.NotNull(game.Game.Parts.Overlays.Tooltip.Shown);

        // From the icon to the label beside it is still the same control, so the text stays
        // without a new rest.
        game.Game.Hover(new Vector2(700f, 60f));
        Assert.NotNull(game.Game.Parts.Overlays.Tooltip.Shown);
    }

    [Fact]
    public void While_the_game_is_paused_a_resting_pointer_still_shows_the_tooltip_in_its_time()
    {
        var game = Started();
        game.Game.PressKey(GameKey.P);
        // Read after the pause began; finding the same time at the end proves that the scene's
        // clock stood still while the tooltip's rest ran on.
        var time = game.Scene.Clock.Time;
        game.Game.Hover(new Vector2(620f, 55f));
        game.Wait(0.4f);
        Assert.Null(game.Game.Parts.Overlays.Tooltip.Shown);
        game.Wait(0.15f);

        Assert.NotNull(game.Game.Parts.Overlays.Tooltip.Shown);
        Assert.Equal(time, game.Scene.Clock.Time);
    }

    [Fact]
    public void A_click_takes_the_tooltip_away_until_the_pointer_moves_and_rests_again()
    {
        var game = Started();
        var menu = ScreenPoint.Of(game.Game.Parts.Play.Openers.Menu);
        game.Game.Hover(menu);
        game.Wait(0.6f);
        Assert.Equal("Menu", game.Game.Parts.Overlays.Tooltip.Shown);

        // The click lands on the mosquito count and not on the menu button, so no menu opens that
        // could itself account for the tooltip going away.
        game.Game.Click(new Vector2(700f, 55f));
        Assert.Null(game.Game.Parts.Overlays.Tooltip.Shown);
        game.Wait(1f);
        Assert.Null(game.Game.Parts.Overlays.Tooltip.Shown);

        // One unit to the side counts as a move yet stays on the menu button.
        game.Game.Hover(menu + Vector2.UnitX);
        game.Wait(0.6f);
        Assert.Equal("Menu", game.Game.Parts.Overlays.Tooltip.Shown);
    }

    [Fact]
    public void A_panel_that_opens_under_a_still_pointer_takes_the_tooltip_away_and_hides_the_icons_beneath()
    {
        var game = Started();
        game.Game.Hover(new Vector2(624f, 55f));
        game.Wait(0.6f);
        Assert.NotNull(game.Game.Parts.Overlays.Tooltip.Shown);

        // No Hover call follows, so the tooltip has to notice by itself that something now covers
        // the icon.
        game.Game.Parts.Overlays.Interstitial.Show(0, test: true);
        Assert.Null(game.Game.Parts.Overlays.Tooltip.Shown);
        game.Wait(1f);
        Assert.Null(game.Game.Parts.Overlays.Tooltip.Shown);

        // Closed again, the icon is under the pointer once more.
        game.Game.Parts.Overlays.Interstitial.Close();
        // Closing the panel starts a new rest under the unmoved pointer, and 0.6 s is enough to
        // complete it.
        game.Wait(0.6f);
        Assert.NotNull(game.Game.Parts.Overlays.Tooltip.Shown);
    }

    [Fact]
    public void The_pointer_leaving_the_window_takes_the_tooltip_away()
    {
        var game = Started();
        game.Game.Hover(new Vector2(624f, 55f));
        game.Wait(0.6f);

        // Null stands for a pointer that is outside the window.
        game.Game.Hover(null);
        game.Wait(1f);

        Assert.Null(game.Game.Parts.Overlays.Tooltip.Shown);
    }

    [Fact]
    public void The_bar_s_hover_areas_take_no_click_a_mosquito_under_the_bar_is_still_swatted()
    {
        var game = Started();
        var mosquito = game.Pool(0)[0];
        // Mosquito positions count from the top of the field, which lies Layout.FieldTop below the
        // top of the screen, while the click is given in screen units. That is why y is 10 here
        // and 100 in the click.
        mosquito.Position = new Vector3(420f, 10f, 0f);
        mosquito.SetActive(true);
        var kills = game.Setting.kill;

        Assert.True(game.Game.Click(new Vector2(420f, 100f)));

        Assert.Equal(kills + 1f, game.Setting.kill);
    }

    private static Vector2 Center(SceneObject button)
    {
        var box = button.GetComponent<TapArea>()!.WorldBox;
        return box.Center;
    }

    private static SceneObject Root(SceneObject obj)
    {
        // Climbs until an object has no parent; an object without one is its own root.
        while (obj.Parent is { } parent)
        {
            obj = parent;
        }

        return obj;
    }

    /// <summary>The plate lies wholly on the screen, below or above the pointer, never over its tip.</summary>
    private static void AssertOnScreenBeside(Tooltip tooltip, Vector2 pointer)
    {
        var at = tooltip.Plate.WorldPosition;
        // The frame's box is relative to the plate, so it is moved by the plate's world position
        // before it is compared with the screen and the pointer.
        var box = tooltip.Frame.Box.Offset(new Vector2(at.X, at.Y));
        Assert.True(box.X >= 0f && box.Y >= 0f && box.Right <= Layout.ScreenWidth && box.Bottom <= Layout.ScreenHeight, $"the tooltip {box} leaves the screen");
        Assert.False(box.Contains(pointer), $"the tooltip {box} covers the pointer at {pointer}");
        // Only the sizes are compared: the label must be no wider and no taller than the frame
        // around it.
        Assert.True(tooltip.Label.Box.Width <= tooltip.Frame.Box.Width && tooltip.Label.Box.Height <= tooltip.Frame.Box.Height);
    }
}
