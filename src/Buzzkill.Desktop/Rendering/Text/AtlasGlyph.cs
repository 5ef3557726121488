namespace Buzzkill.Desktop.Rendering.Text;

/// <summary>Where a baked glyph sits in the atlas and where its bitmap goes relative to the pen on the baseline.</summary>
internal readonly record struct AtlasGlyph(int X, int Y, int Width, int Height, int OffsetX, int OffsetY)
{
    public bool IsEmpty => Width == 0 || Height == 0;
}
