namespace Buzzkill.Desktop.Rendering.Text;

/// <summary>
/// Places rectangles in rows ("shelves") across a fixed area. Glyphs of one size have nearly
/// one height, so each size fills its own shelves with little waste.
/// </summary>
internal sealed class ShelfPacker(int width, int height)
{
    private readonly List<Shelf> shelves = [];
    private int used;

    public int Width => width;

    public int Height => height;

    /// <summary>Rows taken by shelves so far, from the top.</summary>
    public int Used => used;

    /// <summary>
    /// Finds room for a rectangle; false when the area is full. A new shelf is made
    /// <paramref name="shelfHeight"/> tall when that is more, so later taller glyphs of the same size fit it.
    /// </summary>
    public bool TryPack(int w, int h, out int x, out int y, int shelfHeight = 0)
    {
        x = 0;
        y = 0;
        if (w <= 0 || h <= 0 || w > width || h > height)
        {
            return false;
        }

        // The shortest shelf the rectangle fits, so that short glyphs do not take tall rows.
        var best = -1;
        for (var i = 0; i < shelves.Count; i++)
        {
            var shelf = shelves[i];
            if (h <= shelf.Height && shelf.Next + w <= width && (best < 0 || shelf.Height < shelves[best].Height))
            {
                best = i;
            }
        }

        if (best < 0)
        {
            var tall = Math.Clamp(shelfHeight, h, height);
            if (used + tall > height)
            {
                tall = h;
                if (used + tall > height)
                {
                    return false;
                }
            }

            shelves.Add(new Shelf(used, tall, 0));
            used += tall;
            best = shelves.Count - 1;
        }

        var chosen = shelves[best];
        x = chosen.Next;
        y = chosen.Top;
        shelves[best] = chosen with { Next = chosen.Next + w };
        return true;
    }

    public void Clear()
    {
        shelves.Clear();
        used = 0;
    }

    private readonly record struct Shelf(int Top, int Height, int Next);
}
