namespace Buzzkill.Desktop.Rendering.Text;

/// <summary>
/// The faces text is drawn with, in fallback order per weight: a codepoint is drawn with the
/// first face that has it, bold faces falling back to the regular list. Chinese, Japanese and
/// Korean text has a face of its own per script (a collection holds all four, and each draws
/// the shared characters its own way); each font file is read once, whatever number of its
/// faces is used.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private readonly Dictionary<string, FontFile> files = new(StringComparer.Ordinal);
    private readonly List<FontFace> faces = [];
    private readonly List<int> regular = [];
    private readonly List<int> bold = [];
    private readonly Dictionary<FontScript, int> scriptFaces = [];
    private readonly Dictionary<long, FaceGlyph> resolved = [];

    public IReadOnlyList<FontFace> Faces => faces;

    public bool HasFaces => regular.Count > 0;

    /// <summary>
    /// Finds a Latin text face (and a bold one) and a face per Chinese, Japanese and Korean
    /// script through fontconfig (its library in the process, or its tools), and says in the log which, and which package a missing one needs.
    /// </summary>
    public static FontLibrary FromSystem(Action<string> log)
    {
        var library = FromCandidates(
            FontLocator.LatinCandidates(FontconfigLibrary.Run, File.Exists),
            FontLocator.BoldCandidates(FontconfigLibrary.Run, File.Exists),
            log);
        library.AddScripts(script => FontLocator.ScriptCandidates(script, FontconfigLibrary.Run, File.Exists), log);
        return library;
    }

    public bool HasScript(FontScript script) => script == FontScript.Latin ? HasFaces : scriptFaces.ContainsKey(script);

    /// <summary>The face that draws a script's own characters; -1 when the system has none.</summary>
    public int ScriptFace(FontScript script) => scriptFaces.GetValueOrDefault(script, -1);

    /// <summary>For each script of its own, the first candidate that has the script's characters; one log line says what was found.</summary>
    public void AddScripts(Func<FontScript, IEnumerable<FontSource>> candidates, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(candidates);
        ArgumentNullException.ThrowIfNull(log);
        var found = new List<string>();
        var missing = new List<string>();
        foreach (var script in FontScripts.Cjk)
        {
            var face = candidates(script).Select(source => AddScriptFace(source, script)).FirstOrDefault(f => f is not null);
            if (face is null)
            {
                missing.Add(FontScripts.Describe(script));
            }
            else
            {
                found.Add($"{FontScripts.Describe(script)} {face.Name}");
            }
        }

        if (found.Count > 0)
        {
            log($"Text: {string.Join(", ", found)}.");
        }

        if (missing.Count > 0)
        {
            log($"Text: no font for {string.Join(", ", missing)} found through fontconfig; install {FontScripts.CjkPackage}. Until then those languages' buttons and texts show in English.");
        }
    }

    /// <summary>Adds the face that draws <paramref name="script"/>; null when it cannot be read or lacks the script's characters.</summary>
    public FontFace? AddScriptFace(FontSource source, FontScript script)
    {
        if (scriptFaces.ContainsKey(script))
        {
            return null;
        }

        var face = Open(source);
        if (face is null)
        {
            return null;
        }

        if (face.GlyphOf(FontScripts.Probe(script)) == 0)
        {
            face.Dispose();
            return null;
        }

        faces.Add(face);
        scriptFaces[script] = faces.Count - 1;
        resolved.Clear();
        return face;
    }

    /// <summary>Whether every character of <paramref name="text"/> has a glyph in the faces that draw <paramref name="script"/>.</summary>
    public bool CanDraw(ReadOnlySpan<char> text, FontScript script)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            var codepoint = rune.Value;
            if (codepoint is ' ' or '\n' or '\r' or '\t' || TextLayouter.IsInvisible(codepoint))
            {
                continue;
            }

            var glyph = Resolve(codepoint, FontWeight.Regular, script);
            if (glyph.Face < 0 || glyph.Glyph == 0)
            {
                return false;
            }
        }

        return true;
    }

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
        var face = Open(source);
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

    /// <summary>
    /// Which face draws a codepoint in text of <paramref name="script"/>; a codepoint no face has
    /// gets the primary face's missing-glyph box. Chinese, Japanese and Korean text takes its
    /// punctuation and symbols from its own face too (they are set full-width there), and only
    /// Latin letters and digits from the Latin faces. A Latin text meets those characters only
    /// by mistake and takes them from the first face that has them.
    /// </summary>
    public FaceGlyph Resolve(int codepoint, FontWeight weight, FontScript script = FontScript.Latin)
    {
        var key = ((long)script << 40) | ((long)weight << 32) | (uint)codepoint;
        if (resolved.TryGetValue(key, out var found))
        {
            return found;
        }

        found = new FaceGlyph(PrimaryFace(weight), 0);
        var own = ScriptFace(script);
        var ownFirst = own >= 0 && codepoint >= 0x2000;
        if (!(ownFirst && SearchFace(own, codepoint, ref found)) && !SearchLatin(weight, codepoint, ref found) && !(own >= 0 && SearchFace(own, codepoint, ref found)))
        {
            foreach (var other in FontScripts.Cjk)
            {
                if (SearchFace(ScriptFace(other), codepoint, ref found))
                {
                    break;
                }
            }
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
        foreach (var file in files.Values)
        {
            file.Dispose();
        }

        files.Clear();
        scriptFaces.Clear();
        regular.Clear();
        bold.Clear();
        resolved.Clear();
    }

    private FontFace? Open(FontSource source)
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

        return FontFace.Open(file, source.FaceIndex);
    }

    private bool SearchLatin(FontWeight weight, int codepoint, ref FaceGlyph found) =>
        Search(weight == FontWeight.Bold ? bold : regular, codepoint, ref found) || (weight == FontWeight.Bold && Search(regular, codepoint, ref found));

    private bool SearchFace(int index, int codepoint, ref FaceGlyph found)
    {
        if (index < 0)
        {
            return false;
        }

        var glyph = faces[index].GlyphOf(codepoint);
        if (glyph == 0)
        {
            return false;
        }

        found = new FaceGlyph(index, glyph);
        return true;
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
