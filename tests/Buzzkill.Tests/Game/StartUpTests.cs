/*
 * Drives the whole game on fakes through start-up and checks the order of screen and store calls,
 * the loaded record, the first autosaves, the regeneration routine, and a few controller actions.
 * The fixture's constructor builds the scene, StartUp runs the pending starts at time 0, and only
 * Frames moves the clock. Values a test wants start-up to see must therefore be set before
 * StartUp.
 */
using Buzzkill.Engine.Routines;
using Buzzkill.Game;
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.Game;

public sealed class StartUpTests
{
    [Theory]
    [InlineData(1080, 1080, 2160)]
    [InlineData(720, 720, 1440)]
    [InlineData(1440, 1440, 2880)]
    [InlineData(1081, 1081, 2162)]
    public void Screen_is_kept_on_and_asked_for_1080x2160_then_the_devices_width_at_18_to_9(int deviceWidth, int width, int height)
    {
        var game = new GameFixture(screenWidth: deviceWidth).StartUp();

        Assert.True(game.App.ScreenKeptOn);
        // The second width must be the device's own although the fake's ScreenWidth already reads
        // 1080 after the first request, so the game has to read it beforehand: 720 gives 720 x
        // 1440.
        Assert.Equal([(1080, 2160, true), (width, height, true)], game.App.Resolutions);
        Assert.Equal(60, game.App.TargetFrameRate);
    }

    [Fact]
    public void Screen_set_up_comes_first_then_the_saved_game_is_read_before_anything_is_written()
    {
        var game = new GameFixture(store: new SavedGame { Coin = 3f, CapLevel = 1 }.ToStore()).StartUp();

        // The store and the application write to one shared journal, which is what lets the order
        // across both be compared. With the default width of 1080 the two resolution requests look
        // alike.
        Assert.Equal(
            ["app.KeepScreenOn", "app.SetResolution 1080x2160 full", "app.SetResolution 1080x2160 full", "app.SetTargetFrameRate 60", "store.HasKey Savecoin"],
            game.Journal.Take(5));
        // Looks through the whole journal, not just the first five entries, so nothing in start-up
        // may write to the store.
        Assert.DoesNotContain(game.Journal, e => e.StartsWith("store.Set", StringComparison.Ordinal) || e == "store.Save");
    }

    [Fact]
    public void The_saved_record_is_loaded_before_the_swarm_and_the_labels_read_it()
    {
        var saved = new SavedGame { Kill = 45f, Coin = 123f, Now = 2, CapLevel = 3, RegenLevel = 2, Type = 1, Counts = [0, 2, 0, 0, 0], Locale = 5 };
        var game = new GameFixture(store: saved.ToStore()).StartUp();

        // Cap level 3 gives a cap of 8; the saved nimble pair is back in play, no normal was seeded.
        Assert.Equal(8, game.Setting.mosquitoNumber);
        Assert.Equal(0, game.InPlay(0));
        Assert.Equal(2, game.InPlay(1));
        Assert.Equal("123", game.Setting.coinText.Text);
        Assert.Equal("Kill : 45", game.Setting.killText.Text);
        Assert.Equal("2/8", game.Setting.mosquitoNumberNowText.Text);
        Assert.Equal("8", game.Setting.mosquitoNumberText.Text);
        Assert.Equal("2.8", game.Setting.mosquitoRegenText.Text);
    }

    [Fact]
    public void First_autosave_comes_one_second_after_start_up_and_then_every_second()
    {
        var game = new GameFixture().StartUp();
        Assert.Equal(0, game.Store.Saves);
        Assert.False(game.Store.HasKey("Savecoin"));

        // Integer division gives the expected count: frames 1 to 59 expect 0 saves, frame 60
        // expects 1 and frame 600 expects 10.
        game.Frames(600, frame => Assert.Equal(frame / 60, game.Store.Saves));
        Assert.True(game.Store.HasKey("Savecoin"));
    }

    [Fact]
    public void Version_label_reads_2_1_0_whatever_the_scene_entered()
    {
        var game = new GameFixture();
        // Set between construction and StartUp, so the assertions show that start-up overwrites
        // all three numbers.
        game.Setting.UpdateVersion[0] = 9;
        game.Setting.UpdateVersion[1] = 17;
        game.Setting.UpdateVersion[2] = -3;
        game.StartUp();

        Assert.Equal([2, 1, 0], game.Setting.UpdateVersion);
        Assert.Equal("2.1.0", game.Setting.UpdateVersionText.Text);
    }

    [Fact]
    public void Regeneration_started_at_a_full_swarm_ends_at_once_and_its_handle_is_kept()
    {
        var game = new GameFixture().StartUp();

        var handle = game.RegenHandle;
        Assert.Same(game.Setting, handle.Owner);
        // With no saved game the swarm is already at its cap, so the routine finishes without
        // waiting for a frame, yet the controller still holds its handle.
        Assert.Equal(RoutineState.Completed, handle.State);
        Assert.Equal(0, game.Scene.Routines.CountAlive(game.Setting, nameof(Setting.MosquitoCreate)));
    }

    [Fact]
    public void Regeneration_started_below_the_cap_waits_and_is_the_kept_handle()
    {
        var game = new GameFixture(store: new SavedGame { Coin = 1f, Now = 3, Counts = [3, 0, 0, 0, 0] }.ToStore()).StartUp();

        var handle = game.RegenHandle;
        Assert.Same(game.Setting, handle.Owner);
        Assert.Equal(RoutineState.Waiting, handle.State);
        // Single fails on none or on several, so this also shows that start-up leaves one live
        // regeneration routine, the one the handle refers to.
        Assert.Equal(handle, Assert.Single(game.Scene.Routines.Alive, r => r.Owner == game.Setting && r.Name == nameof(Setting.MosquitoCreate)));
    }

    [Fact]
    public void Exit_quits_and_writes_nothing_so_changes_since_the_last_autosave_are_lost()
    {
        var game = new GameFixture().StartUp();
        // Sixty frames end right on the first autosave, so the snapshot holds the state just
        // before the tap.
        game.Frames(60);
        var atAutosave = game.Store.Snapshot();
        var saves = game.Store.Saves;

        game.Game.TapMosquito(0, 0);
        game.Setting.GameExit();

        Assert.True(game.App.QuitRequested);
        Assert.Equal(saves, game.Store.Saves);
        // Compares contents as well as the save count, since a value could be set without a flush.
        Assert.Equal(atAutosave, game.Store.Snapshot());
        Assert.Equal(0f, game.Store.GetFloat("Savekill"));
    }

    [Theory]
    [InlineData(0f, 0f, "0")]
    [InlineData(7f, 70f, "70")]
    [InlineData(0.5f, 5f, "5")]
    [InlineData(123456f, 1234560f, "1,234,560")]
    public void CheatCoin_multiplies_the_coins_by_ten_and_shows_them_at_once(float before, float after, string label)
    {
        var game = new GameFixture().StartUp();
        // Assigns the field directly, so the label has to be refreshed by CheatCoin itself; no
        // frame runs before it is checked.
        game.Setting.coin = before;

        game.Setting.CheatCoin();

        Assert.Equal(after, game.Setting.coin);
        Assert.Equal(label, game.Setting.coinText.Text);
    }
}
