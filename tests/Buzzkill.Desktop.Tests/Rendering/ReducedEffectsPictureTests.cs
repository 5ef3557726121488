using System.Numerics;
using Buzzkill.Desktop.Rendering.Offscreen;
using Buzzkill.Desktop.Tests.Support;
using Buzzkill.Engine.Controls;

namespace Buzzkill.Desktop.Tests.Rendering;

/// <summary>Reduced effects: the picture of a kill, a hit and a flying mosquito with no splat, flash or wing beat.</summary>
[Collection(SdlCollection.Name)]
public sealed class ReducedEffectsPictureTests(PictureCamera shot) : IClassFixture<PictureCamera>
{
    private const float X = 540f;
    private const float Y = 700f;

    private static Vector2 Place => PictureGame.Screen(X, Y);

    private static PictureGame Game(bool reduced)
    {
        var game = new PictureGame();
        game.Game.PlayerSettings.SetReducedEffects(reduced);
        return game;
    }

    private static bool Gold((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 150 && p.B < 120 && p.R > p.B + 110;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kill_leaves_no_splat_with_reduced_effects_and_the_reward_still_tells_the_coins(bool reduced)
    {
        var game = Game(reduced);
        var empty = shot.Camera.CapturePixels(game.Game);
        game.Game.TapMosquito(0, PictureGame.SlotOf(game.Spawn(0, X, Y)));
        game.Advance(0.1);
        var shown = shot.Camera.CapturePixels(game.Game);

        // The ground where the mosquito died: red with the splat, the sky as it was without.
        var ground = Pixels.MaxDistance(shown, empty, Pixels.Around(Place, 12));
        Assert.True(reduced ? ground == 0 : ground > 60, $"the ground changed by {ground}");
        Assert.True(Pixels.Count(shown, new Rect(Place.X - 150f, Place.Y - 220f, 300f, 210f), Gold) > 40, "no reward above the kill");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hit_that_is_survived_neither_flashes_nor_rings_with_reduced_effects(bool reduced)
    {
        // Two games in the same state (the same hit points left), one hit a second ago: only
        // the fresh hit's flash and ring could tell them apart.
        var fresh = Game(reduced);
        var old = Game(reduced);
        var slot = PictureGame.SlotOf(fresh.Spawn(2, X, Y));
        old.Spawn(2, X, Y);
        old.Game.TapMosquito(2, slot);
        old.Advance(1.0);
        fresh.Advance(1.0);
        fresh.Game.TapMosquito(2, slot);
        fresh.Advance(0.02);
        old.Advance(0.02);

        var difference = Pixels.MaxDistance(shot.Camera.CapturePixels(fresh.Game), shot.Camera.CapturePixels(old.Game), Pixels.Around(Place, 200f));
        Assert.True(reduced ? difference == 0 : difference > 60, $"the fresh hit changed the picture by {difference}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Wings_beat_over_time_unless_effects_are_reduced(bool reduced)
    {
        var game = Game(reduced);
        game.Spawn(0, X, Y);
        var body = Pixels.Around(Place, 90f);
        var frames = new List<RgbaPicture>();
        for (var k = 0; k < 4; k++)
        {
            frames.Add(shot.Camera.CapturePixels(game.Game));
            game.Advance(0.013);
        }

        var most = frames.Skip(1).Max(f => Pixels.MaxDistance(f, frames[0], body));
        Assert.True(reduced ? most == 0 : most > 60, $"the mosquito's picture changed by up to {most} over four steps of time");
    }
}
