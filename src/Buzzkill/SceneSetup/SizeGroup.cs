using Buzzkill.Engine.Controls;

namespace Buzzkill.SceneSetup;

/// <summary>
/// Labels shown at one size: the largest, up to the size asked, at which every one of them
/// fits its box, its lines broken as the label breaks them with no word cut and room kept
/// above and below. The entries of one menu read alike instead of each shrinking by itself
/// to a size of its own. Sized again only when a text or the measurer changes.
/// </summary>
internal sealed class SizeGroup(float size)
{
    /// <summary>Room kept clear above and below the lines, where a button's face is rounded and lit.</summary>
    public const float Room = 8f;

    private const float SmallestSize = 10f;
    private const int MostLines = 16;

    private readonly float asked = size;
    private readonly List<TextLabel> labels = [];
    // Each label's count of text changes when last fitted.
    private readonly List<int> texts = [];
    private ITextMeasurer? measuredWith;

    /// <summary>The size every label of the group has now.</summary>
    public float Size { get; private set; } = size;

    public TextLabel Add(TextLabel label)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.FontSize = Size;
        labels.Add(label);
        texts.Add(-1);
        return label;
    }

    public void LayOut(ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        if (ReferenceEquals(measurer, measuredWith) && Unchanged())
        {
            return;
        }

        measuredWith = measurer;
        var fitting = MathF.Floor(asked);
        while (fitting > SmallestSize && !AllFit(fitting, measurer))
        {
            fitting--;
        }

        Size = fitting;
        foreach (var label in labels)
        {
            label.FontSize = fitting;
        }
    }

    // A loop, not a lambda: one capturing the parameter would be allocated on every call, also
    // on the frames that find nothing changed.
    private bool AllFit(float size, ITextMeasurer measurer)
    {
        foreach (var label in labels)
        {
            if (!Fits(label, size, measurer))
            {
                return false;
            }
        }

        return true;
    }

    private bool Unchanged()
    {
        var same = true;
        for (var i = 0; i < labels.Count; i++)
        {
            same &= labels[i].Changes == texts[i];
            texts[i] = labels[i].Changes;
        }

        return same;
    }

    private static bool Fits(TextLabel label, float size, ITextMeasurer measurer)
    {
        var text = label.Chars;
        var width = label.Box.Width;
        Span<Range> lines = stackalloc Range[MostLines];
        var count = TextWrapping.Wrap(text, label.Wrap == TextWrap.None ? float.PositiveInfinity : width, size, measurer, lines, label.Wrap == TextWrap.None ? TextWrap.Words : label.Wrap);
        if (count > MostLines || count * measurer.LineHeight(size) > label.Box.Height - (2f * Room))
        {
            return false;
        }

        for (var l = 0; l < count; l++)
        {
            if (measurer.Width(text[lines[l]], size) > width + 0.5f)
            {
                return false;
            }

            if (label.Wrap == TextWrap.Words && l + 1 < count && TextWrapping.BreaksInsideWord(text, lines[l], lines[l + 1].Start.GetOffset(text.Length)))
            {
                return false;
            }
        }

        return true;
    }
}
