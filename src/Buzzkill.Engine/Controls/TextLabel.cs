using Buzzkill.Engine.Scenes;

namespace Buzzkill.Engine.Controls;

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

    /// <summary>The box the text is laid out in, relative to the object's position.</summary>
    public Rect Box { get; init; }

    public float FontSize { get; init; } = 40f;

    public TextAlign Align { get; init; } = TextAlign.Left;

    public Color Color { get; set; } = Color.White;
}
