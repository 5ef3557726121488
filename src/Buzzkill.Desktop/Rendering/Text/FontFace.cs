using static StbTrueTypeSharp.StbTrueType;

namespace Buzzkill.Desktop.Rendering.Text;

/// <summary>One face of a font file, with the metrics layout needs.</summary>
internal sealed unsafe class FontFace : IDisposable
{
    private FontFace(FontFile file, int faceIndex, stbtt_fontinfo info)
    {
        File = file;
        FaceIndex = faceIndex;
        Info = info;
        int ascent, descent, lineGap;
        stbtt_GetFontVMetrics(info, &ascent, &descent, &lineGap);
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
    }

    public FontFile File { get; }

    public int FaceIndex { get; }

    public stbtt_fontinfo Info { get; }

    /// <summary>Font units above the baseline.</summary>
    public int Ascent { get; }

    /// <summary>Font units below the baseline, negative.</summary>
    public int Descent { get; }

    public int LineGap { get; }

    public string Name => $"{System.IO.Path.GetFileName(File.Path)}#{FaceIndex}";

    /// <summary>Opens face <paramref name="faceIndex"/> of the file; null when it is not a usable face.</summary>
    public static FontFace? Open(FontFile file, int faceIndex)
    {
        ArgumentNullException.ThrowIfNull(file);
        var offset = stbtt_GetFontOffsetForIndex(file.Data, faceIndex);
        if (offset < 0 || offset >= file.Length)
        {
            return null;
        }

        var info = new stbtt_fontinfo();
        if (stbtt_InitFont(info, file.Data, offset) == 0)
        {
            info.Dispose();
            return null;
        }

        return new FontFace(file, faceIndex, info);
    }

    /// <summary>Scale from font units to pixels for an em of <paramref name="pixelSize"/>.</summary>
    public float Scale(int pixelSize) => stbtt_ScaleForMappingEmToPixels(Info, pixelSize);

    /// <summary>The glyph for a codepoint, 0 when the face has none.</summary>
    public int GlyphOf(int codepoint) => stbtt_FindGlyphIndex(Info, codepoint);

    /// <summary>Advance width in font units.</summary>
    public int Advance(int glyph)
    {
        int advance, bearing;
        stbtt_GetGlyphHMetrics(Info, glyph, &advance, &bearing);
        return advance;
    }

    public int Kerning(int left, int right) => stbtt_GetGlyphKernAdvance(Info, left, right);

    /// <summary>The pixels a glyph covers at <paramref name="pixelSize"/>, from its pen position on the baseline (y down); empty for a blank.</summary>
    public (int X0, int Y0, int X1, int Y1) InkBox(int glyph, int pixelSize)
    {
        var scale = Scale(pixelSize);
        int x0, y0, x1, y1;
        stbtt_GetGlyphBitmapBox(Info, glyph, scale, scale, &x0, &y0, &x1, &y1);
        return (x0, y0, x1, y1);
    }

    public void Dispose() => Info.Dispose();
}
