using System.Diagnostics;
using System.Numerics;
using Buzzkill.Desktop.Rendering.Caching;
using Buzzkill.Desktop.Rendering.Text;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;

namespace Buzzkill.Desktop.Rendering;

/// <summary>
/// Painting ahead: between frames, the still pictures and the labels of what is not on screen
/// yet (closed panels, dialogs, the menu) are painted into their kept textures and laid out with
/// their glyphs baked, a few at a time, so the frame that first shows one has nothing left to
/// do but copy. Without it that frame paints a dozen pictures and bakes dozens of glyphs, several
/// frames' worth of work on a software rasteriser.
/// </summary>
public sealed unsafe partial class SceneRenderer
{
    // A picture larger than this (a panel's face, a full-screen advertisement) is painted when it
    // first shows: a few plain layers, quick to fill, but megabytes to keep for every closed panel.
    private const float LargestAhead = 512f * 512f;

    // Painting ahead leaves the last part of the largest atlas to the shown text.
    private const float AtlasKeptForShown = 0.25f;

    private int aheadCursor;

    // The atlas's generation when painting ahead last looked, and the language it began in.
    private (int Generation, string? Culture) atlasBegan = (-1, null);

    /// <summary>Pictures painted ahead so far, for a closed panel or dialog.</summary>
    internal long PaintedAhead { get; private set; }

    /// <summary>Labels laid out ahead so far, their glyphs baked with them.</summary>
    internal long LaidOutAhead { get; private set; }

    /// <summary>How many times painting ahead started the glyph atlas over, full of another language's glyphs.</summary>
    internal long AtlasRenewals { get; private set; }

    /// <summary>
    /// Paints ahead what is not shown, one picture or label after another, until
    /// <paramref name="budget"/> is spent (at least one is done) or none is left; the number done.
    /// Call it between frames: it switches the renderer's target while it paints.
    /// </summary>
    public int PaintAhead(TimeSpan budget)
    {
        var components = scene.Components;
        var count = components.Count;
        if (count == 0)
        {
            return 0;
        }

        var started = Stopwatch.GetTimestamp();
        var culture = game.Parts.Text.Texts.Culture;
        layouter.Script = FontScripts.Of(culture);
        if (atlasBegan.Generation != atlas.Generation)
        {
            atlasBegan = (atlas.Generation, culture);
        }

        var generation = atlas.Generation;
        var done = 0;
        for (var seen = 0; seen < count; seen++)
        {
            var i = aheadCursor;
            aheadCursor = (aheadCursor + 1) % count;
            if (!Ahead(components[i]))
            {
                continue;
            }

            done++;
            if (Stopwatch.GetElapsedTime(started) >= budget)
            {
                break;
            }
        }

        if (atlas.Generation != generation)
        {
            // The atlas grew or started over for what was baked ahead: the shown labels are baked
            // again now, between frames, rather than by the next frame before it draws.
            PrepareText();
        }

        batch.Flush();
        return done;
    }

    /// <summary>Paints or lays out one component that is not shown but may be soon; whether there was anything to do.</summary>
    private bool Ahead(Component component)
    {
        switch (component)
        {
            // Only what is switched on itself, under something switched off: a panel's contents
            // wait for the panel, while a part switched off on its own (a cover, a badge) may
            // never show. Opaque art belongs to the ground, which holds only what is shown.
            case Image image when image.Owner.ActiveSelf && !image.Owner.ActiveInHierarchy && image.Color.A > 0f
                && painters.TryGet(image.Art, out var painter) && painter.Still is { } still && !painter.Opaque:
                var at = image.Owner.WorldPosition;
                var box = image.Box.Offset(new Vector2(at.X, at.Y));
                if (box.Width * box.Height > LargestAhead)
                {
                    return false;
                }

                if (stills.IsReady(image, box, image.Color))
                {
                    // Kept while it waits, as if drawn: given back it would be painted again and again.
                    stills.Keep(image);
                    return false;
                }

                if (stills.Begin(image, image.Art, box, image.Color, out var into) != ArtCache.Plan.PaintThenCopy)
                {
                    return false;
                }

                still(into, image.Color);
                stills.EndPaint();
                PaintedAhead++;
                return true;

            // Glyphs baked ahead must not push out the shown ones: the last part of the atlas is
            // left to the shown text, unless the atlas holds another language's glyphs.
            case TextLabel label when label.Owner.ActiveSelf && !label.Owner.ActiveInHierarchy && text.NeedsPreparing(label):
                if (atlas.Spare < AtlasKeptForShown && !RenewAtlas())
                {
                    return false;
                }

                if (!text.Prepare(label))
                {
                    return false;
                }

                LaidOutAhead++;
                return true;

            default:
                return false;
        }
    }

    /// <summary>
    /// Starts the glyph atlas over when it began in another language than the scene's: what it
    /// is full of then is mostly the texts of languages left behind, and the closed panels'
    /// labels in this one would find no room. At most once a language: an atlas
    /// begun in this language that fills keeps what it holds.
    /// </summary>
    private bool RenewAtlas()
    {
        var culture = game.Parts.Text.Texts.Culture;
        if (string.Equals(atlasBegan.Culture, culture, StringComparison.Ordinal))
        {
            return false;
        }

        atlas.StartOver();
        atlasBegan = (atlas.Generation, culture);
        AtlasRenewals++;
        return true;
    }
}
