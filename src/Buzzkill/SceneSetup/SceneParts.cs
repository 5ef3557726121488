using System.Numerics;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;

namespace Buzzkill.SceneSetup;

/// <summary>Small builders for the scene's pictures, labels and buttons.</summary>
internal static class SceneParts
{
    public static SceneObject Picture(Scene scene, SceneObject? parent, string name, string art, Rect box, bool active = true)
    {
        var obj = scene.CreateObject(name, parent, active);
        obj.AddComponent(new Image { Art = art, Box = box });
        return obj;
    }

    public static TextLabel Label(Scene scene, SceneObject? parent, string name, Rect box, float size, TextAlign align, string text = "", Color? color = null)
    {
        var obj = scene.CreateObject(name, parent);
        return obj.AddComponent(new TextLabel { Box = box, FontSize = size, Align = align, Text = text, Color = color ?? Color.White });
    }

    /// <summary>A button: its face, its caption and the tap area that calls <paramref name="action"/>.</summary>
    public static SceneObject Button(Scene scene, SceneObject? parent, string name, Rect box, string caption, Action action, string art = "button")
    {
        var obj = scene.CreateObject(name, parent);
        obj.Position = new Vector3(box.X, box.Y, 0f);
        var local = box with { X = 0f, Y = 0f };
        obj.AddComponent(new Image { Art = art, Box = local });
        obj.AddComponent(new TextLabel { Box = local, FontSize = 44f, Align = TextAlign.Center, Text = caption });
        obj.AddComponent(new TapArea { Box = local, Tapped = action });
        return obj;
    }

    /// <summary>A full-screen layer that keeps taps from what lies below it.</summary>
    public static SceneObject Blocker(Scene scene, SceneObject parent, string name)
    {
        var obj = scene.CreateObject(name, parent);
        var screen = new Rect(0f, 0f, Layout.ScreenWidth, Layout.ScreenHeight);
        obj.AddComponent(new Image { Art = "dim", Box = screen });
        obj.AddComponent(new TapArea { Box = screen });
        return obj;
    }
}
