/*
 * Plays short games with PictureGame, captures them through the camera the class shares, and
 * judges the pixels around one fixed spot. Each game spawns a mosquito there and taps it. Advance
 * moves the game's time on, so a capture shows a chosen moment after the tap. The proof is a
 * comparison, either with a capture of the same game before the spawn or with a second game kept
 * in step.
 */
using System.Numerics;
using Buzzkill.Desktop.Rendering.Art;
using Buzzkill.Desktop.Rendering.Offscreen;
using Buzzkill.Desktop.Tests.Support;
using Buzzkill.Engine.Controls;
using Buzzkill.SceneSetup;

namespace Buzzkill.Desktop.Tests.Rendering;

/// <summary>What a tap leaves on the picture: a kill's splat and reward, a hit's flash; and that they pass.</summary>
[Collection(SdlCollection.Name)]
public sealed class FeedbackPictureTests(PictureCamera shot) : IClassFixture<PictureCamera>
{
    private const float X = 540f;
    private const float Y = 700f;

    /// <summary>
    /// Spawn takes X and Y in the game's own coordinates, while captures are read in screen
    /// coordinates, so pixel checks use this converted point.
    /// </summary>
    private static Vector2 Place => PictureGame.Screen(X, Y);

    /// <summary>Where the reward can float while it shows: above the kill, half a screen wide.</summary>
    private static Rect RewardArea => new(Place.X - 150f, Place.Y - 220f, 300f, 210f);

    /// <summary>
    /// The last condition asks for a clear gap between red and blue. A pixel with red 205 and blue
    /// 110 passes the first three limits but fails here, since 205 is not above 220.
    /// </summary>
    private static bool Gold((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 150 && p.B < 120 && p.R > p.B + 110;

    /// <summary>
    /// The colour word only picks the check in the test: "red" takes one branch and any other word
    /// takes the pale blue one.
    /// </summary>
    public static TheoryData<int, int, string> Kills => new()
    {
        // type, taps that kill it, splat colour
        { 0, 1, "red" },
        { 4, 1, "red" },
        { 3, 5, "pale blue" },
    };

    [Theory]
    [MemberData(nameof(Kills))]
    public void A_kill_leaves_a_splat_and_a_gold_reward_that_are_gone_after_their_time(int type, int taps, string splat)
    {
        var game = new PictureGame();
        // Must be captured before the spawn: it gives the sky colour behind the splat and the
        // picture the field has to return to.
        var empty = shot.Camera.CapturePixels(game.Game);
        // With no gold here beforehand, gold found later comes from the kill.
        Assert.Equal(0, GoldPixels(empty, RewardArea));
        var slot = PictureGame.SlotOf(game.Spawn(type, X, Y));
        for (var k = 0; k < taps; k++)
        {
            Assert.True(game.Game.TapMosquito(type, slot));
        }

        // The mosquito has to be gone from its slot, or its body would be measured in place of the
        // splat.
        Assert.False(game.Game.Parts.Play.Pools[type][slot].ActiveSelf);
        game.Advance(0.1);
        var shown = shot.Camera.CapturePixels(game.Game);

        var ground = Pixels.Mean(shown, Pixels.Around(Place, 12));
        var sky = Pixels.Mean(empty, Pixels.Around(Place, 12));
        if (splat == "red")
        {
            // Red over the sky means that red leads green by more than 40 and that green has
            // dropped by more than 40 from the empty picture.
            Assert.True(ground.X > ground.Y + 40 && ground.Y < sky.Y - 40, $"splat {ground} over sky {sky}");
        }
        else
        {
            // Pale blue must lead in blue over red and also be greener than the sky behind it, so
            // the blue of the sky alone does not pass.
            Assert.True(ground.Z > ground.X + 25 && ground.Y > sky.Y + 15, $"splat {ground} over sky {sky}");
        }

        Assert.True(GoldPixels(shown, RewardArea) > 40, "no gold reward above the kill");

        // Past the reward's and the splat's time the field there is as it was before the kill.
        game.Advance(FeedbackPainter.KillSeconds);
        var later = shot.Camera.CapturePixels(game.Game);
        Assert.Equal(0, Pixels.MaxDistance(later, empty, Pixels.Around(Place, 500f)));
    }

    [Fact]
    public void The_reward_reads_the_coins_of_the_kill()
    {
        // A normal kill brings one coin, a nano kill twenty: one digit, then two.
        var one = RewardInk(0);
        var twenty = RewardInk(4);

        // The second digit must widen the ink by more than 20 pixels, while both centres stay
        // within 10 pixels of the kill: the text grows to both sides.
        Assert.True(one.Width > 20 && twenty.Width > one.Width + 20, $"'+1' is {one.Width} wide, '+20' {twenty.Width}");
        Assert.InRange(one.Center.X, Place.X - 10f, Place.X + 10f);
        Assert.InRange(twenty.Center.X, Place.X - 10f, Place.X + 10f);
        Assert.True(one.Bottom < Place.Y && twenty.Bottom < Place.Y, "the reward floats above the kill");
    }

    public static TheoryData<int> Tough => [2, 3];

    [Theory]
    [MemberData(nameof(Tough))]
    public void A_hit_that_is_survived_whitens_the_mosquito_briefly(int type)
    {
        // Two games in the same state, one hit a second ago: only the fresh hit may show.
        var fresh = new PictureGame();
        var old = new PictureGame();
        var slot = PictureGame.SlotOf(fresh.Spawn(type, X, Y));
        // The slots must match, because both games are tapped by the same slot number.
        Assert.Equal(slot, PictureGame.SlotOf(old.Spawn(type, X, Y)));
        // Each game gets one hit and one second of time, only in opposite order. Whatever moves
        // with time is then alike in both, and the age of the hit is the difference left.
        old.Game.TapMosquito(type, slot);
        old.Advance(1.0);
        fresh.Advance(1.0);
        fresh.Game.TapMosquito(type, slot);

        var body = Pixels.Around(Place, 9);
        var flashed = Pixels.Mean(shot.Camera.CapturePixels(fresh.Game), body);
        var plain = Pixels.Mean(shot.Camera.CapturePixels(old.Game), body);
        var white = new Vector3(255f);
        // The flash may darken no channel and must bring the colour at least a quarter nearer to
        // white. If the plain body is 200 away from white, the flashed one must be less than 150
        // away.
        Assert.True(
            flashed.X >= plain.X && flashed.Y >= plain.Y && flashed.Z >= plain.Z && Vector3.Distance(flashed, white) < 0.75f * Vector3.Distance(plain, white),
            $"hit {flashed}, not hit {plain}");

        // Both games advance by the same amount to stay in step, so the whole field can be
        // compared exactly once the flash has passed.
        fresh.Advance(2 * FeedbackPainter.FlashSeconds + 0.05);
        old.Advance(2 * FeedbackPainter.FlashSeconds + 0.05);
        var after = shot.Camera.CapturePixels(fresh.Game);
        Assert.Equal(0, Pixels.MaxDistance(after, shot.Camera.CapturePixels(old.Game), Layout.Field));
    }

    private static int GoldPixels(RgbaPicture picture, Rect area) => Pixels.Count(picture, area, Gold);

    /// <summary>The box of the gold ink just after a one-tap kill of <paramref name="type"/>.</summary>
    private Rect RewardInk(int type)
    {
        var game = new PictureGame();
        var slot = PictureGame.SlotOf(game.Spawn(type, X, Y));
        game.Game.TapMosquito(type, slot);
        var picture = shot.Camera.CapturePixels(game.Game);
        var around = Pixels.Around(Place, 440f);
        // The limits start inside out, so the first gold pixel sets all four. A maxX still at -1
        // means that none was found.
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (var y = (int)around.Y; y < (int)around.Bottom; y++)
        {
            for (var x = (int)around.X; x < (int)around.Right; x++)
            {
                if (Gold(picture[x, y]))
                {
                    (minX, minY, maxX, maxY) = (Math.Min(minX, x), Math.Min(minY, y), Math.Max(maxX, x), Math.Max(maxY, y));
                }
            }
        }

        Assert.True(maxX >= 0, $"no gold reward after a kill of type {type}");
        // The largest coordinates belong to the box, hence the added one: a single gold pixel
        // gives a width of 1, not 0.
        return new Rect(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }
}
