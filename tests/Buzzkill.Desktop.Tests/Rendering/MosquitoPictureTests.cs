/*
 * Puts single mosquitoes on an otherwise empty field and measures which pixels they change. Most
 * tests capture the empty field, spawn, capture again and work on the difference, so the
 * background cancels out. The sizes in MosquitoKind.All, indexed by the same type number that
 * Spawn takes, give the bounds and area ratios to hold the drawing against. The health bar test
 * works differently: it reads the run of red along one row of pixels before and after a number of
 * taps.
 */
using Buzzkill.Desktop.Tests.Support;
using Buzzkill.SceneSetup;
using Buzzkill.Swarm;

namespace Buzzkill.Desktop.Tests.Rendering;

/// <summary>Each kind on the field alone: where it shows, how big, in what colours, and its health bar.</summary>
[Collection(SdlCollection.Name)]
public sealed class MosquitoPictureTests(PictureCamera shot) : IClassFixture<PictureCamera>
{
    private static readonly Engine.Controls.Rect Field = Layout.Field;

    public static TheoryData<int, float, float, string> Placed => new()
    {
        // type, field point, colour family of its body
        { 0, 300f, 600f, "charcoal" },
        { 1, 820f, 240f, "green" },
        { 2, 540f, 1000f, "crimson" },
        { 3, 180f, 1350f, "pale blue" },
        { 4, 960f, 1500f, "orange" },
    };

    [Theory]
    [MemberData(nameof(Placed))]
    public void Each_kind_is_drawn_where_it_is_in_its_own_colours(int type, float x, float y, string family)
    {
        var game = new PictureGame();
        var empty = shot.Camera.CapturePixels(game.Game);
        game.Spawn(type, x, y);
        var picture = shot.Camera.CapturePixels(game.Game);

        var at = PictureGame.Screen(x, y);
        Assert.True(Pixels.MaxDistance(picture, empty, Pixels.Around(at, 9)) > Pixels.Visible, "nothing drawn at the mosquito's place");

        // Everything it changed (body, legs, wings, shadow, a strong one's bar) lies about its place.
        var size = MosquitoKind.All[type].BodySize;
        // The result is null when nothing changed, so that is ruled out before the value is read.
        var changed = Pixels.ChangedBounds(picture, empty, Field);
        Assert.NotNull(changed);
        var bounds = changed.Value;
        Assert.True(bounds.Contains(at), $"the drawing {bounds} misses the mosquito at {at}");
        // The drawing may reach less than one body size from the centre on each side: with a size
        // of 100 at x = 500 it must stay between 400 and 600.
        Assert.True(bounds.X > at.X - size && bounds.Right < at.X + size && bounds.Y > at.Y - size && bounds.Bottom < at.Y + size, $"the drawing {bounds} strays from {at}");

        // A small patch at the centre, so that the mean is taken from the body and not from wings,
        // legs or the field around it.
        var body = Pixels.Mean(picture, Pixels.Around(at, 5));
        var (r, g, b) = (body.X, body.Y, body.Z);
        var seen = $"body colour {body}";
        // The families are told apart by how far one channel leads the others, which leaves room
        // for shading that exact colours would not.
        switch (family)
        {
            case "charcoal":
                Assert.True(r < 80 && g < 80 && b < 80 && Math.Abs(r - b) < 25, seen);
                break;
            case "green":
                Assert.True(g > r + 40 && g > b + 20, seen);
                break;
            case "crimson":
                Assert.True(r > g + 50 && r > b + 50, seen);
                break;
            case "pale blue":
                // Glassy: the evening sky shows through, turned bluer.
                var sky = Pixels.Mean(empty, Pixels.Around(at, 5));
                // The body is see-through, so it is measured against the sky at the same spot.
                // Over a sky of (100, 90, 120), blue must exceed 130 and lead red by more than 50
                // and green by more than 40.
                Assert.True(b > sky.Z + 10 && b - r > sky.Z - sky.X + 30 && b - g > sky.Z - sky.Y + 10, $"{seen} over sky {sky}");
                break;
            case "orange":
                Assert.True(r > 170 && r > g + 60 && g > b + 40, seen);
                break;
            default:
                // A misspelt family in Placed fails here instead of passing without a colour
                // check.
                Assert.Fail("no such family " + family);
                break;
        }
    }

    public static TheoryData<int, int> LargerAndSmaller => new()
    {
        { 2, 4 },
        { 2, 0 },
        { 0, 4 },
        { 3, 4 },
    };

    [Theory]
    [MemberData(nameof(LargerAndSmaller))]
    public void A_bigger_kind_covers_more_of_the_field(int larger, int smaller)
    {
        var big = Coverage(larger);
        var small = Coverage(smaller);

        // Area goes with the square of the body size; half of that leaves room for glow, legs and wings.
        var sizes = MosquitoKind.All[larger].BodySize / MosquitoKind.All[smaller].BodySize;
        // For a body twice as large the square is 4, and half of it asks for more than 2 times the
        // pixels of the smaller kind.
        Assert.True(big > 0.5 * sizes * sizes * small, $"{MosquitoKind.All[larger].Name} covers {big} pixels, {MosquitoKind.All[smaller].Name} {small}");
    }

    [Fact]
    public void The_invisible_kind_shows_with_its_opacity_and_not_at_all_at_none()
    {
        var game = new PictureGame();
        var empty = shot.Camera.CapturePixels(game.Game);
        var mosquito = game.Spawn(3, 540f, 800f);
        var image = PictureGame.ImageOf(mosquito);
        var at = PictureGame.Screen(540f, 800f);
        var previous = -1;
        var previousContrast = -1;
        // The values must rise, because each visible step is compared with the one before. The two
        // steps at or below zero leave 0 in both records, so 0.2 only has to show something.
        foreach (var opacity in new[] { -0.1f, 0f, 0.2f, 0.5f, 1f })
        {
            image.Color = image.Color.WithAlpha(opacity);
            var picture = shot.Camera.CapturePixels(game.Game);
            var covered = Pixels.Changed(picture, empty, Field, threshold: 4);
            var contrast = Pixels.MaxDistance(picture, empty, Pixels.Around(at, 15));
            if (opacity <= 0f)
            {
                // An opacity the logic stepped below zero draws nothing either, shadow included.
                Assert.Equal(0, Pixels.MaxDistance(picture, empty, Field));
            }
            else
            {
                Assert.True(covered > previous && contrast > previousContrast, $"at opacity {opacity}: {covered} pixels, contrast {contrast}; before {previous}, {previousContrast}");
            }

            previous = covered;
            previousContrast = contrast;
        }

        Assert.True(previousContrast > 3 * Pixels.Visible, $"at full opacity it is hard to see: contrast {previousContrast}");
    }

    /// <summary>
    /// Stops at 9, because the bar is counted in tenths per hit and the mosquito must still be
    /// alive when it is read.
    /// </summary>
    public static TheoryData<int> Hits => [1, 3, 5, 9];

    [Theory]
    [MemberData(nameof(Hits))]
    public void The_strong_kinds_health_bar_drains_from_the_right_with_each_hit(int hits)
    {
        var game = new PictureGame();
        var mosquito = game.Spawn(2, 400f, 700f);
        var slot = PictureGame.SlotOf(mosquito);
        var bar = game.Game.Setting.strongHPBar[slot];
        var centre = bar.Owner.WorldPosition;
        var row = (int)centre.Y + 1;
        // The bar's box is relative to its owner, hence the centre is added. Ten pixels are
        // scanned beyond each end so that a fill reaching outside the box would be noticed.
        var from = (int)(centre.X + bar.Box.X) - 10;
        var to = (int)(centre.X + bar.Box.Right) + 10;

        // Measured before the first tap, so that the expected length is scaled from what is really
        // drawn and not from the box.
        var full = FilledRun(shot.Camera.CapturePixels(game.Game), row, from, to);
        for (var k = 0; k < hits; k++)
        {
            Assert.True(game.Game.TapMosquito(2, slot));
        }

        Assert.True(mosquito.ActiveSelf);
        var after = FilledRun(shot.Camera.CapturePixels(game.Game), row, from, to);

        Assert.True(full.Length > 0.9 * bar.Box.Width, $"a fresh bar is filled over {full.Length} of {bar.Box.Width}");
        // An unchanged start together with a shorter run shows that the fill shrinks from the
        // right.
        Assert.Equal(full.Start, after.Start);
        // A full run of 100 pixels should be 70 after 3 hits; the 3 pixels of tolerance allow for
        // rounding at the edge.
        var expected = full.Length * (10 - hits) / 10.0;
        Assert.True(Math.Abs(after.Length - expected) <= 3, $"after {hits} hits the bar is filled over {after.Length}, expected about {expected}");
    }

    /// <summary>The run of the bar's red fill along a row: where it starts and how long it is.</summary>
    private static (int Start, int Length) FilledRun(Buzzkill.Desktop.Rendering.Offscreen.RgbaPicture picture, int row, int from, int to)
    {
        static bool Red((byte R, byte G, byte B, byte A) p) => p.R > 150 && p.G < 110 && p.B < 110;
        // The default of -1 separates "no red at all" from a run that starts at column 0.
        var start = Enumerable.Range(from, to - from).FirstOrDefault(x => Red(picture[x, row]), -1);
        if (start < 0)
        {
            return (-1, 0);
        }

        var end = start;
        // The limit is tested before the pixel is read. The end is exclusive, so red in columns 20
        // to 49 gives a start of 20 and a length of 30.
        while (end < to && Red(picture[end, row]))
        {
            end++;
        }

        return (start, end - start);
    }

    /// <summary>Pixels a kind alone changes on the field, at full opacity.</summary>
    private int Coverage(int type)
    {
        var game = new PictureGame();
        var empty = shot.Camera.CapturePixels(game.Game);
        var image = PictureGame.ImageOf(game.Spawn(type, 540f, 900f));
        // Both kinds are compared fully opaque, so that a faint one does not count as a small one.
        image.Color = image.Color.WithAlpha(1f);
        if (type == 2)
        {
            // The health bar is not the body.
            game.Game.Setting.strongHPBar[PictureGame.SlotOf(image.Owner)].Owner.SetActive(false);
        }

        return Pixels.Changed(shot.Camera.CapturePixels(game.Game), empty, Field);
    }
}
