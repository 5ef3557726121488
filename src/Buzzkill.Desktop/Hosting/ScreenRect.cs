namespace Buzzkill.Desktop.Hosting;

/// <summary>A rectangle on the desktop, in the window system's units.</summary>
internal readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    /// <summary>How wide and how tall the overlap of the two is (zeroes when they do not meet).</summary>
    public (int Width, int Height) Overlap(ScreenRect other) =>
        (Math.Max(0, Math.Min(Right, other.Right) - Math.Max(X, other.X)), Math.Max(0, Math.Min(Bottom, other.Bottom) - Math.Max(Y, other.Y)));
}
