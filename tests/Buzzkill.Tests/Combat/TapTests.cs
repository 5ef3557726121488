/*
 * Checks the way from a tap or click to a hit or a kill. Place puts a mosquito at a chosen field
 * point; a test then calls TapMosquito with its type and slot, or Click with a screen point, which
 * must first find the mosquito under it. Field points and screen points differ by Layout.FieldTop
 * in Y, so the tests add it whenever they click or read a feedback position.
 */
using System.Numerics;
using Buzzkill.SceneSetup;
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.Combat;

public sealed class TapTests
{
    /// <summary>A started game with every pool free, so that only the mosquitoes a test places can be hit.</summary>
    private static GameFixture EmptyField()
    {
        // The saved coin is the extra 1 in the coin totals the tests below expect.
        var game = new GameFixture(store: new SavedGame { Coin = 1f, Now = 6, CapLevel = 1 }.ToStore()).StartUp();
        game.Frames(1);
        return game;
    }

    /// <summary>Brings a mosquito of a type into play at a field point; its slot.</summary>
    private static int Place(GameFixture game, int type, Vector2 at)
    {
        // Looked up before the create call, because afterwards that object is on and the search
        // would pass it by. This relies on the create operation taking the first free slot; with a
        // full pool the index is -1 and the indexing below throws.
        var slot = Array.FindIndex(game.Pool(type), o => !o.ActiveSelf);
        game.Game.Parts.Operations.MosquitoCreate[type]();
        game.Pool(type)[slot].Position = new Vector3(at, 0f);
        return slot;
    }

    [Theory]
    [InlineData(0, 1f, true)]
    [InlineData(1, 3f, true)]
    [InlineData(2, 0f, false)]
    [InlineData(3, 0f, false)]
    [InlineData(4, 20f, true)]
    public void A_tap_kills_a_one_tap_kind_and_takes_it_out_and_hits_the_others(int type, float coins, bool dies)
    {
        var game = EmptyField();
        var slot = Place(game, type, new Vector2(500f, 700f));
        // A second one of the same kind lands in the next slot and must survive the tap on the
        // first.
        Place(game, type, new Vector2(100f, 100f));

        // True means that the tap was taken, not that the mosquito died: the strong and invisible
        // kinds return true here as well.
        Assert.True(game.Game.TapMosquito(type, slot));

        Assert.Equal(coins + 1f, game.Setting.coin);
        Assert.Equal(!dies, game.Pool(type)[slot].ActiveSelf);
        Assert.True(game.Pool(type)[slot + 1].ActiveSelf);
        Assert.Equal(game.Setting.mosquitoClick[type].Name, Assert.Single(game.Audio.Played));
        var feedback = game.Game.Parts.Feedback[game.Game.Parts.Feedback.Count - 1];
        // A hit that does not kill is reported with zero coins, as nothing has been paid yet.
        Assert.Equal((dies ? FeedbackKind.Kill : FeedbackKind.Hit, type, slot, dies ? (int)coins : 0), (feedback.Kind, feedback.Type, feedback.Slot, feedback.Coins));
        Assert.Equal(new Vector2(500f, 700f + Layout.FieldTop), feedback.Position);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_switched_off_mosquito_takes_no_tap(int type)
    {
        var game = EmptyField();
        var slot = Place(game, type, new Vector2(500f, 700f));
        game.Pool(type)[slot].SetActive(false);
        // Both kinds' hit points are read for the slot whatever the type, so damage done to the
        // wrong kind would show too.
        var hitPoints = (game.Setting.strongHP[slot], game.Setting.strongHPBar[slot].Value, game.Setting.hideHp[slot]);

        Assert.False(game.Game.TapMosquito(type, slot));

        Assert.Equal((1f, 0f), (game.Setting.coin, game.Setting.kill));
        Assert.Empty(game.Audio.Played);
        Assert.Empty(game.Service.Reports);
        Assert.Equal(hitPoints, (game.Setting.strongHP[slot], game.Setting.strongHPBar[slot].Value, game.Setting.hideHp[slot]));
        Assert.False(game.Game.Click(new Vector2(500f, 700f + Layout.FieldTop)));
    }

    /// <summary>
    /// The rows trace the edges of the tap area. For kind 4 a click 41 off on both axes hits while
    /// one 43 off on a single axis misses, so the area is a square and not a circle. For kind 0 an
    /// offset of -65 in Y hits but +65 misses: one edge belongs to the area and the opposite one
    /// does not.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f, true)]
    [InlineData(0, 64f, 0f, true)]
    [InlineData(0, 0f, -65f, true)]
    [InlineData(0, 66f, 0f, false)]
    [InlineData(0, 0f, 65f, false)]
    [InlineData(0, 0f, -110f, false)]
    [InlineData(4, 41f, 41f, true)]
    [InlineData(4, 43f, 0f, false)]
    [InlineData(4, 0f, -43f, false)]
    [InlineData(2, 84f, 84f, true)]
    [InlineData(2, 86f, 0f, false)]
    public void A_click_kills_the_mosquito_whose_tap_area_it_falls_in_with_the_field_below_the_status_bar(int type, float dx, float dy, bool hits)
    {
        var game = EmptyField();
        var at = new Vector2(300f, 400f);
        var slot = Place(game, type, at);

        var took = game.Game.Click(new Vector2(at.X + dx, at.Y + Layout.FieldTop + dy));

        Assert.Equal(hits, took);
        Assert.Equal(hits ? 1 : 0, game.Audio.Played.Count);
        // Kind 2 takes the click but needs ten, so it stays in play after a hit.
        Assert.Equal(hits && type != 2, !game.Pool(type)[slot].ActiveSelf);
    }

    /// <summary>
    /// At the centre both areas contain the point and the nano wins. At 50 to the side the point is
    /// outside the nano's area but inside the normal's, so the click falls through to the normal.
    /// </summary>
    [Theory]
    [InlineData(0f, 4)]
    [InlineData(50f, 0)]
    public void Overlapping_mosquitoes_the_topmost_takes_the_click_and_the_nano_area_is_the_smallest(float dx, int killedType)
    {
        var game = EmptyField();
        var at = new Vector2(640f, 1200f);
        var normal = Place(game, 0, at);
        var nano = Place(game, 4, at);

        Assert.True(game.Game.Click(new Vector2(at.X + dx, at.Y + Layout.FieldTop)));

        Assert.Equal(killedType != 0, game.Pool(0)[normal].ActiveSelf);
        Assert.Equal(killedType != 4, game.Pool(4)[nano].ActiveSelf);
        Assert.Equal(1f + (killedType == 4 ? 20f : 1f), game.Setting.coin);
    }

    [Fact]
    public void Ten_clicks_on_a_strong_mosquito_kill_it_and_an_eleventh_finds_nothing()
    {
        var game = EmptyField();
        var at = new Vector2(900f, 1800f);
        Place(game, 2, at);
        var point = new Vector2(at.X, at.Y + Layout.FieldTop);

        for (var i = 0; i < 10; i++)
        {
            Assert.True(game.Game.Click(point));
        }

        // The dead mosquito is switched off, so the same point no longer hits anything; the total
        // stays at 1 saved coin plus 5 for the kill.
        Assert.False(game.Game.Click(point));
        Assert.Equal((6f, 1f), (game.Setting.coin, game.Setting.kill));
        Assert.False(game.Pool(2)[0].ActiveSelf);
    }
}
