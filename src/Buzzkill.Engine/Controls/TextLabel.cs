using Buzzkill.Engine.Scenes;

namespace Buzzkill.Engine.Controls;

/// <summary>How a label breaks lines longer than its box.</summary>
public enum TextWrap
{
    /// <summary>It does not: the text shrinks until its widest line fits.</summary>
    None,

    /// <summary>At spaces; a word longer than the line breaks where it must.</summary>
    Words,

    /// <summary>Between any two characters, after a separator when one is close: for long numbers.</summary>
    Anywhere,
}

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>
/// A text label. The logic sets <see cref="Text"/>, or writes it with <see cref="SetText"/> from
/// characters (a number written on the stack) into a buffer the label owns, so that a counter
/// that changes at every kill makes no string; the rest is how the scene lays it out. The
/// drawing side reads <see cref="Chars"/>; <see cref="Text"/> makes the string only when asked.
/// </summary>
public sealed class TextLabel : Component
{
    // The text as a string, or null while it is only in the buffer, which only a label written
    // from characters has: a scene holds hundreds of labels, and a frame walks past them.
    private string? text = "";
    private Written? written;

    /// <summary>The text; a text written from characters becomes a string here, once.</summary>
    public string Text
    {
        get => text ??= new string(written!.Chars, 0, written.Length);
        set
        {
            value ??= "";
            if (ReferenceEquals(value, text))
            {
                return;
            }

            text = value;
            Changes++;
        }
    }

    /// <summary>The text's characters, read without making a string.</summary>
    public ReadOnlySpan<char> Chars => text is { } whole ? whole : written!.Chars.AsSpan(0, written.Length);

    /// <summary>
    /// Counts the changes of the text, so that what depends on it can tell it changed without
    /// keeping a copy: a new string, or characters that differ from those shown.
    /// </summary>
    public int Changes { get; private set; }

    /// <summary>Writes the text from characters, which the label copies; the same characters change nothing.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Chars))
        {
            return;
        }

        written ??= new Written();
        if (written.Chars.Length < value.Length)
        {
            // Grown to what the longest text needs: a counter's buffer stops growing soon.
            var grown = new char[System.Math.Max(value.Length, System.Math.Max(16, written.Chars.Length * 2))];
            value.CopyTo(grown);
            written.Chars = grown;
        }
        else
        {
            value.CopyTo(written.Chars);
        }

        written.Length = value.Length;
        text = null;
        Changes++;
    }

    /// <summary>The characters a label was written with.</summary>
    private sealed class Written
    {
        public char[] Chars { get; set; } = [];

        public int Length { get; set; }
    }

    /// <summary>The box the text is laid out in, relative to the object's position; a layout may move it.</summary>
    public Rect Box { get; set; }

    public float FontSize { get; set; } = 40f;

    /// <summary>Whether lines longer than the box break (see <see cref="TextWrapping"/>) instead of shrinking the text.</summary>
    public TextWrap Wrap { get; init; }

    public TextAlign Align { get; init; } = TextAlign.Left;

    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// The culture the text is written in, so the drawing side uses that language's glyph forms
    /// (the same Han character is drawn differently in Chinese and Japanese); null for the
    /// scene's language.
    /// </summary>
    public string? Culture { get; set; }

    /// <summary>What to show instead when the host has no font for some character of <see cref="Text"/>.</summary>
    public string? Fallback { get; set; }
}
