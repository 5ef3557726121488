using Buzzkill.Art;
using static Buzzkill.SceneSetup.SceneParts;

namespace Buzzkill.SceneSetup;

/// <summary>The strip kept at the bottom for the advertising banner.</summary>
internal static class BannerStripBuilder
{
    public static void Build(SceneKit kit) => Picture(kit.Scene, null, "banner", ArtIds.BannerStrip, Layout.Banner);
}
