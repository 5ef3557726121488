using System.Text;
using Buzzkill.Engine.Controls;

namespace Buzzkill.Desktop.Rendering.Text;

/// <summary>
/// Lays text out in a box: lines split at '\n', each aligned left, centred or right, the block
/// centred from top to bottom, kerned where the font says so. A wrapping label breaks its
/// lines at the box's width (the same way the logic measured them); only a text that still
/// does not fit, in width or in height, shrinks, so long numbers and translations never run
/// into their neighbours.
/// </summary>
internal sealed class TextLayouter(FontLibrary fonts) : ITextMeasurer
{
    /// <summary>The script of text that says nothing of its own: the scene's language.</summary>
    public FontScript Script { get; set; }

    public const int MinPixelSize = 10;

    private const int MaxMeasuredLines = 64;

    public void Layout(TextLayout layout, ReadOnlySpan<char> text, float boxWidth, float boxHeight, float fontSize, TextAlign align, FontWeight weight, TextWrap wrap = TextWrap.None) =>
        Layout(layout, text, boxWidth, boxHeight, fontSize, align, weight, Script, wrap);

    public void Layout(TextLayout layout, ReadOnlySpan<char> text, float boxWidth, float boxHeight, float fontSize, TextAlign align, FontWeight weight, FontScript script, TextWrap wrap = TextWrap.None)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var previousScript = Script;
        Script = script;
        try
        {
            if (wrap != TextWrap.None && boxWidth > 0f)
            {
                LayoutWrapped(layout, text, boxWidth, boxHeight, fontSize, align, weight, wrap);
            }
            else
            {
                LayoutLines(layout, text, boxWidth, boxHeight, fontSize, align, weight);
            }
        }
        finally
        {
            Script = previousScript;
        }
    }

    /// <summary>
    /// Lays a label out as it is drawn: in the script of the label's language (the scene's when
    /// it has none), or its stand-in where the fonts cannot draw its text.
    /// </summary>
    public void Layout(TextLayout layout, TextLabel label)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(label);
        var script = label.Culture is { } culture ? FontScripts.Of(culture) : Script;
        var shown = TextPainter.Shown(label, script, fonts, out var shownScript);
        Layout(layout, shown, label.Box.Width, label.Box.Height, label.FontSize, label.Align, FontWeight.Regular, shownScript, label.Wrap);
        layout.SetSource(label.Chars);
        layout.Box = label.Box;
        layout.FontSize = label.FontSize;
        layout.Align = label.Align;
        layout.Script = script;
    }

    /// <summary>
    /// The pixels a layout's glyphs cover, from its box's top left; null when it draws nothing.
    /// A glyph with no font counts as the box drawn in its place.
    /// </summary>
    public Rect? InkBounds(TextLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var size = layout.PixelSize;
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        foreach (ref readonly var placed in layout.Glyphs)
        {
            var penX = MathF.Round(placed.X);
            var baseline = MathF.Round(placed.Baseline);
            (float X0, float Y0, float X1, float Y1) ink = placed.Glyph.Face < 0
                ? (size * 0.06f, -size * 0.7f, size * 0.52f, 0f)
                : fonts.Faces[placed.Glyph.Face].InkBox(placed.Glyph.Glyph, size);
            if (ink.X1 <= ink.X0 || ink.Y1 <= ink.Y0)
            {
                continue;
            }

            left = Math.Min(left, penX + ink.X0);
            right = Math.Max(right, penX + ink.X1);
            top = Math.Min(top, baseline + ink.Y0);
            bottom = Math.Max(bottom, baseline + ink.Y1);
        }

        return right < left ? null : new Rect(left, top, right - left, bottom - top);
    }

    private void LayoutLines(TextLayout layout, ReadOnlySpan<char> text, float boxWidth, float boxHeight, float fontSize, TextAlign align, FontWeight weight)
    {
        layout.Clear();
        layout.Weight = weight;
        var size = Math.Clamp((int)MathF.Round(fontSize), 1, 1024);
        Span<float> widths = stackalloc float[MaxMeasuredLines];
        var widest = Measure(text, size, weight, widths, out var lines);
        while (boxWidth > 0f && widest > boxWidth && size > MinPixelSize)
        {
            var fitted = (int)MathF.Floor(size * boxWidth / widest);
            size = Math.Max(MinPixelSize, Math.Min(size - 1, fitted));
            widest = Measure(text, size, weight, widths, out lines);
        }

        layout.PixelSize = size;
        layout.Width = widest;
        var (ascent, descent, gap) = LineMetrics(size, weight);
        var lineHeight = ascent + descent + gap;
        var block = (lines * (ascent + descent)) + ((lines - 1) * gap);
        var top = (boxHeight - block) / 2f;

        var line = 0;
        var pen = LineStart(widths, line, boxWidth, align);
        var baseline = MathF.Round(top + ascent);
        var previous = new FaceGlyph(-2, 0);
        for (var i = 0; i < text.Length;)
        {
            var codepoint = Next(text, ref i);
            if (codepoint == '\n')
            {
                line++;
                pen = LineStart(widths, line, boxWidth, align);
                baseline = MathF.Round(top + ascent + (line * lineHeight));
                previous = new FaceGlyph(-2, 0);
                continue;
            }

            Place(layout, codepoint, weight, size, baseline, ref pen, ref previous);
        }
    }

    /// <summary>Lays one codepoint at the pen, kerned against the glyph before it, and moves the pen on.</summary>
    private void Place(TextLayout layout, int codepoint, FontWeight weight, int size, float baseline, ref float pen, ref FaceGlyph previous)
    {
        if (IsInvisible(codepoint))
        {
            return;
        }

        var glyph = fonts.Resolve(codepoint, weight, Script);
        pen += Kerning(previous, glyph, size);
        if (!IsBlank(codepoint))
        {
            layout.Add(glyph.Face < 0 ? glyph with { Glyph = codepoint } : glyph, pen, baseline);
        }

        pen += Advance(glyph, size);
        previous = glyph;
    }

    public float Width(ReadOnlySpan<char> text, float fontSize)
    {
        Span<float> widths = stackalloc float[MaxMeasuredLines];
        return Measure(text, PixelSize(fontSize), FontWeight.Regular, widths, out _);
    }

    public float LineHeight(float fontSize)
    {
        var (ascent, descent, gap) = LineMetrics(PixelSize(fontSize), FontWeight.Regular);
        return ascent + descent + gap;
    }

    private static int PixelSize(float fontSize) => Math.Clamp((int)MathF.Round(fontSize), 1, 1024);

    /// <summary>
    /// Lines broken where <see cref="TextWrapping"/> breaks them at this width; the size shrinks
    /// only while the broken lines are still too tall for the box, a line too wide, or a word
    /// had to be cut.
    /// </summary>
    private void LayoutWrapped(TextLayout layout, ReadOnlySpan<char> text, float boxWidth, float boxHeight, float fontSize, TextAlign align, FontWeight weight, TextWrap wrap)
    {
        layout.Clear();
        layout.Weight = weight;
        var size = PixelSize(fontSize);
        Span<Range> lines = stackalloc Range[MaxMeasuredLines];
        Span<float> lineWidth = stackalloc float[1];
        int count;
        float ascent, descent, gap;
        while (true)
        {
            count = Math.Min(MaxMeasuredLines, TextWrapping.Wrap(text, boxWidth, size, this, lines, wrap));
            (ascent, descent, gap) = LineMetrics(size, weight);
            var block = (count * (ascent + descent)) + ((count - 1) * gap);
            var fits = boxHeight <= 0f || block <= boxHeight + 0.5f;
            for (var l = 0; fits && l < count; l++)
            {
                // A word cut in two reads worse than a smaller size: shrink first, unless the
                // label is for numbers, which break anywhere.
                fits = Measure(text[lines[l]], size, weight, lineWidth, out _) <= boxWidth + 0.5f
                    && (wrap == TextWrap.Anywhere || l + 1 >= count || !TextWrapping.BreaksInsideWord(text, lines[l], lines[l + 1].Start.GetOffset(text.Length)));
            }

            if (fits || size <= MinPixelSize)
            {
                break;
            }

            size = Math.Max(MinPixelSize, size - Math.Max(1, size / 24));
        }

        var lineHeight = ascent + descent + gap;
        var top = (boxHeight - ((count * (ascent + descent)) + ((count - 1) * gap))) / 2f;
        Span<float> widths = stackalloc float[1];
        var widest = 0f;
        for (var l = 0; l < count; l++)
        {
            var line = text[lines[l]];
            var width = Measure(line, size, weight, widths, out _);
            widest = Math.Max(widest, width);
            var pen = LineStart([width], 0, boxWidth, align);
            var baseline = MathF.Round(top + ascent + (l * lineHeight));
            var previous = new FaceGlyph(-2, 0);
            for (var i = 0; i < line.Length;)
            {
                Place(layout, Next(line, ref i), weight, size, baseline, ref pen, ref previous);
            }
        }

        layout.PixelSize = size;
        layout.Width = widest;
    }

    /// <summary>Ascent, descent (positive, below the baseline) and line gap in pixels.</summary>
    public (float Ascent, float Descent, float Gap) LineMetrics(int size, FontWeight weight)
    {
        var primary = fonts.PrimaryFace(weight);
        if (primary < 0)
        {
            return (size * 0.8f, size * 0.2f, size * 0.15f);
        }

        var face = fonts.Faces[primary];
        var scale = face.Scale(size);
        return (face.Ascent * scale, -face.Descent * scale, face.LineGap * scale);
    }

    /// <summary>Marks that take no room and show nothing, such as the bidi marks some cultures put before a minus.</summary>
    public static bool IsInvisible(int codepoint) =>
        codepoint is 0x200B or 0x200C or 0x200D or 0x200E or 0x200F or 0x061C or 0xFEFF or (>= 0x2060 and <= 0x2064) or (>= 0x202A and <= 0x202E) or (>= 0x2066 and <= 0x2069);

    private static bool IsBlank(int codepoint) => codepoint is ' ' or '\t' or '\r' or 0xA0 or 0x202F or 0x2009 or 0x3000;

    private static float LineStart(ReadOnlySpan<float> widths, int line, float boxWidth, TextAlign align)
    {
        var width = line < widths.Length ? widths[line] : 0f;
        return align switch
        {
            TextAlign.Center => MathF.Round((boxWidth - width) / 2f),
            TextAlign.Right => MathF.Round(boxWidth - width),
            _ => 0f,
        };
    }

    private static int Next(ReadOnlySpan<char> text, ref int i)
    {
        if (Rune.DecodeFromUtf16(text[i..], out var rune, out var used) != System.Buffers.OperationStatus.Done)
        {
            rune = Rune.ReplacementChar;
            used = Math.Max(used, 1);
        }

        i += used;
        return rune.Value == '\t' ? ' ' : rune.Value;
    }

    /// <summary>Widths of the lines (the first <see cref="MaxMeasuredLines"/> kept) and the widest one.</summary>
    private float Measure(ReadOnlySpan<char> text, int size, FontWeight weight, Span<float> widths, out int lines)
    {
        lines = 1;
        var widest = 0f;
        var pen = 0f;
        var previous = new FaceGlyph(-2, 0);
        for (var i = 0; i < text.Length;)
        {
            var codepoint = Next(text, ref i);
            if (codepoint == '\n')
            {
                Close(widths, lines - 1, pen, ref widest);
                lines++;
                pen = 0f;
                previous = new FaceGlyph(-2, 0);
                continue;
            }

            if (IsInvisible(codepoint))
            {
                continue;
            }

            var glyph = fonts.Resolve(codepoint, weight, Script);
            pen += Kerning(previous, glyph, size) + Advance(glyph, size);
            previous = glyph;
        }

        Close(widths, lines - 1, pen, ref widest);
        return widest;
    }

    private static void Close(Span<float> widths, int line, float width, ref float widest)
    {
        if (line < widths.Length)
        {
            widths[line] = width;
        }

        widest = Math.Max(widest, width);
    }

    private float Advance(FaceGlyph glyph, int size)
    {
        if (glyph.Face < 0)
        {
            return size * 0.6f;
        }

        var face = fonts.Faces[glyph.Face];
        return face.Advance(glyph.Glyph) * face.Scale(size);
    }

    private float Kerning(FaceGlyph previous, FaceGlyph glyph, int size)
    {
        if (previous.Face != glyph.Face || glyph.Face < 0)
        {
            return 0f;
        }

        var face = fonts.Faces[glyph.Face];
        return face.Kerning(previous.Glyph, glyph.Glyph) * face.Scale(size);
    }
}
