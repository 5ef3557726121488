namespace Buzzkill.Desktop.Rendering.Text;

/// <summary>A glyph placed by layout: its pen position from the box's left and its baseline from the box's top.</summary>
internal struct PlacedGlyph
{
    public FaceGlyph Glyph;
    public float X;
    public float Baseline;
}
