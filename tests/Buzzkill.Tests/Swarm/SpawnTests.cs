/*
 * Checks what one spawn does: which slot it takes, what it draws and which state it resets.
 * EmptyField gives a game with free pools and a recorder of draws, and Spawn calls the create
 * operation for a kind directly, without the regeneration routine. Tests often put odd values into
 * a slot first, so that a missing reset shows.
 */
using System.Numerics;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Random;
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.Swarm;

public sealed class SpawnTests
{
    /// <summary>A game whose pools are all free at the start and whose draws are recorded.</summary>
    private static (GameFixture Game, ScriptedRandom Random) EmptyField(Func<int, int, int>? pick = null)
    {
        var seeded = new SeededRandom(7);
        var random = new ScriptedRandom(pick ?? seeded.Range);
        // Cap level 1 keeps the five starting mosquitoes from being seeded, and a count of 6 meets
        // the cap, so no arrival joins the spawns a test makes itself.
        var game = new GameFixture(store: new SavedGame { Coin = 1f, Now = 6, CapLevel = 1 }.ToStore(), random: random).StartUp();
        return (game, random);
    }

    private static void Spawn(GameFixture game, int type) => game.Game.Parts.Operations.MosquitoCreate[type]();

    /// <summary>
    /// Character k of the string stands for slot k, with 1 for in play. In the last row slots 10
    /// and 19 are free and 10 is taken.
    /// </summary>
    [Theory]
    [InlineData(0, "11111000000000000000", 5)]
    [InlineData(1, "11111000000000000000", 5)]
    [InlineData(2, "11111111111111111110", 19)]
    [InlineData(3, "00000000000000000000", 0)]
    [InlineData(4, "01010101010101010101", 0)]
    [InlineData(4, "11111111110111111110", 10)]
    public void Spawn_takes_the_lowest_free_slot_and_leaves_the_others(int type, string busy, int chosen)
    {
        var (game, _) = EmptyField();
        var pool = game.Pool(type);
        for (var k = 0; k < 20; k++)
        {
            pool[k].SetActive(busy[k] == '1');
        }

        Spawn(game, type);

        for (var k = 0; k < 20; k++)
        {
            Assert.Equal(busy[k] == '1' || k == chosen, pool[k].ActiveSelf);
        }
    }

    [Fact]
    public void Spawn_reads_only_the_objects_own_flag()
    {
        var (game, _) = EmptyField();
        var field = game.Pool(0)[0].Parent!;
        game.Pool(0)[0].SetActive(true);
        // Switching off the parent leaves the slot's own flag on. A spawn that looked at the
        // parent too would take slot 0 for free and leave slot 1 off.
        field.SetActive(false);

        Spawn(game, 0);

        Assert.True(game.Pool(0)[1].ActiveSelf);
        Assert.False(game.Pool(0)[2].ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_full_pool_changes_nothing(int type)
    {
        var (game, random) = EmptyField();
        for (var k = 0; k < 20; k++)
        {
            Spawn(game, type);
        }

        var s = game.Setting;
        // Slot 7 gets values a fresh spawn would replace with 10, a full bar and 5, so a spawn
        // that reused a busy slot of these kinds would be noticed.
        s.strongHP[7] = 3;
        s.strongHPBar[7].Value = 0.3f;
        s.hideHp[7] = 2;
        var positions = game.Pool(type).Select(o => o.Position).ToList();
        var routines = game.Scene.Routines.Alive.Count();
        var draws = random.Calls.Count;
        var counts = (int[])s.mosquito_Num.Clone();

        Spawn(game, type);

        Assert.Equal(positions, game.Pool(type).Select(o => o.Position));
        Assert.Equal(routines, game.Scene.Routines.Alive.Count());
        Assert.Equal(draws, random.Calls.Count);
        Assert.Equal((3, 0.3f, 2), (s.strongHP[7], s.strongHPBar[7].Value, s.hideHp[7]));
        Assert.Equal(counts, s.mosquito_Num);
        // Still 6 after 21 calls: the create operation leaves the swarm count to its caller.
        Assert.Equal(6, s.mosquitoNumberNow);
    }

    [Theory]
    [InlineData(true, 1079f, 1899f)]
    [InlineData(false, 0f, 0f)]
    public void Spawn_draws_x_then_y_in_the_field_then_the_flight_draws_its_first_target(bool highest, float x, float y)
    {
        var (game, random) = EmptyField(highest ? (min, max) => max - 1 : (min, max) => min);
        // Draws made during start-up are dropped, so the list holds the four of this spawn: x and
        // y of the place, then x and y of the target.
        random.Calls.Clear();

        Spawn(game, 1);

        Assert.Equal([(0, 1080), (0, 1900), (0, 1080), (0, 1900)], random.Calls);
        Assert.Equal(new Vector3(x, y, 0f), game.Pool(1)[0].Position);
        // The scripted source gives the same answer for equal ranges, so place and target
        // coincide: 1080 - 1 = 1079 and 1900 - 1 = 1899, or 0 and 0.
        Assert.Equal(new Vector2(x, y), game.Setting.speedmove[0].target);
    }

    /// <summary>
    /// Hit points and bar are set separately and need not agree, as in -2 with 0.95; both must be
    /// reset whatever the other holds.
    /// </summary>
    [Theory]
    [InlineData(3, 0.3f)]
    [InlineData(0, 0f)]
    [InlineData(-2, 0.95f)]
    public void A_strong_mosquito_starts_with_ten_hit_points_and_a_full_bar_whatever_its_slot_held(int hp, float bar)
    {
        var (game, _) = EmptyField();
        var s = game.Setting;
        s.strongHP[0] = hp;
        s.strongHPBar[0].Value = bar;

        Spawn(game, 2);

        Assert.Equal((10, 1f), (s.strongHP[0], s.strongHPBar[0].Value));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(-0.3f)]
    public void An_invisible_mosquito_starts_half_transparent_with_five_hit_points_and_its_colour_kept(float opacity)
    {
        var (game, _) = EmptyField();
        var image = game.Pool(3)[0].GetComponent<Image>()!;
        image.Color = new Color(0.2f, 0.4f, 0.6f, opacity);
        game.Setting.hideHp[0] = -1;

        Spawn(game, 3);

        // Only the alpha changes. Setting a whole new colour would lose the red, green and blue
        // values.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), image.Color);
        Assert.Equal(5, game.Setting.hideHp[0]);
    }

    [Fact]
    public void A_respawned_invisible_mosquito_is_half_transparent_again()
    {
        var (game, _) = EmptyField();
        Spawn(game, 3);
        // Five hits use up the five hit points and take slot 0 out of play, so the next spawn gets
        // the same slot with its used state.
        for (var i = 0; i < 5; i++)
        {
            game.Setting.HideMosquitoAttack_0();
        }

        Assert.False(game.Pool(3)[0].ActiveSelf);

        Spawn(game, 3);

        Assert.Equal(0.5f, game.Pool(3)[0].GetComponent<Image>()!.Color.A);
        Assert.Equal(5, game.Setting.hideHp[0]);
    }
}
