namespace Buzzkill.Engine.Controls;

/// <summary>
/// Where a text breaks into lines that fit a width: at '\n', else after the last space that
/// fits or between two Chinese or Japanese characters (never before closing punctuation),
/// else (a word or number longer than the line) after the last character that fits; or,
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
                if (text[to] == ' ')
                {
                    next = to + 1;
                }
                else if (LastBreak(text, from, to) is var at and > 0)
                {
                    next = at;
                    to = text[at - 1] == ' ' ? at - 1 : at;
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

    /// <summary>
    /// The last place at or before <paramref name="to"/> where a line may end: after a space,
    /// or between two characters of Chinese or Japanese, which write no spaces, as long as the
    /// next line does not start with closing punctuation and this one does not end with an
    /// opening bracket. Returns where the next line starts, or -1 when there is no such place.
    /// </summary>
    private static int LastBreak(ReadOnlySpan<char> text, int from, int to)
    {
        for (var k = to; k > from; k--)
        {
            var before = text[k - 1];
            var after = text[k];
            if (before == ' ' && k - 1 > from)
            {
                return k;
            }

            if ((IsWrittenWithoutSpaces(before) || IsWrittenWithoutSpaces(after)) && after != ' ' && !NeverStartsALine(after) && !NeverEndsALine(before))
            {
                return k;
            }
        }

        return -1;
    }

    /// <summary>
    /// Whether the break between <paramref name="line"/> and the line after it, starting at
    /// <paramref name="next"/>, falls inside a word: the line was too narrow for it, not a
    /// place where the language allows a break.
    /// </summary>
    public static bool BreaksInsideWord(ReadOnlySpan<char> text, Range line, int next)
    {
        var end = line.End.GetOffset(text.Length);
        if (end <= 0 || next >= text.Length || end != next)
        {
            return false;
        }

        var before = text[end - 1];
        var after = text[next];
        return char.IsLetterOrDigit(before) && char.IsLetterOrDigit(after) && !IsWrittenWithoutSpaces(before) && !IsWrittenWithoutSpaces(after);
    }

    /// <summary>Han characters, kana and the full-width punctuation that goes with them.</summary>
    private static bool IsWrittenWithoutSpaces(char c) =>
        c is (>= '\u3000' and <= '\u30FF') or (>= '\u3400' and <= '\u4DBF') or (>= '\u4E00' and <= '\u9FFF') or (>= '\uF900' and <= '\uFAFF') or (>= '\uFF00' and <= '\uFFEF');

    /// <summary>Closing punctuation, small kana and the long-vowel mark: they stay at the end of the line before.</summary>
    private static bool NeverStartsALine(char c) =>
        "、。，．・：；？！）］｝」』】〕〉》〙〗ーぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ々ゝゞヽヾ…‥〜,.!?:;)]}%’”".Contains(c, StringComparison.Ordinal);

    /// <summary>Opening brackets and quotes: they stay with what follows them.</summary>
    private static bool NeverEndsALine(char c) => "（［｛「『【〔〈《〘〖([{‘“".Contains(c, StringComparison.Ordinal);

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
