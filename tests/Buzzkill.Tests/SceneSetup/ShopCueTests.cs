/*
 * Checks the cues that tell a player what the balance covers: the colours of buy buttons and the
 * marks on the shop bar. Tests start from a saved game, change the balance by a kill or a
 * purchase, run a frame and read the scene objects. That frame matters, because the cues follow
 * the balance when a frame runs and not at the moment the coins change. The prices in the tables
 * are those of a new game, so a change of price has to be carried over here.
 */
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.SceneSetup;
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.SceneSetup;

/// <summary>Whether a price can be paid shows before any click: muted and lit buy buttons, and the shop bar's marks.</summary>
public sealed class ShopCueTests
{
    /// <summary>
    /// Runs one frame after start-up so that the cues already reflect the saved balance when a test
    /// reads them.
    /// </summary>
    private static GameFixture Started(SavedGame saved)
    {
        var game = new GameFixture(store: saved.ToStore()).StartUp();
        game.Frames(1);
        return game;
    }

    private static SceneObject Button(GameFixture game, string name) =>
        game.Scene.Components.OfType<TapArea>().Single(a => a.Owner.Name == name).Owner;

    /// <summary>
    /// Relies on the order of the button's components: the first image is the face and the second
    /// the coin. Adding an image before them would make the tests compare the wrong colours.
    /// </summary>
    private static (Color Face, Color Coin, Color Price) Look(SceneObject button)
    {
        var images = button.Components.OfType<Image>().ToArray();
        return (images[0].Color, images[1].Color, button.GetComponent<TextLabel>()!.Color);
    }

    private static readonly (Color, Color, Color) Lit = (Color.White, Color.White, Palette.Coin);
    private static readonly (Color, Color, Color) Muted = (ShopCues.Muted, ShopCues.Muted, ShopCues.DimPrice);

    /// <summary>Each shop's buy button and the price it asks in a new game.</summary>
    public static TheoryData<string, float> Prices => new()
    {
        { "cap.buy", 20f },
        { "regen.buy", 50f },
        { "kinds.buy.0", 30f },
        { "backgrounds.buy.0", 50f },
    };

    /// <summary>
    /// The game starts one coin short and a kill of kind 0 pays exactly one, so for "cap.buy" the
    /// balance goes from 19 to 20. A balance equal to the price must therefore count as enough.
    /// </summary>
    [Theory]
    [MemberData(nameof(Prices))]
    public void A_buy_button_is_muted_while_the_balance_is_short_of_its_price_and_lights_in_the_frame_a_kill_covers_it(string name, float price)
    {
        var game = Started(new SavedGame { Coin = price - 1f });
        var button = Button(game, name);
        Assert.Equal(Muted, Look(button));

        game.Setting.MosquitoKill_0();
        Assert.Equal(price, game.Setting.coin);
        game.Frames(1);

        Assert.Equal(Lit, Look(button));
    }

    /// <summary>
    /// The 60 coins cover the interval's 50 until the cap level takes 20. The 40 left are short of
    /// 50 but still cover the next cap level, so one button goes dark and the other stays lit.
    /// </summary>
    [Fact]
    public void Spending_the_balance_mutes_again_what_it_no_longer_covers_also_while_paused()
    {
        var game = Started(new SavedGame { Coin = 60f });
        // Paused before the purchase, so the frame below must refresh the cues although play
        // stands still.
        game.Game.Pause.SetByPlayer(true);
        game.Game.Parts.Stack.Open(game.Game.Parts.Panels.Upgrades);
        Assert.Equal(Lit, Look(Button(game, "regen.buy")));

        Assert.True(game.Game.Click(ShopPlaces.CapBuy(game)));
        game.Frames(1);

        Assert.Equal(40f, game.Setting.coin);
        Assert.Equal(Muted, Look(Button(game, "regen.buy")));
        Assert.Equal(Lit, Look(Button(game, "cap.buy")));
    }

    /// <summary>
    /// Two things colour the same label: the flash and the per-frame dimming. Three frames in, the
    /// flash must still win; once its time is over the label must return to the dimmed colour,
    /// since 10 coins remain short of 20.
    /// </summary>
    [Fact]
    public void A_press_on_a_price_that_cannot_be_paid_still_flashes_it_and_it_settles_back_dimmed()
    {
        var game = Started(new SavedGame { Coin = 10f });
        game.Game.Click(ShopPlaces.OpenUpgrades(game));
        var label = game.Setting.mosquitoNumberUpgradeCostText;

        game.Game.Click(ShopPlaces.CapBuy(game));
        game.Frames(3);

        Assert.Equal(PriceCue.Short, label.Color);
        game.Wait(PriceCue.Seconds);
        Assert.Equal(ShopCues.DimPrice, label.Color);
    }

    /// <summary>Saved games and which of the shop bar's marks (upgrades, kinds, backgrounds) they show.</summary>
    public static TheoryData<string, SavedGame, bool, bool, bool> Marks => new()
    {
        { "nothing covered", new SavedGame { Coin = 19f }, false, false, false },
        { "the first cap level", new SavedGame { Coin = 20f }, true, false, false },
        { "the first kind too", new SavedGame { Coin = 30f }, true, true, false },
        { "everything", new SavedGame { Coin = 50f }, true, true, true },
        { "the next kind's price, not the first's", new SavedGame { Coin = 100f, Type = 1, CapLevel = 15, RegenLevel = 20, BackgroundBought = [1, 1, 1] }, false, false, false },
        { "all kinds unlocked", new SavedGame { Coin = 1e6f, Type = 4, CapLevel = 15, RegenLevel = 20, BackgroundBought = [1, 1, 1] }, false, false, false },
        { "the interval below its top", new SavedGame { Coin = 1e6f, Type = 4, CapLevel = 15, RegenLevel = 19, BackgroundBought = [1, 1, 1] }, true, false, false },
        { "one background left", new SavedGame { Coin = 50f, Type = 4, CapLevel = 15, RegenLevel = 20, BackgroundBought = [1, 0, 1] }, false, false, true },
        { "a tampered balance", new SavedGame { Coin = float.NaN }, false, false, false },
    };

    /// <summary>
    /// Rows that isolate one mark put the other shops at their end: cap level 15, interval level
    /// 20, kind 4, backgrounds bought. With kind 1 unlocked the next kind costs 200, so 100 coins
    /// show no mark although they would cover the first kind's 30. The NaN row needs care when a
    /// comparison is rewritten: NaN &gt;= price is false in C#, but so is NaN &lt; price, so a test
    /// for "not short" would light the marks.
    /// </summary>
    [Theory]
    [MemberData(nameof(Marks))]
    public void A_shop_button_carries_its_mark_while_its_panel_holds_something_the_balance_covers(string what, SavedGame saved, bool upgrades, bool kinds, bool backgrounds)
    {
        _ = what;
        var game = Started(saved);
        var marks = game.Game.Parts.Play.Shop.Marks;

        // ActiveInHierarchy also needs the mark's parents to be active, so this checks what can be
        // seen on the bar.
        Assert.Equal((upgrades, kinds, backgrounds), (marks.Upgrades.ActiveInHierarchy, marks.Kinds.ActiveInHierarchy, marks.Backgrounds.ActiveInHierarchy));
    }

    [Fact]
    public void The_marks_come_and_go_with_the_balance()
    {
        var game = Started(new SavedGame { Coin = 49f });
        var marks = game.Game.Parts.Play.Shop.Marks;
        Assert.False(marks.Backgrounds.ActiveSelf);

        // The kill lifts the balance from 49 to 50, the price of a background.
        game.Setting.MosquitoKill_0();
        game.Frames(1);
        Assert.True(marks.Backgrounds.ActiveSelf);

        game.Game.Click(ShopPlaces.OpenBackgrounds(game));
        // Buying background 1 spends the 50 coins, so the three marks must go out together.
        game.Game.Click(ShopPlaces.BackgroundButton(game, 1));
        game.Frames(1);
        Assert.Equal(0f, game.Setting.coin);
        Assert.Equal((false, false, false), (marks.Upgrades.ActiveSelf, marks.Kinds.ActiveSelf, marks.Backgrounds.ActiveSelf));
    }
}
