namespace Buzzkill.Engine.Controls;

/// <summary>
/// Where a text breaks into lines that fit a width: at '\n', else after the last space that
/// fits, else (a word or number longer than the line) after the last character that fits; or,
/// for numbers, after the last character that fits, moved back to a group separator close by.
/// The logic sizes boxes with it and the drawing side breaks the same way, so both agree.
/// </summary>
public static class TextWrapping
{
    /// <summary>How far back a number's break moves to land after a separator.</summary>
    private const int SeparatorReach = 4;

    /// <summary>
    /// Fills <paramref name="lines"/> with the ranges of the lines (spaces at a break left
    /// out) and returns how many there are; lines beyond the span are counted, not stored.
    /// </summary>
    public static int Wrap(ReadOnlySpan<char> text, float width, float fontSize, ITextMeasurer measurer, Span<Range> lines, TextWrap mode = TextWrap.Words)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        var count = 0;
        var start = 0;
        while (start <= text.Length)
        {
            var end = text[start..].IndexOf('\n');
            end = end < 0 ? text.Length : start + end;
            count = WrapParagraph(text, start, end, width, fontSize, measurer, lines, count, mode == TextWrap.Anywhere);
            start = end + 1;
        }

        return count;
    }

    /// <summary>How many lines <paramref name="text"/> takes at <paramref name="width"/>.</summary>
    public static int LineCount(ReadOnlySpan<char> text, float width, float fontSize, ITextMeasurer measurer, TextWrap mode = TextWrap.Words) =>
        Wrap(text, width, fontSize, measurer, [], mode);

    private static int WrapParagraph(ReadOnlySpan<char> text, int start, int end, float width, float fontSize, ITextMeasurer measurer, Span<Range> lines, int count, bool anywhere)
    {
        var from = start;
        do
        {
            var take = Fit(text[from..end], width, fontSize, measurer);
            var to = from + take;
            var next = to;
            if (to < end && anywhere)
            {
                for (var k = to; k > to - SeparatorReach && k > from + 1; k--)
                {
                    if (IsGroupSeparator(text[k - 1]))
                    {
                        to = k;
                        next = k;
                        break;
                    }
                }
            }
            else if (to < end)
            {
                var space = text[from..to].LastIndexOf(' ');
                if (text[to] == ' ')
                {
                    next = to + 1;
                }
                else if (space > 0)
                {
                    to = from + space;
                    next = to + 1;
                }
            }

            // Spaces at a break belong to neither line.
            while (next < end && to > from && text[to - 1] == ' ')
            {
                to--;
            }

            if (count < lines.Length)
            {
                lines[count] = new Range(from, to);
            }

            count++;
            from = next;
            while (from < end && text[from] == ' ' && to < end)
            {
                from++;
            }
        }
        while (from < end);

        return count;
    }

    private static bool IsGroupSeparator(char c) => c is ',' or '.' or '\'' or '\u2019' or '\u00A0' or '\u202F' or '\u066C';

    /// <summary>How many characters from the start fit the width; at least one, so a line always moves on.</summary>
    private static int Fit(ReadOnlySpan<char> text, float width, float fontSize, ITextMeasurer measurer)
    {
        if (measurer.Width(text, fontSize) <= width)
        {
            return text.Length;
        }

        var low = 1;
        var high = text.Length;
        while (low < high)
        {
            var mid = (low + high + 1) / 2;
            if (measurer.Width(text[..mid], fontSize) <= width)
            {
                low = mid;
            }
            else
            {
                high = mid - 1;
            }
        }

        // Keep a surrogate pair together.
        if (low < text.Length && char.IsLowSurrogate(text[low]) && low > 1)
        {
            low--;
        }

        return low;
    }
}
