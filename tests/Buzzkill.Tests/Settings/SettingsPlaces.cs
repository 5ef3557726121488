using System.Numerics;

namespace Buzzkill.Tests.Settings;

/// <summary>Where a player finds the settings' controls on the virtual screen, written down once so a control that moves is noticed.</summary>
internal static class SettingsPlaces
{
    public static readonly Vector2 MenuButton = new(1020f, 55f);
    public static readonly Vector2 MenuEntry = new(315f, 725f);
    public static readonly Vector2 VolumeDown = new(180f, 618f);
    public static readonly Vector2 VolumeUp = new(900f, 618f);
    public static readonly Vector2 AmbienceDown = new(180f, 858f);
    public static readonly Vector2 AmbienceUp = new(900f, 858f);
    public static readonly Vector2 Mute = new(830f, 1025f);
    public static readonly Vector2 FullScreen = new(830f, 1205f);
    public static readonly Vector2 ReducedEffects = new(830f, 1415f);
    public static readonly Vector2 Close = new(540f, 1645f);
    public static readonly Vector2 Outside = new(20f, 1000f);

    /// <summary>On the play screen's field, top left, while muted.</summary>
    public static readonly Vector2 MuteMark = new(63f, 162f);

    /// <summary>The middle of the volume bar's n-th tenth (1–10), which sets n × 10 %.</summary>
    public static Vector2 VolumeTenth(int n) => new(270f + ((n - 0.5f) * 54f), 618f);

    /// <summary>The middle of the ambience bar's n-th tenth (1–10).</summary>
    public static Vector2 AmbienceTenth(int n) => new(270f + ((n - 0.5f) * 54f), 858f);
}
