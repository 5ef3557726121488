using Buzzkill.Engine.Controls;

namespace Buzzkill.Desktop.Rendering.Art;

/// <summary>Paints a still picture into a box; the result is kept until the box or the colour changes.</summary>
internal delegate void StillPainter(Rect box, Color tint);

/// <summary>Draws a picture afresh every frame, at game time <paramref name="now"/>.</summary>
internal delegate void LivePainter(Image image, Rect box, double now);

/// <summary>
/// How one art id is drawn: a still part kept as a texture, a live part drawn every frame over
/// it, or both. An opaque still covers every pixel of its box when its colour is opaque, so it
/// is copied without blending and hides what lies under it.
/// </summary>
internal sealed record ArtPainter(StillPainter? Still, LivePainter? Live, bool Opaque = false);

/// <summary>
/// Every art id the renderer knows, each with its painter. A new kind of art is one entry
/// here; an id with no entry shows as a magenta box and a log line.
/// </summary>
internal sealed class ArtRegistry
{
    private readonly Dictionary<string, ArtPainter> painters = new(StringComparer.Ordinal);

    /// <summary>A picture that changes only with its box and colour, with an optional live layer over it.</summary>
    public ArtRegistry Still(string art, StillPainter paint, LivePainter? over = null) => Add(art, new ArtPainter(paint, over));

    /// <summary>A still picture that paints every pixel of its box opaque (what falls outside may be soft).</summary>
    public ArtRegistry OpaqueStill(string art, StillPainter paint, LivePainter? over = null) => Add(art, new ArtPainter(paint, over, Opaque: true));

    /// <summary>A picture drawn afresh every frame.</summary>
    public ArtRegistry Live(string art, LivePainter paint) => Add(art, new ArtPainter(null, paint));

    public bool TryGet(string art, out ArtPainter painter) => painters.TryGetValue(art, out painter!);

    public bool Knows(string art) => painters.ContainsKey(art);

    private ArtRegistry Add(string art, ArtPainter painter)
    {
        if (!painters.TryAdd(art, painter))
        {
            throw new InvalidOperationException($"Art \"{art}\" has two painters.");
        }

        return this;
    }
}
