/*
 * Checks on an SDL software renderer that a glyph atlas growing from FirstSize to Size changes
 * neither the pixels drawn nor the measures of a glyph. WithAtlas makes the surface, the renderer
 * and a new atlas, runs a callback on them and takes them down again. FillUntilFull stops just
 * before the atlas would grow, so that the next lookup causes it, while FillUntilGrown goes on
 * until it has happened. Draw returns the canvas as packed pixels, which outlive the renderer.
 */
using Buzzkill.Desktop.Rendering.Geometry;
using Buzzkill.Desktop.Rendering.Text;
using Buzzkill.Desktop.Tests.Support;
using SDL;
using static SDL.SDL3;

namespace Buzzkill.Desktop.Tests.Rendering;

/// <summary>
/// The glyph atlas starts small and is made again larger when it fills: a glyph drawn after
/// that comes out as from an atlas that never grew, in the colour the text set before.
/// </summary>
[Collection(SdlCollection.Name)]
public sealed unsafe class GlyphAtlasTests(SystemFonts fonts) : IClassFixture<SystemFonts>
{
    /// <summary>
    /// The filling glyphs are baked at PixelSize + 1, so their keys never equal that of a glyph
    /// under test and its lookup is not answered from the filling.
    /// </summary>
    private const int PixelSize = 150;
    private const int Canvas = 400;

    /// <summary>
    /// A delegate of its own is needed because a pointer type such as SDL_Renderer* cannot be a
    /// type argument of Action.
    /// </summary>
    private delegate void AtlasUse(GlyphAtlas atlas, SDL_Renderer* renderer);

    [Fact]
    public void A_glyph_baked_as_the_atlas_grows_draws_the_same_pixels_in_the_colour_set_before()
    {
        var library = fonts.Library;
        Assert.True(library.HasFaces, string.Join('\n', fonts.Log));
        var face = library.PrimaryFace(FontWeight.Regular);
        var key = new GlyphKey(face, library.Faces[face].GlyphOf('g'), PixelSize);

        // Both runs draw the same key with an atlas of their own; they differ only in how full the
        // atlas is when the glyph is looked up.
        var fresh = Draw(library, key, fill: false);
        var grown = Draw(library, key, fill: true);

        Assert.True(fresh.Any(p => p != 0), "the glyph drew nothing");
        Assert.True(fresh.SequenceEqual(grown), $"{fresh.Zip(grown).Count(p => p.First != p.Second)} of {fresh.Length} pixels differ once the atlas grew");
    }

    [Fact]
    public void Glyphs_baked_before_the_atlas_grew_are_baked_again_into_the_larger_one()
    {
        var library = fonts.Library;
        var face = library.PrimaryFace(FontWeight.Regular);
        WithAtlas(library, (atlas, renderer) =>
        {
            Assert.Equal(GlyphAtlas.FirstSize, atlas.Side);
            var first = new GlyphKey(face, library.Faces[face].GlyphOf('A'), PixelSize);
            Assert.True(atlas.TryGet(first, out var before));
            FillUntilGrown(atlas, face);

            // The second lookup comes after the growth, so it has to find or bake the glyph in the
            // larger atlas.
            Assert.True(atlas.TryGet(first, out var after));
            Assert.Equal(GlyphAtlas.Size, atlas.Side);
            Assert.Equal(0, atlas.Restarts);
            // The size and offsets must agree, but X and Y are left out, since the glyph may lie
            // elsewhere in the larger atlas.
            Assert.Equal((before.Width, before.Height, before.OffsetX, before.OffsetY), (after.Width, after.Height, after.OffsetX, after.OffsetY));
        });
    }

    // Draws the glyph in red onto a cleared canvas, as a text does: the colour first, then the
    // glyph looked up (which may grow the atlas), then copied. With fill, the lookup grows it.
    private static uint[] Draw(FontLibrary library, GlyphKey key, bool fill)
    {
        uint[] pixels = [];
        WithAtlas(library, (atlas, renderer) =>
        {
            if (fill)
            {
                FillUntilFull(library, atlas, key.Face);
            }

            SDL_SetRenderDrawColor(renderer, 0, 0, 0, 255);
            SDL_RenderClear(renderer);
            // Colour and alpha modulation belong to the SDL texture. A texture made on growth
            // would draw untinted unless the atlas carried them over, so they are set before the
            // lookup.
            SDL_SetTextureColorModFloat(atlas.Texture, 1f, 0.2f, 0.1f);
            SDL_SetTextureAlphaModFloat(atlas.Texture, 0.9f);
            // Noted right before the lookup, to prove that this lookup and not the filling made
            // the atlas grow.
            var side = atlas.Side;
            Assert.True(atlas.TryGet(key, out var glyph));
            Assert.Equal(fill ? GlyphAtlas.Size : GlyphAtlas.FirstSize, atlas.Side);
            Assert.True(side != atlas.Side || !fill, "the lookup did not grow the atlas");
            var source = new SDL_FRect { x = glyph.X, y = glyph.Y, w = glyph.Width, h = glyph.Height };
            var target = new SDL_FRect { x = 40.5f, y = 60f, w = glyph.Width, h = glyph.Height };
            // The texture is read from the atlas again here, after the lookup, because a pointer
            // kept from before could belong to the smaller texture.
            SDL_RenderTexture(renderer, atlas.Texture, &source, &target);
            pixels = Read(renderer);
        });
        return pixels;
    }

    // Bakes glyphs until the next new one would not fit the first atlas.
    private static void FillUntilFull(FontLibrary library, GlyphAtlas atlas, int face)
    {
        // This packer follows the atlas's own packing to foresee when it is full. It must use the
        // same side, margins and shelf height as the atlas; the check at the end of the loop fails
        // if the atlas grows earlier than foreseen.
        var packer = new ShelfPacker(GlyphAtlas.FirstSize, GlyphAtlas.FirstSize);
        for (var glyph = 1; ; glyph++)
        {
            var box = library.Faces[face].InkBox(glyph, PixelSize + 1);
            var (w, h) = (box.X1 - box.X0, box.Y1 - box.Y0);
            // The shelf is the height of a line at this size, rounded up, plus 2: a line of 174.3
            // pixels gives 177.
            var shelf = (int)MathF.Ceiling((library.Faces[face].Ascent - library.Faces[face].Descent) * library.Faces[face].Scale(PixelSize + 1)) + 2;
            // A glyph without ink takes no room and skips the packer. For the others the call also
            // reserves the place, with 2 pixels added each way, so a box of 80 by 100 takes 82 by
            // 102. On failure the method returns before the atlas is asked, leaving the growth to
            // the caller.
            if (w > 0 && h > 0 && !packer.TryPack(w + 2, h + 2, out _, out _, shelf))
            {
                return;
            }

            Assert.True(atlas.TryGet(new GlyphKey(face, glyph, PixelSize + 1), out _));
            Assert.Equal(GlyphAtlas.FirstSize, atlas.Side);
        }
    }

    private static void FillUntilGrown(GlyphAtlas atlas, int face)
    {
        for (var glyph = 1; atlas.Side < GlyphAtlas.Size; glyph++)
        {
            // Ends the loop with a failure if the atlas keeps its first size.
            Assert.True(glyph < 100_000, "the atlas never grew");
            atlas.TryGet(new GlyphKey(face, glyph, PixelSize + 1), out _);
        }
    }

    private static void WithAtlas(FontLibrary library, AtlasUse use)
    {
        var surface = SDL_CreateSurface(Canvas, Canvas, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888);
        Assert.True(surface is not null, SDL_GetError());
        var renderer = SDL_CreateSoftwareRenderer(surface);
        try
        {
            Assert.True(renderer is not null, SDL_GetError());
            var batch = new GeometryBatch(renderer);
            // Declared inside the try, so the atlas is disposed before the finally block destroys
            // the renderer that its texture belongs to. The surface goes last, because the
            // renderer draws into it.
            using var atlas = new GlyphAtlas(renderer, library, batch, _ => { });
            Assert.True(atlas.IsAvailable);
            use(atlas, renderer);
        }
        finally
        {
            if (renderer is not null)
            {
                SDL_DestroyRenderer(renderer);
            }

            SDL_DestroySurface(surface);
        }
    }

    private static uint[] Read(SDL_Renderer* renderer)
    {
        var read = SDL_RenderReadPixels(renderer, null);
        Assert.True(read is not null, SDL_GetError());
        try
        {
            var converted = SDL_ConvertSurface(read, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888);
            var pixels = new uint[Canvas * Canvas];
            for (var y = 0; y < Canvas; y++)
            {
                // Copied row by row because a surface's pitch may be more than the 1600 bytes that
                // 400 pixels of four bytes need.
                new ReadOnlySpan<uint>((byte*)converted->pixels + (y * converted->pitch), Canvas).CopyTo(pixels.AsSpan(y * Canvas));
            }

            SDL_DestroySurface(converted);
            return pixels;
        }
        finally
        {
            SDL_DestroySurface(read);
        }
    }
}
