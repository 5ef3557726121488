using Buzzkill.Art;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Language;
using static Buzzkill.SceneSetup.SceneParts;

namespace Buzzkill.SceneSetup;

/// <summary>
/// The pause: a button at the top right of the field (under the globe, clear of the
/// status bar's figures), the keys P and Space, and while paused a dim layer over the field
/// that says so and how to resume; a click on it resumes. Panels and the status bar lie above
/// it, so the menu and any panel opened while paused still answer; over the full-screen
/// advertisement a second such layer says it.
/// </summary>
internal static class PauseOverlayBuilder
{
    public static Rect ButtonBox => new(972f, Layout.FieldTop + 104f, 90f, 76f);

    public static Rect PlateBox => new(120f, 800f, 840f, 420f);

    public static SceneObject Build(SceneKit kit)
    {
        var scene = kit.Scene;
        var pause = kit.Pause;
        var root = Layer(kit, null, "pause", Layout.Field);

        var box = ButtonBox;
        var button = Button(scene, null, "pause.button", box, "", pause.Toggle, art: ArtIds.IconButton);
        var icon = new Rect((box.Width - 44f) / 2f, (box.Height - 44f) / 2f, 44f, 44f);
        var pauseIcon = Picture(scene, button, "pause.button.pause", ArtIds.PauseIcon, icon);
        var resumeIcon = Picture(scene, button, "pause.button.resume", ArtIds.ResumeIcon, icon, active: false);
        pause.Changed += () =>
        {
            root.SetActive(pause.Paused);
            pauseIcon.SetActive(!pause.Paused);
            resumeIcon.SetActive(pause.Paused);
        };
        kit.Keys.Bind(GameKey.P, pause.Toggle);
        kit.Keys.Bind(GameKey.Space, pause.Toggle);
        return root;
    }

    /// <summary>
    /// The same layer over the full-screen advertisement, which covers the field's: built last
    /// inside it, so it shows only while the advertisement does and, while paused, lies over it
    /// and takes the click that resumes. Unpaused it is off and the advertisement takes every click.
    /// </summary>
    public static SceneObject OverInterstitial(SceneKit kit, SceneObject interstitial)
    {
        var pause = kit.Pause;
        var layer = Layer(kit, interstitial, "pause.interstitial", new Rect(0f, 0f, Layout.ScreenWidth, Layout.ScreenHeight));
        pause.Changed += () => layer.SetActive(pause.Paused);
        return layer;
    }

    private static SceneObject Layer(SceneKit kit, SceneObject? parent, string name, Rect cover)
    {
        var scene = kit.Scene;
        var pause = kit.Pause;
        var root = scene.CreateObject(name, parent, active: false);
        root.AddComponent(new Image { Art = ArtIds.Dim, Box = cover });
        root.AddComponent(new TapArea { Box = cover, Tapped = () => pause.SetByPlayer(false) });
        var plate = PlateBox;
        Picture(scene, root, name + ".plate", ArtIds.Panel, plate);
        Picture(scene, root, name + ".mark", ArtIds.PauseIcon, new Rect(plate.X + ((plate.Width - 110f) / 2f), plate.Y + 40f, 110f, 110f));
        Caption(kit, root, name + ".title", new Rect(plate.X + 30f, plate.Y + 160f, plate.Width - 60f, 110f), 88f, TextAlign.Center, TextId.Paused);
        Caption(kit, root, name + ".hint", new Rect(plate.X + 50f, plate.Y + 280f, plate.Width - 100f, 110f), 40f, TextAlign.Center, TextId.PauseHint, Palette.Caption);
        return root;
    }
}
