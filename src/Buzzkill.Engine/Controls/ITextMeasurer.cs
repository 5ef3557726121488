namespace Buzzkill.Engine.Controls;

/// <summary>
/// How wide text comes out at a font size, in virtual-screen units. The drawing side measures
/// with its fonts; the logic lays out what depends on text width through this alone.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of one line of <paramref name="text"/> at <paramref name="fontSize"/> (an em).</summary>
    float Width(ReadOnlySpan<char> text, float fontSize);

    /// <summary>The distance from one baseline to the next at <paramref name="fontSize"/>.</summary>
    float LineHeight(float fontSize);
}
