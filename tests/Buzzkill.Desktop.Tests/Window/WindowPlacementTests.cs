/*
 * Checks the placement arithmetic on made-up displays, so no window or display server is needed. A
 * table pairs each kept window and display layout with the rectangle expected back; the other
 * tests cover the minimum size and the display-name hash by which a kept window finds its display
 * again.
 */
using Buzzkill.Desktop.Hosting;
using Buzzkill.Desktop.Windowing;

namespace Buzzkill.Desktop.Tests.Window;

/// <summary>Where a kept window comes back on the displays there are now.</summary>
public sealed class WindowPlacementTests
{
    /// <summary>
    /// The top 32 pixels are not usable, which leaves 1080 - 32 = 1048 of height.
    /// </summary>
    private static readonly DisplayArea Left = new("DP-1", new ScreenRect(0, 0, 1920, 1080), new ScreenRect(0, 32, 1920, 1048));
    private static readonly DisplayArea Right = new("HDMI-1", new ScreenRect(1920, 0, 1200, 1920), new ScreenRect(1920, 0, 1200, 1920));

    private static KeptWindow On(DisplayArea display, int x, int y, int width, int height) =>
        new(new ScreenRect(x, y, width, height), KeptWindow.NameHash(display.Name), display.Bounds);

    /// <summary>
    /// A moved display keeps the window's offset: 2100 - 1920 = 180, and -1200 + 180 = -1020.
    /// Centring uses the usable area after shrinking: (1920 - 500) / 2 = 710 and 32 + (1048 - 900)
    /// / 2 = 106.
    /// </summary>
    private static readonly Dictionary<string, (KeptWindow Kept, DisplayArea[] Displays, ScreenRect Expected)> Table = new()
    {
        ["on its display, as it was"] = (On(Right, 2100, 200, 700, 1400), [Left, Right], new(2100, 200, 700, 1400)),
        ["its display moved in the layout: the window moves with it"] = (On(Right, 2100, 200, 700, 1400), [Left, Right with { Bounds = new(-1200, 0, 1200, 1920), Usable = new(-1200, 0, 1200, 1920) }], new(-1020, 200, 700, 1400)),
        ["its display is gone and no display shows the place: centred on the primary"] = (On(Right, 2100, 200, 700, 1400), [Left], new(610, 32, 700, 1048)),
        ["its display is gone but another shows the place: kept"] = (On(Right, 300, 100, 500, 900), [Left], new(300, 100, 500, 900)),
        ["only a corner still shows: too little to take hold of, centred"] = (On(Left, 1880, 1060, 500, 900), [Left], new(710, 106, 500, 900)),
        ["larger than its display now: shrunk to fit"] = (On(Left, 10, 40, 3000, 3000), [Left], new(10, 40, 1920, 1048)),
        ["smaller than text can be read: the readable minimum"] = (On(Left, 10, 40, 100, 200), [Left], new(10, 40, WindowPlacement.ReadableWidth, WindowPlacement.ReadableHeight)),
    };

    /// <summary>
    /// Only the keys go through xunit, as readable case names; the test looks the rest up.
    /// </summary>
    public static TheoryData<string> Cases => [.. Table.Keys];

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_kept_window_comes_back_where_a_display_shows_it(string what)
    {
        var (kept, displays, expected) = Table[what];
        Assert.Equal(expected, WindowPlacement.Place(kept, displays, primary: 0));
    }

    [Fact]
    public void The_readable_minimum_shrinks_on_a_display_too_small_for_it_keeping_the_portrait_shape()
    {
        // With 740 usable pixels of height, a size such as 370 x 740 passes: nearly the full
        // height, and half as wide within rounding.
        var small = new DisplayArea("LVDS-1", new ScreenRect(0, 0, 1366, 768), new ScreenRect(0, 0, 1366, 740));
        var (width, height) = WindowPlacement.MinimumSize(small);

        Assert.Equal((WindowPlacement.ReadableWidth, WindowPlacement.ReadableHeight), WindowPlacement.MinimumSize(Left with { Usable = Left.Bounds }));
        Assert.True(height <= 740 && height >= 700 && Math.Abs((width * 2) - height) <= 2, $"{width} x {height}");
    }

    /// <summary>
    /// The hash is stored between runs, so it must not vary by process as string.GetHashCode does
    /// in .NET.
    /// </summary>
    [Fact]
    public void A_display_name_hash_is_the_same_on_every_run()
    {
        // FNV-1a of "DP-1", computed once by an independent route: what a kept window of an earlier run holds.
        Assert.Equal(unchecked((int)0x1DBAD777u), KeptWindow.NameHash("DP-1"));
        Assert.NotEqual(KeptWindow.NameHash("DP-1"), KeptWindow.NameHash("DP-2"));
    }
}
