using System.Numerics;

namespace Buzzkill.Tests.SceneSetup;

/// <summary>
/// Where a player finds the shop's controls on the 1080 × 2160 virtual screen: written down
/// here once rather than read from the scene, so a control that moves is noticed.
/// </summary>
internal static class ShopPlaces
{
    public static readonly Vector2 OpenUpgrades = new(192f, 1954f);
    public static readonly Vector2 OpenKinds = new(540f, 1954f);
    public static readonly Vector2 OpenBackgrounds = new(888f, 1954f);

    /// <summary>Left of every panel's face, on its dimmed backdrop.</summary>
    public static readonly Vector2 Outside = new(20f, 1000f);

    public static readonly Vector2 CapBuy = new(755f, 805f);
    public static readonly Vector2 RegenBuy = new(755f, 1145f);
    public static readonly Vector2 UpgradesClose = new(540f, 1345f);

    /// <summary>An empty spot on the upgrade panel's face, beside its title.</summary>
    public static readonly Vector2 UpgradesFace = new(120f, 540f);

    public static readonly Vector2 KindsClose = new(540f, 1695f);
    public static readonly Vector2 BackgroundsClose = new(540f, 1815f);
    public static readonly Vector2 NoBackground = new(540f, 1672f);

    /// <summary>The reach of a kind's buy button around its centre.</summary>
    public static readonly Vector2 KindBuyHalf = new(165f, 60f);

    /// <summary>The centre of buy button k, which unlocks type k + 1.</summary>
    public static Vector2 KindBuy(int k) => new(825f, 475f + (320f * k));

    /// <summary>The button under background i's thumbnail: its price until bought, then "use".</summary>
    public static Vector2 BackgroundButton(int i) => new(i % 2 == 0 ? 310f : 770f, i < 2 ? 879f : 1519f);

    public static Vector2 Star(int stars) => new(212f + (164f * (stars - 1)), 1030f);

    public static readonly Vector2 NotNow = new(540f, 1237f);
}
