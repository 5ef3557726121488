using System.Runtime.CompilerServices;
using SDL;
using static SDL.SDL3;

namespace Buzzkill.Desktop.Rendering.Geometry;

/// <summary>
/// Collects triangles into one pinned vertex array and one pinned index array and hands them
/// to SDL in as few calls as possible: a call when the texture changes or the arrays fill.
/// The arrays live on the pinned heap for the batch's life, so a frame allocates nothing.
/// </summary>
internal sealed unsafe class GeometryBatch
{
    public const int VertexCapacity = 1 << 15;
    public const int IndexCapacity = VertexCapacity * 3;

    // The virtual screen, where copies off its edge fill nothing.
    private const float ScreenWidth = 1080f;
    private const float ScreenHeight = 2160f;

    private readonly SDL_Renderer* renderer;
    private readonly SDL_Vertex[] vertices = GC.AllocateArray<SDL_Vertex>(VertexCapacity, pinned: true);
    private readonly int[] indices = GC.AllocateArray<int>(IndexCapacity, pinned: true);
    private readonly SDL_Vertex* vertexData;
    private readonly int* indexData;
    private SDL_Texture* texture;
    private TriangleFill? fill;
    private byte* pixels;
    private int pitch;
    private int pixelWidth;
    private int pixelHeight;
    private SDL_Surface* surface;
    private TriangleFill? surfaceFill;
    private TriangleFill.Mapping surfaceMap;
    private Action? beforeSurface;
    private int vertexCount;
    private int indexCount;
    private bool tracking;
    private bool culling;
    private SDL_FRect cull;
    private float minX;
    private float minY;
    private float maxX;
    private float maxY;

    public GeometryBatch(SDL_Renderer* renderer)
    {
        this.renderer = renderer;
        vertexData = (SDL_Vertex*)Unsafe.AsPointer(ref vertices[0]);
        indexData = (int*)Unsafe.AsPointer(ref indices[0]);
    }

    /// <summary>
    /// Fills what is drawn from now on into the given ARGB pixels ourselves, not through the
    /// renderer, until <see cref="EndPixels"/>: for the software renderer, whose own fill of a
    /// kept picture took many times as long. Plain colour only; positions are the pixels'.
    /// </summary>
    public void BeginPixels(TriangleFill filler, byte* into, int rowPitch, int width, int height)
    {
        Flush();
        fill = filler;
        pixels = into;
        (pitch, pixelWidth, pixelHeight) = (rowPitch, width, height);
    }

    /// <summary>Fills what is collected and draws through the renderer again.</summary>
    public void EndPixels()
    {
        Flush();
        fill = null;
        pixels = null;
    }

    /// <summary>
    /// Fills plain colour drawn from now on onto the screen straight into <paramref name="onto"/>
    /// (the surface SDL's software renderer draws the screen on), placed by
    /// <paramref name="map"/> as that renderer places it, until <see cref="EndSurface"/>: its own
    /// fill puts each triangle into a scratch picture of its box and blends the whole box.
    /// What SDL has queued goes down first, and <paramref name="before"/> is called before each
    /// fill (to put down other work that waits under it). Drawing into a texture is left to SDL.
    /// </summary>
    public void BeginSurface(TriangleFill filler, SDL_Surface* onto, TriangleFill.Mapping map, Action before)
    {
        Flush();
        surface = onto;
        (surfaceFill, surfaceMap, beforeSurface) = (filler, map, before);
    }

    /// <summary>Keeps what <see cref="BeginSurface"/> fills within <paramref name="pixels"/> of the surface.</summary>
    public void ClipSurface(SDL_Rect pixels)
    {
        if (surface is not null)
        {
            Flush();
            surfaceMap = surfaceMap with { Clip = pixels };
        }
    }

    /// <summary>Fills what is collected and hands plain colour to the renderer again.</summary>
    public void EndSurface()
    {
        Flush();
        surface = null;
        (surfaceFill, beforeSurface) = (null, null);
    }

    /// <summary>Triangles filled straight into the screen's surface so far.</summary>
    public long SurfaceTriangles { get; private set; }

    /// <summary>SDL calls made so far; a measure of how well drawing batches.</summary>
    public long Submissions { get; private set; }

    /// <summary>Whether <see cref="PixelsTouched"/> is kept: the benchmark asks for it, a game does not pay for it.</summary>
    public bool CountsPixels { get; set; }

    /// <summary>Area of every triangle and copy submitted while <see cref="CountsPixels"/> holds, in target pixels.</summary>
    public double PixelsTouched { get; private set; }

    /// <summary>
    /// Adds the area of a copy made beside the batch (a texture copied to the screen), as far
    /// as it is on the screen, and takes it into the bounds being tracked.
    /// </summary>
    public void CountCopy(SDL_FRect target)
    {
        if (tracking)
        {
            Extend(target.x, target.y);
            Extend(target.x + target.w, target.y + target.h);
        }

        if (CountsPixels)
        {
            var w = Math.Min(target.x + target.w, ScreenWidth) - Math.Max(target.x, 0f);
            var h = Math.Min(target.y + target.h, ScreenHeight) - Math.Max(target.y, 0f);
            PixelsTouched += w > 0f && h > 0f ? w * h : 0f;
        }
    }

    /// <summary>
    /// Makes room for a shape of <paramref name="vertexNeed"/> vertices and
    /// <paramref name="indexNeed"/> indices drawn with <paramref name="withTexture"/> (null for
    /// plain colour) and returns the number of its first vertex.
    /// </summary>
    public int Begin(int vertexNeed, int indexNeed, SDL_Texture* withTexture = null)
    {
        if (vertexNeed > VertexCapacity || indexNeed > IndexCapacity)
        {
            throw new ArgumentOutOfRangeException(nameof(vertexNeed), "A single shape is larger than the batch.");
        }

        if (withTexture != texture || vertexCount + vertexNeed > VertexCapacity || indexCount + indexNeed > IndexCapacity)
        {
            Flush();
            texture = withTexture;
        }

        return vertexCount;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Vertex(float x, float y, SDL_FColor color, float u = 0f, float v = 0f)
    {
        ref var vertex = ref vertices[vertexCount++];
        vertex.position.x = x;
        vertex.position.y = y;
        vertex.color = color;
        vertex.tex_coord.x = u;
        vertex.tex_coord.y = v;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Triangle(int a, int b, int c)
    {
        indices[indexCount] = a;
        indices[indexCount + 1] = b;
        indices[indexCount + 2] = c;
        indexCount += 3;
    }

    /// <summary>Two triangles over four vertices given in order around the quad.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Starts collecting the bounds of everything drawn from now on (what a kept picture holds).</summary>
    public void TrackBounds()
    {
        Flush();
        tracking = true;
        (minX, minY, maxX, maxY) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
    }

    /// <summary>Ends <see cref="TrackBounds"/>: the box around all that was drawn since, or an empty box at 0 when nothing was.</summary>
    public SDL_FRect TrackedBounds()
    {
        Flush();
        tracking = false;
        return maxX < minX ? default : new SDL_FRect { x = minX, y = minY, w = maxX - minX, h = maxY - minY };
    }

    private void Extend(float x, float y)
    {
        minX = Math.Min(minX, x);
        minY = Math.Min(minY, y);
        maxX = Math.Max(maxX, x);
        maxY = Math.Max(maxY, y);
    }

    /// <summary>
    /// From now on drops, as it sends them to the screen, the triangles lying wholly outside
    /// <paramref name="area"/> (virtual-screen units; null: none dropped): drawing clipped to a
    /// part of the screen, they would draw nothing, and the software renderer spends as much on
    /// a triangle it clips away as on one it fills. Nothing drawn into a texture is dropped.
    /// </summary>
    public void CullOutside(SDL_FRect? area)
    {
        Flush();
        culling = area.HasValue;
        cull = area.GetValueOrDefault();
    }

    /// <summary>Sends what is collected to the renderer.</summary>
    public void Flush()
    {
        if (tracking)
        {
            for (var i = 0; i < indexCount; i++)
            {
                var at = vertices[indices[i]].position;
                Extend(at.x, at.y);
            }
        }
        else if (culling && indexCount > 0 && SDL_GetRenderTarget(renderer) is null)
        {
            DropOutside();
        }

        if (indexCount > 0 && pixels is not null)
        {
            if (texture is not null)
            {
                throw new InvalidOperationException("Only plain colour is filled into pixels.");
            }

            fill!.Fill(pixels, pitch, pixelWidth, pixelHeight, vertexData, indexData, indexCount);
            Submissions++;
            if (CountsPixels)
            {
                PixelsTouched += Area();
            }
        }
        else if (indexCount > 0 && texture is null && surface is not null && SDL_GetRenderTarget(renderer) is null)
        {
            FillSurface();
        }
        else if (indexCount > 0)
        {
            SDL_RenderGeometry(renderer, texture, vertexData, vertexCount, indexData, indexCount);
            Submissions++;
            if (CountsPixels)
            {
                PixelsTouched += Area();
            }
        }

        vertexCount = 0;
        indexCount = 0;
    }

    /// <summary>Fills the collected triangles into the screen's surface, over what was drawn before them.</summary>
    private void FillSurface()
    {
        beforeSurface!();
        SDL_FlushRenderer(renderer);
        var locked = (surface->flags & SDL_SurfaceFlags.SDL_SURFACE_LOCK_NEEDED) != 0;
        if (!locked || SDL_LockSurface(surface))
        {
            try
            {
                surfaceFill!.Fill((byte*)surface->pixels, surface->pitch, surfaceMap, vertexData, indexData, indexCount);
            }
            finally
            {
                if (locked)
                {
                    SDL_UnlockSurface(surface);
                }
            }
        }

        Submissions++;
        SurfaceTriangles += indexCount / 3;
        if (CountsPixels)
        {
            PixelsTouched += Area();
        }
    }

    /// <summary>Keeps, in their order, only the collected triangles whose bounds meet the culling area.</summary>
    private void DropOutside()
    {
        var (x0, y0, x1, y1) = (cull.x, cull.y, cull.x + cull.w, cull.y + cull.h);
        var kept = 0;
        for (var i = 0; i < indexCount; i += 3)
        {
            var (a, b, c) = (indices[i], indices[i + 1], indices[i + 2]);
            var (pa, pb, pc) = (vertices[a].position, vertices[b].position, vertices[c].position);
            if (Math.Max(pa.x, Math.Max(pb.x, pc.x)) < x0 || Math.Min(pa.x, Math.Min(pb.x, pc.x)) > x1
                || Math.Max(pa.y, Math.Max(pb.y, pc.y)) < y0 || Math.Min(pa.y, Math.Min(pb.y, pc.y)) > y1)
            {
                continue;
            }

            indices[kept] = a;
            indices[kept + 1] = b;
            indices[kept + 2] = c;
            kept += 3;
        }

        indexCount = kept;
    }

    /// <summary>The summed area of the collected triangles: what the rasteriser fills, overlaps counted each time.</summary>
    private double Area()
    {
        var sum = 0.0;
        for (var i = 0; i < indexCount; i += 3)
        {
            var a = vertices[indices[i]].position;
            var b = vertices[indices[i + 1]].position;
            var c = vertices[indices[i + 2]].position;
            sum += MathF.Abs(((b.x - a.x) * (c.y - a.y)) - ((c.x - a.x) * (b.y - a.y)));
        }

        return sum / 2.0;
    }
}
