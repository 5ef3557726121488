using Buzzkill.Desktop.Rendering.Geometry;
using Buzzkill.Engine.Controls;
using SDL;
using static SDL.SDL3;

namespace Buzzkill.Desktop.Rendering.Text;

/// <summary>
/// Draws labels and short texts from the glyph atlas. Each label keeps its layout and lays out
/// again only when its text (by reference) or its box changes, so a steady frame allocates nothing.
/// </summary>
internal sealed unsafe class TextPainter(SDL_Renderer* renderer, GeometryBatch batch, ShapePainter shapes, GlyphAtlas atlas, TextLayouter layouter)
{
    private static readonly SDL_FColor ShadowColor = Colors.Hex(0x0B0E1A, 0.55f);

    private readonly Dictionary<TextLabel, TextLayout> layouts = [];
    private readonly TextLayout scratch = new();

    /// <summary>How many label layouts were made; the same text drawn again makes none.</summary>
    public long Layouts { get; private set; }

    public void DrawLabel(TextLabel label, float worldX, float worldY)
    {
        if (LayoutOf(label, out _) is { } layout)
        {
            Draw(layout, worldX + label.Box.X, worldY + label.Box.Y, Colors.From(label.Color), TextEffect.Shadow);
        }
    }

    /// <summary>
    /// Lays out a label whose text changed and bakes the glyphs it needs, as drawing it will:
    /// done before a frame draws anything, since on a software rasteriser a glyph put into the
    /// atlas once drawing began waits for everything drawn before it.
    /// </summary>
    /// <remarks>A label whose glyphs the atlas forgot since (it grew or started over) has them baked again.</remarks>
    /// <returns>Whether the label was laid out or baked again.</returns>
    public bool Prepare(TextLabel label)
    {
        if (LayoutOf(label, out var laidOut) is not { } layout || !atlas.IsAvailable || (!laidOut && layout.BakedIn == atlas.Generation))
        {
            return laidOut;
        }

        // Taken before baking: should this label's glyphs make the atlas forget, they are baked again next time.
        layout.BakedIn = atlas.Generation;
        var size = layout.PixelSize;
        foreach (ref readonly var placed in layout.Glyphs)
        {
            if (placed.Glyph.Face >= 0)
            {
                atlas.TryGet(new GlyphKey(placed.Glyph.Face, placed.Glyph.Glyph, size), out _);
            }
        }

        return true;
    }

    /// <summary>Whether drawing the label now would lay it out or bake a glyph: <see cref="Prepare"/> has work to do.</summary>
    public bool NeedsPreparing(TextLabel label)
    {
        if (label.Chars.IsEmpty || label.Color.A <= 0f)
        {
            return false;
        }

        return !layouts.TryGetValue(label, out var layout) || Stale(layout, label) || (atlas.IsAvailable && layout.BakedIn != atlas.Generation);
    }

    /// <summary>Whether the label shows something else than its layout was made for.</summary>
    private bool Stale(TextLayout layout, TextLabel label)
    {
        // Compared by content: a label set again to the same text is not a new text.
        var script = label.Culture is { } culture ? FontScripts.Of(culture) : layouter.Script;
        return !layout.IsFor(label.Chars) || layout.Box != label.Box || layout.FontSize != label.FontSize || layout.Align != label.Align || layout.Script != script;
    }

    /// <summary>
    /// Where on the screen the copies of a label's glyphs (and of its shadow) reach, drawn at
    /// (<paramref name="worldX"/>, <paramref name="worldY"/>) as laid out now; false when it is
    /// not laid out for what it shows (its text changed since) or shows nothing.
    /// </summary>
    public bool Reach(TextLabel label, float worldX, float worldY, out Rect reach)
    {
        reach = default;
        if (!layouts.TryGetValue(label, out var layout) || !atlas.IsAvailable || Stale(layout, label)
            || label.Chars.IsEmpty || label.Color.A <= 0f)
        {
            return false;
        }

        if (layout.ReachIn != atlas.Generation)
        {
            layout.Reach = GlyphReach(layout);
            layout.ReachIn = atlas.Generation;
        }

        var r = layout.Reach;
        reach = new Rect(worldX + label.Box.X + r.X, worldY + label.Box.Y + r.Y, r.Width, r.Height);
        return true;
    }

    /// <summary>The union of a layout's glyph copies from its corner, its shadow's drop and a unit of rounding each way included.</summary>
    private Rect GlyphReach(TextLayout layout)
    {
        var size = layout.PixelSize;
        var (x0, y0, x1, y1) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (ref readonly var placed in layout.Glyphs)
        {
            if (placed.Glyph.Face < 0)
            {
                // Drawn as a box outline of its own: as tall as the type, a little wider than half of it.
                (x0, y0) = (Math.Min(x0, placed.X), Math.Min(y0, placed.Baseline - size));
                (x1, y1) = (Math.Max(x1, placed.X + size), Math.Max(y1, placed.Baseline + (size * 0.2f)));
                continue;
            }

            if (!atlas.TryGet(new GlyphKey(placed.Glyph.Face, placed.Glyph.Glyph, size), out var glyph) || glyph.IsEmpty)
            {
                continue;
            }

            x0 = Math.Min(x0, placed.X + glyph.OffsetX);
            y0 = Math.Min(y0, placed.Baseline + glyph.OffsetY);
            x1 = Math.Max(x1, placed.X + glyph.OffsetX + glyph.Width);
            y1 = Math.Max(y1, placed.Baseline + glyph.OffsetY + glyph.Height);
        }

        if (x1 < x0)
        {
            return default;
        }

        var drop = Math.Max(1f, MathF.Round(size * 0.05f));
        return new Rect(x0 - 1f, y0 - 1f, x1 - x0 + drop + 2f, y1 - y0 + drop + 2f);
    }

    /// <summary>The label's layout, made again when what it shows changed (then <paramref name="laidOut"/>); null when it shows nothing.</summary>
    private TextLayout? LayoutOf(TextLabel label, out bool laidOut)
    {
        laidOut = false;
        var text = label.Chars;
        if (text.IsEmpty || label.Color.A <= 0f)
        {
            return null;
        }

        if (!layouts.TryGetValue(label, out var layout))
        {
            layout = new TextLayout();
            layouts.Add(label, layout);
        }

        if (Stale(layout, label))
        {
            layouter.Layout(layout, label);
            Layouts++;
            laidOut = true;
        }

        return layout;
    }

    /// <summary>
    /// What a label shows: its text, or its stand-in (the English name of a language whose font
    /// is missing, say) where the fonts cannot draw the text, rather than a row of boxes.
    /// </summary>
    public static ReadOnlySpan<char> Shown(TextLabel label, FontScript script, FontLibrary fonts, out FontScript shownScript)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(fonts);
        if (label.Fallback is { } fallback && !fonts.CanDraw(label.Chars, script))
        {
            shownScript = FontScript.Latin;
            return fallback;
        }

        shownScript = script;
        return label.Chars;
    }

    /// <summary>A short text laid out on the spot, e.g. a number formatted into a stack buffer.</summary>
    public void DrawText(ReadOnlySpan<char> text, Rect box, float size, TextAlign align, SDL_FColor color, FontWeight weight, TextEffect effect, SDL_FColor effectColor = default)
    {
        if (text.IsEmpty || color.a <= 0f)
        {
            return;
        }

        layouter.Layout(scratch, text, box.Width, box.Height, size, align, weight);
        Draw(scratch, box.X, box.Y, color, effect, effectColor);
    }

    private void Draw(TextLayout layout, float x, float y, SDL_FColor color, TextEffect effect, SDL_FColor effectColor = default)
    {
        var size = layout.PixelSize;
        switch (effect)
        {
            case TextEffect.Shadow:
                var drop = Math.Max(1f, MathF.Round(size * 0.05f));
                Pass(layout, x + MathF.Round(drop * 0.5f), y + drop, ShadowColor.Fade(color.a));
                break;
            case TextEffect.Outline:
                var rim = Math.Max(2f, MathF.Round(size * 0.06f));
                var rimColor = effectColor.a > 0f ? effectColor.Fade(color.a) : ShadowColor.WithAlpha(0.8f * color.a);
                for (var k = 0; k < 8; k++)
                {
                    var (sin, cos) = MathF.SinCos(k * MathF.PI / 4f);
                    Pass(layout, x + MathF.Round(cos * rim), y + MathF.Round(sin * rim), rimColor);
                }

                break;
            default:
                break;
        }

        Pass(layout, x, y, color);
    }

    private unsafe void Pass(TextLayout layout, float x, float y, SDL_FColor color)
    {
        var size = layout.PixelSize;
        var useAtlas = atlas.IsAvailable;
        if (useAtlas)
        {
            // Glyphs are copied one by one, which every renderer does fast (the software one
            // blits them); shapes collected so far go first to keep the drawing order.
            batch.Flush();
            SDL_SetTextureColorModFloat(atlas.Texture, color.r, color.g, color.b);
            SDL_SetTextureAlphaModFloat(atlas.Texture, color.a);
        }

        foreach (ref readonly var placed in layout.Glyphs)
        {
            var penX = MathF.Round(x + placed.X);
            var baseline = MathF.Round(y + placed.Baseline);
            if (placed.Glyph.Face < 0 || !useAtlas)
            {
                // No font: a box per character still shows where text is and how long it is.
                shapes.RoundedRectOutline(penX + (size * 0.06f), baseline - (size * 0.7f), size * 0.46f, size * 0.7f, 0f, Math.Max(1.5f, size * 0.06f), color);
                continue;
            }

            if (!atlas.TryGet(new GlyphKey(placed.Glyph.Face, placed.Glyph.Glyph, size), out var glyph) || glyph.IsEmpty)
            {
                continue;
            }

            var source = new SDL_FRect { x = glyph.X, y = glyph.Y, w = glyph.Width, h = glyph.Height };
            var target = new SDL_FRect { x = penX + glyph.OffsetX, y = baseline + glyph.OffsetY, w = glyph.Width, h = glyph.Height };
            SDL_RenderTexture(renderer, atlas.Texture, &source, &target);
            batch.CountCopy(target);
        }
    }
}
