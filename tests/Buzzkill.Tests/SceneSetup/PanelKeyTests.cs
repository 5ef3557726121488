/*
 * Presses the panel keys in a running game and reads the panel stack to see what each one opened,
 * closed or left alone. A key replaces ordinary open panels, leaves a notice lying underneath, and
 * does nothing over a dialog that must be answered. The last test looks up the menu's entries in
 * the scene and checks that the key caps beside their captions show the right key and fit the
 * button.
 */
using Buzzkill.Art;
using Buzzkill.SceneSetup;
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.SceneSetup;

/// <summary>The keys that open the game's panels, and the menu's caps that show them.</summary>
public sealed class PanelKeyTests
{
    /// <summary>
    /// The second value is the panel's name as the stack reports it.
    /// </summary>
    public static TheoryData<GameKey, string> PanelKeys => new()
    {
        { GameKey.U, "upgrades" },
        { GameKey.K, "kinds" },
        { GameKey.B, "backgrounds" },
        { GameKey.L, "language" },
        { GameKey.H, "help" },
        { GameKey.O, "settings" },
        { GameKey.S, "statistics" },
    };

    private static GameFixture Started()
    {
        var game = new GameFixture().StartUp();
        game.Frames(1);
        return game;
    }

    /// <summary>
    /// Names run from the bottom of the stack to the top, so the last one is the topmost panel.
    /// </summary>
    private static string[] Open(GameFixture game) => game.Game.Parts.Stack.Opened.Select(p => p.Name).ToArray();

    [Theory]
    [MemberData(nameof(PanelKeys))]
    public void A_panel_s_key_opens_it_and_closes_it_again_when_it_is_the_topmost(GameKey key, string panel)
    {
        var game = Started();

        Assert.True(game.Game.PressKey(key));
        Assert.Equal([panel], Open(game));
        // Kept before the second press, because the stack is empty after it and the panel could no
        // longer be reached there to see that it is switched off.
        var opened = game.Game.Parts.Stack.Opened[0];
        Assert.True(opened.IsOpen);

        Assert.True(game.Game.PressKey(key));
        Assert.Empty(Open(game));
        Assert.False(opened.IsOpen);
    }

    [Theory]
    [MemberData(nameof(PanelKeys))]
    public void A_panel_s_key_takes_the_place_of_the_open_panels_so_one_escape_returns_to_the_game(GameKey key, string panel)
    {
        var game = Started();
        // Two panels are open, so a key that closed just the topmost would leave the menu in the
        // list below, and one escape would not get back to the game.
        game.Game.Parts.Stack.Open(game.Game.Parts.Panels.Menu);
        game.Game.Parts.Stack.Open(game.Game.Parts.Panels.Reset);

        game.Game.PressKey(key);
        Assert.Equal([panel], Open(game));
        Assert.False(game.Game.Parts.Panels.Menu.IsOpen);

        game.Game.PressKey(GameKey.Escape);
        Assert.Empty(Open(game));
    }

    [Fact]
    public void A_notice_stays_when_a_key_opens_a_panel_over_it()
    {
        var game = Started();
        game.Game.ShowNotice("The disk is full.");

        game.Game.PressKey(GameKey.K);

        // Compares the whole stack in order: the notice is still there, and the new panel lies
        // over it.
        Assert.Equal(["notice", "kinds"], Open(game));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Over_the_rating_dialog_or_an_interstitial_no_panel_key_does_anything(bool interstitial)
    {
        var game = Started();
        // Set to the panel that has to be answered in either case, so one check at the end serves
        // both.
        Panel insisting;
        if (interstitial)
        {
            game.Game.Parts.Overlays.Interstitial.Show(0, test: true);
            insisting = game.Game.Parts.Overlays.Interstitial.Panel;
        }
        else
        {
            game.Game.OpenReviewDialog();
            insisting = game.Game.Parts.Overlays.Review.Dialog;
        }

        // All the keys go to the same game, and the stack is compared once after the last: it must
        // hold just the dialog, neither closed nor covered.
        foreach (var key in new[] { GameKey.U, GameKey.K, GameKey.B, GameKey.L, GameKey.H })
        {
            game.Game.PressKey(key);
        }

        Assert.Equal([insisting.Name], Open(game));
    }

    public static TheoryData<string, string> MenuCaps => new()
    {
        { "menu.help", "H" },
        { "menu.language", "L" },
        { "menu.close", "Esc" },
    };

    [Theory]
    [MemberData(nameof(MenuCaps))]
    public void The_menu_shows_the_key_of_each_entry_that_has_one_beside_its_caption(string entry, string key)
    {
        var game = Started();
        // An object with several components comes up once for each, so Distinct is needed for
        // Single to find one.
        var button = game.Scene.Components.Select(c => c.Owner).Distinct().Single(o => o.Name == entry);
        // The cap is a child object named after its entry, such as \"menu.help.key\" under
        // \"menu.help\", and there must be exactly one.
        var cap = Assert.Single(button.Children, c => c.Name == entry + ".key");
        var caption = button.GetComponent<Buzzkill.Engine.Controls.TextLabel>()!;
        var capLabel = cap.GetComponent<Buzzkill.Engine.Controls.TextLabel>()!;

        Assert.Equal(key, capLabel.Text);
        Assert.Equal(ArtIds.KeyCap, cap.GetComponent<Buzzkill.Engine.Controls.Image>()!.Art);
        // Side by side within the button: the caption ends before the cap begins.
        Assert.True(caption.Box.Right <= capLabel.Box.X, $"the caption {caption.Box} runs into the cap {capLabel.Box}");
        // Together with the check before it, this gives the order from left to right: end of
        // caption, cap, edge of the button.
        Assert.True(capLabel.Box.Right <= button.GetComponent<Buzzkill.Engine.Controls.TapArea>()!.Box.Right);
    }
}
