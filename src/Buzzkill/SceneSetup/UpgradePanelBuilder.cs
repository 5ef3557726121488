using Buzzkill.Art;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Language;
using static Buzzkill.SceneSetup.SceneParts;

namespace Buzzkill.SceneSetup;

/// <summary>The upgrade panel: for the cap and the interval, the value now → next, a buy button with the price, and the badge of the top level.</summary>
internal static class UpgradePanelBuilder
{
    public static readonly Rect Box = new(60f, 480f, 960f, 960f);

    public static Panel Build(SceneKit kit, ShopCues shop, out UpgradeButtons buttons)
    {
        var setting = kit.Setting;
        var (root, panel, close) = ShopPanel(kit, "upgrades", Box, TextId.UpgradesTitle, GameKey.U);
        Caption(kit, panel, "cap.caption", new Rect(120f, 640f, 840f, 60f), 44f, TextAlign.Left, TextId.CapCaption, Palette.Caption);
        (setting.mosquitoNumberText, setting.mosquitoNumberNextText, setting.mosquitoNumberUpgradeCostText, setting.upgradeMax[0], var capBuy) =
            UpgradeRow(kit, shop, panel, "cap", 710f, setting.MosquitoNumberUpgrade, () => setting.mosquitoNumberUpgradeCost, TextId.HoverCapBuy);
        Caption(kit, panel, "regen.caption", new Rect(120f, 980f, 840f, 60f), 44f, TextAlign.Left, TextId.IntervalCaption, Palette.Caption);
        (setting.mosquitoRegenText, setting.mosquitoRegenNextText, setting.mosquitoRegenUpgradeCostText, setting.upgradeMax[1], var regenBuy) =
            UpgradeRow(kit, shop, panel, "regen", 1050f, setting.MosquitoRegenUpgrade, () => setting.mosquitoRegenUpgradeCost, TextId.HoverRegenBuy);
        buttons = new UpgradeButtons(capBuy, regenBuy, close);
        return root;
    }

    /// <summary>
    /// An upgrade's row: the value now → the next value, the buy button showing the price, and
    /// the badge of the top level laid over the button, which it keeps from being pressed.
    /// Returns the parts the controller refreshes and switches, and the buy button.
    /// </summary>
    private static (TextLabel Now, TextLabel Next, TextLabel Price, SceneObject Badge, TapArea Buy) UpgradeRow(SceneKit kit, ShopCues shop, SceneObject panel, string name, float top, Action operation, Func<float> price, TextId hint)
    {
        var scene = kit.Scene;
        const float height = 190f;
        Row(scene, panel, name + ".row", 100f, top, 880f, height);
        var now = Text(scene, panel, name + ".now", new Rect(120f, top, 170f, height), 64f, TextAlign.Center);
        var arrow = Text(scene, panel, name + ".arrow", new Rect(290f, top, 70f, height), 56f, TextAlign.Center, Palette.Caption, Symbols.Becomes);
        var next = Text(scene, panel, name + ".next", new Rect(360f, top, 170f, height), 64f, TextAlign.Center, Palette.Next);
        arrow.Owner.AddComponent(new NextArrow(arrow, next));
        var button = new Rect(560f, top + 35f, 390f, 120f);
        var buy = BuyButton(kit, shop, panel, name + ".buy", button, "", price, operation, table => table[hint], out var priceLabel);
        // Over the button's face, its lip and its shadow, so none of it shows around the badge;
        // it takes the button's clicks and says nothing when pointed at, as it does nothing. The
        // caption starts after the star at the badge's left.
        var over = new Rect(button.X - 6f, button.Y - 6f, button.Width + 12f, button.Height + 24f);
        var badge = Picture(scene, panel, name + ".max", ArtIds.MaxBadge, over, active: false);
        kit.Text.Localize(badge.AddComponent(new TextLabel { Box = new Rect(over.X + 76f, over.Y, over.Width - 96f, over.Height), FontSize = 44f, Align = TextAlign.Center, Color = Palette.Coin, Wrap = TextWrap.Words }), TextId.TopLevel);
        badge.AddComponent(new TapArea { Box = over });
        return (now, next, priceLabel, badge, buy.GetComponent<TapArea>()!);
    }
}
