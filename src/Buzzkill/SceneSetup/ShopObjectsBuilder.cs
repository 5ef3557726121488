using Buzzkill.Engine.Scenes;

namespace Buzzkill.SceneSetup;

/// <summary>
/// Objects of the language panel that the controller switches; the panel is drawn once the
/// language screen exists, so they wait here switched off.
/// </summary>
internal static class ShopObjectsBuilder
{
    public static void Build(GameScene game)
    {
        var setting = game.Setting;
        var shop = game.Scene.CreateObject("shop", active: false);
        Fill(game.Scene, setting.localBtn, shop, "localBtn", active: false);
    }

    private static void Fill(Scene scene, SceneObject[] slots, SceneObject parent, string name, bool active)
    {
        for (var i = 0; i < slots.Length; i++)
        {
            slots[i] = scene.CreateObject($"{name}/{i}", parent, active);
        }
    }
}
