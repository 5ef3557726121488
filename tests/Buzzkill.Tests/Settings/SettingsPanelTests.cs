/*
 * Checks the player's settings from both ends: the panel, keys and mute mark that change them, and
 * the store and sound output that receive them. Interface tests take a game from Started, press a
 * key or click a place from SettingsPlaces, then compare PlayerSettings, the recorded audio and
 * the scene objects found by name. Tests of reading and saving build PlayerSettings directly on a
 * store and need no game. Volume and ambience are separate levels, and muting takes the volume to
 * zero while the setting keeps its figure.
 */
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Engine.Services;
using Buzzkill.Host;
using Buzzkill.SceneSetup;
using Buzzkill.Settings;
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.Settings;

/// <summary>The settings panel, the keys O and M, the mute mark, and the volume that reaches the sound output.</summary>
public sealed class SettingsPanelTests
{
    private static GameFixture Started()
    {
        var game = new GameFixture(seed: 3).StartUp();
        game.Frames(1);
        return game;
    }

    /// <summary>
    /// Takes the owner of the first component whose object bears the name, and throws if there is
    /// none. Inactive objects are found as well, which the tests of the hidden mute mark rely on.
    /// </summary>
    private static SceneObject Named(GameFixture game, string name) =>
        game.Scene.Components.Select(c => c.Owner).First(o => o.Name == name);

    /// <summary>
    /// A toggle is made of objects named after it: "settings.mute.state" holds the caption, and
    /// "settings.mute.on", read by Lit, is active only while the setting is on.
    /// </summary>
    private static string StateOf(GameFixture game, string toggle) => Named(game, toggle + ".state").GetComponent<TextLabel>()!.Text;

    private static bool Lit(GameFixture game, string toggle) => Named(game, toggle + ".on").ActiveSelf;

    [Fact]
    public void The_ambience_falls_silent_while_the_window_is_out_of_sight_and_comes_back_when_shown_while_a_pause_in_view_keeps_it()
    {
        var game = Started();
        var pause = game.Game.Pause;
        // Kept before any pause, so that the level under the player's pause can be compared with
        // the one at the start.
        var level = game.Game.PlayerSettings.OutputAmbience;
        Assert.True(level > 0f);

        pause.SetByPlayer(true);
        Assert.Equal(level, game.Audio.AmbienceVolume);
        pause.SetWindowHidden(true);
        Assert.Equal(0f, game.Audio.AmbienceVolume);

        // A change of the setting meanwhile (a script's line, say) waits for the window to be seen.
        game.Game.PlayerSettings.SetAmbience(80);
        Assert.Equal(0f, game.Audio.AmbienceVolume);
        // The player's own pause is still on at this point, so it is the hidden window alone that
        // silences the ambience. What comes back is the new level, 80 as 0.8, and not the one from
        // before.
        pause.SetWindowHidden(false);
        Assert.Equal(0.8f, game.Audio.AmbienceVolume, 3);
    }

    [Fact]
    public void M_mutes_and_unmutes_anywhere_the_output_falls_silent_and_the_mark_shows_while_muted()
    {
        var game = Started();
        var mark = Named(game, "settings.muteMark");
        Assert.Equal((1f, false), (game.Audio.Volume, mark.ActiveSelf));

        // Over an open panel too: the key works wherever the player is.
        game.Game.Parts.Stack.Open(game.Game.Parts.Panels.Upgrades);
        Assert.True(game.Game.PressKey(GameKey.M));
        // ActiveInHierarchy also needs each parent to be active, so it shows that the mark is
        // really in view, which ActiveSelf alone would not.
        Assert.Equal((0f, true, true), (game.Audio.Volume, game.Game.PlayerSettings.Muted, mark.ActiveInHierarchy));

        // A kill while muted still plays its click, into a silent output.
        game.Game.Parts.Stack.Close(game.Game.Parts.Panels.Upgrades);
        // Not all of the pool is in play, so the first active mosquito of the first pool is looked
        // up for the tap.
        var slot = Enumerable.Range(0, GameScene.PoolSize).First(k => game.Pool(0)[k].ActiveSelf);
        game.Game.TapMosquito(0, slot);
        Assert.Equal(0f, game.Audio.Heard[^1].Volume);

        game.Game.PressKey(GameKey.M);
        Assert.Equal((1f, false, false), (game.Audio.Volume, game.Game.PlayerSettings.Muted, mark.ActiveSelf));
    }

    [Fact]
    public void A_click_on_the_mute_mark_gives_the_sound_back()
    {
        var game = Started();
        // A level other than the default of 100 tells giving the old volume back apart from
        // resetting it to full.
        game.Game.PlayerSettings.SetVolume(40);
        game.Game.PressKey(GameKey.M);

        Assert.True(game.Game.Click(SettingsPlaces.MuteMark));
        Assert.Equal((false, 0.4f), (game.Game.PlayerSettings.Muted, game.Audio.Volume));
        Assert.False(Named(game, "settings.muteMark").ActiveSelf);
    }

    /// <summary>
    /// The step buttons move by 10 and stop at the ends: 5 down gives 0 and not -5, 95 up gives 100
    /// and not 105. Tenth n sets n times 10, whatever the volume was before.
    /// </summary>
    public static TheoryData<int, bool, string, int> VolumeClicks => new()
    {
        // volume before, muted before, control, volume after (every change unmutes)
        { 100, false, "down", 90 },
        { 100, false, "up", 100 },
        { 5, false, "down", 0 },
        { 95, true, "up", 100 },
        { 100, false, "tenth 3", 30 },
        { 20, true, "tenth 10", 100 },
        { 70, false, "tenth 1", 10 },
    };

    [Theory]
    [MemberData(nameof(VolumeClicks))]
    public void The_volume_controls_set_the_volume_the_output_gets_and_the_panel_shows(int before, bool muted, string control, int after)
    {
        var game = Started();
        game.Game.PlayerSettings.SetVolume(before);
        // Muting comes after the volume, so that a volume change that lifts the mute cannot undo
        // the row's muted start.
        game.Game.PlayerSettings.SetMuted(muted);
        game.Game.PressKey(GameKey.O);
        // The names of the tenths carry their number after the six characters of "tenth ", so
        // control[6..] turns "tenth 10" into 10.
        var at = control switch
        {
            "down" => SettingsPlaces.VolumeDown,
            "up" => SettingsPlaces.VolumeUp,
            _ => SettingsPlaces.VolumeTenth(int.Parse(control[6..], System.Globalization.CultureInfo.InvariantCulture)),
        };

        Assert.True(game.Game.Click(at));

        Assert.Equal((after, false), (game.Game.PlayerSettings.Volume, game.Game.PlayerSettings.Muted));
        Assert.Equal(after / 100f, game.Audio.Volume, 6);
        // The bar and the percentage are checked apart from the setting, since a panel that did
        // not refresh would still show the old volume.
        Assert.Equal(after, Named(game, "settings.volume.bar").GetComponent<Bar>()!.Value);
        Assert.Equal($"{after}%", Named(game, "settings.volume.percent").GetComponent<TextLabel>()!.Text);
        // The click has to be taken by the control: the panel stays open and is the only one on
        // the stack.
        Assert.Equal(["settings"], game.Game.Parts.Stack.Opened.Select(p => p.Name));
    }

    /// <summary>
    /// The first row is written relative to the default, so it follows when the default changes, as
    /// long as that stays at 10 or more.
    /// </summary>
    public static TheoryData<int, bool, string, int> AmbienceClicks => new()
    {
        // ambience before, muted before, control, ambience after (every change unmutes)
        { PlayerSettings.DefaultAmbience, false, "down", PlayerSettings.DefaultAmbience - 10 },
        { 100, false, "up", 100 },
        { 5, true, "down", 0 },
        { 0, false, "tenth 7", 70 },
    };

    [Theory]
    [MemberData(nameof(AmbienceClicks))]
    public void The_ambience_controls_set_its_own_level_under_the_volume(int before, bool muted, string control, int after)
    {
        var game = Started();
        // A volume of 60 that has to come out unchanged shows that the ambience controls move only
        // their own level.
        game.Game.PlayerSettings.SetVolume(60);
        game.Game.PlayerSettings.SetAmbience(before);
        game.Game.PlayerSettings.SetMuted(muted);
        game.Game.PressKey(GameKey.O);
        var at = control switch
        {
            "down" => SettingsPlaces.AmbienceDown,
            "up" => SettingsPlaces.AmbienceUp,
            _ => SettingsPlaces.AmbienceTenth(int.Parse(control[6..], System.Globalization.CultureInfo.InvariantCulture)),
        };

        Assert.True(game.Game.Click(at));

        var settings = game.Game.PlayerSettings;
        Assert.Equal((after, 60, false), (settings.Ambience, settings.Volume, settings.Muted));
        // The output is given the two levels side by side and not multiplied: ambience 70 under
        // volume 60 arrives as 0.7 and 0.6, not as 0.42.
        Assert.Equal((after / 100f, 0.6f), (game.Audio.AmbienceVolume, game.Audio.Volume));
        Assert.Equal(after, Named(game, "settings.ambience.bar").GetComponent<Bar>()!.Value);
        Assert.Equal($"{after}%", Named(game, "settings.ambience.percent").GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void The_ambience_plays_from_the_start_falls_silent_with_the_mute_and_stays_on_with_reduced_effects()
    {
        var game = Started();
        Assert.Equal((PlayerSettings.DefaultAmbience / 100f, 1f), (game.Audio.AmbienceVolume, game.Audio.Volume));

        // Both levels are compared again, because reduced effects must leave the sound as it was.
        game.Game.PlayerSettings.SetReducedEffects(true);
        Assert.Equal((PlayerSettings.DefaultAmbience / 100f, 1f), (game.Audio.AmbienceVolume, game.Audio.Volume));

        // Muting takes the master volume, under which the ambience plays, to nothing.
        game.Game.PressKey(GameKey.M);
        Assert.Equal(0f, game.Audio.Volume);
    }

    /// <summary>
    /// The row with 0 matters beside the one with null: a stored zero is a choice of silence and
    /// must not be taken for a missing value. Values outside 0 to 100 are read as the nearer end.
    /// </summary>
    public static TheoryData<int?, int> StoredAmbience => new()
    {
        // what the store holds (null: a file from before the ambience had a level), the level read
        { null, PlayerSettings.DefaultAmbience },
        { 0, 0 },
        { 250, 100 },
        { -5, 0 },
    };

    [Theory]
    [MemberData(nameof(StoredAmbience))]
    public void A_stored_ambience_is_read_within_its_range_and_a_store_without_one_gets_the_default(int? stored, int read)
    {
        var store = new InMemoryPreferences();
        // A stored volume makes this a store that has been used before, so a missing ambience is
        // tested apart from an empty store.
        store.SetInt(PlayerSettings.VolumeKey, 30);
        // With null the key is never written, which is not the same as storing a zero.
        if (stored is { } value)
        {
            store.SetInt(PlayerSettings.AmbienceKey, value);
        }

        var settings = new PlayerSettings(store);
        Assert.Equal((read, 30), (settings.Ambience, settings.Volume));
    }

    /// <summary>
    /// Each toggle's object name goes with the property it flips; nameof keeps the pairs right when
    /// a property is renamed.
    /// </summary>
    public static TheoryData<string, string> Toggles => new()
    {
        { "settings.mute", nameof(PlayerSettings.Muted) },
        { "settings.fullScreen", nameof(PlayerSettings.FullScreen) },
        { "settings.reducedEffects", nameof(PlayerSettings.ReducedEffects) },
    };

    [Theory]
    [MemberData(nameof(Toggles))]
    public void Each_toggle_flips_its_setting_and_shows_it_by_caption_and_face(string toggle, string setting)
    {
        var game = Started();
        var place = toggle switch
        {
            "settings.mute" => SettingsPlaces.Mute,
            "settings.fullScreen" => SettingsPlaces.FullScreen,
            _ => SettingsPlaces.ReducedEffects,
        };
        // Reads the property by its name at each call, so the same assertions serve all three
        // settings and see the value as it is after each click.
        bool Value() => (bool)typeof(PlayerSettings).GetProperty(setting)!.GetValue(game.Game.PlayerSettings)!;
        game.Game.PressKey(GameKey.O);
        Assert.Equal((false, "Off", false), (Value(), StateOf(game, toggle), Lit(game, toggle)));

        game.Game.Click(place);
        Assert.Equal((true, "On", true), (Value(), StateOf(game, toggle), Lit(game, toggle)));

        // The state follows the language like every caption.
        game.Setting.ChangeLocale(5);
        // A frame passes before the caption is read in the new language; locale 5 gives the German
        // "An" and "Aus".
        game.Frames(1);
        Assert.Equal("An", StateOf(game, toggle));

        game.Game.Click(place);
        // The second click checks the way back, with the caption still in the language chosen in
        // between.
        Assert.Equal((false, "Aus", false), (Value(), StateOf(game, toggle), Lit(game, toggle)));
    }

    [Fact]
    public void The_panel_opens_from_the_menu_gear_and_by_O_and_closes_by_O_Esc_its_button_or_a_click_beside_it()
    {
        var game = Started();
        game.Game.Click(SettingsPlaces.MenuButton);
        game.Game.Click(SettingsPlaces.MenuEntry);
        // Opened from the menu, the settings lie on top of it, so Escape takes away only the
        // settings and leaves the menu open.
        Assert.Equal(["menu", "settings"], game.Game.Parts.Stack.Opened.Select(p => p.Name));
        game.Game.PressKey(GameKey.Escape);
        Assert.Equal(["menu"], game.Game.Parts.Stack.Opened.Select(p => p.Name));
        // Closes the menu as well, since the loop expects an empty stack before each opening.
        game.Game.Parts.Stack.CloseTopmost();

        // Each way of closing gets a freshly opened panel. O appears on both sides, because the
        // same key opens and closes it.
        foreach (var close in new Action[] { () => game.Game.PressKey(GameKey.O), () => game.Game.Click(SettingsPlaces.Close), () => game.Game.Click(SettingsPlaces.Outside) })
        {
            game.Game.PressKey(GameKey.O);
            Assert.Equal(["settings"], game.Game.Parts.Stack.Opened.Select(p => p.Name));
            close();
            Assert.Empty(game.Game.Parts.Stack.Opened);
        }
    }

    /// <summary>
    /// The same limits as for the ambience: 250 is read as 100, -5 as 0, and a value in range such
    /// as 35 is kept.
    /// </summary>
    public static TheoryData<int?, int> StoredVolumes => new()
    {
        // what the store holds (null: nothing, a first run), the volume read
        { null, PlayerSettings.DefaultVolume },
        { 35, 35 },
        { 250, 100 },
        { -5, 0 },
    };

    [Theory]
    [MemberData(nameof(StoredVolumes))]
    public void A_stored_volume_is_read_within_its_range(int? stored, int read)
    {
        var store = new InMemoryPreferences();
        if (stored is { } value)
        {
            // Written straight to the store, past the setters of PlayerSettings, so the limit has
            // to be applied on reading.
            store.SetInt(PlayerSettings.VolumeKey, value);
        }

        Assert.Equal(read, new PlayerSettings(store).Volume);
    }

    [Fact]
    public void A_change_is_kept_in_the_store_at_once_and_only_a_real_change_is_told()
    {
        var store = new CountingStore();
        var settings = new PlayerSettings(store);
        var told = 0;
        settings.Changed += () => told++;

        // Of the four calls two change something: the first turns reduced effects on and the last
        // takes the volume from 100 down three steps to 70. The repeated call and setting 100 over
        // the default of 100 must neither raise Changed nor save.
        settings.SetReducedEffects(true);
        settings.SetReducedEffects(true);
        settings.SetVolume(100);
        settings.StepVolume(-3);

        Assert.Equal((2, 2), (told, store.Saves));
        // A second PlayerSettings on the same store stands for the next run of the game, and finds
        // both changes there.
        var again = new PlayerSettings(store);
        Assert.Equal((true, 70, false), (again.ReducedEffects, again.Volume, again.Muted));
    }

    /// <summary>
    /// Passes reads and writes on to an in-memory store and counts the saves, so a test can tell
    /// how often the settings asked for one.
    /// </summary>
    private sealed class CountingStore : IPreferences
    {
        private readonly InMemoryPreferences inner = new();

        public int Saves { get; private set; }

        public bool HasKey(string key) => inner.HasKey(key);

        public int GetInt(string key) => inner.GetInt(key);

        public float GetFloat(string key) => inner.GetFloat(key);

        public void SetInt(string key, int value) => inner.SetInt(key, value);

        public void SetFloat(string key, float value) => inner.SetFloat(key, value);

        public void DeleteAll() => inner.DeleteAll();

        /// <summary>
        /// Only counts and does not call the inner store. The values are there already, because
        /// SetInt and SetFloat write to it directly.
        /// </summary>
        public void Save() => Saves++;
    }
}
