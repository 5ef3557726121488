/*
 * Pins down how the game writes, reads and wipes its save, using the whole game on fakes. The Keys
 * table fixes order and kind for both the autosave and the load test, which compare it with the
 * store calls in the fixture's journal. Restarts are played by handing one fixture's store to a
 * second fixture. Timing is counted in frames of 1/60 s, so the first autosave falls on frame 60
 * and a tenth of a second is 6 frames.
 */
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.Game;

public sealed class SavedGameTests
{
    /// <summary>The saved game's keys in the order they are written and read, with their kinds.</summary>
    public static readonly (string Key, bool IsFloat)[] Keys =
    [
        ("Savekill", true),
        ("Savecoin", true),
        ("SavemosquitoNumberNow", false),
        ("SavemosquitoNumberLv", false),
        ("SavemosquitoRegenLv", false),
        ("SavemosquitoType", false),
        ("Savemosquito_Num0", false),
        ("Savemosquito_Num1", false),
        ("Savemosquito_Num2", false),
        ("Savemosquito_Num3", false),
        ("Savemosquito_Num4", false),
        ("SavebackgroundbuyCheck0", false),
        ("SavebackgroundbuyCheck1", false),
        ("SavebackgroundbuyCheck2", false),
        ("SavebackgroundmountCheck0", false),
        ("SavebackgroundmountCheck1", false),
        ("SavebackgroundmountCheck2", false),
        ("SavebackgroundmountCheck3", false),
        ("Savelocale", false),
    ];

    [Fact]
    public void Autosave_writes_the_nineteen_keys_in_order_with_their_kinds_and_then_flushes()
    {
        // No store is passed in, so the game starts as a first run and the values asserted below
        // can come from nothing but the fields set here.
        var game = new GameFixture().StartUp();
        // The first frame completes the language chosen at start-up, which sets the index.
        game.Frames(1);
        var s = game.Setting;
        // Nearly all fields get a value of their own, so two keys written from each other's field
        // would show up in the final comparison.
        s.kill = 12.5f;
        s.coin = 41.472f;
        s.mosquitoNumberNow = 3;
        s.mosquitoNumberLv = 4;
        s.mosquitoRegenLv = 5;
        s.mosquitoType = 2;
        s.mosquito_Num[0] = 10;
        s.mosquito_Num[1] = 11;
        s.mosquito_Num[2] = 12;
        s.mosquito_Num[3] = 13;
        s.mosquito_Num[4] = 14;
        s.backgroundbuyCheck[0] = 1;
        s.backgroundbuyCheck[2] = 1;
        s.backgroundmountCheck[3] = 1;
        s.locale = 9;
        // Together with the first frame this makes 59, one short of the autosave. Clearing the
        // journal here leaves the next frame's calls alone in it.
        game.Frames(58);
        game.Journal.Clear();

        game.Frames(1);

        // Comparing the whole journal also proves that the frame makes no other store or
        // application call, and that the flush comes after the last key.
        var expectedCalls = Keys.Select(k => (k.IsFloat ? "store.SetFloat " : "store.SetInt ") + k.Key).Append("store.Save");
        Assert.Equal(expectedCalls, game.Journal);
        Assert.Equal(12.5f, game.Store.Floats["Savekill"]);
        Assert.Equal(41.472f, game.Store.Floats["Savecoin"]);
        // The 17 whole numbers in key order: four counters, five counts, three bought flags, four
        // mounted flags and the locale. Skip(2) passes over the two float keys.
        int[] ints = [3, 4, 5, 2, 10, 11, 12, 13, 14, 1, 0, 1, 0, 0, 0, 1, 9];
        Assert.Equal(ints, Keys.Skip(2).Select(k => game.Store.Ints[k.Key]));
    }

    [Fact]
    public void Load_reads_the_nineteen_keys_in_order_into_their_fields()
    {
        var saved = new SavedGame
        {
            Kill = 77f,
            Coin = 9.25f,
            Now = 6,
            CapLevel = 2,
            RegenLevel = 3,
            Type = 4,
            Counts = [1, 2, 3, 0, 0],
            BackgroundBought = [1, 0, 1],
            BackgroundMounted = [0, 0, 1, 0],
            Locale = 7,
        };
        var game = new GameFixture(store: saved.ToStore()).StartUp();

        // The journal also holds application calls, hence the filter. Twenty entries are the
        // HasKey probe plus the nineteen reads; later store calls during start-up are not
        // compared.
        var reads = game.Journal.Where(e => e.StartsWith("store.", StringComparison.Ordinal)).Take(20);
        var expectedReads = Keys.Select(k => (k.IsFloat ? "store.GetFloat " : "store.GetInt ") + k.Key).Prepend("store.HasKey Savecoin");
        Assert.Equal(expectedReads, reads);
        var s = game.Setting;
        Assert.Equal((77f, 9.25f, 6, 2, 3, 4, 7), (s.kill, s.coin, s.mosquitoNumberNow, s.mosquitoNumberLv, s.mosquitoRegenLv, s.mosquitoType, s.locale));
        Assert.Equal([1, 2, 3, 0, 0], s.mosquito_Num);
        Assert.Equal([1, 0, 1], s.backgroundbuyCheck);
        Assert.Equal([0, 0, 1, 0], s.backgroundmountCheck);
    }

    [Fact]
    public void A_store_without_the_coin_key_is_a_first_run_and_its_other_keys_are_not_read()
    {
        // The other keys hold large values on purpose: if the game read any of them, the zeros and
        // the 5/5 below would come out differently.
        var store = new SavedGame { Kill = 500f, Coin = 900f, Now = 12, CapLevel = 7, Counts = [12, 0, 0, 0, 0] }.ToStore();
        store.Floats.Remove("Savecoin");
        var game = new GameFixture(store: store).StartUp();

        // Covers GetInt and GetFloat alike, but not HasKey, which the game needs to find out that
        // this is a first run.
        Assert.DoesNotContain(game.Journal, e => e.StartsWith("store.Get", StringComparison.Ordinal));
        Assert.Equal((0f, 0f, 0), (game.Setting.kill, game.Setting.coin, game.Setting.mosquitoNumberLv));
        Assert.Equal(5, game.Setting.mosquitoNumberNow);
        Assert.Equal(5, game.InPlay(0));
        Assert.Equal("5/5", game.Setting.mosquitoNumberNowText.Text);
    }

    [Theory]
    [InlineData("Savekill")]
    [InlineData("SavemosquitoNumberNow")]
    [InlineData("SavemosquitoType")]
    [InlineData("Savemosquito_Num2")]
    [InlineData("SavebackgroundbuyCheck1")]
    [InlineData("SavebackgroundmountCheck3")]
    [InlineData("Savelocale")]
    public void A_missing_key_of_a_saved_game_loads_as_zero(string key)
    {
        // The fields behind the tested keys are non-zero here, so a zero after loading can come
        // from nothing but the removed key.
        var store = new SavedGame
        {
            Kill = 5f,
            Coin = 8f,
            Now = 4,
            CapLevel = 1,
            Type = 3,
            Counts = [2, 0, 2, 0, 0],
            BackgroundBought = [1, 1, 1],
            BackgroundMounted = [0, 0, 0, 1],
            Locale = 6,
        }.ToStore();
        // The theory data does not say which kind a key has, so it is removed from both
        // dictionaries; removing an absent key does nothing.
        store.Ints.Remove(key);
        store.Floats.Remove(key);
        var game = new GameFixture(store: store);

        // Loads directly instead of through StartUp, so the fields are seen as GameLoad left them,
        // before other start-up steps can change them.
        game.Setting.GameLoad();

        var s = game.Setting;
        // The mixed int and float arms widen to float, which is why the result is compared with
        // 0f.
        var loaded = key switch
        {
            "Savekill" => s.kill,
            "SavemosquitoNumberNow" => s.mosquitoNumberNow,
            "SavemosquitoType" => s.mosquitoType,
            "Savemosquito_Num2" => s.mosquito_Num[2],
            "SavebackgroundbuyCheck1" => s.backgroundbuyCheck[1],
            "SavebackgroundmountCheck3" => s.backgroundmountCheck[3],
            _ => s.locale,
        };
        Assert.Equal(0f, loaded);
        // Coin and cap level were not removed, so they show that one missing key does not stop or
        // shift the rest of the load.
        Assert.Equal(8f, s.coin);
        Assert.Equal(1, s.mosquitoNumberLv);
    }

    [Fact]
    public void A_fractional_coin_balance_comes_back_unchanged_at_the_next_start()
    {
        var first = new GameFixture(store: new SavedGame { Coin = 28.8f, Kill = 3f, Now = 5, CapLevel = 1, Counts = [5, 0, 0, 0, 0] }.ToStore()).StartUp();
        // Adding 0.1 gives a balance near 28.9 with no short binary form, so any rounding on the
        // way to the store or back would change its bits.
        first.Setting.coin += 0.1f;
        var balance = first.Setting.coin;
        // One second is 60 frames, enough for the autosave to carry the new balance into the
        // store.
        first.Wait(1f);

        var second = new GameFixture(store: first.Store).StartUp();

        Assert.Equal(BitConverter.SingleToInt32Bits(balance), BitConverter.SingleToInt32Bits(second.Setting.coin));
        Assert.Equal(1, second.Setting.mosquitoNumberLv);
        // The text shows a whole number while the field keeps its fraction, so the display must
        // not be taken for the stored balance.
        Assert.Equal("29", second.Setting.coinText.Text);
    }

    [Theory]
    [InlineData(float.NaN, 0f, 1)]
    [InlineData(float.PositiveInfinity, float.PositiveInfinity, 0)]
    [InlineData(float.NegativeInfinity, float.NegativeInfinity, 0)]
    public void A_balance_that_is_not_a_number_loads_as_zero_and_is_logged_once_while_an_infinite_one_stays(float saved, float loaded, int logs)
    {
        var game = new GameFixture(store: new SavedGame { Coin = saved, Kill = 4f }.ToStore()).StartUp();

        Assert.Equal(loaded, game.Setting.coin);
        // The kill count is read before the coins and must survive a bad balance.
        Assert.Equal(4f, game.Setting.kill);
        Assert.Equal(logs, game.App.Logs.Count(l => l.Contains("balance", StringComparison.Ordinal)));
        if (logs > 0)
        {
            // Of the three cases, NaN alone logs and enters this branch. It matters because NaN
            // plus anything stays NaN: without the reset to zero the balance could not grow again.
            Assert.Equal("0", game.Setting.coinText.Text);
            // The balance grows again, and the next start reads it without a word.
            game.Setting.MosquitoKill_0();
            Assert.Equal(1f, game.Setting.coin);
            game.Wait(1f);
            var next = new GameFixture(store: game.Store).StartUp();
            Assert.Equal(1f, next.Setting.coin);
            Assert.Empty(next.App.Logs);
        }
    }

    [Fact]
    public void Reset_wipes_the_store_schedules_itself_once_and_asks_to_quit()
    {
        var game = new GameFixture().StartUp();
        // Sixty frames let the first autosave happen, so there is something in the store to wipe.
        game.Frames(60);
        var saves = game.Store.Saves;
        Assert.True(game.Store.HasKey("Savecoin"));

        // Two calls in a row show that wiping and quitting happen per call, while the repeating
        // schedule is added once.
        game.Setting.GameReset();
        game.Setting.GameReset();

        Assert.Empty(game.Store.Snapshot());
        Assert.Equal(2, game.App.QuitRequests);
        // The wipe does not flush: the count of saves is the same as before the two calls.
        Assert.Equal(saves, game.Store.Saves);
        Assert.Single(game.Scene.Invocations.Scheduled, n => n == "GameReset");

        // The schedule wipes every 0.1 s and quits again, adding no schedule of its own.
        var wipeFrames = new List<int>();
        // Starts from the wipes already made by the two direct calls, so the frames recorded below
        // belong to the schedule.
        var wipes = game.Store.DeleteAlls;
        game.Frames(60, frame =>
        {
            if (game.Store.DeleteAlls != wipes)
            {
                wipeFrames.Add(frame);
                wipes = game.Store.DeleteAlls;
            }
        });
        Assert.Equal([6, 12, 18, 24, 30, 36, 42, 48, 54, 60], wipeFrames);
        // Two direct calls plus ten scheduled ones in 60 frames, each asking to quit.
        Assert.Equal(2 + 10, game.App.QuitRequests);
        Assert.Single(game.Scene.Invocations.Scheduled, n => n == "GameReset");
    }

    [Fact]
    public void An_autosave_between_reset_calls_is_wiped_again_within_a_tenth_of_a_second()
    {
        var game = new GameFixture().StartUp();
        // Starting the reset at frame 33 keeps wipes and autosave apart: wipes fall on frames 39,
        // 45, 51, 57 and 63, the first autosave on 60. From a multiple of 6 both would land on the
        // same frame, and the test might never see a written save.
        game.Frames(33);
        game.Setting.GameReset();
        var wipedAfterWrite = false;
        var framesHolding = 0;

        game.Frames(150, frame =>
        {
            if (game.Store.HasKey("Savecoin"))
            {
                // Counts frames in a row that end with the save present. The autosave of frame 60
                // is seen after frames 60, 61 and 62 and is gone after 63, which makes three,
                // within the limit of six.
                framesHolding++;
                Assert.True(framesHolding <= 6, $"the autosave survived {framesHolding} frames after the reset started");
            }
            else
            {
                // Turns true when the key disappears after having been seen, and the streak then
                // starts over for the next autosave.
                wipedAfterWrite |= framesHolding > 0;
                framesHolding = 0;
            }
        });

        // Without this the test would also pass if no autosave had ever been seen, since the limit
        // inside the callback would not be checked.
        Assert.True(wipedAfterWrite);
        Assert.True(game.Store.Saves >= 2);
    }

    [Fact]
    public void After_a_reset_the_next_start_is_a_first_run()
    {
        var game = new GameFixture(store: new SavedGame { Coin = 400f, Kill = 90f, Now = 8, CapLevel = 3, Counts = [8, 0, 0, 0, 0] }.ToStore()).StartUp();
        // No frame runs after the reset, so no autosave can refill the store before the second
        // game starts on it.
        game.Setting.GameReset();

        var next = new GameFixture(store: game.Store).StartUp();

        // The earlier save had 8 mosquitoes at cap level 3; the 5 at level 0 are the same starting
        // values as in a store without the coin key.
        Assert.Equal((0f, 0f, 0, 5), (next.Setting.coin, next.Setting.kill, next.Setting.mosquitoNumberLv, next.Setting.mosquitoNumberNow));
        Assert.Equal("5/5", next.Setting.mosquitoNumberNowText.Text);
    }
}
