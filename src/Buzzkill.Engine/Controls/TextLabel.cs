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

/// <summary>A text label. The logic sets <see cref="Text"/>; the rest is how the scene lays it out.</summary>
public sealed class TextLabel : Component
{
    public string Text { get; set; } = "";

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
