using Buzzkill.Engine.Controls;
using SDL;

namespace Buzzkill.Desktop.Rendering.Geometry;

/// <summary>Colour arithmetic on the vertex colour type, straight (not premultiplied) alpha.</summary>
internal static class Colors
{
    public static readonly SDL_FColor White = Hex(0xFFFFFF);

    /// <summary>The coin colour: the same gold as the coin label.</summary>
    public static readonly SDL_FColor Gold = new() { r = 1f, g = 0.83f, b = 0.25f, a = 1f };

    public static readonly SDL_FColor Magenta = Hex(0xFF00FF);

    public static SDL_FColor Hex(uint rgb, float alpha = 1f) => new()
    {
        r = ((rgb >> 16) & 0xFF) / 255f,
        g = ((rgb >> 8) & 0xFF) / 255f,
        b = (rgb & 0xFF) / 255f,
        a = alpha,
    };

    public static SDL_FColor From(Color color) => new() { r = color.R, g = color.G, b = color.B, a = color.A };

    public static SDL_FColor WithAlpha(this SDL_FColor color, float alpha) => color with { a = alpha };

    /// <summary>Multiplies the opacity, clamped so that a logic value stepped below zero draws nothing.</summary>
    public static SDL_FColor Fade(this SDL_FColor color, float opacity) => color with { a = color.a * Math.Clamp(opacity, 0f, 1f) };

    public static SDL_FColor Lerp(SDL_FColor from, SDL_FColor to, float t) => new()
    {
        r = from.r + ((to.r - from.r) * t),
        g = from.g + ((to.g - from.g) * t),
        b = from.b + ((to.b - from.b) * t),
        a = from.a + ((to.a - from.a) * t),
    };

    /// <summary>The colour lit (k above 1) or shaded (k below 1), opacity kept.</summary>
    public static SDL_FColor Shade(this SDL_FColor color, float k) => new()
    {
        r = Math.Min(1f, color.r * k),
        g = Math.Min(1f, color.g * k),
        b = Math.Min(1f, color.b * k),
        a = color.a,
    };

    /// <summary>An image's colour applied to art: red, green and blue multiply, opacity multiplies.</summary>
    public static SDL_FColor Tint(this SDL_FColor color, Color tint) => new()
    {
        r = color.r * Math.Clamp(tint.R, 0f, 1f),
        g = color.g * Math.Clamp(tint.G, 0f, 1f),
        b = color.b * Math.Clamp(tint.B, 0f, 1f),
        a = color.a * Math.Clamp(tint.A, 0f, 1f),
    };
}
