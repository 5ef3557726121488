namespace Buzzkill.Desktop.Hosting.Snapshot;

/// <summary>The player's settings (the ambience's level in percent among them), the volume the sound output was given (0 while muted) and the kept window (null when none).</summary>
internal sealed record SettingsSnapshot(int Volume, bool Muted, bool FullScreen, bool ReducedEffects, float OutputVolume, WindowSnapshot? Window, int Ambience);
