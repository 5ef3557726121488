namespace Buzzkill.Desktop.Rendering.Text;

/// <summary>A glyph of one face of the library; face -1 means no font at all (drawn as a box).</summary>
internal readonly record struct FaceGlyph(int Face, int Glyph);
