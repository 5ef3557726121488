/*
 * Drives RegionSet through one fixed order: Add for each changed box, Close once with the copied
 * pictures and a slack, and only then a look at Whole and Boxes. The first tests use hand-placed
 * boxes whose joins can be worked out on paper, and the last two use fractional coordinates where
 * float rounding decides the edges. Grow, Holds and Overlaps work out the geometry separately, so
 * a result is not judged by RegionSet's own arithmetic. Each test builds its own set, so none
 * depends on another.
 */
using Buzzkill.Desktop.Rendering;
using Buzzkill.Engine.Controls;

namespace Buzzkill.Desktop.Tests.Rendering;

/// <summary>
/// The changed boxes become a few rectangles that hold every copied picture they touch
/// whole, and too many or too large become one whole redraw.
/// </summary>
public sealed class RegionSetTests
{
    /// <summary>
    /// Distance in picture units within which a region must take in a picture even without touching
    /// it; the random trials check exactly that.
    /// </summary>
    private const float Slack = 3f;

    [Fact]
    public void Overlapping_boxes_join_and_boxes_apart_stay_apart()
    {
        var set = new RegionSet();
        // The first two boxes share 130 to 150 across and 120 to 150 down, so their union runs
        // from 100, 100 to 180, 170. The third is far from both and must come back at its exact
        // size, which also shows that the slack does not widen a region.
        set.Add(new Rect(100f, 100f, 50f, 50f));
        set.Add(new Rect(130f, 120f, 50f, 50f));
        set.Add(new Rect(600f, 1500f, 40f, 40f));
        set.Close([], Slack);

        Assert.False(set.Whole);
        Assert.Equal(2, set.Boxes.Count);
        Assert.Contains(new Rect(100f, 100f, 80f, 70f), set.Boxes);
        Assert.Contains(new Rect(600f, 1500f, 40f, 40f), set.Boxes);
    }

    [Fact]
    public void A_copied_picture_a_box_touches_is_held_whole_and_one_it_does_not_touch_is_left_out()
    {
        var set = new RegionSet();
        set.Add(new Rect(100f, 100f, 20f, 20f));
        // Reaches down to 101, one unit into the box that starts at 100, so the overlap is real
        // but as thin as it can be in whole units.
        Rect touched = new(110f, 60f, 300f, 40f + 1f);
        Rect beside = new(500f, 100f, 100f, 100f);
        // Misses the added box but overlaps the touched picture between 400 and 410 across. It is
        // found only if pictures are checked again after the region has grown.
        Rect chained = new(400f, 50f, 50f, 20f);
        set.Close([touched, beside, chained], Slack);

        var only = Assert.Single(set.Boxes);
        Assert.True(Holds(only, touched), $"{only} does not hold {touched}");
        Assert.True(Holds(only, chained), $"{only} grew over {touched} but not over {chained}, which that touches");
        // The grown region ends at 450 and this picture starts at 500, well beyond the slack of 3.
        Assert.False(Overlaps(only, beside), $"{only} took in {beside}, which nothing touched");
    }

    [Fact]
    public void Many_scattered_boxes_join_into_a_few_that_still_hold_every_one()
    {
        var set = new RegionSet();
        var added = new List<Rect>();
        for (var k = 0; k < 30; k++)
        {
            // Six columns by five rows, with gaps of 140 across and 350 down, so no two boxes
            // touch. For example, k = 7 is column 1, row 1, at 190, 530.
            var box = new Rect(20f + (k % 6 * 170f), 150f + (k / 6 * 380f), 30f, 30f);
            added.Add(box);
            set.Add(box);
        }

        set.Close([], Slack);

        Assert.False(set.Whole, "thirty small boxes were drawn as the whole picture");
        // The boxes do not overlap, so only the limit on the number of regions can force these
        // joins.
        Assert.InRange(set.Boxes.Count, 1, RegionSet.MaxRegions);
        Assert.All(added, box => Assert.Contains(set.Boxes, r => Holds(r, box)));
    }

    /// <summary>
    /// On a 1080 by 2160 picture the first case covers about 60 percent and the second about 42, so
    /// the switch to a whole redraw must lie between them.
    /// </summary>
    [Theory]
    [InlineData(1080f, 1300f, true)]
    [InlineData(1080f, 900f, false)]
    public void More_than_a_share_of_the_screen_is_drawn_whole(float width, float height, bool whole)
    {
        var set = new RegionSet();
        set.Add(new Rect(0f, 100f, width, height));
        set.Close([], Slack);

        Assert.Equal(whole, set.Whole);
        // A whole redraw leaves the list empty, and a partial one must leave at least one region,
        // so a caller has to read Whole before taking an empty list to mean no change.
        Assert.Equal(whole, set.Boxes.Count == 0);
    }

    [Fact]
    public void Boxes_and_pictures_at_any_fraction_of_a_unit_are_closed_in_a_few_rounds()
    {
        // Edges rebuilt from a left and a width round a hair short; growing toward them must still end.
        var random = new System.Random(11);
        // The fixed seed repeats the same sequence on each run, so a trial number in a failure
        // message can be replayed. Adding or reordering calls changes all later trials.
        float Any(float max) => (float)(random.NextDouble() * max);
        for (var trial = 0; trial < 200; trial++)
        {
            var set = new RegionSet();
            var pictures = new List<Rect>();
            for (var k = 0; k < 6; k++)
            {
                // The added 1 keeps both sides above zero, so no trial contains an empty box.
                set.Add(new Rect(Any(1000f), Any(2000f), 1f + Any(60f), 1f + Any(60f)));
                pictures.Add(new Rect(Any(1000f), Any(2000f), 1f + Any(120f), 1f + Any(120f)));
            }

            set.Close(pictures, Slack);

            Assert.False(set.Whole, $"trial {trial}: small boxes gave up into the whole picture");
            foreach (var region in set.Boxes)
            {
                foreach (var picture in pictures)
                {
                    // A picture is either farther away than the slack or held whole. With a region
                    // ending at 100 and a picture from 102 to 150, growing by 3 reaches 103 and
                    // overlaps, so the region must reach 150, less the 0.02 allowed for rounding.
                    Assert.True(!Overlaps(Grow(region, Slack), picture) || Holds(Grow(region, 0.02f), picture), $"trial {trial}: {region} cuts {picture}");
                }
            }
        }
    }

    [Fact]
    public void The_changed_boxes_of_a_frame_seen_in_play_close_without_giving_up()
    {
        // Five mosquitoes, the fireflies and the field's buttons at 513 x 1026: a box grown
        // over a picture rounded its edge a hair short of it and grew again without end.
        var set = new RegionSet();
        // The boxes about 234.8 wide come in pairs less than ten units apart. The second of each
        // pair has the left and top of one of the first five copied pictures, with sizes that
        // differ only in the last digits, so keep these values unrounded.
        Rect[] changed =
        [
            new(306.9801f, 1679.0262f, 13.370972f, 13.370972f), new(652.5475f, 1800.8009f, 14.590149f, 14.59021f),
            new(550.12836f, 1890.8634f, 11.698853f, 11.698853f), new(622.08905f, 1931.6134f, 15.448853f, 15.448853f),
            new(701.1991f, 1747.7065f, 11.760376f, 11.760376f), new(639.32513f, 1814.1119f, 14.342407f, 14.342407f),
            new(794.45636f, 1782.8107f, 13.362244f, 13.362183f), new(620.286f, 1672.3744f, 11.673218f, 11.673218f),
            new(502.3954f, 1686.4094f, 12.799377f, 12.799316f), new(1071.41f, 1925.2125f, 8.589966f, 12.648071f),
            new(532.5091f, 1887.2837f, 11.159485f, 11.159546f), new(660.1603f, 1854.1896f, 11.467163f, 11.467163f),
            new(45.517315f, 1725.7471f, 13.37159f, 13.371582f), new(485.57034f, 1749.3307f, 12.658936f, 12.658936f),
            new(507.5646f, 896.0359f, 234.80002f, 234.80005f), new(506.827f, 899.5557f, 234.80002f, 234.79999f),
            new(365.02783f, 874.7643f, 234.79999f, 234.80005f), new(369.6978f, 883.4117f, 234.79999f, 234.79999f),
            new(771.1135f, 1131.9188f, 234.79999f, 234.80005f), new(772.7782f, 1127.2307f, 234.79999f, 234.80005f),
            new(260.26627f, 777.1558f, 234.80002f, 234.79999f), new(261.63626f, 774.2491f, 234.80002f, 234.79999f),
            new(557.46436f, 1022.93884f, 234.79999f, 234.80005f), new(553.714f, 1024.6305f, 234.79999f, 234.80005f),
        ];
        // Several pictures start below zero or end past 1080 or 2160, so regions here may grow
        // beyond the picture's edges.
        Rect[] copied =
        [
            new(506.827f, 899.5557f, 234.8f, 234.8f), new(369.6978f, 883.4117f, 234.8f, 234.8f), new(772.7782f, 1127.2307f, 234.8f, 234.8f),
            new(261.63626f, 774.2491f, 234.8f, 234.8f), new(553.714f, 1024.6305f, 234.8f, 234.8f), new(-36f, -36f, 1152f, 182f),
            new(52f, -38f, 110f, 186f), new(296.8f, -33.2f, 199.4f, 176.4f), new(621.8f, -33.2f, 136.4f, 176.4f),
            new(811.8f, -33.2f, 157.4f, 176.4f), new(926f, -21f, 172f, 152f), new(941.6f, -19.400002f, 140.8f, 148.8f),
            new(-36f, 1974f, 1152f, 222f), new(936f, 88f, 162f, 148f), new(-12f, 1876f, 408f, 156f), new(80f, 1880f, 298f, 148f),
            new(336f, 1876f, 408f, 156f), new(350f, 1888f, 132f, 132f), new(428f, 1880f, 298f, 148f), new(684f, 1876f, 408f, 156f),
            new(706f, 1886f, 108f, 136f), new(776f, 1880f, 298f, 148f), new(936f, 178f, 162f, 148f), new(951.6f, 179.6f, 130.8f, 144.8f),
            new(24f, 1974f, 1032f, 222f), new(228.4f, 1974.4f, 797.2f, 221.2f), new(62.4f, 1998f, 193.2f, 92f),
        ];
        foreach (var box in changed)
        {
            set.Add(box);
        }

        set.Close(copied, 3.1052632f);

        Assert.False(set.Whole, "a frame of five mosquitoes was drawn as the whole picture");
        // The 0.02 margin forgives an edge that rounds slightly inward when it is rebuilt from a
        // left and a width.
        Assert.All(changed, box => Assert.Contains(set.Boxes, r => Holds(Grow(r, 0.02f), box)));
    }

    /// <summary>
    /// Moves all four edges outward, which is why the width and height gain twice the amount.
    /// </summary>
    private static Rect Grow(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + (2f * by), r.Height + (2f * by));

    /// <summary>
    /// Equal edges count as held, so a box holds itself. There is no tolerance here; callers that
    /// need one grow the outer box first.
    /// </summary>
    private static bool Holds(Rect outer, Rect inner) =>
        outer.X <= inner.X && outer.Y <= inner.Y && outer.Right >= inner.Right && outer.Bottom >= inner.Bottom;

    /// <summary>
    /// Strict comparisons mean that boxes sharing only an edge, such as 0 to 10 and 10 to 20, do
    /// not overlap.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
