using Buzzkill.Art;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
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

    public static AdBanner Build(SceneKit kit)
    {
        var box = Box;
        var root = Picture(kit.Scene, null, "ad.banner", ArtIds.AdBanner, box, active: false);
        var line = Caption(kit, root, "ad.banner.line", new Rect(box.X + 204f, box.Y, box.Width - 234f, box.Height), 46f, TextAlign.Left, TextId.AdBannerLine, Ink);
        var mark = TestMark(kit, root, "ad.banner.test", new Rect(box.X + 14f, box.Y + 10f, 170f, 48f), 30f);
        return new AdBanner(root, mark, line);
    }

    /// <summary>
    /// The pill that marks an advertisement as a test one. Its caption keeps clear of the round
    /// ends, where the pill is lower than the text.
    /// </summary>
    public static SceneObject TestMark(SceneKit kit, SceneObject parent, string name, Rect box, float size)
    {
        var mark = Picture(kit.Scene, parent, name, ArtIds.TestAdMark, box);
        var end = box.Height * 0.3f;
        Caption(kit, mark, name + ".caption", new Rect(box.X + end, box.Y + 4f, box.Width - (2f * end), box.Height - 8f), size, TextAlign.Center, TextId.TestAd);
        return mark;
    }
}
