/*
 * Checks chosen pixels of the painted icon and swatter, then runs the game itself to write the
 * icon and compares the file with the painted one. The painters and the PNG loader hand back SDL
 * surfaces, which Read turns into managed pictures and frees.
 */
using Buzzkill.Desktop.Rendering.Art;
using Buzzkill.Desktop.Rendering.Offscreen;
using Buzzkill.Desktop.Tests.Support;
using SDL;
using static SDL.SDL3;

namespace Buzzkill.Desktop.Tests.Rendering;

/// <summary>The icon and the swatter pointer, painted by the game's own painters with no display.</summary>
[Collection(SdlCollection.Name)]
public sealed unsafe class DesktopArtTests
{
    [Fact]
    public void The_icon_is_a_round_badge_on_a_clear_square_with_a_dark_mosquito_in_its_middle()
    {
        var icon = Read(DesktopArt.PaintIcon());

        Assert.Equal((DesktopArt.IconSize, DesktopArt.IconSize), (icon.Width, icon.Height));
        // The corners are see-through, so the icon sits on any panel or menu.
        foreach (var (x, y) in new[] { (2, 2), (253, 2), (2, 253), (253, 253) })
        {
            // On a 256-pixel square, 2 and 253 both lie two pixels in from an edge.
            Assert.Equal(0, icon[x, y].A);
        }

        // The badge is opaque and light; the mosquito across its middle is darker than the badge around it.
        Assert.Equal(255, icon[128, 30].A);
        Assert.True(Pixels.Luma(icon[128, 30]) > 120, $"badge {icon[128, 30]}");
        // Searches columns and rows 100 to 155, the centre of the square; a single dark pixel is
        // enough, so the mosquito's exact pose does not matter.
        var darkest = Enumerable.Range(100, 56).SelectMany(x => Enumerable.Range(100, 56).Select(y => Pixels.Luma(icon[x, y]))).Min();
        Assert.True(darkest < 80, $"the middle's darkest pixel has luma {darkest}");
    }

    [Fact]
    public void The_swatter_hits_at_its_hot_spot_with_the_handle_running_to_the_far_corner()
    {
        var swatter = Read(DesktopArt.PaintSwatter());
        var (hx, hy) = DesktopArt.CursorHotSpot;

        Assert.Equal((DesktopArt.CursorSize, DesktopArt.CursorSize), (swatter.Width, swatter.Height));
        Assert.Equal(255, swatter[hx, hy].A);
        // Red must lead green by more than 60: with green at 100, red has to be at least 161.
        Assert.True(swatter[hx, hy].R > swatter[hx, hy].G + 60, $"the mesh is red: {swatter[hx, hy]}");
        Assert.True(swatter[56, 56].A > 200, "the handle reaches the bottom right");
        // The other two corners stay clear, so the handle runs along one diagonal only.
        Assert.Equal(0, swatter[60, 4].A);
        Assert.Equal(0, swatter[4, 60].A);
    }

    [Fact]
    public void Write_icon_writes_the_same_picture_as_a_png_and_exits_0()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "buzzkill.png");

        var result = GameProcess.Run("", ["--write-icon", path], folder.Path);

        Assert.True(result.ExitCode == 0, result.Errors);
        var written = SDL_LoadPNG(path);
        Assert.True(written is not null, SDL_GetError());
        var png = Read(written);
        var painted = Read(DesktopArt.PaintIcon());
        // PNG is lossless, so the bytes must match exactly, alpha included.
        Assert.Equal(painted.Bytes.ToArray(), png.Bytes.ToArray());
        // The icon must be the only thing the run leaves in the folder.
        Assert.Equal(["buzzkill.png"], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// Takes over the surface: it is destroyed even when the conversion throws, so callers must not
    /// use the pointer afterwards. A null surface fails the test with SDL's message before anything
    /// is read.
    /// </summary>
    private static RgbaPicture Read(SDL_Surface* surface)
    {
        Assert.True(surface is not null, SDL_GetError());
        try
        {
            return RgbaPicture.FromSurface(surface);
        }
        finally
        {
            SDL_DestroySurface(surface);
        }
    }
}
