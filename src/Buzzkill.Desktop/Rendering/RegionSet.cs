using Buzzkill.Engine.Controls;

namespace Buzzkill.Desktop.Rendering;

/// <summary>
/// The boxes of the virtual screen that a picture must draw again, merged into a few
/// rectangles. Things copied from a texture at a scale come out a little different when a
/// clip cuts them, so <see cref="Close"/> grows each rectangle until every such thing lies
/// wholly inside one or outside all. Past <see cref="MaxRegions"/> rectangles or a share of the
/// screen, one whole-screen redraw costs less than the pieces. Allocates nothing once warm.
/// </summary>
internal sealed class RegionSet
{
    /// <summary>More rectangles than this are drawn as one whole picture.</summary>
    public const int MaxRegions = 8;

    /// <summary>Above this share of the screen the pieces are drawn as one whole picture.</summary>
    public const float WholeShare = 0.55f;

    private const int MaxRounds = 64;

    private static readonly Rect Screen = new(0f, 0f, 1080f, 2160f);

    private readonly List<Rect> boxes = new(64);

    /// <summary>The rectangles, apart from one another, once <see cref="Close"/> has run.</summary>
    public IReadOnlyList<Rect> Boxes => boxes;

    /// <summary>Whether the whole picture is drawn instead of pieces.</summary>
    public bool Whole { get; private set; }

    public bool IsEmpty => !Whole && boxes.Count == 0;

    public void Clear()
    {
        boxes.Clear();
        Whole = false;
    }

    public void AddWhole() => Whole = true;

    /// <summary>Adds a changed box (nothing when it is empty or off the screen).</summary>
    public void Add(Rect box)
    {
        if (Whole)
        {
            return;
        }

        var x0 = Math.Max(Screen.X, box.X);
        var y0 = Math.Max(Screen.Y, box.Y);
        var x1 = Math.Min(Screen.Right, box.Right);
        var y1 = Math.Min(Screen.Bottom, box.Bottom);
        if (x1 > x0 && y1 > y0 && !float.IsNaN(x0 + y0 + x1 + y1))
        {
            boxes.Add(new Rect(x0, y0, x1 - x0, y1 - y0));
        }
    }

    /// <summary>
    /// Merges overlapping boxes, grows them over every one of <paramref name="whole"/> they
    /// touch or come within <paramref name="slack"/> of (a pixel of the output, whose rounded
    /// edges may reach that far), and falls back to <see cref="Whole"/> when the pieces are too
    /// many or too large.
    /// </summary>
    public void Close(IReadOnlyList<Rect> whole, float slack)
    {
        ArgumentNullException.ThrowIfNull(whole);
        if (Whole)
        {
            boxes.Clear();
            return;
        }

        var changed = true;
        for (var rounds = 0; changed && !Whole; rounds++)
        {
            if (rounds == MaxRounds)
            {
                // Every round joins or grows something; this many means something grows without end.
                Whole = true;
                break;
            }

            changed = Merge();
            for (var i = 0; i < boxes.Count; i++)
            {
                var grown = boxes[i];
                // By index: a list seen through its interface hands out an enumerator object each time.
                for (var w = 0; w < whole.Count; w++)
                {
                    // What lies off the screen is never drawn: only the part on it counts.
                    var item = Clamp(whole[w]);
                    if (item.Width > 0f && item.Height > 0f && Overlaps(new Rect(grown.X - slack, grown.Y - slack, grown.Width + (2f * slack), grown.Height + (2f * slack)), item) && !Holds(grown, item))
                    {
                        grown = Union(grown, item);
                        changed = true;
                    }
                }

                boxes[i] = Clamp(grown);
            }

            if (boxes.Count > MaxRegions)
            {
                // Too many pieces: the two that waste least when joined become one, until few are left.
                JoinCheapest();
                changed = true;
            }

            if (Area() > WholeShare * Screen.Width * Screen.Height)
            {
                Whole = true;
            }
        }

        if (Whole)
        {
            boxes.Clear();
        }
    }

    /// <summary>One pass joining every two boxes that overlap or touch; whether any were joined.</summary>
    private bool Merge()
    {
        var any = false;
        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                if (Touches(boxes[i], boxes[j]))
                {
                    boxes[i] = Union(boxes[i], boxes[j]);
                    boxes.RemoveAt(j);
                    any = true;
                    // The grown box may now reach ones already passed.
                    j = i;
                }
            }
        }

        return any;
    }

    private void JoinCheapest()
    {
        while (boxes.Count > MaxRegions)
        {
            var (best, bi, bj) = (float.MaxValue, 0, 1);
            for (var i = 0; i < boxes.Count; i++)
            {
                for (var j = i + 1; j < boxes.Count; j++)
                {
                    var u = Union(boxes[i], boxes[j]);
                    var waste = (u.Width * u.Height) - (boxes[i].Width * boxes[i].Height) - (boxes[j].Width * boxes[j].Height);
                    if (waste < best)
                    {
                        (best, bi, bj) = (waste, i, j);
                    }
                }
            }

            boxes[bi] = Union(boxes[bi], boxes[bj]);
            boxes.RemoveAt(bj);
        }
    }

    private float Area()
    {
        var sum = 0f;
        foreach (var b in boxes)
        {
            sum += b.Width * b.Height;
        }

        return sum;
    }

    // Boxes a pixel apart are joined as well: their rounded edges may share a pixel.
    private static bool Touches(Rect a, Rect b) =>
        a.X <= b.Right + 2f && b.X <= a.Right + 2f && a.Y <= b.Bottom + 2f && b.Y <= a.Bottom + 2f;

    private static bool Overlaps(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    // A box's right edge is its left plus its width, which can round a hair inside the edge it was made to reach.
    private static bool Holds(Rect outer, Rect inner) =>
        outer.X <= inner.X + 0.01f && outer.Y <= inner.Y + 0.01f && outer.Right >= inner.Right - 0.01f && outer.Bottom >= inner.Bottom - 0.01f;

    private static Rect Union(Rect a, Rect b)
    {
        var x0 = Math.Min(a.X, b.X);
        var y0 = Math.Min(a.Y, b.Y);
        return new Rect(x0, y0, Math.Max(a.Right, b.Right) - x0, Math.Max(a.Bottom, b.Bottom) - y0);
    }

    private static Rect Clamp(Rect r)
    {
        var x0 = Math.Max(Screen.X, r.X);
        var y0 = Math.Max(Screen.Y, r.Y);
        return new Rect(x0, y0, Math.Min(Screen.Right, r.Right) - x0, Math.Min(Screen.Bottom, r.Bottom) - y0);
    }
}
