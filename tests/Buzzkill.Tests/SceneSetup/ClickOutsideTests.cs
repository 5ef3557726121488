/*
 * Clicks at a point beside the panels and checks which layer takes the click. WithMosquitoOutside
 * puts a live mosquito under that point, so a click that falls through would show as a kill. Each
 * test then opens one or more panels on the stack, clicks through the game's own Click, and checks
 * what is still open and whether the mosquito was hit.
 */
using System.Numerics;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.SceneSetup;
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.SceneSetup;

/// <summary>A click beside an open panel closes it, and is not also a click on what lies beneath.</summary>
public sealed class ClickOutsideTests
{
    /// <summary>Left of every panel's face, over the field.</summary>
    private static readonly Vector2 Outside = new(20f, 1000f);

    /// <summary>
    /// Each name has to match a case in PanelNamed, which throws for others, and also the panel's
    /// face object, which is called the name plus ".panel".
    /// </summary>
    public static TheoryData<string> Panels => ["menu", "help", "language", "upgrades", "kinds", "backgrounds", "leaderboards", "achievements", "reset"];

    /// <summary>A started game with a normal mosquito parked where the click outside lands.</summary>
    private static (GameFixture Game, SceneObject Mosquito) WithMosquitoOutside()
    {
        var game = new GameFixture().StartUp();
        game.Frames(1);
        var mosquito = game.Pool(0)[0];
        // Clicks count from the top of the screen but mosquitoes from the top of the field, so
        // FieldTop is taken off Y to put both at the same spot.
        mosquito.Position = new Vector3(Outside.X, Outside.Y - Layout.FieldTop, 0f);
        mosquito.SetActive(true);
        return (game, mosquito);
    }

    private static Panel PanelNamed(GameFixture game, string name) => name switch
    {
        "menu" => game.Game.Parts.Panels.Menu,
        "help" => game.Game.Parts.Panels.Help,
        "language" => game.Game.Parts.Panels.Language,
        "upgrades" => game.Game.Parts.Panels.Upgrades,
        "kinds" => game.Game.Parts.Panels.Kinds,
        "backgrounds" => game.Game.Parts.Panels.Backgrounds,
        "leaderboards" => game.Game.Parts.Overlays.Leaderboards.Panel,
        "achievements" => game.Game.Parts.Overlays.Achievements.Panel,
        "reset" => game.Game.Parts.Panels.Reset,
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_click_outside_closes_the_panel_and_does_not_reach_the_mosquito_beneath(string name)
    {
        var (game, mosquito) = WithMosquitoOutside();
        // With no panel open, this click would swat it.
        Assert.Same(game.Game.Parts.Play.PoolTaps[0][0], HitTesting.FindTopmost(game.Scene, Outside));
        var panel = PanelNamed(game, name);
        game.Game.Parts.Stack.Open(panel);

        // True means that the click was taken. The checks below show that closing the panel used
        // it up: the mosquito is still active and no kill was counted.
        Assert.True(game.Game.Click(Outside));

        Assert.False(panel.IsOpen);
        Assert.Empty(game.Game.Parts.Stack.Opened);
        Assert.True(mosquito.ActiveSelf);
        Assert.Equal(0f, game.Setting.kill);
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_click_on_the_panel_s_own_face_between_its_controls_leaves_it_open(string name)
    {
        var (game, _) = WithMosquitoOutside();
        var panel = PanelNamed(game, name);
        game.Game.Parts.Stack.Open(panel);
        var face = panel.Owner.Children.Single(c => c.Name == name + ".panel").GetComponent<Image>()!.Box;

        // Twelve units in from the left edge at half height lies on the face but beside its
        // controls, so neither a button nor the closing area should react.
        Assert.True(game.Game.Click(new Vector2(face.X + 12f, face.Center.Y)));

        Assert.Same(panel, Assert.Single(game.Game.Parts.Stack.Opened));
    }

    [Fact]
    public void A_click_outside_the_reset_dialog_over_the_menu_cancels_the_reset_and_leaves_the_menu()
    {
        var (game, _) = WithMosquitoOutside();
        game.Game.Parts.Stack.Open(game.Game.Parts.Panels.Menu);
        game.Game.Parts.Stack.Open(game.Game.Parts.Panels.Reset);

        // One click closes only the topmost panel. The menu stays open, and the store's count of
        // full deletions shows that leaving the dialog this way does not confirm it.
        game.Game.Click(Outside);

        Assert.Same(game.Game.Parts.Panels.Menu, Assert.Single(game.Game.Parts.Stack.Opened));
        Assert.False(game.App.QuitRequested);
        Assert.Equal(0, game.Store.DeleteAlls);
    }

    /// <summary>
    /// These two insist on an answer, so a click beside them is taken but does nothing: the dialog
    /// stays, no rating is reported and the mosquito survives.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_rating_dialog_and_an_interstitial_take_a_click_outside_without_closing(bool interstitial)
    {
        var (game, mosquito) = WithMosquitoOutside();
        var chosen = new List<int>();
        // Subscribed before the click, so a rating sent by closing the dialog would end up in the
        // list.
        game.Game.ReviewChosen += chosen.Add;
        if (interstitial)
        {
            game.Game.Parts.Overlays.Interstitial.Show(0, test: true);
        }
        else
        {
            game.Game.OpenReviewDialog();
        }

        Assert.True(game.Game.Click(Outside));

        Assert.Single(game.Game.Parts.Stack.Opened);
        Assert.Empty(chosen);
        Assert.True(mosquito.ActiveSelf);
        Assert.Equal(0f, game.Setting.kill);
    }
}
