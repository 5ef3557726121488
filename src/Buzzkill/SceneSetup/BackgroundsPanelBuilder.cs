using System.Globalization;
using Buzzkill.Art;
using Buzzkill.Engine.Controls;
using Buzzkill.Game;
using Buzzkill.Language;
using Buzzkill.Progression;
using static Buzzkill.SceneSetup.SceneParts;

namespace Buzzkill.SceneSetup;

/// <summary>
/// The backgrounds panel: the four backgrounds as thumbnails, each with a button to put it in
/// use. Until a background is bought its price lies over that button (<c>backgroundBuyBefore</c>),
/// and buying takes the price away, so a bought background cannot be paid for twice by
/// accident. The in-use mark (<c>backgroundMountCheck</c>) frames the thumbnail and covers its
/// button; one more button takes every background out of use.
/// </summary>
internal static class BackgroundsPanelBuilder
{
    public static readonly Rect Box = new(40f, 190f, 1000f, 1720f);

    public const float Price = BackgroundShop.Price;

    private const float ThumbWidth = 270f;
    private const float ThumbHeight = 475f;

    /// <summary>Where background <paramref name="index"/>'s thumbnail lies: two rows of two.</summary>
    public static Rect Thumbnail(int index) =>
        new(index % 2 == 0 ? 175f : 635f, index < 2 ? 330f : 970f, ThumbWidth, ThumbHeight);

    /// <summary>The button under a thumbnail: use it, or (until bought) buy it.</summary>
    public static Rect ButtonBox(int index)
    {
        var thumb = Thumbnail(index);
        return new Rect(thumb.X - 45f, thumb.Bottom + 22f, ThumbWidth + 90f, 105f);
    }

    public static readonly Rect NoBackgroundBox = new(240f, 1620f, 600f, 105f);

    public static Panel Build(SceneKit kit, ShopCues shop, CultureInfo culture, out BackgroundButtons buttons)
    {
        var scene = kit.Scene;
        var setting = kit.Setting;
        var (root, panel, close) = ShopPanel(kit, "backgrounds", Box, TextId.BackgroundsTitle, GameKey.B);
        var use = new TapArea[ArtIds.BackgroundThumbnails.Count];
        var buy = new TapArea[setting.backgroundBuyBefore.Length];
        for (var i = 0; i < ArtIds.BackgroundThumbnails.Count; i++)
        {
            var thumb = Thumbnail(i);
            Picture(scene, panel, $"backgrounds.thumb.{i}", ArtIds.BackgroundThumbnails[i], thumb);
            use[i] = Button(kit, panel, $"backgrounds.use.{i}", ButtonBox(i), TextId.UseBackground, kit.Operations.BackGroundMount[i]).GetComponent<TapArea>()!;
        }

        for (var k = 0; k < setting.backgroundBuyBefore.Length; k++)
        {
            // Background k + 1's price, over its use button until it is bought.
            var cover = scene.CreateObject($"backgroundBuyBefore/{k}", panel);
            setting.backgroundBuyBefore[k] = cover;
            buy[k] = BuyButton(kit, shop, cover, $"backgrounds.buy.{k}", ButtonBox(k + 1), LabelNumberFormat.N0(Price, culture), () => Price, kit.Operations.BackGroundBuy[k], table => table[TextId.HoverBuyBackground], out _).GetComponent<TapArea>()!;
        }

        for (var i = 0; i < setting.backgroundMountCheck.Length; i++)
        {
            var thumb = Thumbnail(i);
            var mark = Picture(scene, panel, $"backgroundMountCheck/{i}", ArtIds.InUseFrame, new Rect(thumb.X - 10f, thumb.Y - 10f, thumb.Width + 20f, thumb.Height + 20f), active: false);
            setting.backgroundMountCheck[i] = mark;
            Cover(kit, mark, $"backgrounds.inuse.{i}", ButtonBox(i), ArtIds.OwnedCover, TextId.InUse, active: true, size: 44f);
        }

        var none = Button(kit, panel, "backgrounds.none", NoBackgroundBox, TextId.NoBackground, setting.BackGroundMountCancle, art: ArtIds.IconButton);
        buttons = new BackgroundButtons(use, buy, none.GetComponent<TapArea>()!, close);
        return root;
    }
}
