namespace Buzzkill.Desktop.Rendering.Text;

/// <summary>
/// The faces text is drawn with, in fallback order per weight: a codepoint is drawn with the
/// first face that has it, bold faces falling back to the regular list. Faces for other
/// scripts are added to the end of a list; each font file is read once, whatever number of
/// its faces is used.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private readonly Dictionary<string, FontFile> files = new(StringComparer.Ordinal);
    private readonly List<FontFace> faces = [];
    private readonly List<int> regular = [];
    private readonly List<int> bold = [];
    private readonly Dictionary<long, FaceGlyph> resolved = [];

    public IReadOnlyList<FontFace> Faces => faces;

    public bool HasFaces => regular.Count > 0;

    /// <summary>Finds a Latin text face (and a bold one) through fontconfig and says which in one log line.</summary>
    public static FontLibrary FromSystem(Action<string> log) => FromCandidates(
        FontLocator.LatinCandidates(FontLocator.RunTool, File.Exists),
        FontLocator.BoldCandidates(FontLocator.RunTool, File.Exists),
        log);

    /// <summary>The first candidate of each list that opens and covers basic Latin text.</summary>
    public static FontLibrary FromCandidates(IEnumerable<FontSource> latin, IEnumerable<FontSource> boldLatin, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(latin);
        ArgumentNullException.ThrowIfNull(boldLatin);
        ArgumentNullException.ThrowIfNull(log);
        var library = new FontLibrary();
        var regularFace = latin.Select(s => library.AddFace(s, FontWeight.Regular)).FirstOrDefault(f => f is not null);
        if (regularFace is null)
        {
            log("Text: no usable font found through fontconfig (fc-match, fc-list); text is drawn as boxes. Install fonts-dejavu-core.");
            return library;
        }

        var boldFace = boldLatin.Select(s => library.AddFace(s, FontWeight.Bold)).FirstOrDefault(f => f is not null);
        log(boldFace is null
            ? $"Text: font {regularFace.File.Path} (face {regularFace.FaceIndex}); no bold face, bold text uses it too."
            : $"Text: font {regularFace.File.Path} (face {regularFace.FaceIndex}), bold {boldFace.File.Path} (face {boldFace.FaceIndex}).");
        return library;
    }

    /// <summary>
    /// Adds a face at the end of a weight's fallback list. Null when the file cannot be read or
    /// the face is unusable; a Latin face must also cover the letters and digits the game shows.
    /// </summary>
    public FontFace? AddFace(FontSource source, FontWeight weight, bool mustCoverLatin = true)
    {
        if (!files.TryGetValue(source.Path, out var file))
        {
            file = FontFile.Read(source.Path);
            if (file is null)
            {
                return null;
            }

            files.Add(source.Path, file);
        }

        var face = FontFace.Open(file, source.FaceIndex);
        if (face is null)
        {
            return null;
        }

        if (mustCoverLatin && (face.GlyphOf('A') == 0 || face.GlyphOf('0') == 0 || face.GlyphOf('+') == 0))
        {
            face.Dispose();
            return null;
        }

        faces.Add(face);
        (weight == FontWeight.Bold ? bold : regular).Add(faces.Count - 1);
        resolved.Clear();
        return face;
    }

    /// <summary>The face whose metrics set the lines of a text of this weight; -1 without fonts.</summary>
    public int PrimaryFace(FontWeight weight) =>
        weight == FontWeight.Bold && bold.Count > 0 ? bold[0] : regular.Count > 0 ? regular[0] : -1;

    /// <summary>Which face draws a codepoint; a codepoint no face has gets the primary face's missing-glyph box.</summary>
    public FaceGlyph Resolve(int codepoint, FontWeight weight)
    {
        var key = ((long)weight << 32) | (uint)codepoint;
        if (resolved.TryGetValue(key, out var found))
        {
            return found;
        }

        found = new FaceGlyph(PrimaryFace(weight), 0);
        if (!Search(weight == FontWeight.Bold ? bold : regular, codepoint, ref found) && weight == FontWeight.Bold)
        {
            Search(regular, codepoint, ref found);
        }

        resolved[key] = found;
        return found;
    }

    public void Dispose()
    {
        foreach (var face in faces)
        {
            face.Dispose();
        }

        faces.Clear();
        regular.Clear();
        bold.Clear();
        resolved.Clear();
    }

    private bool Search(List<int> list, int codepoint, ref FaceGlyph found)
    {
        foreach (var index in list)
        {
            var glyph = faces[index].GlyphOf(codepoint);
            if (glyph != 0)
            {
                found = new FaceGlyph(index, glyph);
                return true;
            }
        }

        return false;
    }
}
