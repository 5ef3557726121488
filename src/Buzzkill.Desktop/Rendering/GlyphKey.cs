/*
 * Value equality makes two keys with the same three numbers interchangeable.
 */
namespace Buzzkill.Desktop.Rendering;

internal readonly record struct GlyphKey(int Face, int Glyph, int PixelSize);
