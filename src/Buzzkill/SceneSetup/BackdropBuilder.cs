using Buzzkill.Art;
using static Buzzkill.SceneSetup.SceneParts;

namespace Buzzkill.SceneSetup;

/// <summary>The field's scenery and the four decorative backgrounds the shop switches on.</summary>
internal static class BackdropBuilder
{
    public static void Build(SceneKit kit)
    {
        Picture(kit.Scene, null, "backdrop", ArtIds.FieldBackdrop, Layout.Field);
        for (var i = 0; i < ArtIds.Backgrounds.Count; i++)
        {
            kit.Setting.background[i] = Picture(kit.Scene, null, $"background_{i}", ArtIds.Backgrounds[i], Layout.Field, active: false);
        }
    }
}
