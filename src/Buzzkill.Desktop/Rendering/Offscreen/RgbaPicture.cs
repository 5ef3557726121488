/*
 * Holds a picture in one tightly packed byte array, which the indexer and both span properties
 * read in place. FromSurface fills that array from an SDL surface: it converts to a fixed byte
 * order, copies row by row, and frees the converted surface even when a step throws. The
 * constructor ties the array's length to the size, and the indexer's arithmetic relies on that.
 */
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Buzzkill.Desktop.Rendering.Offscreen;

/// <summary>A picture read back from SDL as bytes red, green, blue, opacity, row by row.</summary>
internal sealed class RgbaPicture
{
    private readonly byte[] pixels;

    public RgbaPicture(int width, int height, byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException("Four bytes per pixel expected.", nameof(pixels));
        }

        Width = width;
        Height = height;
        // Kept without copying, so later writes by the caller to the array show in the picture.
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public ReadOnlySpan<byte> Bytes => pixels;

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // With Width 1080, pixel (2, 1) starts at byte (1080 + 2) * 4 = 4328.
            var i = ((y * Width) + x) * 4;
            return (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
        }
    }

    /// <summary>Copies a surface of any format; the surface stays the caller's.</summary>
    public static unsafe RgbaPicture FromSurface(SDL_Surface* surface)
    {
        if (surface is null)
        {
            throw new ArgumentNullException(nameof(surface));
        }

        // SDL names these formats from the highest bits of a 32-bit value down, so little-endian
        // machines need ABGR to get red first in memory.
        var format = BitConverter.IsLittleEndian ? SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888 : SDL_PixelFormat.SDL_PIXELFORMAT_RGBA8888;
        var converted = SDL_ConvertSurface(surface, format);
        if (converted is null)
        {
            throw new InvalidOperationException($"Could not convert the picture: {SDL_GetError()}");
        }

        try
        {
            var width = converted->w;
            var height = converted->h;
            var bytes = new byte[width * height * 4];
            for (var y = 0; y < height; y++)
            {
                // Rows start pitch bytes apart, which may exceed width * 4; copying each row
                // separately drops the padding.
                var row = new ReadOnlySpan<byte>((byte*)converted->pixels + (y * converted->pitch), width * 4);
                row.CopyTo(bytes.AsSpan(y * width * 4));
            }

            return new RgbaPicture(width, height, bytes);
        }
        finally
        {
            SDL_DestroySurface(converted);
        }
    }

    /// <summary>Bytes of the picture as a span of packed pixels, for quick whole-picture comparisons.</summary>
    public ReadOnlySpan<uint> Packed => MemoryMarshal.Cast<byte, uint>(pixels);
}
