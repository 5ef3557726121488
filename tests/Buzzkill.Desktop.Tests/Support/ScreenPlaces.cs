using System.Numerics;

namespace Buzzkill.Desktop.Tests.Support;

/// <summary>
/// Where a player finds the controls on the 1080 × 2160 virtual screen, as the tests click
/// them: written down here once rather than read from the scene, so a control that moves is noticed.
/// </summary>
internal static class ScreenPlaces
{
    public static readonly Vector2 MenuButton = new(1012f, 55f);

    public static readonly Vector2 CoinsTimesTen = new(315f, 1005f);

    public static readonly Vector2 ResetOpen = new(765f, 1005f);

    public static readonly Vector2 ResetCancel = new(340f, 1165f);

    public static readonly Vector2 MenuClose = new(765f, 1285f);

    public static readonly Vector2 MenuQuit = new(315f, 1285f);

    /// <summary>The globe under the menu button, which opens the language panel.</summary>
    public static readonly Vector2 LanguageOpen = new(1017f, 162f);

    /// <summary>The language buttons in the panel, in the order of the language list: two a row.</summary>
    public static Vector2 LanguageButton(int index) => new(index % 2 == 0 ? 310f : 770f, 525f + (index / 2 * 150f));

    /// <summary>The first of the shop's buttons along the bottom of the field.</summary>
    public static readonly Vector2 OpenUpgrades = new(192f, 1954f);

    public static readonly Vector2 CapBuy = new(755f, 805f);
}
