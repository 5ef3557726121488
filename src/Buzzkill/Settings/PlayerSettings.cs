using Buzzkill.Engine.Services;

namespace Buzzkill.Settings;

/// <summary>
/// What the player chose for sound, screen and effects, read from and kept in the settings
/// store (a file of its own beside the save, wiped by a reset). Each change is written at once
/// and told through <see cref="Changed"/>: the mixer, the window and the picture follow it.
/// </summary>
public sealed class PlayerSettings
{
    public const int MaxVolume = 100;

    /// <summary>The clips as they are made: a first run sounds as the game always has.</summary>
    public const int DefaultVolume = MaxVolume;

    /// <summary>How far one press of − or + moves the volume.</summary>
    public const int VolumeStep = 10;

    /// <summary>The evening's crickets and breeze, quiet under the clicks, on at a first run.</summary>
    public const int DefaultAmbience = 40;

    public const string VolumeKey = "sound.volume";
    public const string AmbienceKey = "sound.ambience";
    public const string MutedKey = "sound.muted";
    public const string FullScreenKey = "screen.fullScreen";
    public const string ReducedEffectsKey = "effects.reduced";

    private readonly IPreferences store;

    public PlayerSettings(IPreferences store)
    {
        this.store = store ?? throw new ArgumentNullException(nameof(store));
        // A hand-edited file may hold anything: a volume out of range is brought into it.
        Volume = store.HasKey(VolumeKey) ? Math.Clamp(store.GetInt(VolumeKey), 0, MaxVolume) : DefaultVolume;
        // A file written before the ambience had a level of its own has none: it plays at the default.
        Ambience = store.HasKey(AmbienceKey) ? Math.Clamp(store.GetInt(AmbienceKey), 0, MaxVolume) : DefaultAmbience;
        Muted = store.GetInt(MutedKey) != 0;
        FullScreen = store.GetInt(FullScreenKey) != 0;
        ReducedEffects = store.GetInt(ReducedEffectsKey) != 0;
    }

    /// <summary>Something the player chose changed (already kept in the store).</summary>
    public event Action? Changed;

    /// <summary>The volume in percent, 0 to 100.</summary>
    public int Volume { get; private set; }

    /// <summary>The ambience's level in percent, 0 (off) to 100, under the volume.</summary>
    public int Ambience { get; private set; }

    public bool Muted { get; private set; }

    public bool FullScreen { get; private set; }

    /// <summary>No splat, flash or wing beat: for players who find motion on screen tiring.</summary>
    public bool ReducedEffects { get; private set; }

    /// <summary>The master volume the mixer applies: the chosen volume, or nothing while muted.</summary>
    public float OutputVolume => Muted ? 0f : Volume / (float)MaxVolume;

    /// <summary>Sets the volume (brought into 0–100). A player who changes it wants to hear it, so it also unmutes.</summary>
    public void SetVolume(int percent)
    {
        var volume = Math.Clamp(percent, 0, MaxVolume);
        if (volume == Volume && !Muted)
        {
            return;
        }

        Volume = volume;
        Muted = false;
        store.SetInt(VolumeKey, volume);
        store.SetInt(MutedKey, 0);
        Keep();
    }

    /// <summary>Moves the volume by <paramref name="steps"/> presses of − (negative) or + (positive).</summary>
    public void StepVolume(int steps) => SetVolume(Volume + (steps * VolumeStep));

    /// <summary>The ambience's level the mixer applies under the volume (muting silences it with everything else).</summary>
    public float OutputAmbience => Ambience / (float)MaxVolume;

    /// <summary>Sets the ambience's level (brought into 0–100); like the volume, a change unmutes, as the player wants to hear it.</summary>
    public void SetAmbience(int percent)
    {
        var ambience = Math.Clamp(percent, 0, MaxVolume);
        if (ambience == Ambience && !Muted)
        {
            return;
        }

        Ambience = ambience;
        Muted = false;
        store.SetInt(AmbienceKey, ambience);
        store.SetInt(MutedKey, 0);
        Keep();
    }

    public void StepAmbience(int steps) => SetAmbience(Ambience + (steps * VolumeStep));

    public void SetMuted(bool muted)
    {
        if (muted == Muted)
        {
            return;
        }

        Muted = muted;
        store.SetInt(MutedKey, muted ? 1 : 0);
        Keep();
    }

    public void ToggleMute() => SetMuted(!Muted);

    public void SetFullScreen(bool fullScreen)
    {
        if (fullScreen == FullScreen)
        {
            return;
        }

        FullScreen = fullScreen;
        store.SetInt(FullScreenKey, fullScreen ? 1 : 0);
        Keep();
    }

    public void SetReducedEffects(bool reduced)
    {
        if (reduced == ReducedEffects)
        {
            return;
        }

        ReducedEffects = reduced;
        store.SetInt(ReducedEffectsKey, reduced ? 1 : 0);
        Keep();
    }

    // A choice is kept the moment it is made: it changes seldom, and a crash should not undo it.
    private void Keep()
    {
        store.Save();
        Changed?.Invoke();
    }
}
