using Buzzkill.Engine.Controls;

namespace Buzzkill.SceneSetup;

/// <summary>The settings panel's controls: the volume's steps and its bar's tenths (quietest first), the three toggles, close, and the ambience's steps and tenths.</summary>
public sealed record SettingsButtons(
    TapArea VolumeDown,
    TapArea VolumeUp,
    IReadOnlyList<TapArea> VolumeTenths,
    TapArea Mute,
    TapArea FullScreen,
    TapArea ReducedEffects,
    TapArea Close,
    TapArea AmbienceDown,
    TapArea AmbienceUp,
    IReadOnlyList<TapArea> AmbienceTenths);
