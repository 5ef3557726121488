using System.Numerics;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;

namespace Buzzkill.SceneSetup;

/// <summary>The notice that tells the player something went wrong with the saved game.</summary>
internal static class NoticeBuilder
{
    public static (SceneObject Root, TextLabel Text) Build(GameScene game)
    {
        var root = game.Scene.CreateObject("notice", active: false);
        root.Position = new Vector3(40f, Layout.FieldTop + 20f, 0f);
        var box = new Rect(0f, 0f, 1000f, 170f);
        root.AddComponent(new Image { Art = ArtIds.Notice, Box = box });
        var text = root.AddComponent(new TextLabel { Box = box with { X = 24f, Width = 952f }, FontSize = 34f, Align = TextAlign.Left });
        root.AddComponent(new TapArea { Box = box, Tapped = () => root.SetActive(false) });
        return (root, text);
    }
}
