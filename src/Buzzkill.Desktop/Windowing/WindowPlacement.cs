using Buzzkill.Desktop.Hosting;

namespace Buzzkill.Desktop.Windowing;

/// <summary>
/// Where a kept window comes back: on the display it was on (found by name and bounds, or by
/// name when that display moved), at the same place on it; a place that no display shows any
/// more falls back to the middle of the display. The size is kept within the display and above
/// the size at which the game's text can still be read.
/// </summary>
internal static class WindowPlacement
{
    /// <summary>The virtual screen at 0.37 of its size: the smallest captions still come out 11 pixels high.</summary>
    public const int ReadableWidth = 400;

    public const int ReadableHeight = 800;

    /// <summary>How much of the window's top strip (where it is grabbed to move it) a display must show.</summary>
    private const int GrabWidth = 120;

    private const int GrabHeight = 40;

    /// <summary>The readable minimum, shrunk to fit a display smaller than that (keeping the portrait shape).</summary>
    public static (int Width, int Height) MinimumSize(DisplayArea display)
    {
        var usable = display.Usable.Width > 0 && display.Usable.Height > 0 ? display.Usable : display.Bounds;
        if (usable.Width <= 0 || usable.Height <= 0)
        {
            return (ReadableWidth, ReadableHeight);
        }

        var scale = Math.Min(1.0, Math.Min(usable.Width * 0.95 / ReadableWidth, usable.Height * 0.95 / ReadableHeight));
        return (Math.Max(1, (int)(ReadableWidth * scale)), Math.Max(1, (int)(ReadableHeight * scale)));
    }

    /// <summary>Where <paramref name="kept"/> goes on today's <paramref name="displays"/>; <paramref name="primary"/> is the index of the primary one.</summary>
    public static ScreenRect Place(KeptWindow kept, IReadOnlyList<DisplayArea> displays, int primary)
    {
        ArgumentNullException.ThrowIfNull(displays);
        var window = kept.Window;
        if (displays.Count == 0)
        {
            return window;
        }

        var home = Home(kept, displays);
        if (home >= 0 && displays[home].Bounds != kept.Display)
        {
            // The same display, moved in the desktop's layout: the window moves with it.
            var now = displays[home].Bounds;
            window = window with { X = window.X + now.X - kept.Display.X, Y = window.Y + now.Y - kept.Display.Y };
        }

        var showing = Showing(window, displays);
        var target = home >= 0 ? home : showing >= 0 ? showing : Math.Clamp(primary, 0, displays.Count - 1);
        var display = displays[target];
        var usable = display.Usable.Width > 0 && display.Usable.Height > 0 ? display.Usable : display.Bounds;
        var (minWidth, minHeight) = MinimumSize(display);
        window = window with
        {
            Width = Math.Clamp(window.Width, minWidth, Math.Max(minWidth, usable.Width)),
            Height = Math.Clamp(window.Height, minHeight, Math.Max(minHeight, usable.Height)),
        };

        if (Showing(window, displays) < 0)
        {
            window = window with { X = usable.X + ((usable.Width - window.Width) / 2), Y = usable.Y + ((usable.Height - window.Height) / 2) };
        }

        return window;
    }

    /// <summary>The display the window was kept on: same name and bounds, else same name; -1 when it is gone.</summary>
    private static int Home(KeptWindow kept, IReadOnlyList<DisplayArea> displays)
    {
        var byName = -1;
        for (var i = 0; i < displays.Count; i++)
        {
            if (KeptWindow.NameHash(displays[i].Name) != kept.DisplayName)
            {
                continue;
            }

            if (displays[i].Bounds == kept.Display)
            {
                return i;
            }

            byName = byName < 0 ? i : byName;
        }

        return byName;
    }

    /// <summary>The first display that shows enough of the window's top strip to take hold of it; -1 when none does.</summary>
    private static int Showing(ScreenRect window, IReadOnlyList<DisplayArea> displays)
    {
        var strip = window with { Height = Math.Min(window.Height, GrabHeight) };
        for (var i = 0; i < displays.Count; i++)
        {
            var (width, height) = strip.Overlap(displays[i].Bounds);
            if (width >= Math.Min(GrabWidth, window.Width) && height >= strip.Height)
            {
                return i;
            }
        }

        return -1;
    }
}
