using Buzzkill.Desktop.Rendering.Geometry;
using SDL;
using static SDL.SDL3;
using static StbTrueTypeSharp.StbTrueType;

namespace Buzzkill.Desktop.Rendering.Text;

/// <summary>
/// One texture of glyph bitmaps, baked on demand at the exact pixel size a text is drawn at
/// (white, coverage in the opacity, so vertex colours tint them). It starts a quarter of its
/// largest size, which holds what a game in one alphabet shows (the largest is 16 MiB of
/// texture a driver keeps in memory), and when that fills up it is made again at the largest
/// size; when that fills up it starts over. Either way the texts of the next frames bake again
/// what they need.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>The side of the largest atlas.</summary>
    public const int Size = 2048;

    /// <summary>The side of the first atlas.</summary>
    public const int FirstSize = Size / 2;

    private const int Padding = 1;

    private readonly FontLibrary fonts;
    private readonly GeometryBatch batch;
    private readonly Action<string> log;
    private readonly SDL_Renderer* renderer;
    private ShelfPacker packer = new(FirstSize, FirstSize);
    private readonly Dictionary<GlyphKey, AtlasGlyph> baked = [];
    private SDL_Texture* texture;
    private byte[] coverage = new byte[64 * 64];
    private byte[] pixels = new byte[64 * 64 * 4];

    public GlyphAtlas(SDL_Renderer* renderer, FontLibrary fonts, GeometryBatch batch, Action<string> log)
    {
        this.renderer = renderer;
        this.fonts = fonts;
        this.batch = batch;
        this.log = log;
        if (!fonts.HasFaces)
        {
            return;
        }

        texture = Make(renderer, FirstSize);
        if (texture is null)
        {
            log($"Text: could not make the glyph texture ({SDL_GetError()}); text is drawn as boxes.");
        }
    }

    public SDL_Texture* Texture => texture;

    /// <summary>The side of the atlas now.</summary>
    public int Side => packer.Width;

    public bool IsAvailable => texture is not null;

    /// <summary>Glyphs baked into the atlas so far.</summary>
    public long Bakes { get; private set; }

    /// <summary>Changes whenever the baked glyphs are forgotten (the atlas grew or started over): what was baked before must be baked again.</summary>
    public int Generation { get; private set; }

    /// <summary>How many times the atlas filled up and started over.</summary>
    public int Restarts { get; private set; }

    /// <summary>
    /// The share of the largest atlas still free: all of it while the first, smaller one is in
    /// use (growing forgets what that held), then the rows no shelf has taken yet.
    /// </summary>
    public float Spare => packer.Width < Size ? 1f : 1f - ((float)packer.Used / packer.Height);

    /// <summary>
    /// Forgets every glyph and starts the atlas over empty at its present size, as when it fills
    /// up but at a moment the caller chose; what is shown must be baked again before it is drawn.
    /// </summary>
    public void StartOver()
    {
        batch.Flush();
        baked.Clear();
        Generation++;
        packer.Clear();
    }

    /// <summary>The glyph's place in the atlas, baking it first if needed; false when it cannot be drawn.</summary>
    public bool TryGet(GlyphKey key, out AtlasGlyph glyph)
    {
        if (baked.TryGetValue(key, out glyph))
        {
            return true;
        }

        if (texture is null || key.Face < 0 || key.Face >= fonts.Faces.Count)
        {
            return false;
        }

        if (!TryBake(key, out glyph))
        {
            // Full: quads already collected still point at the old contents, so they go first.
            batch.Flush();
            baked.Clear();
            Generation++;
            if (!Grow())
            {
                StartOver();
                Restarts++;
                if (Restarts == 1)
                {
                    log("Text: the glyph atlas filled up and starts over; this costs some baking.");
                }
            }

            if (!TryBake(key, out glyph))
            {
                return false;
            }
        }

        baked[key] = glyph;
        return true;
    }

    public void Dispose()
    {
        if (texture is not null)
        {
            SDL_DestroyTexture(texture);
            texture = null;
        }
    }

    private static SDL_Texture* Make(SDL_Renderer* renderer, int side)
    {
        // RGBA32 means bytes in the order red, green, blue, opacity; its packed name depends on byte order.
        var format = BitConverter.IsLittleEndian ? SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888 : SDL_PixelFormat.SDL_PIXELFORMAT_RGBA8888;
        // SDL's software renderer run-length encodes a static texture and encodes it again each
        // time its colour changes, which text does between its shadow and itself: the whole
        // atlas once a label. A streaming texture it leaves as it is, and copies glyphs from it
        // directly. Other renderers keep a static one, with no copy of the pixels beside it.
        var software = string.Equals(SDL_GetRendererName(renderer), "software", StringComparison.Ordinal);
        var access = software ? SDL_TextureAccess.SDL_TEXTUREACCESS_STREAMING : SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC;
        var made = SDL_CreateTexture(renderer, format, access, side, side);
        if (made is not null)
        {
            SDL_SetTextureBlendMode(made, SDL_BlendMode.SDL_BLENDMODE_BLEND);
            SDL_SetTextureScaleMode(made, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
        }

        return made;
    }

    /// <summary>Replaces the first atlas by an empty one of the largest size; false when it is that size already or none can be made.</summary>
    private bool Grow()
    {
        if (packer.Width >= Size)
        {
            return false;
        }

        var larger = Make(renderer, Size);
        if (larger is null)
        {
            return false;
        }

        // A text being drawn set its colour on the old texture and goes on with the new one.
        float r, g, b, a;
        SDL_GetTextureColorModFloat(texture, &r, &g, &b);
        SDL_GetTextureAlphaModFloat(texture, &a);
        SDL_SetTextureColorModFloat(larger, r, g, b);
        SDL_SetTextureAlphaModFloat(larger, a);
        // The renderer draws what it queued with the old texture before letting it go.
        SDL_DestroyTexture(texture);
        texture = larger;
        packer = new ShelfPacker(Size, Size);
        return true;
    }

    private bool TryBake(GlyphKey key, out AtlasGlyph glyph)
    {
        var face = fonts.Faces[key.Face];
        var scale = face.Scale(key.PixelSize);
        int x0, y0, x1, y1;
        stbtt_GetGlyphBitmapBox(face.Info, key.Glyph, scale, scale, &x0, &y0, &x1, &y1);
        var w = x1 - x0;
        var h = y1 - y0;
        if (w <= 0 || h <= 0)
        {
            glyph = new AtlasGlyph(0, 0, 0, 0, x0, y0);
            return true;
        }

        var paddedW = w + (2 * Padding);
        var paddedH = h + (2 * Padding);
        var lineHeight = (int)MathF.Ceiling((face.Ascent - face.Descent) * scale) + (2 * Padding);
        if (!packer.TryPack(paddedW, paddedH, out var x, out var y, lineHeight))
        {
            glyph = default;
            return false;
        }

        var area = paddedW * paddedH;
        if (coverage.Length < area)
        {
            coverage = new byte[area * 2];
            pixels = new byte[area * 8];
        }

        Array.Clear(coverage, 0, area);
        fixed (byte* c = coverage)
        {
            stbtt_MakeGlyphBitmap(face.Info, c + (Padding * paddedW) + Padding, w, h, paddedW, scale, scale, key.Glyph);
        }

        for (var i = 0; i < area; i++)
        {
            pixels[(i * 4) + 0] = 255;
            pixels[(i * 4) + 1] = 255;
            pixels[(i * 4) + 2] = 255;
            pixels[(i * 4) + 3] = coverage[i];
        }

        var rect = new SDL_Rect { x = x, y = y, w = paddedW, h = paddedH };
        fixed (byte* p = pixels)
        {
            SDL_UpdateTexture(texture, &rect, (IntPtr)p, paddedW * 4);
        }

        glyph = new AtlasGlyph(x + Padding, y + Padding, w, h, x0, y0);
        Bakes++;
        return true;
    }
}
