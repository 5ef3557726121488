/*
 * Value-equal key under which GlyphAtlas caches each baked glyph.
 */
namespace Buzzkill.Desktop.Rendering.Text;

/// <summary>
/// The same glyph at another PixelSize is baked separately.
/// </summary>
internal readonly record struct GlyphKey(int Face, int Glyph, int PixelSize);
