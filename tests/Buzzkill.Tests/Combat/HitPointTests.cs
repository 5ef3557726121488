/*
 * Checks how the two kinds that take several hits lose hit points and die: the strong kind when
 * its bar empties after ten hits, the invisible kind when its counter reaches zero after five.
 * WithHitTakers spawns them into a started game, Hit calls the attack operation of one slot, and
 * the tests then read the Setting fields, the pools, the played clips and the reports. Because Hit
 * goes straight to the operation and not through a tap, it also reaches a slot whose object is
 * already switched off.
 */
using Buzzkill.Engine.Controls;
using Buzzkill.Game;
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.Combat;

public sealed class HitPointTests
{
    /// <summary>A first-run game with <paramref name="strong"/> strong and <paramref name="invisible"/> invisible mosquitoes spawned beside the five normal ones.</summary>
    private static GameFixture WithHitTakers(int strong, int invisible)
    {
        var game = new GameFixture().StartUp();
        for (var i = 0; i < strong; i++)
        {
            game.Setting.MosquitoCreate_2();
        }

        for (var i = 0; i < invisible; i++)
        {
            game.Setting.MosquitoCreate_3();
        }

        return game;
    }

    /// <summary>
    /// Any family other than "Strong" selects the invisible kind's operations, so a misspelt name
    /// would not fail here.
    /// </summary>
    private static void Hit(GameFixture game, string family, int slot) =>
        (family == "Strong" ? game.Game.Parts.Operations.StrongMosquitoAttack : game.Game.Parts.Operations.HideMosquitoAttack)[slot]();

    private static float Opacity(GameFixture game, int slot) => game.Pool(3)[slot].GetComponent<Image>()!.Color.A;

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(19)]
    public void Ten_hits_kill_a_strong_mosquito_and_nine_never_do(int slot)
    {
        var game = WithHitTakers(20, 0);
        var s = game.Setting;

        for (var hit = 1; hit <= 9; hit++)
        {
            Hit(game, "Strong", slot);
            Assert.True(game.Pool(2)[slot].ActiveSelf);
            Assert.Equal(0f, s.coin);
            Assert.Equal(10 - hit, s.strongHP[slot]);
        }

        // Nine single-precision steps of -0.1 from 1 leave the bar just under 0.1.
        Assert.Equal(0.09999992698431015f, s.strongHPBar[slot].Value);
        Hit(game, "Strong", slot);

        Assert.False(game.Pool(2)[slot].ActiveSelf);
        Assert.Equal((5f, 1f), (s.coin, s.kill));
        Assert.Equal(0, s.strongHP[slot]);
        Assert.Equal(0f, s.strongHPBar[slot].Value);
        // Ten clicks for ten hits: the killing hit plays the same single click as the others, and
        // the kill adds no sound of its own.
        Assert.Equal(Enumerable.Repeat("click.strong", 10), game.Audio.Played);
        Assert.Equal("BZK-ACH-STRONG-003", Assert.Single(game.Service.Reports).Id);

        // Spawned directly, so the per-kind count started at 0.
        Assert.Equal(-1, s.mosquito_Num[2]);
    }

    /// <summary>
    /// The counters start below, at and far above the ten hits needed. The last one wraps:
    /// int.MinValue + 5 less 10 becomes int.MaxValue - 4, and the mosquito still dies on the tenth
    /// hit.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(1000)]
    [InlineData(int.MinValue + 5)]
    public void The_bar_alone_decides_a_strong_mosquitos_death_whatever_its_hit_counter_holds(int counter)
    {
        var game = WithHitTakers(1, 0);
        game.Setting.strongHP[0] = counter;

        var hits = 0;
        // The limit of 50 ends the loop if the mosquito never dies, so the test fails on the hit
        // count and does not hang.
        while (game.Pool(2)[0].ActiveSelf && hits < 50)
        {
            Hit(game, "Strong", 0);
            hits++;
        }

        Assert.Equal(10, hits);
        Assert.Equal(counter - 10, game.Setting.strongHP[0]);
    }

    [Fact]
    public void Five_hits_kill_an_invisible_mosquito_which_fades_by_single_precision_tenths()
    {
        var game = WithHitTakers(0, 1);
        var s = game.Setting;
        var colour = game.Pool(3)[0].GetComponent<Image>()!.Color;
        // Opacity starts at 0.5 and loses 0.1f a hit. The rounding error shows from the third step
        // on, so the expected values are the exact floats and not 0.2 and 0.1.
        float[] opacities = [0.4f, 0.3f, 0.20000001788139343f, 0.10000001639127731f];

        for (var hit = 1; hit <= 4; hit++)
        {
            Hit(game, "Hide", 0);
            Assert.Equal(opacities[hit - 1], Opacity(game, 0));
            Assert.Equal(5 - hit, s.hideHp[0]);
            Assert.True(game.Pool(3)[0].ActiveSelf);
        }

        Assert.Equal(0f, s.coin);
        Hit(game, "Hide", 0);

        Assert.False(game.Pool(3)[0].ActiveSelf);
        // Five steps leave a tiny positive remainder, not zero, so a death rule that waited for
        // zero opacity would need a sixth hit.
        Assert.Equal(1.4901161193847656e-08f, Opacity(game, 0));
        // Only the alpha may change; the red, green and blue read before the first hit must still
        // be there.
        Assert.Equal(colour with { A = Opacity(game, 0) }, game.Pool(3)[0].GetComponent<Image>()!.Color);
        Assert.Equal((0, 10f, 1f), (s.hideHp[0], s.coin, s.kill));
        Assert.Equal(Enumerable.Repeat("click.invisible", 5), game.Audio.Played);
        Assert.Equal("BZK-ACH-HIDDEN-004", Assert.Single(game.Service.Reports).Id);
    }

    [Fact]
    public void Hit_points_decide_an_invisible_mosquitos_death_not_its_opacity()
    {
        var game = WithHitTakers(0, 1);
        // Opacity far below zero with two hit points left separates the two values: the first hit
        // gives -3.1 and one point, and the mosquito lives; the second gives -3.2 and no points,
        // and it dies.
        game.Pool(3)[0].GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, -3f);
        game.Setting.hideHp[0] = 2;

        Hit(game, "Hide", 0);
        Assert.True(game.Pool(3)[0].ActiveSelf);
        Hit(game, "Hide", 0);

        Assert.False(game.Pool(3)[0].ActiveSelf);
        Assert.Equal(-3.2f, Opacity(game, 0), 0.0001f);
    }

    [Theory]
    [InlineData("Strong")]
    [InlineData("Hide")]
    public void A_hit_works_on_its_own_slot_only(string family)
    {
        var game = WithHitTakers(6, 6);
        var s = game.Setting;

        // Slot 3 has neighbours on both sides, so an operation bound to the wrong slot shows up in
        // the loop below.
        Hit(game, family, 3);

        for (var k = 0; k < 6; k++)
        {
            var hit = k == 3;
            if (family == "Strong")
            {
                Assert.Equal(hit ? 9 : 10, s.strongHP[k]);
                Assert.Equal(hit ? 0.9f : 1f, s.strongHPBar[k].Value);
                Assert.Equal(5, s.hideHp[k]);
            }
            else
            {
                Assert.Equal(hit ? 4 : 5, s.hideHp[k]);
                Assert.Equal(hit ? 0.4f : 0.5f, Opacity(game, k));
                Assert.Equal(10, s.strongHP[k]);
            }
        }
    }

    [Theory]
    [InlineData("Strong", 10, 5f, "5", "click.strong")]
    [InlineData("Hide", 5, 10f, "10", "click.invisible")]
    public void On_the_killing_hit_the_kill_and_the_restart_are_done_when_the_click_starts(string family, int hits, float reward, string label, string clip)
    {
        // Five of a cap of five: one hit taker in play beside four normals.
        var game = WithHitTakers(family == "Strong" ? 1 : 0, family == "Hide" ? 1 : 0);
        var s = game.Setting;
        // With one normal switched off, four normals and the hit taker make five, and the count is
        // set to match. The field is then at its cap, where no spawn routine is running, so the
        // one routine seen at the click must come from the kill.
        game.Pool(0)[0].SetActive(false);
        s.mosquitoNumberNow = 5;
        // Stops one hit short of death, so the callback installed below sees the killing hit
        // alone.
        for (var i = 1; i < hits; i++)
        {
            Hit(game, family, 0);
        }

        var pool = game.Pool(family == "Strong" ? 2 : 3);
        (float Coin, string Label, bool On, int Reports, int Routines)? atClick = null;
        // Runs while the clip is being started, inside the hit, and so catches the state at that
        // moment. A clip of another name resets the snapshot to null and fails the comparison.
        game.Audio.Starting = c => atClick = c.Name == clip ? (s.coin, s.coinText.Text, pool[0].ActiveSelf, game.Service.Reports.Count, game.Scene.Routines.CountAlive(s, nameof(Setting.MosquitoCreate))) : null;

        Hit(game, family, 0);

        Assert.Equal((reward, label, false, 1, 1), atClick);
    }

    [Fact]
    public void A_hit_on_an_empty_strong_bar_kills_again_without_a_check()
    {
        var game = WithHitTakers(1, 0);
        game.Setting.strongHPBar[0].Value = 0f;

        Hit(game, "Strong", 0);
        // The first hit has already switched the mosquito off, yet the second pays again: 5 + 5
        // coins and two kills, while the bar stays at zero.
        Hit(game, "Strong", 0);

        Assert.Equal((10f, 2f), (game.Setting.coin, game.Setting.kill));
        Assert.Equal(0f, game.Setting.strongHPBar[0].Value);
    }
}
