using Buzzkill.Engine.Controls;

namespace Buzzkill.SceneSetup;

/// <summary>
/// Places the status bar's labels by their measured width, so that none runs into another and
/// every one stays legible. While they fit, each sits at its usual place (pushed right, then
/// left, as a neighbour grows); then all shrink together down to <see cref="MinFontSize"/>;
/// beyond that they flow onto more rows, and a label wider than the bar breaks over lines.
/// The bar grows downward over the field for as many rows as it needs.
/// </summary>
public sealed class StatusBarLayout
{
    /// <summary>The smallest font size: digits and capitals of the game's face (0.73 em) are then 30 units tall, above the legible 28.</summary>
    public const float MinFontSize = 42f;

    public const float Left = 16f;

    /// <summary>Where the menu button begins, less a margin.</summary>
    public const float Right = 950f;

    private const float Gap = 18f;
    private const float RowPadding = 3f;

    private readonly Image bar;
    private readonly Item[] items;
    // Each label's count of text changes when last laid out: a counter's text is no string to compare.
    private readonly int[] laidOut;
    private ITextMeasurer? laidOutWith;

    internal StatusBarLayout(Image bar, params Item[] items)
    {
        this.bar = bar;
        this.items = items;
        laidOut = new int[items.Length];
        Array.Fill(laidOut, -1);
    }

    /// <summary>The bar's height now: the usual height, or more when labels took more rows.</summary>
    public float Height => bar.Box.Height;

    public IEnumerable<TextLabel> Labels => items.Select(i => i.Label);

    /// <summary>Lays the labels out again when a text changed since the last time; nothing otherwise.</summary>
    public void LayOut(ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        if (ReferenceEquals(measurer, laidOutWith) && Unchanged())
        {
            return;
        }

        laidOutWith = measurer;
        for (var i = 0; i < items.Length; i++)
        {
            laidOut[i] = items[i].Label.Changes;
        }

        if (!OneRow(measurer))
        {
            Rows(measurer);
        }
    }

    private bool Unchanged()
    {
        for (var i = 0; i < items.Length; i++)
        {
            if (laidOut[i] != items[i].Label.Changes)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Everything on the usual row, at the usual sizes or shrunk evenly; false when even the smallest does not fit.</summary>
    private bool OneRow(ITextMeasurer measurer)
    {
        Span<float> widths = stackalloc float[items.Length];
        Span<float> xs = stackalloc float[items.Length];
        for (var shrink = 0f; ; shrink += 1f)
        {
            var smallest = true;
            for (var i = 0; i < items.Length; i++)
            {
                var size = Math.Max(MinFontSize, items[i].FontSize - shrink);
                smallest &= size <= MinFontSize;
                widths[i] = items[i].TextOffset + TextWidth(measurer, items[i].Label.Chars, size);
            }

            if (Place(widths, xs))
            {
                for (var i = 0; i < items.Length; i++)
                {
                    var size = Math.Max(MinFontSize, items[i].FontSize - shrink);
                    Put(items[i], xs[i], 0f, widths[i] - items[i].TextOffset, Layout.StatusBarHeight, size, items[i].IconSide);
                }

                bar.Box = Layout.StatusBar;
                return true;
            }

            if (smallest)
            {
                return false;
            }
        }
    }

    /// <summary>Each item at its usual place or pushed right by its left neighbour, then pulled left off the menu button; false when they overlap anyway.</summary>
    private bool Place(ReadOnlySpan<float> widths, Span<float> xs)
    {
        var end = Left - Gap;
        for (var i = 0; i < items.Length; i++)
        {
            xs[i] = Math.Max(items[i].Preferred, end + Gap);
            end = xs[i] + widths[i];
        }

        var start = Right + Gap;
        for (var i = items.Length - 1; i >= 0; i--)
        {
            xs[i] = Math.Min(xs[i], start - Gap - widths[i]);
            start = xs[i];
        }

        return start >= Left;
    }

    /// <summary>At the smallest size, items flow onto rows left to right; one wider than the bar breaks over as many lines as it needs.</summary>
    private void Rows(ITextMeasurer measurer)
    {
        const float size = MinFontSize;
        var lineHeight = measurer.LineHeight(size);
        var room = Right - Left;
        var x = Left;
        var top = 0f;
        var rowHeight = 0f;
        foreach (var item in items)
        {
            var text = TextWidth(measurer, item.Label.Chars, size);
            var lines = 1;
            var textRoom = room - item.TextOffset;
            while (text / lines > textRoom - (size * 0.7f) && lines < 8)
            {
                lines++;
            }

            var width = lines == 1 ? text : MathF.Ceiling(text / lines) + (size * 0.7f);
            while (lines > 1 && width < textRoom && TextWrapping.LineCount(item.Label.Chars, width, size, measurer, item.Label.Wrap) > lines)
            {
                width = Math.Min(textRoom, width + (size * 0.7f));
            }

            lines = TextWrapping.LineCount(item.Label.Chars, width, size, measurer, item.Label.Wrap);
            if (x > Left && x + item.TextOffset + width > Right)
            {
                top += rowHeight;
                x = Left;
                rowHeight = 0f;
            }

            // An icon no taller than the text beside it, so two single-line rows still fit the usual height.
            var height = (lines * lineHeight) + (2f * RowPadding);
            Put(item, x, top, width, height, size, Math.Min(item.IconSide, lines * lineHeight));
            rowHeight = Math.Max(rowHeight, height);
            x += item.TextOffset + width + Gap;
        }

        // Rows that fit the usual height sit in its middle; more rows grow the bar downward.
        var total = top + rowHeight;
        var shift = Math.Max(0f, (Layout.StatusBarHeight - total) / 2f);
        foreach (var item in items)
        {
            item.Label.Box = item.Label.Box with { Y = item.Label.Box.Y + shift };
            if (item.Label.Owner.GetComponent<HoverArea>() is { } hover)
            {
                hover.Box = hover.Box with { Y = hover.Box.Y + shift };
            }

            if (item.Icon is { } icon)
            {
                icon.Box = icon.Box with { Y = icon.Box.Y + shift };
            }
        }

        bar.Box = Layout.StatusBar with { Height = Math.Max(Layout.StatusBarHeight, total) };
    }

    private static float TextWidth(ITextMeasurer measurer, ReadOnlySpan<char> text, float size) =>
        MathF.Ceiling(measurer.Width(text, size)) + 2f;

    private static void Put(Item item, float x, float top, float textWidth, float height, float size, float iconSide)
    {
        if (item.Icon is { } icon)
        {
            icon.Box = new Rect(x + ((item.IconSide - iconSide) / 2f), top + ((height - iconSide) / 2f), iconSide, iconSide);
        }

        item.Label.FontSize = size;
        item.Label.Box = new Rect(x + item.TextOffset, top, textWidth, height);
        if (item.Label.Owner.GetComponent<HoverArea>() is { } hover)
        {
            // The pointer on the icon or the text beside it asks the same thing.
            hover.Box = new Rect(x, top, item.TextOffset + textWidth, height);
        }
    }

    /// <summary>One label with the icon before it (at the item's left, the label <paramref name="TextOffset"/> further on), at its usual place and size.</summary>
    internal sealed record Item(Image? Icon, TextLabel Label, float Preferred, float TextOffset, float FontSize)
    {
        /// <summary>The icon's usual side.</summary>
        public float IconSide { get; } = Icon?.Box.Width ?? 0f;
    }
}
