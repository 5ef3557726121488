using System.Numerics;
using Buzzkill.SceneSetup;
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.SceneSetup;

/// <summary>
/// Where a player clicks the shop's controls in a game, read from the buttons its panels hand
/// back; where they lie for a player is pinned by <see cref="ControlPlaceTests"/>.
/// </summary>
internal static class ShopPlaces
{
    /// <summary>Left of every panel's face, on its dimmed backdrop.</summary>
    public static readonly Vector2 Outside = new(20f, 1000f);

    /// <summary>An empty spot on the upgrade panel's face, beside its title.</summary>
    public static readonly Vector2 UpgradesFace = new(120f, 540f);

    private static PanelButtons Buttons(GameFixture game) => game.Game.Parts.Panels.Buttons;

    public static Vector2 OpenUpgrades(GameFixture game) => ScreenPoint.Of(game.Game.Parts.Play.Openers.Upgrades);

    public static Vector2 OpenKinds(GameFixture game) => ScreenPoint.Of(game.Game.Parts.Play.Openers.Kinds);

    public static Vector2 OpenBackgrounds(GameFixture game) => ScreenPoint.Of(game.Game.Parts.Play.Openers.Backgrounds);

    public static Vector2 CapBuy(GameFixture game) => ScreenPoint.Of(Buttons(game).Upgrades.CapBuy);

    public static Vector2 RegenBuy(GameFixture game) => ScreenPoint.Of(Buttons(game).Upgrades.RegenBuy);

    public static Vector2 UpgradesClose(GameFixture game) => ScreenPoint.Of(Buttons(game).Upgrades.Close);

    public static Vector2 KindsClose(GameFixture game) => ScreenPoint.Of(Buttons(game).Kinds.Close);

    public static Vector2 BackgroundsClose(GameFixture game) => ScreenPoint.Of(Buttons(game).Backgrounds.Close);

    public static Vector2 NoBackground(GameFixture game) => ScreenPoint.Of(Buttons(game).Backgrounds.None);

    /// <summary>The centre of buy button k, which unlocks type k + 1.</summary>
    public static Vector2 KindBuy(GameFixture game, int k) => ScreenPoint.Of(Buttons(game).Kinds.Buy[k]);

    /// <summary>The reach of kind buy button k around its centre.</summary>
    public static Vector2 KindBuyHalf(GameFixture game, int k)
    {
        var box = Buttons(game).Kinds.Buy[k].WorldBox;
        return new Vector2(box.Width / 2f, box.Height / 2f);
    }

    /// <summary>The button under background i's thumbnail: its price until bought, then "use".</summary>
    public static Vector2 BackgroundButton(GameFixture game, int i) => ScreenPoint.Of(Buttons(game).Backgrounds.Use[i]);

    public static Vector2 Star(GameFixture game, int stars) => ScreenPoint.Of(game.Game.Parts.Overlays.Review.Stars[stars - 1]);

    public static Vector2 NotNow(GameFixture game) => ScreenPoint.Of(game.Game.Parts.Overlays.Review.NotNowButton);
}
