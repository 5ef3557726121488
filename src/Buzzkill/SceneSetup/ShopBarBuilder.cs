using System.Numerics;
using Buzzkill.Art;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Language;

namespace Buzzkill.SceneSetup;

/// <summary>
/// Three buttons along the bottom of the field that open the shop's panels, each with a small
/// picture of what it sells, so a player finds them without being told.
/// </summary>
internal static class ShopBarBuilder
{
    public const float Height = 84f;
    public const float Top = Layout.BannerTop - Height - 14f;

    /// <summary>Where shop button <paramref name="index"/> lies: upgrades, kinds, backgrounds.</summary>
    public static Rect ButtonBox(int index) => new(24f + (index * 348f), Top, 336f, Height);

    /// <summary>Where a button's mark lies: on its top right corner, above the caption's letters in every language.</summary>
    public static readonly Rect MarkBox = new(336f - 34f, -26f, 40f, 40f);

    /// <summary>
    /// Builds the bar; its buttons are returned to be given the panels they open, and each
    /// button's mark is handed to <paramref name="shop"/>, which shows it while its panel has
    /// something the balance covers.
    /// </summary>
    public static (TapArea Upgrades, TapArea Kinds, TapArea Backgrounds) Build(SceneKit kit, ShopCues shop)
    {
        var bar = kit.Scene.CreateObject("shopbar");
        var upgrades = Add(kit, bar, 0, "shop.upgrades", TextId.OpenUpgrades, ArtIds.SwarmIcon);
        var kinds = Add(kit, bar, 1, "shop.kinds", TextId.OpenKinds, ArtIds.KindIcons[2]);
        var backgrounds = Add(kit, bar, 2, "shop.backgrounds", TextId.OpenBackgrounds, ArtIds.SceneryIcon);
        shop.MarkShops(Mark(kit, upgrades), Mark(kit, kinds), Mark(kit, backgrounds));
        return (upgrades, kinds, backgrounds);
    }

    // Switched off until the first frame says what the balance covers.
    private static SceneObject Mark(SceneKit kit, TapArea button) =>
        SceneParts.Picture(kit.Scene, button.Owner, button.Owner.Name + ".mark", ArtIds.BuyableMark, MarkBox, active: false);

    private static TapArea Add(SceneKit kit, SceneObject bar, int index, string name, TextId caption, string icon)
    {
        var box = ButtonBox(index);
        var obj = kit.Scene.CreateObject(name, bar);
        obj.Position = new Vector3(box.X, box.Y, 0f);
        var local = box with { X = 0f, Y = 0f };
        obj.AddComponent(new Image { Art = ArtIds.IconButton, Box = local });
        var side = index == 2 ? new Rect(22f, 10f, 36f, 64f) : new Rect(14f, 12f, 60f, 60f);
        obj.AddComponent(new Image { Art = icon, Box = side });
        // The caption starts clear of the picture, which ends at 74.
        kit.Text.Localize(obj.AddComponent(new TextLabel { Box = new Rect(88f, 0f, box.Width - 102f, box.Height), FontSize = 40f, Align = TextAlign.Center, Wrap = TextWrap.Words }), caption);
        return obj.AddComponent(new TapArea { Box = local, Tapped = SceneParts.Unlinked });
    }
}
