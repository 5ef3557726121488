using Buzzkill.Art;
using Buzzkill.Desktop.Rendering.Art;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Swarm;
using SDL;
using static SDL.SDL3;

namespace Buzzkill.Desktop.Rendering;

/// <summary>
/// Drawing only what changed, for a renderer that draws into a surface it keeps between
/// frames (SDL's software renderer on the window's surface). After each frame of the game
/// every shown picture, label and bar is fingerprinted with its box; one that changed, came
/// or went dirties its old and new box, as do the mosquitoes (their wings beat), the fireflies
/// and the feedback while game time moves. The scene is then drawn again clipped to those few
/// rectangles, on a copy of the screen as the ground left it, so each pixel comes out as a
/// whole redraw would make it; the caller shows only those rectangles.
/// </summary>
public sealed unsafe partial class SceneRenderer
{
    private readonly RegionSet regions = new();
    private readonly List<Rect> wholeItems = new(256);
    private readonly List<Rect> scratchBoxes = new(32);
    private List<Rect> feedbackBefore = new(32);
    private List<Rect> feedbackNow = new(32);
    private readonly List<Rect> feedbackTexts = new(32);
    private readonly string[] kindArts = KindArts();
    private ItemState[] items = [];

    // What a whole redraw depends on besides the items: when it changes, everything is drawn.
    private ulong frameKey;
    private double lastTime = double.NaN;
    private bool haveBefore;

    private RegionMode regionMode;
    private SDL_Rect regionPixels;
    private Rect regionBox;
    private float regionSlack;
    private PixelMap map;
    private SDL_Surface* madeFor;

    private enum RegionMode
    {
        Off,
        All,
        Part,
    }

    /// <summary>Pictures drawn whole by <see cref="DrawChanged"/> so far, and pictures drawn as regions.</summary>
    internal (long Whole, long Regions) ChangedDraws { get; private set; }

    /// <summary>The next <see cref="DrawChanged"/> draws the whole picture: what the surface holds may be gone (an expose, a new surface).</summary>
    public void ForgetShown() => haveBefore = false;

    /// <summary>
    /// Draws into <paramref name="target"/> (the surface this renderer draws into, which holds
    /// the picture drawn last) what changed since, and writes the rectangles of the output to
    /// show into <paramref name="shown"/>: none when nothing changed, one of the whole output
    /// when everything was drawn. The caller flushes and shows them.
    /// </summary>
    internal int DrawChanged(SDL_Surface* target, Span<SDL_Rect> shown)
    {
        if (target is null)
        {
            throw new ArgumentNullException(nameof(target));
        }

        if (shown.Length < RegionSet.MaxRegions)
        {
            throw new ArgumentException($"room for {RegionSet.MaxRegions} rectangles is needed", nameof(shown));
        }

        var whole = new SDL_Rect { x = 0, y = 0, w = target->w, h = target->h };
        map = PixelMap.Of(renderer);
        ScaleStillsToOutput();
        var now = scene.Clock.Time;
        var key = FrameKey(target);
        var groundOk = !DrawsWithoutGround && !groundFailed && opaqueImages.Length > 0 && GroundFits() && GroundIsCurrent();
        var timeMoved = now != lastTime;
        lastTime = now;
        // Laid out before the walk: a layout that moves a label (the status bar fitting a longer
        // number) must move its box in this walk, not after it.
        LayOutScene();
        CollectRegions(timeMoved, groundOk);
        var drawWhole = !haveBefore || key != frameKey || !groundOk || map.ScaleX > 1f || map.ScaleY > 1f;
        frameKey = key;
        haveBefore = true;
        if (drawWhole)
        {
            Draw();
            ChangedDraws = (ChangedDraws.Whole + 1, ChangedDraws.Regions);
            shown[0] = whole;
            return 1;
        }

        if (regions.IsEmpty)
        {
            return 0;
        }

        // Within a pixel of the output of a copied picture is within its rounded edge.
        regionSlack = (1f / Math.Min(map.ScaleX, map.ScaleY)) + 1f;
        regions.Close(wholeItems, regionSlack);
        StartPicture();
        var count = 0;
        try
        {
            if (regions.Whole)
            {
                regionMode = RegionMode.All;
                regionPixels = whole;
                DrawPass();
                shown[0] = whole;
                count = 1;
            }
            else
            {
                regionMode = RegionMode.Part;
                var boxes = regions.Boxes;
                for (var b = 0; b < boxes.Count; b++)
                {
                    var box = boxes[b];
                    if (!map.Cover(box, target->w, target->h, out var pixels))
                    {
                        continue;
                    }

                    regionPixels = pixels;
                    regionBox = box;
                    DrawPass();
                    shown[count++] = pixels;
                }
            }
        }
        finally
        {
            regionMode = RegionMode.Off;
            batch.CullOutside(null);
            SDL_SetRenderClipRect(renderer, null);
            EndPicture();
        }

        ChangedDraws = (ChangedDraws.Whole, ChangedDraws.Regions + 1);
        return count;
    }

    /// <summary>Walks the drawn items as they are now against the last walk, gathering the boxes that changed.</summary>
    private void CollectRegions(bool timeMoved, bool groundOk)
    {
        regions.Clear();
        wholeItems.Clear();
        var components = scene.Components;
        var count = components.Count;
        if (items.Length != count)
        {
            items = new ItemState[count];
            regions.AddWhole();
        }

        var chart = PictureSignature.OfChart(game);
        for (var i = 0; i < count; i++)
        {
            ref var item = ref items[i];
            var was = item;
            item = default;
            var moving = false;
            switch (components[i])
            {
                case Image image when image.Owner.ActiveInHierarchy:
                    var box = BoxOf(image);
                    painters.TryGet(image.Art, out var painter);
                    if (groundOk && painter.Opaque && i < firstOther)
                    {
                        // Held in the ground: a change to it paints the ground again, and everything is drawn.
                        if (timeMoved && image.Art == ArtIds.FieldBackdrop && !CoveredLater(i, box))
                        {
                            AddFireflies(box);
                        }

                        item = new ItemState(true, box, PictureSignature.Of(image), false, true);
                        break;
                    }

                    var hash = PictureSignature.Of(image);
                    if (IsMosquito(image.Art))
                    {
                        var reach = (1.35f * box.Width) + 4f;
                        var c = box.Center;
                        item = new ItemState(true, new Rect(c.X - reach, c.Y - reach, 2f * reach, 2f * reach), hash, true);
                        moving = timeMoved;
                    }
                    else
                    {
                        if (image.Art == ArtIds.KillsChart)
                        {
                            hash = PictureSignature.Mix(hash, (long)chart);
                        }

                        // A still copied pixel for pixel is cut by a clip as it is; an opaque one's
                        // margins over the ground are still scaled copies.
                        var copied = painter.Still is not null && !CopiesAsTheyAre && (!stills.CopiesAtShownSize || painter.Opaque);
                        item = new ItemState(true, Grow(box, 36f), hash, copied, painter.Opaque);
                        if (timeMoved && image.Art == ArtIds.FieldBackdrop && !CoveredLater(i, box))
                        {
                            AddFireflies(box);
                        }
                    }

                    break;
                case TextLabel label when label.Owner.ActiveInHierarchy:
                    var at = label.Owner.WorldPosition;
                    var labelBox = label.Box.Offset(new System.Numerics.Vector2(at.X, at.Y));
                    var labelExtent = Grow(labelBox, (0.6f * label.FontSize) + 8f);
                    // Laid out now, as the frame will: a text wider than its box reaches past it, where it was and where it is.
                    text.Prepare(label);
                    if (text.Reach(label, at.X, at.Y, out var glyphs))
                    {
                        labelExtent = Union(labelExtent, glyphs);
                    }

                    item = new ItemState(true, labelExtent, PictureSignature.Of(label), !CopiesAsTheyAre);
                    break;
                case Bar bar when bar.Owner.ActiveInHierarchy:
                    var bat = bar.Owner.WorldPosition;
                    item = new ItemState(true, Grow(bar.Box.Offset(new System.Numerics.Vector2(bat.X, bat.Y)), 4f), PictureSignature.Of(bar), false);
                    break;
                default:
                    break;
            }

            if (item.Shown && item.Copied)
            {
                wholeItems.Add(CopiesReach(components[i], item.Extent));
            }

            if (moving || was.Shown != item.Shown || was.Hash != item.Hash || was.Extent != item.Extent)
            {
                if (was.Shown)
                {
                    regions.Add(was.Extent);
                }

                if (item.Shown)
                {
                    regions.Add(item.Extent);
                }
            }
        }

        // Feedback moves with game time: where it was and where it is.
        (feedbackBefore, feedbackNow) = (feedbackNow, feedbackBefore);
        feedbackNow.Clear();
        feedbackTexts.Clear();
        feedback.Extents(scene.Clock.Time, feedbackNow, feedbackTexts);
        foreach (var b in feedbackBefore)
        {
            regions.Add(b);
        }

        foreach (var b in feedbackNow)
        {
            regions.Add(b);
        }

        wholeItems.AddRange(feedbackTexts);
    }

    /// <summary>
    /// Where the scaled copies that draw a shown item reach, which a region must hold whole or
    /// not at all: a kept picture's painted part, a label's glyphs; else its changed box.
    /// </summary>
    private Rect CopiesReach(Component component, Rect extent)
    {
        switch (component)
        {
            case Image image when !IsMosquito(image.Art):
                return stills.ReachAt(image, BoxOf(image), image.Color) ?? extent;
            case TextLabel label:
                var at = label.Owner.WorldPosition;
                return text.Reach(label, at.X, at.Y, out var reach) ? reach : extent;
            default:
                return extent;
        }
    }

    /// <summary>
    /// Whether component <paramref name="index"/> draws nothing in the region being drawn, so
    /// need not be drawn there at all; a mosquito still turns toward where it flies, once a picture.
    /// </summary>
    private bool OutsideRegion(int index, Component component)
    {
        if (regionMode != RegionMode.Part || index >= items.Length || !items[index].Shown || items[index].Fixed)
        {
            return false;
        }

        var extent = items[index].Extent;
        var r = regionBox;
        if (extent.X < r.Right + regionSlack && r.X - regionSlack < extent.Right && extent.Y < r.Bottom + regionSlack && r.Y - regionSlack < extent.Bottom)
        {
            return false;
        }

        if (component is Image image && tracker.TryGet(image.Owner, out var track) && track.LastDraw != draws)
        {
            MosquitoTracker.Follow(track, draws, scene.Clock.Time);
        }

        return true;
    }

    /// <summary>The surface the software renderer draws on: its window's (new after a resize), or the one it was made for.</summary>
    private SDL_Surface* DrawnSurface()
    {
        var window = SDL_GetRenderWindow(renderer);
        if (window is not null)
        {
            return SDL_GetWindowSurface(window);
        }

        // Asked once: the property's name is made anew as UTF-8 at each reading.
        if (madeFor is null)
        {
            madeFor = (SDL_Surface*)SDL_GetPointerProperty(SDL_GetRendererProperties(renderer), SDL_PROP_RENDERER_SURFACE_POINTER, IntPtr.Zero);
        }

        return madeFor;
    }

    private void AddFireflies(Rect box)
    {
        scratchBoxes.Clear();
        Backdrops.FireflyBoxes(box, scratchBoxes);
        foreach (var b in scratchBoxes)
        {
            regions.Add(b);
        }
    }

    private bool IsMosquito(string art)
    {
        foreach (var kind in kindArts)
        {
            if (ReferenceEquals(kind, art) || kind == art)
            {
                return true;
            }
        }

        return false;
    }

    private static string[] KindArts()
    {
        var arts = new string[MosquitoKind.All.Count];
        for (var k = 0; k < arts.Length; k++)
        {
            arts[k] = MosquitoKind.All[k].Art;
        }

        return arts;
    }

    private static Rect Union(Rect a, Rect b)
    {
        var x = Math.Min(a.X, b.X);
        var y = Math.Min(a.Y, b.Y);
        return new Rect(x, y, Math.Max(a.Right, b.Right) - x, Math.Max(a.Bottom, b.Bottom) - y);
    }

    private static Rect Grow(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + (2f * by), r.Height + (2f * by));

    private ulong FrameKey(SDL_Surface* target)
    {
        var h = PictureSignature.Mix(14695981039346656037UL, target->w);
        h = PictureSignature.Mix(h, target->h);
        h = PictureSignature.Mix(h, BitConverter.SingleToInt32Bits(map.ScaleX));
        h = PictureSignature.Mix(h, BitConverter.SingleToInt32Bits(map.ScaleY));
        h = PictureSignature.Mix(h, map.OriginX);
        h = PictureSignature.Mix(h, map.OriginY);
        h = PictureSignature.Mix(h, game.PlayerSettings.ReducedEffects ? 1 : 0);
        h = PictureSignature.Mix(h, game.Parts.Text.Texts.Culture);
        return PictureSignature.Mix(h, GroundPaints);
    }

    /// <summary>
    /// Starts a region with the ground copied under its clip. What the letterbox bars hold
    /// stays: a whole frame cleared them and nothing is drawn there since.
    /// </summary>
    private void BeginRegion()
    {
        grounded = true;
        SetClip(null);
        CopyGround();
        ClipBelow(-1);
    }

    /// <summary>
    /// Sets the clip rectangle in virtual-screen units (null: none), kept inside the region
    /// being drawn. The two are met in output pixels, as SDL rounds them, so that what a clip
    /// cuts in a whole frame it cuts the same within a region.
    /// </summary>
    private void SetClip(SDL_Rect* clip)
    {
        if (regionMode != RegionMode.Part)
        {
            SDL_SetRenderClipRect(renderer, clip);
            // Within the viewport, as SDL keeps its own drawing: the letterbox bars stay as cleared.
            direct?.SetClip(clip is null ? map.Viewport : PixelMap.Intersect(map.Viewport, map.Of(*clip)));
            return;
        }

        var want = regionPixels;
        if (clip is not null)
        {
            want = PixelMap.Intersect(want, map.Of(*clip));
        }

        var set = map.Clip(want);
        // Wider by what a pixel's rounding may reach: a triangle dropped would have drawn nothing.
        var reach = 2f * regionSlack;
        batch.CullOutside(new SDL_FRect { x = set.x - reach, y = set.y - reach, w = set.w + (2f * reach), h = set.h + (2f * reach) });
        SDL_SetRenderClipRect(renderer, &set);
        direct?.SetClip(PixelMap.Intersect(want, map.Viewport));
    }

    /// <summary>
    /// Lets the mosquitoes' quads be blended straight into the surface the software renderer
    /// draws on this pass (the window's), placed as SDL places the virtual screen on it.
    /// </summary>
    private void BeginDirect()
    {
        if (direct is null)
        {
            return;
        }

        if (regionMode == RegionMode.Off)
        {
            map = PixelMap.Of(renderer);
            ScaleStillsToOutput();
        }

        direct.Begin(SDL_GetRenderTarget(renderer) is null ? DrawnSurface() : null, map.ScaleX, map.ScaleY, map.OriginX, map.OriginY);
        if (regionMode == RegionMode.Off)
        {
            direct.SetClip(map.Viewport);
        }
    }

    /// <summary>
    /// On SDL's software renderer below a scale of one, kept pictures are copied from copies
    /// scaled once to the size they show at: it would scale each of them again at every copy.
    /// </summary>
    private void ScaleStillsToOutput() =>
        stills.ShownScale = ScalesStillsOnce && direct is not null && map.ScaleX < 1f && map.ScaleY < 1f ? (map.ScaleX, map.ScaleY) : default;

    /// <summary>
    /// Whether every copy of a kept picture or a glyph is a plain blit: on SDL's software renderer
    /// at a scale of exactly one a copy's source and output sizes come out equal after its rounding,
    /// so it is blitted pixel for pixel, and a clip cuts it without changing a pixel of what is left.
    /// </summary>
    private bool CopiesAsTheyAre => direct is not null && map.ScaleX == 1f && map.ScaleY == 1f;

    /// <summary>Whether kept pictures below a scale of one are copied from copies scaled once (else scaled at each copy): lets a test hold the two side by side.</summary>
    internal bool ScalesStillsOnce { get; set; } = true;

    /// <summary>Kept pictures' painted parts scaled once to the size they show at so far.</summary>
    internal long StillsScaledOnce => stills.ShownScalings;

    /// <summary>One drawn item as last walked; <paramref name="Fixed"/>: drawn in every region whatever its box (an opaque picture, which sets the field's clip at its turn).</summary>
    private record struct ItemState(bool Shown, Rect Extent, ulong Hash, bool Copied, bool Fixed = false);

    /// <summary>How SDL puts the virtual screen on the output: scale, and where the viewport starts.</summary>
    private readonly record struct PixelMap(float ScaleX, float ScaleY, int OriginX, int OriginY, int Width, int Height)
    {
        /// <summary>The output pixels the virtual screen is shown on, the letterbox bars left out.</summary>
        public SDL_Rect Viewport => new() { x = OriginX, y = OriginY, w = Width, h = Height };

        public static PixelMap Of(SDL_Renderer* renderer)
        {
            SDL_FRect shown;
            if (!SDL_GetRenderLogicalPresentationRect(renderer, &shown) || shown.w <= 0f || shown.h <= 0f)
            {
                return new PixelMap(2f, 2f, 0, 0, int.MaxValue / 2, int.MaxValue / 2);
            }

            return new PixelMap(shown.w / 1080f, shown.h / 2160f, (int)MathF.Floor(shown.x), (int)MathF.Floor(shown.y), (int)MathF.Round(shown.w), (int)MathF.Round(shown.h));
        }

        /// <summary>The output pixels of a clip in virtual-screen units, rounded as SDL rounds it.</summary>
        public SDL_Rect Of(SDL_Rect clip) => new()
        {
            x = OriginX + (int)MathF.Floor(clip.x * ScaleX),
            y = OriginY + (int)MathF.Floor(clip.y * ScaleY),
            w = (int)MathF.Ceiling(clip.w * ScaleX),
            h = (int)MathF.Ceiling(clip.h * ScaleY),
        };

        /// <summary>The whole output pixels that hold <paramref name="box"/>, within the output; false when none.</summary>
        public bool Cover(Rect box, int width, int height, out SDL_Rect pixels)
        {
            var x0 = Math.Max(0, OriginX + (int)MathF.Floor(box.X * ScaleX));
            var y0 = Math.Max(0, OriginY + (int)MathF.Floor(box.Y * ScaleY));
            var x1 = Math.Min(width, OriginX + (int)MathF.Ceiling(box.Right * ScaleX));
            var y1 = Math.Min(height, OriginY + (int)MathF.Ceiling(box.Bottom * ScaleY));
            pixels = new SDL_Rect { x = x0, y = y0, w = x1 - x0, h = y1 - y0 };
            return pixels.w > 0 && pixels.h > 0;
        }

        /// <summary>
        /// A clip in virtual-screen units that SDL turns into exactly <paramref name="pixels"/>;
        /// one far off the output when they are empty. At a scale of one or less every pixel
        /// edge has such a unit.
        /// </summary>
        public SDL_Rect Clip(SDL_Rect pixels)
        {
            if (pixels.w <= 0 || pixels.h <= 0
                || !Start(pixels.x - OriginX, ScaleX, out var x) || !Start(pixels.y - OriginY, ScaleY, out var y)
                || !Span(pixels.w, ScaleX, out var w) || !Span(pixels.h, ScaleY, out var h))
            {
                return new SDL_Rect { x = -1_000_000, y = -1_000_000, w = 1, h = 1 };
            }

            return new SDL_Rect { x = x, y = y, w = w, h = h };
        }

        public static SDL_Rect Intersect(SDL_Rect a, SDL_Rect b)
        {
            var x0 = Math.Max(a.x, b.x);
            var y0 = Math.Max(a.y, b.y);
            var x1 = Math.Min(a.x + a.w, b.x + b.w);
            var y1 = Math.Min(a.y + a.h, b.y + b.h);
            return new SDL_Rect { x = x0, y = y0, w = Math.Max(0, x1 - x0), h = Math.Max(0, y1 - y0) };
        }

        private static bool Start(int pixel, float scale, out int unit)
        {
            var guess = (int)MathF.Ceiling(pixel / scale);
            for (var u = guess - 2; u <= guess + 2; u++)
            {
                if ((int)MathF.Floor(u * scale) == pixel)
                {
                    unit = u;
                    return true;
                }
            }

            unit = 0;
            return false;
        }

        private static bool Span(int pixels, float scale, out int units)
        {
            var guess = (int)MathF.Floor(pixels / scale);
            for (var u = guess + 2; u >= guess - 2; u--)
            {
                if (u >= 0 && (int)MathF.Ceiling(u * scale) == pixels)
                {
                    units = u;
                    return true;
                }
            }

            units = 0;
            return false;
        }
    }
}
