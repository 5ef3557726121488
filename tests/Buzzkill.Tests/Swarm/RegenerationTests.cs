/*
 * Checks the routine that refills the swarm: when arrivals come, which kinds they are, when the
 * routine ends and how a kill starts it again. Tests restore a saved game, run frames and follow
 * mosquitoNumberNow, the per-kind counts in mosquito_Num and the objects in play, which can differ
 * from one another. RegenHandle keeps one routine, but a test may start a second beside it to show
 * how the two affect each other. Times are in frames, 60 to a second, and begin again at 1 with
 * every Frames call.
 */
using Buzzkill.Engine.Random;
using Buzzkill.Engine.Routines;
using Buzzkill.Game;
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.Swarm;

public sealed class RegenerationTests
{
    /// <summary>Three normal mosquitoes of a cap of five in play, regeneration waiting.</summary>
    private static GameFixture ThreeOfFive(int regenLevel = 0, IRandomSource? random = null) =>
        new GameFixture(store: new SavedGame { Coin = 1f, Now = 3, RegenLevel = regenLevel, Counts = [3, 0, 0, 0, 0] }.ToStore(), random: random).StartUp();

    /// <summary>
    /// The rows fit 180 frames less 6 for each level: level 5 gives 180 - 30 = 150.
    /// </summary>
    [Theory]
    [InlineData(0, 180)]
    [InlineData(5, 150)]
    [InlineData(10, 120)]
    [InlineData(20, 60)]
    public void Arrivals_come_one_interval_apart_until_the_cap_and_then_the_routine_ends(int regenLevel, int gap)
    {
        var game = ThreeOfFive(regenLevel);
        var s = game.Setting;

        game.Frames(gap * 4, frame =>
        {
            // With a gap of 180 the swarm is 3 up to frame 179, 4 from 180 and 5 from 360. The run
            // lasts four gaps, so two more pass at the cap without an arrival.
            var expected = 3 + Math.Min(2, frame / gap);
            Assert.Equal(expected, s.mosquitoNumberNow);
            Assert.Equal(expected, game.InPlay(0));
            Assert.Equal(expected, s.mosquito_Num[0]);
            Assert.Equal($"{expected}/5", s.mosquitoNumberNowText.Text);
        });

        Assert.False(game.RegenHandle.IsAlive);
        Assert.Equal(0, game.Scene.Routines.CountAlive(s, nameof(Setting.MosquitoCreate)));
    }

    /// <summary>
    /// Cap level 1 gives a cap of 6, so three arrivals fill the swarm. The change at frame 60
    /// leaves the first wait at 180 frames; the next two last 60 each, giving 240 and 300.
    /// </summary>
    [Fact]
    public void The_interval_is_read_as_each_wait_begins_so_a_change_during_a_wait_applies_from_the_next()
    {
        var game = new GameFixture(store: new SavedGame { Coin = 1f, Now = 3, CapLevel = 1, Counts = [3, 0, 0, 0, 0] }.ToStore()).StartUp();
        var arrivals = new List<int>();
        var before = game.Setting.mosquitoNumberNow;

        game.Frames(400, frame =>
        {
            if (frame == 60)
            {
                game.Setting.mosquitoRegen = 1f;
            }

            if (game.Setting.mosquitoNumberNow != before)
            {
                arrivals.Add(frame);
                before = game.Setting.mosquitoNumberNow;
            }
        });

        Assert.Equal([180, 240, 300], arrivals);
    }

    [Fact]
    public void An_arrival_into_a_full_pool_still_counts_but_brings_nothing_into_play()
    {
        var seeded = new SeededRandom(3);
        var random = new ScriptedRandom(seeded.Range);
        // The record disagrees with itself on purpose: 20 normal mosquitoes fill the pool, but 19
        // are counted against a cap of 20, so the routine still waits for one more.
        var game = new GameFixture(store: new SavedGame { Coin = 1f, Now = 19, CapLevel = 15, Counts = [20, 0, 0, 0, 0] }.ToStore(), random: random).StartUp();
        game.Frames(179);
        // The list must be built now. A lazy query would run only at the comparison and compare
        // the later counts with themselves.
        var routines = Enumerable.Range(0, 20).Select(k => game.TargetRoutines(0, k)).ToList();
        random.Calls.Clear();

        game.Frames(1);

        // One draw for the kind, with a single kind to choose from, and none for a place or
        // target. Normal mosquitoes change target every 120 frames, so no flight is due to draw at
        // frame 180 either.
        Assert.Equal([(0, 1)], random.Calls);
        Assert.Equal(21, game.Setting.mosquito_Num[0]);
        Assert.Equal(20, game.Setting.mosquitoNumberNow);
        Assert.Equal("20/20", game.Setting.mosquitoNumberNowText.Text);
        Assert.Equal(20, game.InPlay(0));
        Assert.Equal(routines, Enumerable.Range(0, 20).Select(k => game.TargetRoutines(0, k)));
        Assert.False(game.RegenHandle.IsAlive);
    }

    [Fact]
    public void A_kill_at_a_full_swarm_restarts_regeneration_which_spawns_one_full_interval_later()
    {
        var game = new GameFixture().StartUp();
        var first = game.RegenHandle;
        game.Frames(10);

        game.Game.TapMosquito(0, 2);

        var handle = game.RegenHandle;
        // The first routine ended at start-up because the swarm was full, so the kill that leaves
        // 4 of 5 has to start a new one.
        Assert.NotEqual(first, handle);
        Assert.Equal(RoutineState.Waiting, handle.State);
        Assert.Equal(1, game.Scene.Routines.CountAlive(game.Setting, nameof(Setting.MosquitoCreate)));
        game.Frames(200, frame => Assert.Equal(frame < 180 ? 4 : 5, game.Setting.mosquitoNumberNow));

        // The freed slot is the one refilled.
        Assert.True(game.Pool(0)[2].ActiveSelf);
        Assert.False(handle.IsAlive);
    }

    /// <summary>
    /// The kill at frame 100 leaves two, and the wait already running goes on, so the first arrival
    /// stays at 180. A restarted wait would have moved it to 280.
    /// </summary>
    [Fact]
    public void A_kill_below_a_full_swarm_leaves_the_waiting_routine_alone()
    {
        var game = ThreeOfFive();
        var handle = game.RegenHandle;
        game.Frames(100);

        game.Game.TapMosquito(0, 0);

        Assert.Equal(handle, game.RegenHandle);
        Assert.Equal(1, game.Scene.Routines.CountAlive(game.Setting, nameof(Setting.MosquitoCreate)));
        var arrivals = new List<int>();
        var before = game.Setting.mosquitoNumberNow;
        game.Frames(600, frame =>
        {
            if (game.Setting.mosquitoNumberNow != before)
            {
                // The callback counts from 1 again, so the 100 frames already run are added to get
                // frames since the start.
                arrivals.Add(frame + 100);
                before = game.Setting.mosquitoNumberNow;
            }
        });

        Assert.Equal([180, 360, 540], arrivals);
        Assert.Equal(5, game.Setting.mosquitoNumberNow);
    }

    [Fact]
    public void The_routine_that_reaches_the_cap_stops_the_one_whose_handle_is_kept()
    {
        var game = ThreeOfFive();
        var kept = game.RegenHandle;
        game.Frames(90);
        var extra = game.Setting.StartRoutine(game.Setting.MosquitoCreate());

        // The kept routine brings the fourth at 180 and waits; the extra one brings the fifth at 270.
        game.Frames(400);

        Assert.Equal(kept, game.RegenHandle);
        // Reaching exactly the cap makes the extra routine stop the kept one. Left waiting, the
        // kept one would wake at 360 and bring a sixth.
        Assert.Equal(RoutineState.Stopped, kept.State);
        Assert.Equal(RoutineState.Completed, extra.State);
        Assert.Equal(5, game.Setting.mosquitoNumberNow);
    }

    [Fact]
    public void A_second_routine_that_wakes_at_the_cap_still_brings_one_and_ends()
    {
        var game = ThreeOfFive();
        game.Frames(90);
        var extra = game.Setting.StartRoutine(game.Setting.MosquitoCreate());
        game.Frames(90);

        // The kept routine brought the fourth and waits again; with the cap lowered to 4 both
        // routines now wake at or above the cap, and each still brings one before it ends.
        var kept = game.RegenHandle;
        game.Setting.mosquitoNumber = 4;
        // Ends at frame 280, after the extra routine wakes at 270 and before the kept one does at
        // 360.
        game.Frames(100);

        Assert.Equal(5, game.Setting.mosquitoNumberNow);
        Assert.Equal(RoutineState.Completed, extra.State);
        // Five is above the cap of 4 and not equal to it, so the extra routine ends without
        // stopping the kept one, which later brings the sixth.
        Assert.Equal(RoutineState.Waiting, kept.State);
        game.Frames(400);
        Assert.Equal(6, game.Setting.mosquitoNumberNow);
        Assert.Equal("6/4", game.Setting.mosquitoNumberNowText.Text);
        Assert.Equal(RoutineState.Completed, kept.State);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void Each_unlocked_type_arrives_equally_often_and_no_other(int mosquitoType)
    {
        const int Draws = 3000;
        var game = EveryFrame(mosquitoType);
        var seen = new int[5];
        // A copy is needed, since the game goes on changing its own array. In the callback the
        // drawn kind's count must rise by one per frame, even when its pool is full.
        var before = (int[])game.Setting.mosquito_Num.Clone();

        game.Frames(Draws, frame =>
        {
            var drawn = game.Setting.mosquitoTypeRandomNumber;
            seen[drawn]++;
            before[drawn]++;
            Assert.Equal(before, game.Setting.mosquito_Num);
        });

        // With three kinds unlocked the share is 3000 / 3 = 1000, and 850 to 1150 pass. The fixed
        // seed makes the result the same on every run.
        var share = Draws / (mosquitoType + 1);
        for (var t = 0; t < 5; t++)
        {
            if (t <= mosquitoType)
            {
                Assert.InRange(seen[t], share * 0.85, share * 1.15);
                Assert.Equal(20, game.InPlay(t));
            }
            else
            {
                Assert.Equal(0, seen[t]);
                Assert.Equal(0, game.InPlay(t));
            }
        }
    }

    /// <summary>
    /// Types above 4 draw from all five kinds and negative ones from kind 0 alone, so a damaged
    /// record cannot lead to an index outside the pools.
    /// </summary>
    [Theory]
    [InlineData(5, 4)]
    [InlineData(100, 4)]
    [InlineData(int.MaxValue, 4)]
    [InlineData(-1, 0)]
    [InlineData(int.MinValue, 0)]
    public void A_saved_type_outside_the_kinds_draws_only_existing_kinds(int mosquitoType, int highest)
    {
        var game = EveryFrame(mosquitoType);
        var seen = new bool[5];

        game.Frames(600, frame =>
        {
            var drawn = game.Setting.mosquitoTypeRandomNumber;
            Assert.InRange(drawn, 0, highest);
            seen[drawn] = true;
        });

        Assert.Equal(Enumerable.Range(0, 5).Select(t => t <= highest), seen);
        // Five saved, one brought during the wait in EveryFrame and one in each of the 600 frames
        // make 606.
        Assert.Equal(600 + 6, game.Setting.mosquitoNumberNow);
    }

    /// <summary>
    /// A saved game of the given highest type whose regeneration, after its first interval, brings
    /// one mosquito every frame toward a cap it never reaches.
    /// </summary>
    private static GameFixture EveryFrame(int mosquitoType)
    {
        var game = new GameFixture(seed: 11, store: new SavedGame { Coin = 1f, Now = 5, CapLevel = 1, Type = mosquitoType, Counts = [5, 0, 0, 0, 0] }.ToStore()).StartUp();
        // The cap must be raised before the first arrival, which would otherwise fill the swarm at
        // 6 and end the routine. The shorter interval applies only after the wait already begun,
        // hence the three seconds below.
        game.Setting.mosquitoNumber = int.MaxValue;
        game.Setting.mosquitoRegen = GameFixture.Frame;
        game.Wait(3f);
        return game;
    }
}
