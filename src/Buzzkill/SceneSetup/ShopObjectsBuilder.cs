using Buzzkill.Engine.Scenes;

namespace Buzzkill.SceneSetup;

/// <summary>
/// Objects of the shop panels that the controller switches; their panels are drawn once the
/// shop screens exist, so they wait here switched off.
/// </summary>
internal static class ShopObjectsBuilder
{
    public static void Build(GameScene game)
    {
        var setting = game.Setting;
        var shop = game.Scene.CreateObject("shop", active: false);
        Fill(game.Scene, setting.typeUnavailable, shop, "typeUnavailable", active: true);
        Fill(game.Scene, setting.typeBuyCompleted, shop, "typeBuyCompleted", active: false);
        Fill(game.Scene, setting.backgroundBuyBefore, shop, "backgroundBuyBefore", active: true);
        Fill(game.Scene, setting.backgroundMountCheck, shop, "backgroundMountCheck", active: false);
    }

    private static void Fill(Scene scene, SceneObject[] slots, SceneObject parent, string name, bool active)
    {
        for (var i = 0; i < slots.Length; i++)
        {
            slots[i] = scene.CreateObject($"{name}/{i}", parent, active);
        }
    }
}
