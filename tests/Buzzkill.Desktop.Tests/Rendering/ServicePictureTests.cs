/*
 * Judges the service screens by their pixels: each test builds a PictureGame, opens a screen
 * through its Show method, captures the frame and measures colours inside fixed boxes. Where a
 * screen must leave something untouched or put it back, a capture taken beforehand is the
 * reference, so the order of captures and calls matters. The camera is a class fixture shared by
 * the tests, while each test makes its own game. The colour predicates at the top decide which
 * pixels count as a mark, a title or text.
 */
using System.Numerics;
using Buzzkill.Desktop.Tests.Support;
using Buzzkill.Engine.Controls;
using Buzzkill.SceneSetup;
using Buzzkill.Services;

namespace Buzzkill.Desktop.Tests.Rendering;

/// <summary>The banner, the interstitial over everything, and the game service's two screens.</summary>
[Collection(SdlCollection.Name)]
public sealed class ServicePictureTests(PictureCamera shot) : IClassFixture<PictureCamera>
{
    /// <summary>
    /// Lies inside the banner's left part and ends at 210, clear of the patch from 400 to 700 where
    /// the face colour is averaged.
    /// </summary>
    private static readonly Rect BannerMark = new(80f, 2026f, 130f, 38f);
    private static readonly Rect InterstitialMark = new(50f, 160f, 240f, 60f);

    /// <summary>
    /// Overlaps with Gold when green is between 150 and 170, so the two are told apart mainly by
    /// the box they are counted in.
    /// </summary>
    private static bool Orange((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G is > 70 and < 170 && p.B < 80;

    private static bool Gold((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 150 && p.B < 120;

    /// <summary>
    /// The blue floor of 220 keeps this apart from Gold and Orange, which both need a low blue.
    /// </summary>
    private static bool White((byte R, byte G, byte B, byte A) p) => p.R > 220 && p.G > 220 && p.B > 220;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_loaded_banner_fills_the_middle_of_the_bottom_strip_and_a_test_one_carries_its_mark(bool test)
    {
        var game = new PictureGame();
        // Must be taken before Show, since the last two checks compare against the strip without a
        // banner.
        var before = shot.Camera.CapturePixels(game.Game);
        game.Game.Parts.Play.Banner.Show(test);
        var after = shot.Camera.CapturePixels(game.Game);

        var face = Pixels.Mean(after, new Rect(400f, 2030f, 300f, 20f));
        Assert.True(face.X > 200 && face.Y > 170, $"the banner's face is {face}");
        // Tests both directions: a banner that is not a test one fails if more than 500 orange
        // pixels appear here.
        Assert.Equal(test, Pixels.Count(after, BannerMark, Orange) > 500);
        // The strip's margins beside the 960-wide banner and everything above it stay as they were.
        Assert.Equal(0, Pixels.MaxDistance(before, after, new Rect(0f, 2012f, 50f, 140f)));
        Assert.Equal(0, Pixels.MaxDistance(before, after, new Rect(0f, 0f, 1080f, 1990f)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void An_interstitial_hides_the_whole_game_under_it_and_its_close_button_brings_the_picture_back(int creative)
    {
        var game = new PictureGame();
        // The same 30, 900 goes to PictureGame.Screen below, so one of the sampled points falls
        // where this was spawned.
        game.Spawn(0, 30f, 900f);
        // Puts the banner on the bottom strip, so the sample at 540, 2100 proves that the
        // interstitial covers it too.
        game.Game.Parts.Play.Banner.Show(true);
        var closed = shot.Camera.CapturePixels(game.Game);
        game.Game.Parts.Overlays.Interstitial.Show(creative, test: true);
        var open = shot.Camera.CapturePixels(game.Game);

        // Samples the left edge, the spawn point, the top and the bottom strip, places where the
        // game would show if the cover fell short.
        foreach (var at in new Vector2[] { new(30f, 1000f), PictureGame.Screen(30f, 900f), new(540f, 50f), new(540f, 2100f) })
        {
            Assert.True(Pixels.Luma(Pixels.At(open, at)) < 30, $"at {at} the game shows through: {Pixels.At(open, at)}");
        }

        Assert.True(Pixels.Count(open, InterstitialMark, Orange) > 3000, "no test-advertisement mark");
        Assert.True(Pixels.Count(open, new Rect(90f, 400f, 900f, 160f), Gold) > 500, "no title on the card");
        Assert.True(Pixels.Count(open, new Rect(130f, 1390f, 820f, 260f), White) > 1000, "no text on the card");

        // The click must report that it was handled; otherwise the comparison below would be made
        // with the card still open.
        Assert.True(game.Click(p => p.Overlays.Interstitial.CloseButton));
        // Compares the packed pixels exactly, so it also relies on nothing in the scene moving
        // between the two captures.
        Assert.True(shot.Camera.CapturePixels(game.Game).Packed.SequenceEqual(closed.Packed), "the closed interstitial left something behind");
    }

    /// <summary>A pause while the advertisement shows is drawn over it, and resuming gives the advertisement back as it was.</summary>
    [Fact]
    public void A_pause_over_the_interstitial_shows_its_plate_and_title_over_the_card()
    {
        var game = new PictureGame();
        game.Game.Parts.Overlays.Interstitial.Show(1, test: true);
        var open = shot.Camera.CapturePixels(game.Game);
        var title = new Rect(300f, 960f, 480f, 110f);

        Assert.True(game.Game.PressKey(GameKey.P));
        var paused = shot.Camera.CapturePixels(game.Game);

        Assert.True(Pixels.Count(paused, title, White) > 1500, $"no \"Paused\" over the card: {Pixels.Count(paused, title, White)} white pixels");
        // Shows that the white pixels counted above come from the pause and not from the card.
        Assert.True(Pixels.Count(open, title, White) < 100, "the card itself is white where the title goes");
        // The card's title dims under the pause's layer.
        Assert.True(Pixels.Count(paused, new Rect(90f, 400f, 900f, 160f), Gold) < Pixels.Count(open, new Rect(90f, 400f, 900f, 160f), Gold) / 4, "the advertisement is not dimmed");

        Assert.True(game.Game.Click(new Vector2(540f, 1500f)));
        // The click that resumes must not also reach the advertisement and close it.
        Assert.True(game.Game.Parts.Overlays.Interstitial.IsOpen);
        Assert.True(shot.Camera.CapturePixels(game.Game).Packed.SequenceEqual(open.Packed), "resuming left the advertisement changed");
    }

    [Fact]
    public void The_achievements_show_a_trophy_beside_each_unlocked_one_only()
    {
        var game = new PictureGame();
        var ids = new GPGSIds();
        var at = new DateTimeOffset(2026, 12, 23, 19, 0, 0, TimeSpan.Zero);
        // The null date stands for an achievement that is unlocked at an unknown time: its row
        // still gets a trophy, but its date text stays empty.
        game.Game.Parts.Overlays.Achievements.Show("Ana", new Dictionary<string, DateTimeOffset?> { [ids.achievement_normal_mosquito_frist_kill] = at, [ids.achievement_nano_mosquito_frist_kill] = null });
        var picture = shot.Camera.CapturePixels(game.Game);

        Assert.True(Pixels.Count(picture, new Rect(60f, 230f, 960f, 100f), White) > 300, "no title");
        // The two ids passed in belong to the first and last of the five rows, so the three
        // between them must stay without a trophy.
        bool[] unlocked = [true, false, false, false, true];
        for (var k = 0; k < unlocked.Length; k++)
        {
            // Rows are 245 apart, so the last trophy box starts at 420 + 980 + 62 = 1462.
            var trophy = new Rect(840f, 420f + (k * 245f) + 62f, 100f, 100f);
            // The comparison with 400 binds before the equality, so a locked row fails when it
            // shows too much gold, just as an unlocked one fails when it shows too little.
            Assert.True(Pixels.Count(picture, trophy, Gold) > 400 == unlocked[k], $"achievement {k}: {Pixels.Count(picture, trophy, Gold)} gold pixels where its trophy goes");
        }

        Assert.Equal("2026-12-23", game.Game.Parts.Overlays.Achievements.Entries[0].Date.Text);
        Assert.Equal("", game.Game.Parts.Overlays.Achievements.Entries[4].Date.Text);
    }

    [Fact]
    public void The_leaderboards_show_each_best_and_list_the_latest_reports_under_it()
    {
        var game = new PictureGame();
        var ids = new GPGSIds();
        var at = new DateTimeOffset(2026, 12, 23, 19, 0, 0, TimeSpan.Zero);
        // Captured before the screen opens, as the reference for the two change counts at the end.
        var empty = shot.Camera.CapturePixels(game.Game);
        game.Game.Parts.Overlays.Leaderboards.Show("Ana", [new ScoreEntry(ids.leaderboard_kill, 1200, at), new ScoreEntry(ids.leaderboard_kill, 40, at.AddMinutes(1)), new ScoreEntry(ids.leaderboard_coin, 7, at)]);
        var picture = shot.Camera.CapturePixels(game.Game);

        var (kills, coins) = (game.Game.Parts.Overlays.Leaderboards.Boards[0], game.Game.Parts.Overlays.Leaderboards.Boards[1]);
        // The best is the highest score, not the newest, and gets a thousands separator. The
        // latest list puts the newer 40 above the older 1,200, the reverse of the order passed in.
        Assert.Equal(("1,200", "40\n1,200"), (kills.Best.Text, kills.Latest.Text));
        Assert.Equal(("7", "7"), (coins.Best.Text, coins.Latest.Text));
        Assert.True(Pixels.Count(picture, kills.Best.Box, White) > 200, "no best score drawn");
        Assert.True(Pixels.Changed(empty, picture, kills.Latest.Box) > 200, "no latest scores drawn");
        Assert.True(Pixels.Changed(empty, picture, kills.LatestTimes.Box) > 400, "no times drawn");
    }
}
