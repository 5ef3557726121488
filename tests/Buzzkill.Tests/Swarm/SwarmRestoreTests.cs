/*
 * Checks how a saved record becomes a swarm at start-up: which mosquitoes return, when five normal
 * ones are added and whether regeneration then runs. Each test builds a record, calls StartUp and
 * compares mosquito_Num, mosquitoNumberNow and the objects in play. The saved count of a kind and
 * the number in play are separate, and differ when the count is negative or above the 20 slots of
 * a pool.
 */
using Buzzkill.Engine.Routines;
using Buzzkill.Game;
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.Swarm;

public sealed class SwarmRestoreTests
{
    [Fact]
    public void First_run_seeds_five_normal_mosquitoes_in_the_lowest_slots_and_regeneration_ends_at_once()
    {
        var game = new GameFixture().StartUp();

        Assert.Equal([5, 0, 0, 0, 0], game.Setting.mosquito_Num);
        Assert.Equal(5, game.Setting.mosquitoNumberNow);
        Assert.Equal([true, true, true, true, true, false], game.Pool(0).Take(6).Select(o => o.ActiveSelf));
        Assert.Equal(5, game.InPlay(0));
        Assert.All(Enumerable.Range(1, 4), t => Assert.Equal(0, game.InPlay(t)));
        Assert.Equal(RoutineState.Completed, game.RegenHandle.State);

        // Ten seconds cover three intervals of three seconds, enough for a wrongly waiting routine
        // to show itself.
        game.Wait(10f);
        Assert.Equal(5, game.Setting.mosquitoNumberNow);
        Assert.Equal(5, game.InPlay(0));
    }

    [Fact]
    public void A_saved_game_without_normals_at_level_zero_is_seeded_again_above_the_cap_and_waits_for_kills()
    {
        // Two mosquitoes of kind 1 are counted, but no normal ones, and both upgrade levels are
        // zero. Five normals are added to the two, which gives 7 against a cap of 5.
        var saved = new SavedGame { Coin = 12f, Kill = 4f, Now = 2, Counts = [0, 2, 0, 0, 0] };
        var game = new GameFixture(store: saved.ToStore()).StartUp();

        Assert.Equal(7, game.Setting.mosquitoNumberNow);
        Assert.Equal([5, 2, 0, 0, 0], game.Setting.mosquito_Num);
        Assert.Equal((5, 2), (game.InPlay(0), game.InPlay(1)));
        Assert.Equal("7/5", game.Setting.mosquitoNumberNowText.Text);

        game.Wait(10f);
        Assert.Equal(7, game.Setting.mosquitoNumberNow);

        // Kills at 7 and 6 start nothing; the kill that leaves 4 of 5 starts regeneration.
        int[] aliveAfterKill = [0, 0, 1];
        for (var k = 0; k < 3; k++)
        {
            game.Game.TapMosquito(0, k);
            Assert.Equal(aliveAfterKill[k], game.Scene.Routines.CountAlive(game.Setting, nameof(Setting.MosquitoCreate)));
        }

        Assert.Equal(4, game.Setting.mosquitoNumberNow);
        game.Wait(3f);
        Assert.Equal(5, game.Setting.mosquitoNumberNow);
    }

    /// <summary>
    /// One raised level is enough to mark the record as a game in progress, so its zero normal
    /// mosquitoes are respected and the count stays at 2.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    public void Seeding_needs_both_levels_at_zero(int capLevel, int regenLevel)
    {
        var saved = new SavedGame { Coin = 12f, Now = 2, CapLevel = capLevel, RegenLevel = regenLevel, Counts = [0, 2, 0, 0, 0] };
        var game = new GameFixture(store: saved.ToStore()).StartUp();

        Assert.Equal(0, game.Setting.mosquito_Num[0]);
        Assert.Equal(0, game.InPlay(0));
        Assert.Equal(2, game.Setting.mosquitoNumberNow);
    }

    [Fact]
    public void Saved_counts_come_back_in_type_order_with_fresh_hit_points()
    {
        var saved = new SavedGame { Coin = 30f, Now = 6, CapLevel = 1, Counts = [3, 0, 2, 0, 1] };
        var game = new GameFixture(store: saved.ToStore());
        var s = game.Setting;
        // Used-up values are written before StartUp, so the restore itself has to replace them.
        s.strongHP[0] = 3;
        s.strongHPBar[0].Value = 0.3f;
        s.strongHP[1] = -4;
        s.strongHPBar[1].Value = 0f;
        game.StartUp();

        // No frame has run yet, so each restored mosquito has just one target routine. The order
        // of their owners then shows the order of the restore: by kind, then by slot.
        var owners = game.Scene.Routines.Alive.Where(r => r.Name == "MoveObject").Select(r => r.Owner).ToList();
        Assert.Equal([s.move[0], s.move[1], s.move[2], s.strongmove[0], s.strongmove[1], s.smallmove[0]], owners);
        Assert.Equal([3, 0, 2, 0, 1], Enumerable.Range(0, 5).Select(game.InPlay));
        Assert.Equal([3, 0, 2, 0, 1], s.mosquito_Num);
        Assert.Equal(6, s.mosquitoNumberNow);
        Assert.Equal((10, 10), (s.strongHP[0], s.strongHP[1]));
        Assert.Equal((1f, 1f), (s.strongHPBar[0].Value, s.strongHPBar[1].Value));
    }

    [Theory]
    [InlineData(0, 25)]
    [InlineData(3, 21)]
    [InlineData(0, int.MaxValue)]
    [InlineData(1, int.MaxValue)]
    [InlineData(2, int.MaxValue)]
    [InlineData(3, int.MaxValue)]
    [InlineData(4, int.MaxValue)]
    public void A_saved_count_above_the_pool_brings_back_the_whole_pool_and_keeps_the_count(int type, int count)
    {
        var counts = new int[5];
        counts[type] = count;
        // The next kind, wrapping from 4 to 0, gets two mosquitoes, which shows that the restore
        // goes on properly after an overfull kind.
        counts[(type + 1) % 5] = 2;
        // A count of 22 is above the cap of 20 that level 15 gives, so no arrival changes the
        // numbers during the frames below.
        var saved = new SavedGame { Coin = 1f, Now = 22, CapLevel = 15, Counts = counts };
        var game = new GameFixture(store: saved.ToStore()).StartUp();

        Assert.Equal(20, game.InPlay(type));
        Assert.Equal(2, game.InPlay((type + 1) % 5));
        // The count is not cut to the pool size: a saved 25 stays 25 with 20 in play.
        Assert.Equal(count, game.Setting.mosquito_Num[type]);
        game.Frames(60);
        Assert.Equal(20, game.InPlay(type));
    }

    [Fact]
    public void Negative_saved_counts_bring_nothing_back()
    {
        var saved = new SavedGame { Coin = 1f, Now = 1, CapLevel = 1, Counts = [1, -3, int.MinValue, -1, 0] };
        var game = new GameFixture(store: saved.ToStore()).StartUp();

        // Read before any frame runs, so regeneration, which has room below the cap, cannot have
        // added one. The negative counts are kept as saved and not raised to zero.
        Assert.Equal([1, 0, 0, 0, 0], Enumerable.Range(0, 5).Select(game.InPlay));
        Assert.Equal([1, -3, int.MinValue, -1, 0], game.Setting.mosquito_Num);
    }
}
