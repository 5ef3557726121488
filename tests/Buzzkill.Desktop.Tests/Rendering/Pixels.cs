using System.Numerics;
using Buzzkill.Desktop.Rendering.Offscreen;
using Buzzkill.Engine.Controls;

namespace Buzzkill.Desktop.Tests.Rendering;

/// <summary>
/// Looks at pictures at known places: how far two pictures differ there, where they differ,
/// and the colour a spot has. Art may change freely; these only ask what a player would see.
/// </summary>
internal static class Pixels
{
    /// <summary>A change smaller than this in every channel is blending noise, not a picture.</summary>
    public const int Visible = 24;

    /// <summary>The largest difference of one channel (red, green or blue) between two pixels.</summary>
    public static int Distance((byte R, byte G, byte B, byte A) a, (byte R, byte G, byte B, byte A) b) =>
        Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    /// <summary>Perceived brightness 0–255.</summary>
    public static double Luma((byte R, byte G, byte B, byte A) p) => (0.299 * p.R) + (0.587 * p.G) + (0.114 * p.B);

    /// <summary>Pixels of <paramref name="region"/> that differ visibly between the two pictures.</summary>
    public static bool[,] ChangedMask(RgbaPicture a, RgbaPicture b, Rect region, int threshold = Visible)
    {
        var (x0, y0, x1, y1) = Clip(a, region);
        var mask = new bool[x1 - x0, y1 - y0];
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                mask[x - x0, y - y0] = Distance(a[x, y], b[x, y]) > threshold;
            }
        }

        return mask;
    }

    public static int Count(bool[,] mask)
    {
        var n = 0;
        foreach (var on in mask)
        {
            n += on ? 1 : 0;
        }

        return n;
    }

    /// <summary>How many pixels of <paramref name="region"/> pass <paramref name="test"/>.</summary>
    public static int Count(RgbaPicture picture, Rect region, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        var (x0, y0, x1, y1) = Clip(picture, region);
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                n += test(picture[x, y]) ? 1 : 0;
            }
        }

        return n;
    }

    /// <summary>How many pixels of <paramref name="region"/> differ visibly.</summary>
    public static int Changed(RgbaPicture a, RgbaPicture b, Rect region, int threshold = Visible) => Count(ChangedMask(a, b, region, threshold));

    /// <summary>The smallest box holding every visible difference in <paramref name="region"/>; null when there is none.</summary>
    public static Rect? ChangedBounds(RgbaPicture a, RgbaPicture b, Rect region, int threshold = Visible)
    {
        var (x0, y0, x1, y1) = Clip(a, region);
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (Distance(a[x, y], b[x, y]) > threshold)
                {
                    minX = Math.Min(minX, x);
                    minY = Math.Min(minY, y);
                    maxX = Math.Max(maxX, x);
                    maxY = Math.Max(maxY, y);
                }
            }
        }

        return maxX < 0 ? null : new Rect(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    /// <summary>The largest difference of any pixel in <paramref name="region"/>.</summary>
    public static int MaxDistance(RgbaPicture a, RgbaPicture b, Rect region)
    {
        var (x0, y0, x1, y1) = Clip(a, region);
        var most = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                most = Math.Max(most, Distance(a[x, y], b[x, y]));
            }
        }

        return most;
    }

    /// <summary>The mean colour of <paramref name="region"/>.</summary>
    public static Vector3 Mean(RgbaPicture picture, Rect region)
    {
        var (x0, y0, x1, y1) = Clip(picture, region);
        var sum = Vector3.Zero;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = picture[x, y];
                sum += new Vector3(p.R, p.G, p.B);
            }
        }

        return sum / ((x1 - x0) * (y1 - y0));
    }

    /// <summary>A square of side <paramref name="side"/> centred on a screen point.</summary>
    public static Rect Around(Vector2 at, float side) => new(at.X - (side / 2f), at.Y - (side / 2f), side, side);

    /// <summary>A picture point; the camera's picture is the virtual screen one to one.</summary>
    public static (byte R, byte G, byte B, byte A) At(RgbaPicture picture, Vector2 point) => picture[(int)point.X, (int)point.Y];

    private static (int X0, int Y0, int X1, int Y1) Clip(RgbaPicture picture, Rect region) =>
        (Math.Max(0, (int)MathF.Floor(region.X)),
         Math.Max(0, (int)MathF.Floor(region.Y)),
         Math.Min(picture.Width, (int)MathF.Ceiling(region.Right)),
         Math.Min(picture.Height, (int)MathF.Ceiling(region.Bottom)));
}
