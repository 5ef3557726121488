using Buzzkill.Engine.Controls;

namespace Buzzkill.Desktop.Rendering.Text;

/// <summary>
/// A laid-out text: where each glyph goes inside its box and at which pixel size. A label keeps
/// one of these and lays out again only when its text changes.
/// </summary>
internal sealed class TextLayout
{
    private PlacedGlyph[] glyphs = new PlacedGlyph[16];

    public int Count { get; private set; }

    /// <summary>The size glyphs are drawn at: the asked size, or smaller when the widest line would not fit.</summary>
    public int PixelSize { get; set; }

    public FontWeight Weight { get; set; }

    /// <summary>Width of the widest line in pixels.</summary>
    public float Width { get; set; }

    // The characters of the text this layout was made for: a label's text need be no string.
    private char[] source = [];
    private int sourceLength = -1;

    /// <summary>Whether the layout was made for these characters.</summary>
    public bool IsFor(ReadOnlySpan<char> text) => sourceLength == text.Length && text.SequenceEqual(source.AsSpan(0, sourceLength));

    /// <summary>Notes the characters the layout was made for.</summary>
    public void SetSource(ReadOnlySpan<char> text)
    {
        if (source.Length < text.Length)
        {
            source = new char[Math.Max(text.Length, 2 * source.Length)];
        }

        text.CopyTo(source);
        sourceLength = text.Length;
    }

    public Rect Box { get; set; }

    public float FontSize { get; set; }

    public TextAlign Align { get; set; }

    /// <summary>The script the text was laid out for: a change of language lays it out again.</summary>
    public FontScript Script { get; set; }

    /// <summary>The atlas's generation its glyphs were baked in: another means they must be baked again.</summary>
    public int BakedIn { get; set; } = -1;

    public ReadOnlySpan<PlacedGlyph> Glyphs => glyphs.AsSpan(0, Count);

    /// <summary>Where the copies of its glyphs reach from its box's corner, worked out in the atlas's generation <see cref="ReachIn"/> (-1: not since laid out).</summary>
    public Rect Reach { get; set; }

    public int ReachIn { get; set; } = -1;

    public void Clear()
    {
        Count = 0;
        ReachIn = -1;
    }

    public void Add(FaceGlyph glyph, float x, float baseline)
    {
        if (Count == glyphs.Length)
        {
            Array.Resize(ref glyphs, glyphs.Length * 2);
        }

        glyphs[Count++] = new PlacedGlyph { Glyph = glyph, X = x, Baseline = baseline };
    }
}
