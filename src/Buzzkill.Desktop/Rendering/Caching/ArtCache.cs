using Buzzkill.Desktop.Rendering.Geometry;
using Buzzkill.Engine.Controls;
using SDL;
using static SDL.SDL3;

namespace Buzzkill.Desktop.Rendering.Caching;

/// <summary>
/// Keeps still pictures (scenery, bars, panels, buttons) as textures, painted once and copied
/// each frame: layers of soft, overlapping shapes cost far more to fill every frame than one
/// copy. A picture's pixels depend only on its art, size and colour, never on its place, so the
/// pictures on screen that share all three (the buttons of a bar, the shops' panels) share one
/// texture, painted by the first and copied by all; a picture is painted again only when its size
/// or colour changes to one no texture holds yet, and one not drawn for a while lets its texture go.
/// </summary>
/// <remarks>
/// With <paramref name="fill"/> (SDL's software renderer) a picture is filled into its texture's
/// own pixels by our code: that renderer's fill of soft shapes was most of the first frame.
/// </remarks>
internal sealed unsafe class ArtCache(SDL_Renderer* renderer, GeometryBatch batch, Action<string> log, TriangleFill? fill = null) : IDisposable
{
    // Room around the box for what a picture lets fall outside it, such as a shadow.
    private const float Bleed = 32f;

    // What smoothing at the edge of the painted part may still take from it, in texels.
    private const float Reach = 2f;

    // Frames a kept picture may go undrawn (a panel closed) before its texture is given back.
    private const int Unused = 600;

    private readonly Dictionary<object, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(string Art, float Width, float Height, Color Tint), Canvas> canvases = [];
    private readonly List<object> dropped = [];
    private Canvas? painting;
    private long frame;
    private SDL_Texture* previousTarget;

    /// <summary>Copies all of a kept texture, empty margins too, as before painted parts were tracked: lets a test hold the two side by side.</summary>
    public bool CopiesWholeTextures { get; set; }

    /// <summary>Pictures painted into a texture so far; stays put while nothing changes.</summary>
    public long Paints { get; private set; }

    /// <summary>
    /// The output's pixels per unit of the virtual screen when SDL's software renderer draws the
    /// screen below a scale of one, else (0, 0). That renderer scales a copy pixel by pixel, all of
    /// it, at every copy: there a picture's painted part is scaled once to the pixels it shows at
    /// and copied pixel for pixel, which also leaves it the same however a clip cuts it.
    /// </summary>
    public (float X, float Y) ShownScale { get; set; }

    /// <summary>Whether kept pictures are copied from copies at the size they show at (see <see cref="ShownScale"/>).</summary>
    public bool CopiesAtShownSize => ShownScale.X > 0f && ShownScale.Y > 0f && !CopiesWholeTextures;

    /// <summary>Copies of painted parts scaled to the size they show at so far; stays put while nothing changes.</summary>
    public long ShownScalings { get; private set; }

    /// <summary>What the caller does with a still picture this frame.</summary>
    public enum Plan
    {
        /// <summary>The kept texture is still right: only <see cref="Copy"/> it.</summary>
        Copy,

        /// <summary>Paint the picture into the given box, call <see cref="EndPaint"/>, then <see cref="Copy"/>.</summary>
        PaintThenCopy,

        /// <summary>No texture could be made: paint straight onto the screen, into the given box.</summary>
        PaintDirect,
    }

    /// <summary>
    /// Plans the drawing of the picture <paramref name="key"/> (of <paramref name="art"/>) at
    /// <paramref name="box"/> with <paramref name="tint"/>; <paramref name="into"/> is where the
    /// caller paints, if it must.
    /// </summary>
    public Plan Begin(object key, string art, Rect box, Color tint, out Rect into)
    {
        if (!entries.TryGetValue(key, out var entry))
        {
            entry = new Entry();
            entries.Add(key, entry);
        }

        entry.LastDrawn = frame;
        entry.Box = box;
        into = box;
        var canvas = entry.Canvas;
        if (canvas is null || !canvas.Holds(art, box, tint))
        {
            canvas = Share(entry, art, box, tint);
        }

        if (canvas.Failed)
        {
            return Plan.PaintDirect;
        }

        if (canvas.Ready)
        {
            return Plan.Copy;
        }

        if (canvas.Texture is null && !canvas.Make(renderer, art, log, fill is not null))
        {
            return Plan.PaintDirect;
        }

        into = new Rect(Bleed, Bleed, box.Width, box.Height);
        if (fill is not null)
        {
            nint pixels;
            int pitch;
            if (!SDL_LockTexture(canvas.Texture, null, &pixels, &pitch))
            {
                log($"Drawing: could not paint \"{art}\" into its texture ({SDL_GetError()}); it is painted every frame.");
                canvas.Fail(renderer);
                into = box;
                return Plan.PaintDirect;
            }

            var (w, h) = canvas.Pixels;
            new Span<byte>((void*)pixels, pitch * h).Clear();
            batch.TrackBounds();
            batch.BeginPixels(fill, (byte*)pixels, pitch, w, h);
            painting = canvas;
            return Plan.PaintThenCopy;
        }

        batch.Flush();
        previousTarget = SDL_GetRenderTarget(renderer);
        SDL_SetRenderTarget(renderer, canvas.Texture);
        SDL_SetRenderDrawColor(renderer, 0, 0, 0, 0);
        SDL_RenderClear(renderer);
        SDL_SetRenderDrawBlendMode(renderer, SDL_BlendMode.SDL_BLENDMODE_BLEND);
        batch.TrackBounds();
        painting = canvas;
        return Plan.PaintThenCopy;
    }

    /// <summary>Gives the picture the canvas of its art, size and colour, made if none holds them yet, and lets its old one go.</summary>
    private Canvas Share(Entry entry, string art, Rect box, Color tint)
    {
        Release(entry);
        var key = (art, box.Width, box.Height, tint);
        if (!canvases.TryGetValue(key, out var canvas))
        {
            canvas = new Canvas(key);
            canvases.Add(key, canvas);
        }

        canvas.Users++;
        entry.Canvas = canvas;
        return canvas;
    }

    private void Release(Entry entry)
    {
        if (entry.Canvas is not { } canvas)
        {
            return;
        }

        entry.Canvas = null;
        if (--canvas.Users == 0)
        {
            canvas.Destroy(renderer);
            canvases.Remove(canvas.Key);
        }
    }

    /// <summary>Ends the painting that <see cref="Begin"/> started and goes back to the screen.</summary>
    public void EndPaint()
    {
        if (painting is null)
        {
            return;
        }

        // Only the painted part is copied each frame: the rest of the texture is empty, and
        // blending nothing over the screen costs as much as blending something.
        var drawn = batch.TrackedBounds();
        var box = painting.Size;
        var left = Math.Max(0f, MathF.Floor(drawn.x - Reach)) - Bleed;
        var top = Math.Max(0f, MathF.Floor(drawn.y - Reach)) - Bleed;
        var right = Math.Min(box.Width + (2f * Bleed), MathF.Ceiling(drawn.x + drawn.w + Reach)) - Bleed;
        var bottom = Math.Min(box.Height + (2f * Bleed), MathF.Ceiling(drawn.y + drawn.h + Reach)) - Bleed;
        painting.Painted = drawn.w > 0f || drawn.h > 0f ? new Rect(left, top, Math.Max(0f, right - left), Math.Max(0f, bottom - top)) : default;
        if (fill is not null)
        {
            batch.EndPixels();
            SDL_UnlockTexture(painting.Texture);
        }
        else
        {
            SDL_SetRenderTarget(renderer, previousTarget);
            SDL_SetRenderDrawBlendMode(renderer, SDL_BlendMode.SDL_BLENDMODE_BLEND);
        }

        painting.Ready = true;
        painting.ShownStale = true;
        painting = null;
        Paints++;
    }

    /// <summary>
    /// Copies the kept picture <paramref name="key"/> to its place on the screen. With
    /// <paramref name="opaqueBox"/> the box itself is copied without blending (the same pixels,
    /// for far less work), and only the margin around it is blended, unless
    /// <paramref name="margins"/> is false (the caller copies them later, with <see cref="CopyMargins"/>).
    /// </summary>
    public void Copy(object key, bool opaqueBox = false, bool margins = true)
    {
        if (!entries.TryGetValue(key, out var entry) || !entry.Ready)
        {
            return;
        }

        batch.Flush();
        var box = entry.Box;
        var texture = entry.Canvas!.Texture;
        if (CopiesAtShownSize && SDL_GetRenderTarget(renderer) is null && CopyShown(entry))
        {
            return;
        }

        if (!opaqueBox || !IsWhole(box))
        {
            Margin(entry, -Bleed, -Bleed, box.Width + (2f * Bleed), box.Height + (2f * Bleed));
            return;
        }

        // Pixel for pixel onto the screen, sampling the nearest texel gives the same colours as
        // smoothing, at a fraction of the work for a software rasteriser.
        var oneToOne = OneToOne(renderer);
        SDL_SetTextureBlendMode(texture, SDL_BlendMode.SDL_BLENDMODE_NONE);
        if (oneToOne)
        {
            SDL_SetTextureScaleMode(texture, SDL_ScaleMode.SDL_SCALEMODE_NEAREST);
        }

        Part(entry, 0f, 0f, box.Width, box.Height);
        if (oneToOne)
        {
            SDL_SetTextureScaleMode(texture, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
        }

        SDL_SetTextureBlendMode(texture, SDL_BlendMode.SDL_BLENDMODE_BLEND_PREMULTIPLIED);
        if (margins)
        {
            Margins(entry);
        }
    }

    /// <summary>
    /// Blends the painted part of a kept picture over the screen from its copy at the size it
    /// shows at, made first if need be; false when no such copy could be had. An opaque box is
    /// blended too: where its pixels are opaque, blending gives them as they are.
    /// </summary>
    private bool CopyShown(Entry entry)
    {
        var canvas = entry.Canvas!;
        var painted = canvas.Painted;
        if (painted.Width <= 0f || painted.Height <= 0f)
        {
            return true;
        }

        // As the software renderer sizes the copy: the box's size times the scale, cut to whole pixels.
        var w = (int)(painted.Width * ShownScale.X);
        var h = (int)(painted.Height * ShownScale.Y);
        if (w <= 0 || h <= 0)
        {
            return true;
        }

        var shown = canvas.ShownCopy(renderer, w, h);
        if (shown is null)
        {
            return false;
        }

        if (canvas.ShownStale)
        {
            ScaleShown(canvas, shown);
            canvas.ShownStale = false;
        }

        var target = new SDL_FRect { x = entry.Box.X + painted.X, y = entry.Box.Y + painted.Y, w = painted.Width, h = painted.Height };
        SDL_RenderTexture(renderer, shown, null, &target);
        batch.CountCopy(target);
        return true;
    }

    /// <summary>Scales the painted part of <paramref name="canvas"/> into <paramref name="shown"/>, whole, as a copy to the screen would.</summary>
    private void ScaleShown(Canvas canvas, SDL_Texture* shown)
    {
        var painted = canvas.Painted;
        var source = new SDL_FRect { x = Bleed + painted.X, y = Bleed + painted.Y, w = painted.Width, h = painted.Height };
        var previous = SDL_GetRenderTarget(renderer);
        SDL_SetRenderTarget(renderer, shown);
        SDL_SetTextureBlendMode(canvas.Texture, SDL_BlendMode.SDL_BLENDMODE_NONE);
        SDL_RenderTexture(renderer, canvas.Texture, &source, null);
        SDL_SetTextureBlendMode(canvas.Texture, SDL_BlendMode.SDL_BLENDMODE_BLEND_PREMULTIPLIED);
        SDL_SetRenderTarget(renderer, previous);
        ShownScalings++;
    }

    /// <summary>Blends what a kept opaque picture lets fall outside its box (a shadow) over the screen.</summary>
    public void CopyMargins(object key)
    {
        if (entries.TryGetValue(key, out var entry) && entry.Ready)
        {
            batch.Flush();
            entry.LastDrawn = frame;
            Margins(entry);
        }
    }

    /// <summary>
    /// Where on the screen the copies of the kept picture <paramref name="key"/> can reach: what
    /// painting reached, or its whole texture when those are copied; null when none is kept.
    /// </summary>
    public Rect? ReachOf(object key)
    {
        if (!entries.TryGetValue(key, out var entry) || !entry.Ready)
        {
            return null;
        }

        var box = entry.Box;
        var painted = CopiesWholeTextures ? new Rect(-Bleed, -Bleed, box.Width + (2f * Bleed), box.Height + (2f * Bleed)) : entry.Canvas!.Painted;
        return new Rect(box.X + painted.X, box.Y + painted.Y, painted.Width, painted.Height);
    }

    /// <summary>
    /// Where copies of the kept picture <paramref name="key"/> reach when it is shown at
    /// <paramref name="box"/> with <paramref name="tint"/>: what painting reached around that box;
    /// null when the texture it would copy is not painted for that size and colour.
    /// </summary>
    public Rect? ReachAt(object key, Rect box, Color tint)
    {
        if (CopiesWholeTextures || !entries.TryGetValue(key, out var entry) || !entry.Ready || !entry.Canvas!.Holds(entry.Canvas.Key.Art, box, tint))
        {
            return null;
        }

        var painted = entry.Canvas.Painted;
        return new Rect(box.X + painted.X, box.Y + painted.Y, painted.Width, painted.Height);
    }

    /// <summary>Whether the kept picture <paramref name="key"/> is painted and right for its box and colour.</summary>
    public bool IsReady(object key, Rect box, Color tint) =>
        entries.TryGetValue(key, out var entry) && entry.Ready && entry.Box == box && entry.Canvas!.Holds(entry.Canvas.Key.Art, box, tint);

    /// <summary>Keeps the picture <paramref name="key"/> as if drawn this frame: one painted ahead for a closed panel is not given back.</summary>
    public void Keep(object key)
    {
        if (entries.TryGetValue(key, out var entry))
        {
            entry.LastDrawn = frame;
        }
    }

    private void Margins(Entry entry)
    {
        var box = entry.Box;
        Margin(entry, -Bleed, -Bleed, box.Width + (2f * Bleed), Bleed);
        Margin(entry, -Bleed, box.Height, box.Width + (2f * Bleed), Bleed);
        Margin(entry, -Bleed, 0f, Bleed, box.Height);
        Margin(entry, box.Width, 0f, Bleed, box.Height);
    }

    /// <summary>Copies the part of the given area (from the box's corner) that painting reached; nothing when it reached none of it.</summary>
    private void Margin(Entry entry, float x, float y, float w, float h)
    {
        var painted = CopiesWholeTextures ? new Rect(x, y, w, h) : entry.Canvas!.Painted;
        var left = Math.Max(x, painted.X);
        var top = Math.Max(y, painted.Y);
        var right = Math.Min(x + w, painted.Right);
        var bottom = Math.Min(y + h, painted.Bottom);
        if (right > left && bottom > top)
        {
            Part(entry, left, top, right - left, bottom - top);
        }
    }

    /// <summary>Whether a unit of the virtual screen is one pixel of the output.</summary>
    internal static bool OneToOne(SDL_Renderer* renderer)
    {
        SDL_FRect shown;
        float sx, sy;
        int w, h;
        return SDL_GetRenderLogicalPresentationRect(renderer, &shown) && SDL_GetRenderScale(renderer, &sx, &sy) && sx == 1f && sy == 1f
            && SDL_GetRenderLogicalPresentation(renderer, &w, &h, null) && shown.w == w && shown.h == h && shown.x == MathF.Round(shown.x) && shown.y == MathF.Round(shown.y);
    }

    // A box on whole pixels: its edge pixels are fully inside it, so they are opaque too.
    internal static bool IsWhole(Rect box) =>
        box.X == MathF.Round(box.X) && box.Y == MathF.Round(box.Y) && box.Width == MathF.Round(box.Width) && box.Height == MathF.Round(box.Height);

    /// <summary>Copies the part of a kept picture at (<paramref name="x"/>, <paramref name="y"/>) from its box's corner.</summary>
    private void Part(Entry entry, float x, float y, float w, float h)
    {
        var source = new SDL_FRect { x = Bleed + x, y = Bleed + y, w = w, h = h };
        var target = new SDL_FRect { x = entry.Box.X + x, y = entry.Box.Y + y, w = w, h = h };
        SDL_RenderTexture(renderer, entry.Canvas!.Texture, &source, &target);
        batch.CountCopy(target);
    }

    /// <summary>Ends a frame: now and then, the textures of pictures not drawn for a while are given back.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 64 != 0)
        {
            return;
        }

        foreach (var (key, entry) in entries)
        {
            if (frame - entry.LastDrawn > Unused)
            {
                dropped.Add(key);
            }
        }

        foreach (var key in dropped)
        {
            Release(entries[key]);
            entries.Remove(key);
        }

        dropped.Clear();
    }

    /// <summary>Forgets every kept picture, as when the renderer's textures were lost.</summary>
    public void Invalidate()
    {
        foreach (var canvas in canvases.Values)
        {
            canvas.Ready = false;
            canvas.ShownStale = true;
        }
    }

    public void Dispose()
    {
        foreach (var canvas in canvases.Values)
        {
            canvas.Destroy(renderer);
        }

        canvases.Clear();
        entries.Clear();
    }

    /// <summary>A picture on the screen: where it is and the canvas that holds its pixels.</summary>
    private sealed class Entry
    {
        public Rect Box { get; set; }

        public Canvas? Canvas { get; set; }

        /// <summary>Whether its canvas is painted: the picture only needs copying.</summary>
        public bool Ready => Canvas is { Ready: true };

        /// <summary>The frame that last drew the picture.</summary>
        public long LastDrawn { get; set; }
    }

    /// <summary>A texture of one art at one size and colour, copied by every picture that shows those.</summary>
    private sealed class Canvas((string Art, float Width, float Height, Color Tint) key)
    {
        public (string Art, float Width, float Height, Color Tint) Key { get; } = key;

        public SDL_Texture* Texture { get; private set; }

        /// <summary>The painted part scaled to the pixels it shows at, when the screen asks for one.</summary>
        private SDL_Texture* shown;

        private (int Width, int Height) shownSize;

        /// <summary>Whether <see cref="ShownCopy"/> must scale the painted part again: it was painted again, or lost.</summary>
        public bool ShownStale { get; set; } = true;

        /// <summary>The box painted, at the texture's corner after the bleed.</summary>
        public Rect Size => new(0f, 0f, Key.Width, Key.Height);

        /// <summary>What painting reached, from the box's corner: the rest of the texture is empty.</summary>
        public Rect Painted { get; set; }

        public bool Ready { get; set; }

        /// <summary>The renderer would not make the texture; its pictures are painted every frame and it is not asked for again.</summary>
        public bool Failed { get; private set; }

        /// <summary>The pictures that copy it; it goes when the last lets it go.</summary>
        public int Users { get; set; }

        public bool Holds(string art, Rect box, Color tint) =>
            Key.Width == box.Width && Key.Height == box.Height && Key.Tint == tint && string.Equals(Key.Art, art, StringComparison.Ordinal);

        /// <summary>The texture's size in pixels.</summary>
        public (int Width, int Height) Pixels => ((int)MathF.Ceiling(Key.Width + (2f * Bleed)), (int)MathF.Ceiling(Key.Height + (2f * Bleed)));

        /// <summary>Makes the texture: one drawn into by the renderer, or one whose pixels we fill (<paramref name="filled"/>).</summary>
        public bool Make(SDL_Renderer* renderer, string art, Action<string> log, bool filled)
        {
            var (w, h) = Pixels;
            var access = filled ? SDL_TextureAccess.SDL_TEXTUREACCESS_STREAMING : SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET;
            Texture = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, access, w, h);
            if (Texture is null)
            {
                log($"Drawing: could not keep \"{art}\" as a texture ({SDL_GetError()}); it is painted every frame.");
                Failed = true;
                return false;
            }

            // Painting into a cleared texture leaves colours multiplied by their opacity.
            SDL_SetTextureBlendMode(Texture, SDL_BlendMode.SDL_BLENDMODE_BLEND_PREMULTIPLIED);
            SDL_SetTextureScaleMode(Texture, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
            return true;
        }

        /// <summary>Gives the texture back and asks for none again: its pictures are painted every frame.</summary>
        public void Fail(SDL_Renderer* renderer)
        {
            Destroy(renderer);
            Failed = true;
        }

        /// <summary>The texture for the painted part at <paramref name="width"/> × <paramref name="height"/> pixels (stale when new); null when none could be made.</summary>
        public SDL_Texture* ShownCopy(SDL_Renderer* renderer, int width, int height)
        {
            if (shown is not null && shownSize == (width, height))
            {
                return shown;
            }

            if (shown is not null && shownSize != (width, height))
            {
                DrawingTargets.Destroy(renderer, shown);
                shown = null;
            }

            if (shown is null)
            {
                shown = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, width, height);
                if (shown is null)
                {
                    return null;
                }

                SDL_SetTextureBlendMode(shown, SDL_BlendMode.SDL_BLENDMODE_BLEND_PREMULTIPLIED);
                SDL_SetTextureScaleMode(shown, SDL_ScaleMode.SDL_SCALEMODE_NEAREST);
                shownSize = (width, height);
                ShownStale = true;
            }

            return shown;
        }

        public void Destroy(SDL_Renderer* renderer)
        {
            if (shown is not null)
            {
                DrawingTargets.Destroy(renderer, shown);
                shown = null;
            }

            if (Texture is not null)
            {
                DrawingTargets.Destroy(renderer, Texture);
                Texture = null;
            }

            Ready = false;
        }
    }
}
