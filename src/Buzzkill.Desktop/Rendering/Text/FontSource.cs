namespace Buzzkill.Desktop.Rendering.Text;

/// <summary>A font file and the number of the face inside it (collections hold several).</summary>
internal readonly record struct FontSource(string Path, int FaceIndex);
