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
/// The settings panel (volume, the ambience's level, mute, full screen, reduced effects), the gear that opens it, the
/// mark on the play screen while the sound is muted, and the keys O (the panel) and M (mute).
/// Everything shown follows <see cref="PlayerSettings.Changed"/>, so a key, the runner or the
/// window changing a setting shows here at once.
/// </summary>
internal static class SettingsPanelBuilder
{
    public static readonly Rect Box = new(60f, 300f, 960f, 1440f);

    /// <summary>The volume bar: a click on its n-th tenth sets the volume to n × 10 %.</summary>
    public static readonly Rect VolumeBar = new(270f, 590f, 540f, 56f);

    /// <summary>The ambience's bar under the volume's, which it works the same way.</summary>
    public static readonly Rect AmbienceBar = new(270f, 830f, 540f, 56f);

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

        var volume = Level(kit, face, "settings.volume", VolumeBar, TextId.VolumeCaption, () => settings.Volume, settings.SetVolume, settings.StepVolume);
        var ambience = Level(kit, face, "settings.ambience", AmbienceBar, TextId.AmbienceCaption, () => settings.Ambience, settings.SetAmbience, settings.StepAmbience);

        var (mute, muteButton) = Toggle(kit, face, "settings.mute", 950f, TextId.MuteCaption, null, () => settings.Muted, settings.SetMuted);
        var (full, fullButton) = Toggle(kit, face, "settings.fullScreen", 1130f, TextId.FullScreenCaption, null, () => settings.FullScreen, settings.SetFullScreen);
        var (calm, calmButton) = Toggle(kit, face, "settings.reducedEffects", 1310f, TextId.ReducedEffectsCaption, TextId.ReducedEffectsHint, () => settings.ReducedEffects, settings.SetReducedEffects);

        settings.Changed += () =>
        {
            volume.Refresh();
            ambience.Refresh();
            mute();
            full();
            calm();
        };

        kit.Keys.Bind(GameKey.M, settings.ToggleMute);
        buttons = new SettingsButtons(volume.Down, volume.Up, volume.Tenths, muteButton, fullButton, calmButton, close, ambience.Down, ambience.Up, ambience.Tenths);
        return root;
    }

    /// <summary>
    /// A level from 0 to 100 %: its caption and percentage above, − and + beside a bar whose
    /// n-th tenth sets n × 10 %. Returns what shows the level again after a change, and its controls.
    /// </summary>
    private static LevelControls Level(SceneKit kit, SceneObject face, string name, Rect bar, TextId caption, Func<int> level, Action<int> set, Action<int> step)
    {
        var scene = kit.Scene;
        var top = bar.Y - 130f;
        Caption(kit, face, name + ".caption", new Rect(120f, top, 560f, 80f), 48f, TextAlign.Left, caption);
        var percent = scene.CreateObject(name + ".percent", face).AddComponent(new TextLabel { Box = new Rect(680f, top, 280f, 80f), FontSize = 48f, Align = TextAlign.Right, Color = Palette.Coin });
        var percentCaption = kit.Text.Localize(percent, table => table[TextId.VolumePercent].Replace("{0}", level().ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        var down = Button(scene, face, name + ".down", new Rect(120f, bar.Y - 27f, 120f, 110f), "−", () => step(-1), art: ArtIds.IconButton);
        var up = Button(scene, face, name + ".up", new Rect(840f, bar.Y - 27f, 120f, 110f), "+", () => step(1), art: ArtIds.IconButton);
        var shown = scene.CreateObject(name + ".bar", face).AddComponent(new Bar { Box = bar, MinValue = 0f, MaxValue = PlayerSettings.MaxVolume, Fill = Palette.Next, Value = level() });
        var tenths = new TapArea[Tenths];
        for (var n = 1; n <= Tenths; n++)
        {
            var value = n * PlayerSettings.MaxVolume / Tenths;
            var width = bar.Width / Tenths;
            var tenth = new Rect(bar.X + ((n - 1) * width), bar.Y - 27f, width, bar.Height + 54f);
            tenths[n - 1] = scene.CreateObject(name + "." + value.ToString(CultureInfo.InvariantCulture), face).AddComponent(new TapArea { Box = tenth, Tapped = () => set(value) });
        }

        return new LevelControls(
            () =>
            {
                shown.Value = level();
                percentCaption.Refresh();
            },
            down.GetComponent<TapArea>()!,
            up.GetComponent<TapArea>()!,
            tenths);
    }

    private sealed record LevelControls(Action Refresh, TapArea Down, TapArea Up, TapArea[] Tenths);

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
