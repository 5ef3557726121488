/*
 * Plays the shop panels and the rating dialog through clicks at screen points, as a player would.
 * A test starts a saved game, opens a panel by its button on the field, clicks inside it, and then
 * reads the balance, the levels and the scene objects. Hit testing is part of what is checked:
 * badges and marks lie over buttons they have made useless, so the topmost object at a point
 * decides whether a click can still buy. ShopPlaces supplies the points, which keeps layout
 * numbers almost wholly out of the tests.
 */
using System.Numerics;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.SceneSetup;
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.SceneSetup;

/// <summary>
/// Two index rules run through these tests. Kind k is bought when mosquitoType equals k, and its
/// locked cover is typeUnavailable[k - 1], as kind 0 has none. Background 0 is free, so the arrays
/// about buying start at background 1, while those about use start at background 0.
/// </summary>
public sealed class ShopPanelTests
{
    private static GameFixture Started(SavedGame saved)
    {
        var game = new GameFixture(store: saved.ToStore()).StartUp();
        game.Frames(1);
        return game;
    }

    /// <summary>
    /// Single throws when the name is missing or used twice, so a renamed or doubled button fails
    /// here at once.
    /// </summary>
    private static TapArea Area(GameFixture game, string name) =>
        game.Scene.Components.OfType<TapArea>().Single(a => a.Owner.Name == name);

    /// <summary>
    /// Gives null when nothing at the point takes a click.
    /// </summary>
    private static SceneObject? Topmost(GameFixture game, Vector2 at) => HitTesting.FindTopmost(game.Scene, at)?.Owner;

    /// <summary>The centre and four points just inside the corners of buy button k.</summary>
    private static IEnumerable<Vector2> AllOf(GameFixture game, int k)
    {
        var c = ShopPlaces.KindBuy(game, k);
        // Drawn in by 4 units on both axes, so that the corner points stay clear of the button's
        // edge.
        var h = ShopPlaces.KindBuyHalf(game, k) - new Vector2(4f, 4f);
        return [c, c + h, c - h, c + new Vector2(h.X, -h.Y), c + new Vector2(-h.X, h.Y)];
    }

    /// <summary>
    /// The type is the number of kinds already unlocked. With type 2, kinds 0 and 1 show their
    /// owned mark, kind 2 its button and kind 3 the cover typeUnavailable[2]; with type 4 no button
    /// is left. The large balance rules out a short price as the reason.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Only_the_buy_button_of_the_next_kind_can_be_clicked_the_earlier_ones_say_owned_and_the_later_ones_what_unlocks_them(int type)
    {
        var game = Started(new SavedGame { Type = type, Coin = 1e6f });
        Assert.True(game.Game.Click(ShopPlaces.OpenKinds(game)));

        for (var k = 0; k < 4; k++)
        {
            // The last case needs k greater than type, so k is at least 1 and k - 1 is a valid
            // index.
            var expected = k == type ? Area(game, $"kinds.buy.{k}").Owner
                : k < type ? game.Setting.typeBuyCompleted[k]
                : game.Setting.typeUnavailable[k - 1];
            foreach (var point in AllOf(game, k))
            {
                Assert.Same(expected, Topmost(game, point));
            }
        }

        // Cover k belongs to kind k + 1. Type 0 leaves three covers to check and type 2 one; from
        // type 3 on the list is empty and the check passes without testing a text.
        var locked = Enumerable.Range(0, 3).Where(k => k + 1 > type).Select(k => game.Setting.typeUnavailable[k].GetComponent<TextLabel>()!.Text);
        Assert.All(locked, text => Assert.StartsWith("Unlock", text, StringComparison.Ordinal));
    }

    [Fact]
    public void Clicking_down_the_kinds_unlocks_each_in_turn_once_and_asks_for_one_review()
    {
        // The sum of the four prices, 6230, so the balance must end at exactly 0 and an extra
        // charge on the way would leave a later kind unpaid.
        var game = Started(new SavedGame { Coin = 30f + 200f + 1000f + 5000f });
        game.Game.Click(ShopPlaces.OpenKinds(game));

        for (var k = 0; k < 4; k++)
        {
            Assert.True(game.Game.Click(ShopPlaces.KindBuy(game, k)));
            Assert.Equal(k + 1, game.Setting.mosquitoType);
            var coins = game.Setting.coin;
            // Every button bought so far is covered now: a second click pays nothing.
            for (var j = 0; j <= k; j++)
            {
                game.Game.Click(ShopPlaces.KindBuy(game, j));
            }

            Assert.Equal((coins, k + 1), (game.Setting.coin, game.Setting.mosquitoType));
        }

        Assert.Equal(0f, game.Setting.coin);
        // Four purchases were made, yet one request for a review may come out of them.
        Assert.Single(game.Review.Requests);
    }

    public static TheoryData<string, string> Closings => new()
    {
        { "upgrades", "esc" }, { "upgrades", "button" }, { "upgrades", "outside" },
        { "kinds", "esc" }, { "kinds", "button" }, { "kinds", "outside" },
        { "backgrounds", "esc" }, { "backgrounds", "button" }, { "backgrounds", "outside" },
    };

    [Theory]
    [MemberData(nameof(Closings))]
    public void A_shop_panel_opens_from_its_button_on_the_field_and_closes_by_Esc_its_close_button_or_a_click_outside(string panel, string closing)
    {
        var game = Started(new SavedGame());
        // The points are worked out while the panel is still closed, so ShopPlaces must be able to
        // give them before it opens.
        var (opener, close, root) = panel switch
        {
            "upgrades" => (ShopPlaces.OpenUpgrades(game), ShopPlaces.UpgradesClose(game), game.Game.Parts.Panels.Upgrades),
            "kinds" => (ShopPlaces.OpenKinds(game), ShopPlaces.KindsClose(game), game.Game.Parts.Panels.Kinds),
            _ => (ShopPlaces.OpenBackgrounds(game), ShopPlaces.BackgroundsClose(game), game.Game.Parts.Panels.Backgrounds),
        };

        Assert.True(game.Game.Click(opener));
        Assert.Equal([root], game.Game.Parts.Stack.Opened);

        switch (closing)
        {
            case "esc": Assert.True(game.Game.Parts.Stack.CloseTopmost()); break;
            case "button": Assert.True(game.Game.Click(close)); break;
            // Stands for "outside", a click beside the panel.
            default: Assert.True(game.Game.Click(ShopPlaces.Outside)); break;
        }

        Assert.Empty(game.Game.Parts.Stack.Opened);
        Assert.False(root.IsOpen);
    }

    [Fact]
    public void A_click_on_an_open_panels_face_keeps_it_open_and_one_on_another_shop_button_only_closes_it()
    {
        var game = Started(new SavedGame { Coin = 1e6f });
        game.Game.Click(ShopPlaces.OpenUpgrades(game));

        Assert.True(game.Game.Click(ShopPlaces.UpgradesFace));
        Assert.Equal([game.Game.Parts.Panels.Upgrades], game.Game.Parts.Stack.Opened);

        // The kinds button lies outside the open panel, so this click is spent on closing it. The
        // empty stack shows that the click did not also reach the button and open the kinds.
        Assert.True(game.Game.Click(ShopPlaces.OpenKinds(game)));
        Assert.Empty(game.Game.Parts.Stack.Opened);
        Assert.Equal(1e6f, game.Setting.coin);
    }

    [Theory]
    [InlineData("cap", 0)]
    [InlineData("regen", 1)]
    public void The_upgrade_buy_buttons_buy_a_level_by_click_and_the_top_level_badge_covers_the_button(string upgrade, int badge)
    {
        // Starts one level below the top, 14 of 15 or 19 of 20, so that a single purchase brings
        // out the badge.
        var top = badge == 0 ? new SavedGame { Coin = 1e9f, CapLevel = 14 } : new SavedGame { Coin = 1e9f, RegenLevel = 19 };
        var game = Started(top);
        var button = badge == 0 ? ShopPlaces.CapBuy(game) : ShopPlaces.RegenBuy(game);
        // A local function, so the level is read afresh before and after the clicks.
        int Level() => badge == 0 ? game.Setting.mosquitoNumberLv : game.Setting.mosquitoRegenLv;
        game.Game.Click(ShopPlaces.OpenUpgrades(game));
        Assert.Same(Area(game, upgrade + ".buy").Owner, Topmost(game, button));

        Assert.True(game.Game.Click(button));

        Assert.Equal(badge == 0 ? 15 : 20, Level());
        // The badge appears with the click itself, while the arrow keeps its text until the next
        // frame. That is why the arrow is read on both sides of the frame below.
        Assert.True(game.Setting.upgradeMax[badge].ActiveSelf);
        var arrow = game.Scene.Components.OfType<TextLabel>().Single(l => l.Owner.Name == upgrade + ".arrow");
        Assert.Equal("→", arrow.Text);
        game.Frames(1);
        // No next value at the top level, so no arrow pointing at one.
        Assert.Equal("", arrow.Text);
        // With the badge on top, the click that follows must change neither level nor balance,
        // although the coins would still cover a price.
        Assert.Same(game.Setting.upgradeMax[badge], Topmost(game, button));
        var coins = game.Setting.coin;
        game.Game.Click(button);
        Assert.Equal((badge == 0 ? 15 : 20, coins), (Level(), game.Setting.coin));
    }

    /// <summary>
    /// The balance tells the story: 120 at the start, 70 after background 1 and 20 after background
    /// 3. Putting a background in use or taking it out must leave it unchanged.
    /// </summary>
    [Fact]
    public void Backgrounds_are_bought_once_put_in_use_and_taken_out_by_clicks()
    {
        var game = Started(new SavedGame { Coin = 120f });
        var setting = game.Setting;
        game.Game.Click(ShopPlaces.OpenBackgrounds(game));

        // Background 0 is free: its button puts it in use at once.
        Assert.True(game.Game.Click(ShopPlaces.BackgroundButton(game, 0)));
        Assert.Equal([true, false, false, false], setting.background.Select(b => b.ActiveSelf));
        Assert.Equal(120f, setting.coin);

        // Background 1's first click buys it; the price is gone, so the second puts it in use and pays nothing.
        game.Game.Click(ShopPlaces.BackgroundButton(game, 1));
        // Index 0 is background 1 here, because the free background has no entry in the arrays
        // about buying.
        Assert.Equal((70f, 1, false), (setting.coin, setting.backgroundbuyCheck[0], setting.backgroundBuyBefore[0].ActiveSelf));
        Assert.False(setting.background[1].ActiveSelf);
        game.Game.Click(ShopPlaces.BackgroundButton(game, 1));
        Assert.Equal(70f, setting.coin);
        Assert.Equal([false, true, false, false], setting.background.Select(b => b.ActiveSelf));
        Assert.Equal([false, true, false, false], setting.backgroundMountCheck.Select(b => b.ActiveSelf));
        // Mind the capital letter: backgroundmountCheck holds the numbers 0 and 1,
        // backgroundMountCheck the marks in the scene. Both must name the same background.
        Assert.Equal([0, 1, 0, 0], setting.backgroundmountCheck);

        // In use, its button is covered by the mark; "plain field" takes it out of use.
        game.Game.Click(ShopPlaces.BackgroundButton(game, 1));
        // The mark takes the click, so the background stays in use and no coins are paid.
        Assert.Equal((70f, true), (setting.coin, setting.backgroundMountCheck[1].ActiveSelf));
        Assert.True(game.Game.Click(ShopPlaces.NoBackground(game)));
        Assert.All(setting.background, b => Assert.False(b.ActiveSelf));
        Assert.All(setting.backgroundMountCheck, b => Assert.False(b.ActiveSelf));

        // Background 3 still costs its price and cannot be put in use before.
        game.Game.Click(ShopPlaces.BackgroundButton(game, 3));
        // Index 2 is background 3, and 70 - 50 leaves 20. The second check shows that buying alone
        // does not put it in use.
        Assert.Equal((20f, 1), (setting.coin, setting.backgroundbuyCheck[2]));
        Assert.False(setting.background[3].ActiveSelf);
    }

    public static TheoryData<string, float> ShortPurchases => new()
    {
        { "cap", 19f },
        { "regen", 49f },
        { "kind", 29f },
        { "background", 49.9f },
    };

    /// <summary>
    /// The balances lie just below the prices 20, 50, 30 and 50. The 49.9 shows that a balance must
    /// not be rounded up to meet a price.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShortPurchases))]
    public void A_purchase_the_balance_does_not_cover_flashes_its_price_for_half_a_second_and_buys_nothing(string what, float coins)
    {
        var game = Started(new SavedGame { Coin = coins });
        // The upgrades' price labels come from the setting, while for a kind or a background the
        // label sits on the buy button itself.
        var (opener, button, label) = what switch
        {
            "cap" => (ShopPlaces.OpenUpgrades(game), ShopPlaces.CapBuy(game), game.Setting.mosquitoNumberUpgradeCostText),
            "regen" => (ShopPlaces.OpenUpgrades(game), ShopPlaces.RegenBuy(game), game.Setting.mosquitoRegenUpgradeCostText),
            "kind" => (ShopPlaces.OpenKinds(game), ShopPlaces.KindBuy(game, 0), Area(game, "kinds.buy.0").Owner.GetComponent<TextLabel>()!),
            _ => (ShopPlaces.OpenBackgrounds(game), ShopPlaces.BackgroundButton(game, 1), Area(game, "backgrounds.buy.0").Owner.GetComponent<TextLabel>()!),
        };
        game.Game.Click(opener);
        // Taken after the panel is open and before the press, as the look the label must return
        // to.
        var (color, box) = (label.Color, label.Box);

        // True although nothing is bought: the button takes the click and refuses the purchase
        // afterwards.
        Assert.True(game.Game.Click(button));

        Assert.Equal(coins, game.Setting.coin);
        Assert.Equal(PriceCue.Short, label.Color);
        Assert.Same(label, game.Game.Parts.Play.Cue.Flashing);
        game.Frames(3);
        // The cue also moves or resizes the label while it runs, so the box has to be restored as
        // well as the colour.
        Assert.NotEqual(box, label.Box);
        // Together with the three frames above this is longer than the cue lasts, so it must have
        // ended and let go of the label.
        game.Wait(PriceCue.Seconds);
        Assert.Equal((color, box), (label.Color, label.Box));
        Assert.Null(game.Game.Parts.Play.Cue.Flashing);
    }

    /// <summary>
    /// The counterpart of the short purchases: exactly 20 coins pay for the first level and leave
    /// 0, and no label may be flashing.
    /// </summary>
    [Fact]
    public void A_purchase_the_balance_covers_shows_no_cue()
    {
        var game = Started(new SavedGame { Coin = 20f });
        game.Game.Click(ShopPlaces.OpenUpgrades(game));

        game.Game.Click(ShopPlaces.CapBuy(game));

        Assert.Equal((0f, 1), (game.Setting.coin, game.Setting.mosquitoNumberLv));
        Assert.Null(game.Game.Parts.Play.Cue.Flashing);
        Assert.NotEqual(PriceCue.Short, game.Setting.mosquitoNumberUpgradeCostText.Color);
    }

    /// <summary>
    /// "Not now" comes through the same event as the stars, as a number of its own, so a listener
    /// has to tell it from a rating.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(ReviewPrompt.NotNow)]
    public void The_rating_dialog_hands_on_the_stars_or_not_now_and_closes(int stars)
    {
        var game = Started(new SavedGame());
        var answers = new List<int>();
        game.Game.ReviewChosen += answers.Add;
        game.Game.OpenReviewDialog();

        Assert.True(game.Game.Click(stars == ReviewPrompt.NotNow ? ShopPlaces.NotNow(game) : ShopPlaces.Star(game, stars)));

        // Comparing the whole list also catches an answer that is raised twice.
        Assert.Equal([stars], answers);
        Assert.Empty(game.Game.Parts.Stack.Opened);
    }

    [Fact]
    public void Esc_closes_the_rating_dialog_with_no_answer_and_a_click_beside_the_stars_keeps_it()
    {
        var game = Started(new SavedGame());
        var answers = new List<int>();
        game.Game.ReviewChosen += answers.Add;
        game.Game.OpenReviewDialog();

        // A point 90 units left of the first star's centre, where a click must neither rate nor
        // close the dialog.
        game.Game.Click(ShopPlaces.Star(game, 1) - new Vector2(90f, 0f));
        Assert.Equal([game.Game.Parts.Overlays.Review.Dialog], game.Game.Parts.Stack.Opened);
        Assert.True(game.Game.Parts.Stack.CloseTopmost());

        // Closing by Esc raises no event at all, unlike "not now", so a listener cannot count on
        // an answer for each dialog opened.
        Assert.Empty(answers);
        Assert.Empty(game.Game.Parts.Stack.Opened);
    }

    [Fact]
    public void The_shop_objects_start_as_the_controller_expects_them()
    {
        // StartUp is left out on purpose of this check: the states are read as the scene was
        // built, before the start-up applies a saved game. Covers and buy prices begin active;
        // owned marks, in-use marks, backgrounds and top-level badges begin inactive.
        var setting = new GameFixture().Setting;

        Assert.All(setting.typeUnavailable, o => Assert.True(o.ActiveSelf));
        Assert.All(setting.typeBuyCompleted, o => Assert.False(o.ActiveSelf));
        Assert.All(setting.backgroundBuyBefore, o => Assert.True(o.ActiveSelf));
        Assert.All(setting.backgroundMountCheck, o => Assert.False(o.ActiveSelf));
        Assert.All(setting.background, o => Assert.False(o.ActiveSelf));
        Assert.All(setting.upgradeMax, o => Assert.False(o.ActiveSelf));
    }
}
