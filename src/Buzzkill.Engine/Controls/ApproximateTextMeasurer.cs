namespace Buzzkill.Engine.Controls;

/// <summary>
/// A measurer that needs no font: widths of a common sans-serif face, rounded up a little, so
/// a layout made with it holds with the real font too. For a host that draws nothing.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static ApproximateTextMeasurer Instance { get; } = new();

    public float Width(ReadOnlySpan<char> text, float fontSize)
    {
        var ems = 0f;
        foreach (var c in text)
        {
            ems += c switch
            {
                >= '0' and <= '9' => 0.64f,
                ' ' or '.' or ',' or ':' or '\u00A0' or '\u202F' => 0.34f,
                'i' or 'l' or 'I' or 'j' or '\'' => 0.3f,
                'm' or 'w' or 'M' or 'W' => 0.98f,
                _ when char.IsUpper(c) => 0.76f,
                _ => 0.62f,
            };
        }

        return ems * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.17f;
}
