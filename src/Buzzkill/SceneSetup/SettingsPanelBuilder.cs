using System.Globalization;
using System.Numerics;
using Buzzkill.Art;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Language;
using Buzzkill.Settings;
using static Buzzkill.SceneSetup.SceneParts;

namespace Buzzkill.SceneSetup;

/// <summary>
/// The settings panel (volume, mute, full screen, reduced effects), the gear that opens it, the
/// mark on the play screen while the sound is muted, and the keys O (the panel) and M (mute).
/// Everything shown follows <see cref="PlayerSettings.Changed"/>, so a key, the runner or the
/// window changing a setting shows here at once.
/// </summary>
internal static class SettingsPanelBuilder
{
    public static readonly Rect Box = new(60f, 400f, 960f, 1180f);

    /// <summary>The volume bar: a click on its n-th tenth sets the volume to n × 10 %.</summary>
    public static readonly Rect VolumeBar = new(270f, 690f, 540f, 56f);

    /// <summary>Where the mark sits while muted: the field's top left corner, clear of the status bar's figures.</summary>
    public static readonly Rect MuteMarkBox = new(18f, Layout.FieldTop + 14f, 90f, 76f);

    private const float ToggleLeft = 700f;
    private const float ToggleWidth = 260f;
    private const float ToggleHeight = 110f;
    private const int Tenths = 10;

    public static Panel Build(SceneKit kit, out SettingsButtons buttons)
    {
        var settings = kit.PlayerSettings;
        var scene = kit.Scene;
        var (root, face, close) = ShopPanel(kit, "settings", Box, TextId.SettingsTitle, GameKey.O);

        Caption(kit, face, "settings.volume.caption", new Rect(120f, 560f, 560f, 80f), 48f, TextAlign.Left, TextId.VolumeCaption);
        var percent = scene.CreateObject("settings.volume.percent", face).AddComponent(new TextLabel { Box = new Rect(680f, 560f, 280f, 80f), FontSize = 48f, Align = TextAlign.Right, Color = Palette.Coin });
        var percentCaption = kit.Text.Localize(percent, table => table[TextId.VolumePercent].Replace("{0}", settings.Volume.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        var down = Button(scene, face, "settings.volume.down", new Rect(120f, 663f, 120f, 110f), "−", () => settings.StepVolume(-1), art: ArtIds.IconButton);
        var up = Button(scene, face, "settings.volume.up", new Rect(840f, 663f, 120f, 110f), "+", () => settings.StepVolume(1), art: ArtIds.IconButton);
        var bar = scene.CreateObject("settings.volume.bar", face).AddComponent(new Bar { Box = VolumeBar, MinValue = 0f, MaxValue = PlayerSettings.MaxVolume, Fill = Palette.Next, Value = settings.Volume });
        var tenths = new TapArea[Tenths];
        for (var n = 1; n <= Tenths; n++)
        {
            var volume = n * PlayerSettings.MaxVolume / Tenths;
            var width = VolumeBar.Width / Tenths;
            var tenth = new Rect(VolumeBar.X + ((n - 1) * width), VolumeBar.Y - 27f, width, VolumeBar.Height + 54f);
            tenths[n - 1] = scene.CreateObject("settings.volume." + volume.ToString(CultureInfo.InvariantCulture), face).AddComponent(new TapArea { Box = tenth, Tapped = () => settings.SetVolume(volume) });
        }

        var (mute, muteButton) = Toggle(kit, face, "settings.mute", 810f, TextId.MuteCaption, null, () => settings.Muted, settings.SetMuted);
        var (full, fullButton) = Toggle(kit, face, "settings.fullScreen", 990f, TextId.FullScreenCaption, null, () => settings.FullScreen, settings.SetFullScreen);
        var (calm, calmButton) = Toggle(kit, face, "settings.reducedEffects", 1170f, TextId.ReducedEffectsCaption, TextId.ReducedEffectsHint, () => settings.ReducedEffects, settings.SetReducedEffects);

        settings.Changed += () =>
        {
            bar.Value = settings.Volume;
            percentCaption.Refresh();
            mute();
            full();
            calm();
        };

        kit.Keys.Bind(GameKey.M, settings.ToggleMute);
        buttons = new SettingsButtons(down.GetComponent<TapArea>()!, up.GetComponent<TapArea>()!, tenths, muteButton, fullButton, calmButton, close);
        return root;
    }

    /// <summary>
    /// The mark on the play screen while muted; a click on it gives the sound back. Built with
    /// the play screen, under every panel.
    /// </summary>
    public static SceneObject MuteMark(SceneKit kit)
    {
        var settings = kit.PlayerSettings;
        var mark = kit.Scene.CreateObject("settings.muteMark", active: settings.Muted);
        settings.Changed += () => mark.SetActive(settings.Muted);
        mark.Position = new Vector3(MuteMarkBox.X, MuteMarkBox.Y, 0f);
        var local = MuteMarkBox with { X = 0f, Y = 0f };
        mark.AddComponent(new Image { Art = ArtIds.MuteMark, Box = local });
        mark.AddComponent(new TapArea { Box = local, Tapped = () => settings.SetMuted(false) });
        return mark;
    }

    /// <summary>
    /// A row with a caption (and a line of explanation under it) and an On/Off button whose face
    /// lights up while the setting is on. Returns what shows the setting again after a change, and its button.
    /// </summary>
    private static (Action Refresh, TapArea Button) Toggle(SceneKit kit, SceneObject face, string name, float top, TextId caption, TextId? hint, Func<bool> isOn, Action<bool> set)
    {
        var scene = kit.Scene;
        var height = hint is null ? 150f : 210f;
        Row(scene, face, name + ".row", 100f, top, 880f, height);
        if (hint is { } line)
        {
            Caption(kit, face, name + ".caption", new Rect(140f, top + 18f, 540f, 70f), 46f, TextAlign.Left, caption);
            Caption(kit, face, name + ".hint", new Rect(140f, top + 86f, 540f, 104f), 32f, TextAlign.Left, line, Palette.Caption);
        }
        else
        {
            Caption(kit, face, name + ".caption", new Rect(140f, top + 40f, 540f, 70f), 46f, TextAlign.Left, caption);
        }

        var box = new Rect(ToggleLeft, top + ((height - ToggleHeight) / 2f), ToggleWidth, ToggleHeight);
        var button = scene.CreateObject(name, face);
        button.Position = new Vector3(box.X, box.Y, 0f);
        var local = box with { X = 0f, Y = 0f };
        button.AddComponent(new Image { Art = ArtIds.IconButton, Box = local });
        var lit = Picture(scene, button, name + ".on", ArtIds.Button, local, active: isOn());
        var label = scene.CreateObject(name + ".state", button).AddComponent(new TextLabel { Box = local with { X = ButtonPadding, Width = local.Width - (2f * ButtonPadding) }, FontSize = ButtonCaptionSize, Align = TextAlign.Center, Wrap = TextWrap.Words });
        var state = kit.Text.Localize(label, table => table[isOn() ? TextId.SettingOn : TextId.SettingOff]);
        var area = button.AddComponent(new TapArea { Box = local, Tapped = () => set(!isOn()) });
        return (() =>
        {
            lit.SetActive(isOn());
            state.Refresh();
        }, area);
    }
}
