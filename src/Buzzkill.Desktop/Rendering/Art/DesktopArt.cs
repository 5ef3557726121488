using System.Numerics;
using Buzzkill.Desktop.Rendering.Geometry;
using Buzzkill.Engine.Controls;
using SDL;
using static SDL.SDL3;

namespace Buzzkill.Desktop.Rendering.Art;

/// <summary>
/// The pictures the desktop shows around the game: the window and menu icon (a mosquito on a
/// round badge) and the swatter the pointer becomes over the field. Both are painted by the
/// game's own painters into a surface through SDL's software renderer, so they need no display.
/// </summary>
internal static unsafe class DesktopArt
{
    /// <summary>The icon's size in pixels: what icon themes ask for at most of a desktop entry.</summary>
    public const int IconSize = 256;

    /// <summary>The sizes an icon may be written at: the hicolor theme's smallest to twice its largest.</summary>
    public const int MinimumIconSize = 16;

    public const int MaximumIconSize = 1024;

    /// <summary>The sizes the hicolor icon theme has folders for.</summary>
    public static IReadOnlyList<int> ThemeSizes { get; } = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The swatter's size: large enough to read at a glance, small beside a mosquito of the field.</summary>
    public const int CursorSize = 64;

    /// <summary>Where the swatter hits, in its picture: the middle of the mesh.</summary>
    public static readonly (int X, int Y) CursorHotSpot = (22, 22);

    private static readonly SDL_FColor BadgeTop = Colors.Hex(0x8FD3F4);
    private static readonly SDL_FColor BadgeBottom = Colors.Hex(0x4E9F5B);
    private static readonly SDL_FColor Rim = Colors.Hex(0xFFFFFF);
    private static readonly SDL_FColor Frame = Colors.Hex(0x243447);
    private static readonly SDL_FColor Mesh = Colors.Hex(0xE4572E);
    private static readonly SDL_FColor MeshDark = Colors.Hex(0x9C2F12);
    private static readonly SDL_FColor Handle = Colors.Hex(0xF2C14E);

    /// <summary>The icon in a new surface of <paramref name="size"/> pixels; null (SDL's error says why) when none can be made.</summary>
    public static SDL_Surface* PaintIcon(int size = IconSize) => Paint(size, size, shapes =>
    {
        var s = size / 256f;
        var center = new Vector2(128f * s, 128f * s);
        shapes.Circle(center, 124f * s, Frame);
        shapes.Circle(center, 118f * s, Rim);
        shapes.Ellipse(center, 108f * s, 108f * s, Vector2.UnitX, BadgeTop, BadgeBottom);
        new MosquitoPainter(shapes).Draw(MosquitoLooks.Normal, center + new Vector2(6f * s, 4f * s), 150f * s, -MathF.PI / 4f, Color.White, 0.0, 0.4f, 0f);
    });

    /// <summary>The swatter in a new surface of <see cref="CursorSize"/> pixels; null when none can be made.</summary>
    public static SDL_Surface* PaintSwatter() => Paint(CursorSize, CursorSize, shapes =>
    {
        // A square mesh held by its handle: the head at the top left, the handle running down
        // to the bottom right, both along one axis, so the head stands on a corner.
        var u = Vector2.Normalize(new Vector2(1f, 1f));
        var v = new Vector2(-u.Y, u.X);
        var hit = new Vector2(CursorHotSpot.X, CursorHotSpot.Y);
        shapes.Line(hit + (u * 14f), hit + (u * 52f), 7f, 5f, Frame, Frame);
        shapes.Line(hit + (u * 15f), hit + (u * 51f), 4f, 3f, Handle, Handle);
        Square(shapes, hit, u, v, 16f, Frame);
        Square(shapes, hit, u, v, 13f, Mesh);
        for (var k = -2; k <= 2; k++)
        {
            var offset = k * 5f;
            shapes.Line(hit + (v * offset) - (u * 13f), hit + (v * offset) + (u * 13f), 1f, MeshDark.WithAlpha(0.6f));
            shapes.Line(hit + (u * offset) - (v * 13f), hit + (u * offset) + (v * 13f), 1f, MeshDark.WithAlpha(0.6f));
        }
    });

    private static void Square(ShapePainter shapes, Vector2 center, Vector2 u, Vector2 v, float half, SDL_FColor color)
    {
        var a = center + (half * (-u - v));
        var b = center + (half * (u - v));
        var c = center + (half * (u + v));
        var d = center + (half * (-u + v));
        shapes.Triangle(a, b, c, color);
        shapes.Triangle(a, c, d, color);
    }

    /// <summary>Writes the icon as a PNG (for a desktop's icon theme); false, with the reason on <paramref name="errors"/>, when it cannot.</summary>
    /// <summary>Writes the icon at <paramref name="size"/> pixels as a PNG; false, with the reason on <paramref name="errors"/>, when it cannot.</summary>
    public static bool WriteIcon(string path, int size, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        ArgumentOutOfRangeException.ThrowIfLessThan(size, MinimumIconSize);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(size, MaximumIconSize);
        var surface = PaintIcon(size);
        if (surface is null)
        {
            errors.WriteLine($"buzzkill: the icon could not be painted: {SDL_GetError()}");
            return false;
        }

        try
        {
            // The PNG is written beside its place and renamed, so an icon theme never shows half of one.
            var full = Path.GetFullPath(path);
            var temp = full + ".tmp";
            if (!SDL_SavePNG(surface, temp))
            {
                errors.WriteLine($"buzzkill: the icon could not be written to {full}: {SDL_GetError()}");
                return false;
            }

            File.Move(temp, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"buzzkill: the icon could not be written to {path}: {e.Message}");
            return false;
        }
        finally
        {
            SDL_DestroySurface(surface);
        }
    }

    private static SDL_Surface* Paint(int width, int height, Action<ShapePainter> draw)
    {
        var surface = SDL_CreateSurface(width, height, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888);
        if (surface is null)
        {
            return null;
        }

        var renderer = SDL_CreateSoftwareRenderer(surface);
        if (renderer is null)
        {
            SDL_DestroySurface(surface);
            return null;
        }

        SDL_SetRenderDrawColor(renderer, 0, 0, 0, 0);
        SDL_RenderClear(renderer);
        SDL_SetRenderDrawBlendMode(renderer, SDL_BlendMode.SDL_BLENDMODE_BLEND);
        var batch = new GeometryBatch(renderer);
        draw(new ShapePainter(batch));
        batch.Flush();
        SDL_RenderPresent(renderer);
        SDL_DestroyRenderer(renderer);
        return surface;
    }
}
