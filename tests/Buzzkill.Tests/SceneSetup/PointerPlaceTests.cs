using System.Numerics;
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.SceneSetup;

/// <summary>Where the pointer is a swatter: over the field itself, never over a control or an open panel.</summary>
public sealed class PointerPlaceTests
{
    private static readonly Vector2 OpenField = new(540f, 1000f);

    [Fact]
    public void The_open_field_and_a_mosquito_on_it_swat_the_controls_and_the_bars_around_it_do_not()
    {
        var game = new GameFixture().StartUp();
        game.Frames(1);
        var mosquito = game.Game.Parts.Play.PoolTaps[0].First(t => t.Owner.ActiveInHierarchy);
        var box = mosquito.WorldBox;

        Assert.True(game.Game.IsOverField(OpenField));
        Assert.True(game.Game.IsOverField(new Vector2(box.X + (box.Width / 2f), box.Y + (box.Height / 2f))));
        Assert.False(game.Game.IsOverField(ShopPlaces.OpenKinds(game)));
        Assert.False(game.Game.IsOverField(new Vector2(540f, 50f)));
        Assert.False(game.Game.IsOverField(new Vector2(540f, 2100f)));
    }

    [Fact]
    public void An_open_panel_takes_the_swatter_away_from_the_field_under_it_until_it_closes()
    {
        var game = new GameFixture().StartUp();
        game.Frames(1);

        game.Game.Parts.Stack.Open(game.Game.Parts.Panels.Menu);
        Assert.False(game.Game.IsOverField(OpenField));
        // The dimmed backdrop beside the menu's face is no field either.
        Assert.False(game.Game.IsOverField(new Vector2(20f, 400f)));

        game.Game.Parts.Stack.CloseTopmost();
        Assert.True(game.Game.IsOverField(OpenField));
    }
}
