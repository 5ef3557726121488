using Buzzkill.Engine.Controls;
using Buzzkill.Language;
using static Buzzkill.SceneSetup.SceneParts;

namespace Buzzkill.SceneSetup;

/// <summary>
/// The banner: the standard 320 × 50 banner at three units a point, 960 × 150, filling the
/// height of the strip kept for it and centred in its width.
/// </summary>
internal static class AdBannerBuilder
{
    public const float Scale = 3f;

    // Dark ink on the banner's bright face.
    private static readonly Color Ink = new(0.29f, 0.17f, 0.02f, 1f);

    public static Rect Box => new((Layout.ScreenWidth - (320f * Scale)) / 2f, Layout.BannerTop, 320f * Scale, 50f * Scale);

    public static AdBanner Build(GameScene game)
    {
        var box = Box;
        var root = Picture(game.Scene, null, "ad.banner", ArtIds.AdBanner, box, active: false);
        var line = Caption(game, root, "ad.banner.line", new Rect(box.X + 190f, box.Y, box.Width - 220f, box.Height), 46f, TextAlign.Left, TextId.AdBannerLine, Ink);
        var mark = Picture(game.Scene, root, "ad.banner.test", ArtIds.TestAdMark, new Rect(box.X + 14f, box.Y + 12f, 150f, 46f));
        Caption(game, mark, "ad.banner.test.caption", new Rect(box.X + 14f, box.Y + 12f, 150f, 46f), 30f, TextAlign.Center, TextId.TestAd);
        return new AdBanner(root, mark, line);
    }
}
