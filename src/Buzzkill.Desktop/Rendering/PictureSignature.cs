using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.SceneSetup;

namespace Buzzkill.Desktop.Rendering;

/// <summary>
/// A cheap fingerprint of everything a frame's picture is drawn from: every shown picture,
/// label and bar in drawing order, game time (which moves wings, feedback and fireflies and
/// stands still while paused), the feedback log, the kills chart, the language, reduced effects
/// and the size drawn to. Two frames with the same signature draw the same pixels, so the
/// window need not draw the second. Allocates nothing.
/// </summary>
internal static class PictureSignature
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(GameScene game, int outputWidth, int outputHeight)
    {
        ArgumentNullException.ThrowIfNull(game);
        var h = Offset;
        h = Mix(h, outputWidth);
        h = Mix(h, outputHeight);
        h = Mix(h, BitConverter.DoubleToInt64Bits(game.Scene.Clock.Time));
        h = Mix(h, game.PlayerSettings.ReducedEffects ? 1 : 0);
        h = Mix(h, game.Parts.Text.Texts.Culture);
        h = Mix(h, game.Parts.Feedback.Count);
        var minutes = game.Parts.Statistics.SessionKillsPerMinute;
        h = Mix(h, minutes.Count);
        for (var m = 0; m < minutes.Count; m++)
        {
            h = Mix(h, minutes[m]);
        }

        var components = game.Scene.Components;
        var count = components.Count;
        h = Mix(h, count);
        for (var i = 0; i < count; i++)
        {
            switch (components[i])
            {
                case Image image when image.Owner.ActiveInHierarchy:
                    h = Mix(h, i);
                    h = Mix(h, 1);
                    h = Mix(h, image.Art);
                    h = Mix(Mix(h, image.Owner), image.Box);
                    h = Mix(h, image.Color);
                    break;
                case TextLabel label when label.Owner.ActiveInHierarchy:
                    h = Mix(h, i);
                    h = Mix(h, 2);
                    h = Mix(h, label.Chars);
                    h = Mix(h, label.Culture);
                    h = Mix(h, label.Fallback);
                    h = Mix(h, BitConverter.SingleToInt32Bits(label.FontSize));
                    h = Mix(Mix(h, label.Owner), label.Box);
                    h = Mix(h, label.Color);
                    break;
                case Bar bar when bar.Owner.ActiveInHierarchy:
                    h = Mix(h, i);
                    h = Mix(h, 3);
                    h = Mix(h, BitConverter.SingleToInt32Bits(bar.Value));
                    h = Mix(Mix(h, bar.Owner), bar.Box);
                    break;
                default:
                    break;
            }
        }

        return h;
    }

    /// <summary>The fingerprint of one picture as drawn, apart from where it lies in the drawing order.</summary>
    internal static ulong Of(Image image)
    {
        var h = Mix(Offset, image.Art);
        h = Mix(Mix(h, image.Owner), image.Box);
        return Mix(h, image.Color);
    }

    internal static ulong Of(TextLabel label)
    {
        var h = Mix(Offset, label.Chars);
        h = Mix(h, label.Culture);
        h = Mix(h, label.Fallback);
        h = Mix(h, BitConverter.SingleToInt32Bits(label.FontSize));
        h = Mix(h, (int)label.Align);
        h = Mix(Mix(h, label.Owner), label.Box);
        return Mix(h, label.Color);
    }

    internal static ulong Of(Bar bar)
    {
        var h = Mix(Offset, BitConverter.SingleToInt32Bits(bar.Value));
        h = Mix(h, BitConverter.SingleToInt32Bits(bar.MinValue));
        h = Mix(h, BitConverter.SingleToInt32Bits(bar.MaxValue));
        h = Mix(h, bar.Fill);
        return Mix(Mix(h, bar.Owner), bar.Box);
    }

    /// <summary>What the kills chart is drawn from besides its picture.</summary>
    internal static ulong OfChart(GameScene game)
    {
        var minutes = game.Parts.Statistics.SessionKillsPerMinute;
        var h = Mix(Offset, minutes.Count);
        for (var m = 0; m < minutes.Count; m++)
        {
            h = Mix(h, minutes[m]);
        }

        return h;
    }

    internal static ulong Mix(ulong h, long value)
    {
        // Eight bytes at a time: a 64-bit FNV-style step with a final spread, so nearby values differ widely.
        h ^= (ulong)value;
        h *= Prime;
        return h ^ (h >> 29);
    }

    internal static ulong Mix(ulong h, string? text) => text is null ? Mix(h, -1) : Mix(h, text.AsSpan());

    // A label's text is read as characters: one written from a number is no string.
    internal static ulong Mix(ulong h, ReadOnlySpan<char> text)
    {
        h = Mix(h, text.Length);
        foreach (var c in text)
        {
            h = (h ^ c) * Prime;
        }

        return h;
    }

    internal static ulong Mix(ulong h, SceneObject owner)
    {
        var at = owner.WorldPosition;
        return Mix(Mix(h, BitConverter.SingleToInt32Bits(at.X)), BitConverter.SingleToInt32Bits(at.Y));
    }

    internal static ulong Mix(ulong h, Rect box)
    {
        h = Mix(h, ((long)BitConverter.SingleToInt32Bits(box.X) << 32) | (uint)BitConverter.SingleToInt32Bits(box.Y));
        return Mix(h, ((long)BitConverter.SingleToInt32Bits(box.Width) << 32) | (uint)BitConverter.SingleToInt32Bits(box.Height));
    }

    internal static ulong Mix(ulong h, Color color)
    {
        h = Mix(h, ((long)BitConverter.SingleToInt32Bits(color.R) << 32) | (uint)BitConverter.SingleToInt32Bits(color.G));
        return Mix(h, ((long)BitConverter.SingleToInt32Bits(color.B) << 32) | (uint)BitConverter.SingleToInt32Bits(color.A));
    }
}
