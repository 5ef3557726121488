using System.Numerics;
using System.Runtime.InteropServices;
using Buzzkill.Desktop.Rendering.Art;
using Buzzkill.Desktop.Rendering.Geometry;
using Buzzkill.Engine.Controls;
using SDL;
using static SDL.SDL3;

namespace Buzzkill.Desktop.Rendering.Caching;

/// <summary>
/// Each kind of mosquito painted once into a strip of cells (its shadow, its hit glare and
/// its wings at steps of their beat), then drawn as one turned quad per mosquito: a full swarm
/// of a hundred costs a few hundred triangles instead of a hundred thousand feathered ones.
/// Given <paramref name="direct"/> (SDL's software renderer), the cells are kept as pixels of
/// our own and each quad is blended into the surface by it instead.
/// </summary>
internal sealed unsafe class MosquitoSprites(SDL_Renderer* renderer, GeometryBatch batch, MosquitoPainter painter, Action<string> log, SurfaceQuads? direct = null, TriangleFill? fill = null) : IDisposable
{
    /// <summary>Steps of the wing beat kept per kind; more than a frame's step at 60 frames a second.</summary>
    public const int BeatSteps = 12;

    private const int ShadowCell = 0;
    private const int FlashCell = 1;
    private const int FirstBeatCell = 2;
    private const int Cells = FirstBeatCell + BeatSteps;

    // Half a cell's side in picture sizes: room for legs, proboscis, wings and halo.
    private const float Reach = 0.8f;

    private readonly Dictionary<MosquitoLook, Sheet> sheets = new(ReferenceEqualityComparer.Instance);

    /// <summary>Kinds painted into cells so far; stays put while sizes don't change.</summary>
    public int SheetsPainted { get; private set; }

    /// <summary>
    /// Draws one mosquito from its kind's cells, as <see cref="MosquitoPainter.Draw"/> would
    /// paint it. False when the kind could not be kept as a texture: the caller paints it.
    /// </summary>
    public bool Draw(MosquitoLook look, Vector2 center, float size, float heading, Color tint, double time, float phase, float flash)
    {
        var sheet = SheetOf(look, size);
        if (sheet is null || (sheet.Texels is not null && !direct!.IsOn))
        {
            return false;
        }

        var opacity = Math.Clamp(tint.A, 0f, 1f);
        if (opacity <= 0f && flash <= 0f)
        {
            return true;
        }

        var (sin, cos) = MathF.SinCos(heading);
        var axis = new Vector2(cos, sin);
        if (look.CastsShadow)
        {
            Quad(sheet, ShadowCell, center + MosquitoPainter.ShadowOffset(size), axis, Tinted(1f, 1f, 1f, opacity));
        }

        var step = (int)(MosquitoPainter.BeatOf(look, time, phase) * BeatSteps) % BeatSteps;
        Quad(sheet, FirstBeatCell + Math.Max(0, step), center, axis, Tinted(tint.R, tint.G, tint.B, opacity));
        if (flash > 0f)
        {
            Quad(sheet, FlashCell, center, axis, Tinted(1f, 1f, 1f, Math.Clamp(flash, 0f, 1f)));
        }

        return true;
    }

    public void Dispose()
    {
        foreach (var sheet in sheets.Values)
        {
            if (sheet.Texture is not null)
            {
                SDL_DestroyTexture(sheet.Texture);
            }

            NativeMemory.Free(sheet.Texels);
        }

        sheets.Clear();
    }

    private static SDL_FColor Tinted(float r, float g, float b, float a) => new()
    {
        r = Math.Clamp(r, 0f, 1f),
        g = Math.Clamp(g, 0f, 1f),
        b = Math.Clamp(b, 0f, 1f),
        a = a,
    };

    private Sheet? SheetOf(MosquitoLook look, float size)
    {
        if (sheets.TryGetValue(look, out var sheet))
        {
            if (sheet.Failed)
            {
                return null;
            }

            if (sheet.Ready && sheet.Size == size)
            {
                return sheet;
            }
        }
        else
        {
            sheet = new Sheet();
            sheets.Add(look, sheet);
        }

        return Paint(look, sheet, size) ? sheet : null;
    }

    /// <summary>The cells painted through the renderer into a texture and read back; null when that failed.</summary>
    private SDL_Surface* DrawCells(MosquitoLook look, float size, int cell, int width)
    {
        var canvas = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, width, cell);
        if (canvas is null)
        {
            return null;
        }

        batch.Flush();
        var previous = SDL_GetRenderTarget(renderer);
        SDL_SetRenderTarget(renderer, canvas);
        SDL_SetRenderDrawColor(renderer, 0, 0, 0, 0);
        SDL_RenderClear(renderer);
        SDL_SetRenderDrawBlendMode(renderer, SDL_BlendMode.SDL_BLENDMODE_BLEND);
        PaintCells(look, size, cell);
        batch.Flush();
        var painted = SDL_RenderReadPixels(renderer, null);
        SDL_SetRenderTarget(renderer, previous);
        SDL_SetRenderDrawBlendMode(renderer, SDL_BlendMode.SDL_BLENDMODE_BLEND);
        DrawingTargets.Destroy(renderer, canvas);
        return painted;
    }

    /// <summary>The cells filled by our code straight into pixels (the software renderer's own fill is many times slower); null when no surface could be had.</summary>
    private SDL_Surface* FillCells(MosquitoLook look, float size, int cell, int width)
    {
        var surface = SDL_CreateSurface(width, cell, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888);
        if (surface is null)
        {
            return null;
        }

        new Span<byte>((void*)surface->pixels, surface->pitch * cell).Clear();
        batch.BeginPixels(fill!, (byte*)surface->pixels, surface->pitch, width, cell);
        PaintCells(look, size, cell);
        batch.EndPixels();
        return surface;
    }

    private void PaintCells(MosquitoLook look, float size, int cell)
    {
        var white = new Color(1f, 1f, 1f, 1f);
        painter.DrawShadow(look, CellCenter(ShadowCell, cell), size, Vector2.UnitX, 1f);
        painter.DrawFlash(look, CellCenter(FlashCell, cell), size, Vector2.UnitX, 1f);
        for (var k = 0; k < BeatSteps; k++)
        {
            var beat = (k + 0.5f) / BeatSteps * MathF.Tau;
            painter.DrawFigure(look, CellCenter(FirstBeatCell + k, cell), size, Vector2.UnitX, white, beat, 0f);
        }
    }

    private bool Paint(MosquitoLook look, Sheet sheet, float size)
    {
        var cell = (int)MathF.Ceiling(2f * Reach * size) + 2;
        var width = cell * Cells;
        var painted = fill is not null ? FillCells(look, size, cell, width) : DrawCells(look, size, cell, width);
        if (painted is null)
        {
            return Fail(sheet);
        }

        // Kept as a plain texture with straight alpha: every renderer blends that the same way
        // on turned quads (the software one has no premultiplied blending for them), and a
        // plain texture outlives a reset of the renderer's targets.
        var bounds = new CellBounds[Cells];
        SDL_Texture* texture = null;
        uint* texels = null;
        if (direct is null)
        {
            texture = StraightTexture(painted, cell, bounds);
        }
        else
        {
            texels = PremultipliedTexels(painted, cell, bounds);
        }

        var pitch = painted->w;
        SDL_DestroySurface(painted);
        if (texture is null && texels is null)
        {
            return Fail(sheet);
        }

        if (sheet.Texture is not null)
        {
            SDL_DestroyTexture(sheet.Texture);
        }

        NativeMemory.Free(sheet.Texels);
        sheet.Texture = texture;
        sheet.Texels = texels;
        sheet.Pitch = pitch;
        sheet.Cell = cell;
        sheet.Bounds = bounds;
        sheet.Size = size;
        sheet.Ready = true;
        SheetsPainted++;
        return true;
    }

    private bool Fail(Sheet sheet)
    {
        log($"Drawing: could not keep mosquito pictures as a texture ({SDL_GetError()}); they are painted every frame.");
        sheet.Failed = true;
        return false;
    }

    /// <summary>
    /// A static texture of <paramref name="painted"/>, whose colours painting left multiplied by
    /// their opacity; <paramref name="bounds"/> gets each cell's painted part.
    /// </summary>
    private SDL_Texture* StraightTexture(SDL_Surface* painted, int cell, CellBounds[] bounds)
    {
        var pixels = Converted(painted, cell, bounds, straight: true);
        if (pixels is null)
        {
            return null;
        }

        try
        {

            var texture = SDL_CreateTexture(renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, pixels->w, pixels->h);
            if (texture is null)
            {
                return null;
            }

            SDL_UpdateTexture(texture, null, pixels->pixels, pixels->pitch);
            SDL_SetTextureBlendMode(texture, SDL_BlendMode.SDL_BLENDMODE_BLEND);
            SDL_SetTextureScaleMode(texture, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
            return texture;
        }
        finally
        {
            SDL_DestroySurface(pixels);
        }
    }

    /// <summary>
    /// <paramref name="painted"/> as ARGB, with its colours divided back by their opacity when
    /// <paramref name="straight"/> (painting left them multiplied), else no channel above the
    /// opacity; <paramref name="bounds"/> gets each cell's painted part. Null when it could not
    /// be converted; the caller destroys it.
    /// </summary>
    private static SDL_Surface* Converted(SDL_Surface* painted, int cell, CellBounds[] bounds, bool straight)
    {
        var pixels = SDL_ConvertSurface(painted, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888);
        if (pixels is null)
        {
            return null;
        }

        bounds.AsSpan().Fill(CellBounds.Nothing);
        for (var y = 0; y < pixels->h; y++)
        {
            var row = (uint*)((byte*)pixels->pixels + (y * pixels->pitch));
            for (var x = 0; x < pixels->w; x++)
            {
                row[x] = straight ? Unpremultiplied(row[x]) : Premultiplied(row[x]);
                if (row[x] != 0 && x / cell < bounds.Length)
                {
                    bounds[x / cell].Include(x % cell, y);
                }
            }
        }

        return pixels;
    }

    /// <summary>The pixels of <paramref name="painted"/>, colours multiplied by opacity, in memory of our own, a row its width; null when none could be had.</summary>
    private static uint* PremultipliedTexels(SDL_Surface* painted, int cell, CellBounds[] bounds)
    {
        var pixels = Converted(painted, cell, bounds, straight: false);
        if (pixels is null)
        {
            return null;
        }

        try
        {
            var texels = (uint*)NativeMemory.Alloc((nuint)pixels->w * (nuint)pixels->h, sizeof(uint));
            for (var y = 0; y < pixels->h; y++)
            {
                new ReadOnlySpan<uint>((byte*)pixels->pixels + (y * pixels->pitch), pixels->w).CopyTo(new Span<uint>(texels + (y * pixels->w), pixels->w));
            }

            return texels;
        }
        finally
        {
            SDL_DestroySurface(pixels);
        }
    }

    /// <summary>One ARGB pixel whose colour is multiplied by its opacity already, no channel above that (rounding may leave one a step over).</summary>
    private static uint Premultiplied(uint argb)
    {
        var a = argb >> 24;
        var r = Math.Min(a, (argb >> 16) & 0xFF);
        var g = Math.Min(a, (argb >> 8) & 0xFF);
        var b = Math.Min(a, argb & 0xFF);
        return (a << 24) | (r << 16) | (g << 8) | b;
    }

    /// <summary>One ARGB pixel with its colour divided back by its opacity.</summary>
    internal static uint Unpremultiplied(uint argb)
    {
        var a = argb >> 24;
        if (a is 0 or 255)
        {
            return a == 0 ? 0u : argb;
        }

        var r = Math.Min(255u, ((((argb >> 16) & 0xFF) * 255) + (a / 2)) / a);
        var g = Math.Min(255u, ((((argb >> 8) & 0xFF) * 255) + (a / 2)) / a);
        var b = Math.Min(255u, (((argb & 0xFF) * 255) + (a / 2)) / a);
        return (a << 24) | (r << 16) | (g << 8) | b;
    }

    private static Vector2 CellCenter(int index, int cell) => new((index * cell) + (cell / 2f), cell / 2f);

    /// <summary>
    /// The painted part of one cell as a quad centred where the cell's centre goes, at
    /// <paramref name="at"/>, its x axis turned to <paramref name="axis"/>: the cell's empty
    /// margins (most of it: wings and legs reach far in a few directions only) are not filled.
    /// </summary>
    private void Quad(Sheet sheet, int index, Vector2 at, Vector2 axis, SDL_FColor color)
    {
        var part = sheet.Bounds[index];
        if (part.IsEmpty)
        {
            return;
        }

        var cell = (float)sheet.Cell;
        var half = cell / 2f;
        var width = cell * Cells;
        var (x0, y0, x1, y1) = (part.Left, part.Top, Math.Min(part.Right, cell), Math.Min(part.Bottom, cell));
        if (sheet.Texels is not null)
        {
            var left = (index * sheet.Cell) + (int)x0;
            direct!.Quad(
                sheet.Texels,
                sheet.Pitch,
                left,
                (int)y0,
                left + (int)(x1 - x0),
                (int)y1,
                at + ShapePainter.Turn(x0 - half, y0 - half, axis),
                at + ShapePainter.Turn(x1 - half, y0 - half, axis),
                at + ShapePainter.Turn(x0 - half, y1 - half, axis),
                color);
            return;
        }

        var u0 = ((index * cell) + x0) / width;
        var u1 = ((index * cell) + x1) / width;
        var v0 = y0 / cell;
        var v1 = y1 / cell;
        var first = batch.Begin(4, 6, sheet.Texture);
        var a = at + ShapePainter.Turn(x0 - half, y0 - half, axis);
        var b = at + ShapePainter.Turn(x1 - half, y0 - half, axis);
        var c = at + ShapePainter.Turn(x1 - half, y1 - half, axis);
        var d = at + ShapePainter.Turn(x0 - half, y1 - half, axis);
        batch.Vertex(a.X, a.Y, color, u0, v0);
        batch.Vertex(b.X, b.Y, color, u1, v0);
        batch.Vertex(c.X, c.Y, color, u1, v1);
        batch.Vertex(d.X, d.Y, color, u0, v1);
        batch.Quad(first, first + 1, first + 2, first + 3);
    }

    /// <summary>
    /// The pixels of a cell that hold anything, grown by a pixel on each side (within the cell)
    /// so that smoothing at the edge samples the same empty pixels as the whole cell would.
    /// </summary>
    private struct CellBounds
    {
        public static readonly CellBounds Nothing = new() { minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1 };

        private int minX;
        private int minY;
        private int maxX;
        private int maxY;

        public readonly bool IsEmpty => maxX < 0;

        public readonly float Left => Math.Max(0, minX - 1);

        public readonly float Top => Math.Max(0, minY - 1);

        public readonly float Right => maxX + 2;

        public readonly float Bottom => maxY + 2;

        public void Include(int x, int y)
        {
            minX = Math.Min(minX, x);
            minY = Math.Min(minY, y);
            maxX = Math.Max(maxX, x);
            maxY = Math.Max(maxY, y);
        }
    }

    private sealed class Sheet
    {
        public SDL_Texture* Texture { get; set; }

        /// <summary>The cells as premultiplied ARGB pixels of our own, <see cref="Pitch"/> a row, when they are drawn without a texture.</summary>
        public uint* Texels { get; set; }

        public int Pitch { get; set; }

        public int Cell { get; set; }

        public CellBounds[] Bounds { get; set; } = [];

        public float Size { get; set; }

        public bool Ready { get; set; }

        public bool Failed { get; set; }
    }
}
