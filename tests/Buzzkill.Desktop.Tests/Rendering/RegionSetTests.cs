using Buzzkill.Desktop.Rendering;
using Buzzkill.Engine.Controls;

namespace Buzzkill.Desktop.Tests.Rendering;

/// <summary>
/// The changed boxes become a few rectangles that hold every copied picture they touch
/// whole, and too many or too large become one whole redraw.
/// </summary>
public sealed class RegionSetTests
{
    private const float Slack = 3f;

    [Fact]
    public void Overlapping_boxes_join_and_boxes_apart_stay_apart()
    {
        var set = new RegionSet();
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
        Rect touched = new(110f, 60f, 300f, 40f + 1f);
        Rect beside = new(500f, 100f, 100f, 100f);
        Rect chained = new(400f, 50f, 50f, 20f);
        set.Close([touched, beside, chained], Slack);

        var only = Assert.Single(set.Boxes);
        Assert.True(Holds(only, touched), $"{only} does not hold {touched}");
        Assert.True(Holds(only, chained), $"{only} grew over {touched} but not over {chained}, which that touches");
        Assert.False(Overlaps(only, beside), $"{only} took in {beside}, which nothing touched");
    }

    [Fact]
    public void Many_scattered_boxes_join_into_a_few_that_still_hold_every_one()
    {
        var set = new RegionSet();
        var added = new List<Rect>();
        for (var k = 0; k < 30; k++)
        {
            var box = new Rect(20f + (k % 6 * 170f), 150f + (k / 6 * 380f), 30f, 30f);
            added.Add(box);
            set.Add(box);
        }

        set.Close([], Slack);

        Assert.False(set.Whole, "thirty small boxes were drawn as the whole picture");
        Assert.InRange(set.Boxes.Count, 1, RegionSet.MaxRegions);
        Assert.All(added, box => Assert.Contains(set.Boxes, r => Holds(r, box)));
    }

    [Theory]
    [InlineData(1080f, 1300f, true)]
    [InlineData(1080f, 900f, false)]
    public void More_than_a_share_of_the_screen_is_drawn_whole(float width, float height, bool whole)
    {
        var set = new RegionSet();
        set.Add(new Rect(0f, 100f, width, height));
        set.Close([], Slack);

        Assert.Equal(whole, set.Whole);
        Assert.Equal(whole, set.Boxes.Count == 0);
    }

    [Fact]
    public void Boxes_and_pictures_at_any_fraction_of_a_unit_are_closed_in_a_few_rounds()
    {
        // Edges rebuilt from a left and a width round a hair short; growing toward them must still end.
        var random = new System.Random(11);
        float Any(float max) => (float)(random.NextDouble() * max);
        for (var trial = 0; trial < 200; trial++)
        {
            var set = new RegionSet();
            var pictures = new List<Rect>();
            for (var k = 0; k < 6; k++)
            {
                set.Add(new Rect(Any(1000f), Any(2000f), 1f + Any(60f), 1f + Any(60f)));
                pictures.Add(new Rect(Any(1000f), Any(2000f), 1f + Any(120f), 1f + Any(120f)));
            }

            set.Close(pictures, Slack);

            Assert.False(set.Whole, $"trial {trial}: small boxes gave up into the whole picture");
            foreach (var region in set.Boxes)
            {
                foreach (var picture in pictures)
                {
                    Assert.True(!Overlaps(Grow(region, Slack), picture) || Holds(Grow(region, 0.02f), picture), $"trial {trial}: {region} cuts {picture}");
                }
            }
        }
    }

    private static Rect Grow(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + (2f * by), r.Height + (2f * by));

    private static bool Holds(Rect outer, Rect inner) =>
        outer.X <= inner.X && outer.Y <= inner.Y && outer.Right >= inner.Right && outer.Bottom >= inner.Bottom;

    private static bool Overlaps(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
