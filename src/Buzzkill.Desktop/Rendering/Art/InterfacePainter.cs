using System.Numerics;
using Buzzkill.Desktop.Rendering.Geometry;
using Buzzkill.Engine.Controls;
using SDL;

namespace Buzzkill.Desktop.Rendering.Art;

/// <summary>
/// The interface's pictures: bars, buttons, panels, rows, badges, icons. One palette of deep
/// blues with green, red and gold accents; rounded shapes with soft shadows and a lit top edge.
/// </summary>
internal sealed class InterfacePainter(ShapePainter shapes, MosquitoPainter mosquitoes)
{
    private static readonly SDL_FColor Shadow = Colors.Hex(0x05060D, 0.35f);
    private static readonly SDL_FColor Sheen = Colors.Hex(0xFFFFFF, 0.14f);
    private static readonly SDL_FColor Hairline = Colors.Hex(0xFFFFFF, 0.1f);

    public void StatusBar(Rect box, Color tint)
    {
        // A soft shadow falls on the field under the bar.
        shapes.VerticalGradient(box.X, box.Bottom, box.Width, 22f, Shadow.Tint(tint), Shadow.WithAlpha(0f));
        shapes.VerticalGradient(box.X, box.Y, box.Width, box.Height, Colors.Hex(0x2A3258).Tint(tint), Colors.Hex(0x1C223E).Tint(tint));
        shapes.Rect(box.X, box.Y, box.Width, 2f, Hairline.Tint(tint));
        shapes.Rect(box.X, box.Bottom - 3f, box.Width, 3f, Colors.Hex(0x3D4884).Tint(tint));
    }

    public void BannerStrip(Rect box, Color tint)
    {
        shapes.VerticalGradient(box.X, box.Y - 18f, box.Width, 18f, Shadow.WithAlpha(0f), Shadow.Tint(tint));
        shapes.VerticalGradient(box.X, box.Y, box.Width, box.Height, Colors.Hex(0x1A1F36).Tint(tint), Colors.Hex(0x11141F).Tint(tint));
        shapes.Rect(box.X, box.Y, box.Width, 3f, Colors.Hex(0x323B66).Tint(tint));
        var inset = new Rect(box.X + 60f, box.Y + 22f, box.Width - 120f, box.Height - 40f);
        shapes.RoundedRectOutline(inset.X, inset.Y, inset.Width, inset.Height, 18f, 2f, Colors.Hex(0xFFFFFF, 0.05f).Tint(tint));
    }

    /// <summary>A raised button: shadow, a darker lip below, a face lit from above.</summary>
    public void Button(Rect box, Color tint, uint top, uint bottom, uint lip)
    {
        var r = Math.Min(box.Height * 0.3f, 40f);
        shapes.RoundedRect(box.X + 2f, box.Y + 12f, box.Width - 4f, box.Height, r, Shadow.Tint(tint), Shadow.Tint(tint), 10f);
        shapes.RoundedRect(box.X, box.Y + 6f, box.Width, box.Height, r, Colors.Hex(lip).Tint(tint), Colors.Hex(lip).Tint(tint));
        shapes.RoundedRect(box.X, box.Y, box.Width, box.Height, r, Colors.Hex(top).Tint(tint), Colors.Hex(bottom).Tint(tint));
        shapes.RoundedRect(box.X + 6f, box.Y + 4f, box.Width - 12f, box.Height * 0.42f, r * 0.8f, Sheen.Tint(tint), Sheen.WithAlpha(0.02f).Tint(tint));
        shapes.RoundedRectOutline(box.X, box.Y, box.Width, box.Height, r, 2f, Hairline.Tint(tint));
    }

    public void Panel(Rect box, Color tint)
    {
        const float r = 44f;
        shapes.RoundedRect(box.X + 4f, box.Y + 18f, box.Width - 8f, box.Height, r, Shadow.Tint(tint), Shadow.Tint(tint), 26f);
        shapes.RoundedRect(box.X, box.Y, box.Width, box.Height, r, Colors.Hex(0x2D3766, 0.98f).Tint(tint), Colors.Hex(0x1E2446, 0.98f).Tint(tint));
        shapes.RoundedRectOutline(box.X, box.Y, box.Width, box.Height, r, 3f, Colors.Hex(0x5B6AB0, 0.6f).Tint(tint));
        shapes.RoundedRectOutline(box.X + 4f, box.Y + 4f, box.Width - 8f, box.Height - 8f, r - 4f, 1.5f, Colors.Hex(0xFFFFFF, 0.05f).Tint(tint));
    }

    public void Dim(Rect box, Color tint) => shapes.Rect(box.X, box.Y, box.Width, box.Height, Colors.Hex(0x070914, 0.62f).Tint(tint));

    public void Row(Rect box, Color tint)
    {
        const float r = 30f;
        shapes.RoundedRect(box.X, box.Y, box.Width, box.Height, r, Colors.Hex(0x38437A).Tint(tint), Colors.Hex(0x2A325E).Tint(tint));
        shapes.RoundedRectOutline(box.X, box.Y, box.Width, box.Height, r, 2f, Colors.Hex(0xFFFFFF, 0.07f).Tint(tint));
    }

    public void Notice(Rect box, Color tint)
    {
        const float r = 28f;
        shapes.RoundedRect(box.X + 4f, box.Y + 12f, box.Width - 8f, box.Height, r, Shadow.Tint(tint), Shadow.Tint(tint), 16f);
        shapes.RoundedRect(box.X, box.Y, box.Width, box.Height, r, Colors.Hex(0x333D72, 0.97f).Tint(tint), Colors.Hex(0x262E58, 0.97f).Tint(tint));
        shapes.RoundedRect(box.X + 12f, box.Y + 20f, 10f, box.Height - 40f, 5f, Colors.Gold.Tint(tint), Colors.Gold.Shade(0.85f).Tint(tint));
        shapes.RoundedRectOutline(box.X, box.Y, box.Width, box.Height, r, 2f, Hairline.Tint(tint));
    }

    /// <summary>
    /// The plate of the caption that says the upgrade is at its top level: flat and dark with a
    /// faint gold rim and a star at its left, with no shadow, lip or sheen, so it reads as a
    /// state and not as a button to press.
    /// </summary>
    public void MaxBadge(Rect box, Color tint)
    {
        var r = Math.Min(box.Height * 0.3f, 40f);
        var plate = Colors.Hex(0x262D55).Tint(tint);
        shapes.RoundedRect(box.X, box.Y, box.Width, box.Height, r, plate, plate);
        shapes.RoundedRectOutline(box.X + 2f, box.Y + 2f, box.Width - 4f, box.Height - 4f, r - 2f, 2f, Colors.Gold.WithAlpha(0.45f).Tint(tint));
        // The caption starts after the star, 76 units in.
        const float star = 40f;
        Star(new Rect(box.X + 22f, box.Center.Y - (star / 2f), star, star), tint);
    }

    /// <summary>A key of a keyboard, seen from above: a pale cap on a darker base, its letter drawn over it.</summary>
    public void KeyCap(Rect box, Color tint)
    {
        var r = Math.Min(box.Height * 0.22f, 14f);
        shapes.RoundedRect(box.X, box.Y + 4f, box.Width, box.Height - 4f, r, Colors.Hex(0x171C36).Tint(tint), Colors.Hex(0x171C36).Tint(tint));
        shapes.RoundedRect(box.X, box.Y, box.Width, box.Height - 6f, r, Colors.Hex(0x59659E).Tint(tint), Colors.Hex(0x465184).Tint(tint));
        shapes.RoundedRectOutline(box.X, box.Y, box.Width, box.Height - 6f, r, 2f, Colors.Hex(0xFFFFFF, 0.22f).Tint(tint));
    }

    /// <summary>The tooltip's plate: a dark, nearly opaque card with a pale rim, so its text reads over anything.</summary>
    public void Tooltip(Rect box, Color tint)
    {
        const float r = 14f;
        shapes.RoundedRect(box.X + 3f, box.Y + 8f, box.Width - 6f, box.Height, r, Shadow.Tint(tint), Shadow.Tint(tint), 8f);
        shapes.RoundedRect(box.X, box.Y, box.Width, box.Height, r, Colors.Hex(0x12152A, 0.96f).Tint(tint), Colors.Hex(0x0C0F1F, 0.96f).Tint(tint));
        shapes.RoundedRectOutline(box.X, box.Y, box.Width, box.Height, r, 2f, Colors.Hex(0xB4BEDD, 0.55f).Tint(tint));
    }

    public void Coin(Rect box, Color tint)
    {
        var at = box.Center;
        var r = Math.Min(box.Width, box.Height) / 2f;
        shapes.Circle(at + new Vector2(0f, r * 0.1f), r, Shadow.Tint(tint), Shadow.WithAlpha(0f), 3f);
        shapes.Circle(at, r, Colors.Hex(0xD9971A).Tint(tint), Colors.Hex(0xA86A06).Tint(tint));
        shapes.Circle(at, r * 0.84f, Colors.Hex(0xFFE68C).Tint(tint), Colors.Hex(0xF4B532).Tint(tint));
        shapes.Ring(at, r * 0.6f, r * 0.6f, Math.Max(2f, r * 0.09f), Colors.Hex(0xD08A12, 0.85f).Tint(tint));
        shapes.Ellipse(at + new Vector2(-r * 0.32f, -r * 0.36f), r * 0.28f, r * 0.16f, Vector2.Normalize(new Vector2(1f, -0.8f)), Colors.Hex(0xFFFFFF, 0.75f).Tint(tint), Colors.Hex(0xFFFFFF, 0f));
    }

    /// <summary>
    /// The mark on a shop button whose panel holds something the balance covers: a small green
    /// light with a white rim, bright against the button's blue, and a coin's glint in it.
    /// </summary>
    public void BuyableMark(Rect box, Color tint)
    {
        var at = box.Center;
        var r = Math.Min(box.Width, box.Height) / 2f;
        shapes.Glow(at, r * 1.5f, r * 1.5f, Colors.Hex(0x6CFF8A, 0.35f).Tint(tint));
        shapes.Circle(at + new Vector2(0f, r * 0.12f), r, Shadow.Tint(tint), Shadow.WithAlpha(0f), 3f);
        shapes.Circle(at, r, Colors.Hex(0xFFFFFF).Tint(tint), Colors.Hex(0xDDE6F5).Tint(tint));
        shapes.Circle(at, r * 0.78f, Colors.Hex(0x7DF59A).Tint(tint), Colors.Hex(0x25B556).Tint(tint));
        shapes.Ellipse(at + new Vector2(-r * 0.25f, -r * 0.3f), r * 0.28f, r * 0.16f, Vector2.Normalize(new Vector2(1f, -0.8f)), Colors.Hex(0xFFFFFF, 0.8f).Tint(tint), Colors.Hex(0xFFFFFF, 0f));
    }

    public void Swarm(Rect box, Color tint) =>
        mosquitoes.Draw(MosquitoLooks.Icon, box.Center, box.Width * 1.05f, -MathF.PI / 4f, tint, 0.0, 0.4f, 0f);

    /// <summary>A stopwatch: the time between arrivals.</summary>
    public void Clock(Rect box, Color tint)
    {
        var r = Math.Min(box.Width, box.Height) / 2f;
        var at = box.Center + new Vector2(0f, r * 0.08f);
        var rim = Colors.Hex(0xB4BEDD).Tint(tint);
        shapes.RoundedRect(at.X - (r * 0.18f), at.Y - (r * 1.12f), r * 0.36f, r * 0.3f, r * 0.08f, rim, rim);
        shapes.Circle(at, r * 0.92f, rim, rim.Shade(0.85f));
        shapes.Circle(at, r * 0.74f, Colors.Hex(0xF4F6FF).Tint(tint), Colors.Hex(0xDDE3F5).Tint(tint));
        var hand = Colors.Hex(0x2A3152).Tint(tint);
        shapes.Line(at, at + new Vector2(0f, -r * 0.55f), r * 0.12f, r * 0.09f, hand, hand);
        shapes.Line(at, at + new Vector2(r * 0.4f, r * 0.12f), r * 0.12f, r * 0.09f, hand, hand);
        shapes.Circle(at, r * 0.12f, hand, hand);
    }

    /// <summary>A globe: where the player picks the language.</summary>
    public void Globe(Rect box, Color tint)
    {
        var r = Math.Min(box.Width, box.Height) / 2f;
        var at = box.Center;
        var line = Math.Max(2f, r * 0.11f);
        var sea = Colors.Hex(0x7FD3FF).Tint(tint);
        var rim = Colors.Hex(0xE8F4FF).Tint(tint);
        shapes.Circle(at, r * 0.94f, Colors.Hex(0x3A8FD0).Tint(tint), Colors.Hex(0x2A6BAA).Tint(tint));
        shapes.Ring(at, r * 0.94f, r * 0.94f, line, rim);
        shapes.Ring(at, r * 0.42f, r * 0.94f, line * 0.8f, sea);
        shapes.Line(at - new Vector2(0f, r * 0.94f), at + new Vector2(0f, r * 0.94f), line * 0.8f, sea);
        shapes.Line(at - new Vector2(r * 0.94f, 0f), at + new Vector2(r * 0.94f, 0f), line * 0.8f, sea);
        shapes.Line(at + new Vector2(-r * 0.8f, -r * 0.5f), at + new Vector2(r * 0.8f, -r * 0.5f), line * 0.7f, sea);
        shapes.Line(at + new Vector2(-r * 0.8f, r * 0.5f), at + new Vector2(r * 0.8f, r * 0.5f), line * 0.7f, sea);
    }

    /// <summary>The chosen language: a gold frame round its button and a tick on its left.</summary>
    public void SelectionMark(Rect box, Color tint)
    {
        var r = Math.Min(box.Height * 0.3f, 40f) + 8f;
        var gold = Colors.Gold.Tint(tint);
        shapes.RoundedRectOutline(box.X, box.Y, box.Width, box.Height, r, 6f, gold);
        var dot = new Vector2(box.X + 44f, box.Center.Y);
        var size = Math.Min(22f, box.Height * 0.2f);
        shapes.Circle(dot, size, gold, gold.Shade(0.85f));
        var ink = Colors.Hex(0x2A3152).Tint(tint);
        shapes.Line(dot + new Vector2(-size * 0.5f, 0f), dot + new Vector2(-size * 0.1f, size * 0.4f), size * 0.22f, ink);
        shapes.Line(dot + new Vector2(-size * 0.1f, size * 0.4f), dot + new Vector2(size * 0.5f, -size * 0.4f), size * 0.22f, ink);
    }

    /// <summary>A slate plate with a padlock: what lies under it cannot be had yet.</summary>
    public void LockedCover(Rect box, Color tint)
    {
        CoverPlate(box, tint, 0x3A4066, 0x2A2F50, 0x1F2340, Colors.Hex(0xFFFFFF, 0.12f));
        Padlock(new Vector2(box.X + 26f, box.Center.Y), Math.Min(22f, box.Height * 0.2f), Colors.Hex(0x9AA3CC, 0.55f).Tint(tint));
    }

    /// <summary>A green plate with a tick: bought, or in use.</summary>
    public void OwnedCover(Rect box, Color tint)
    {
        CoverPlate(box, tint, 0x2F7A57, 0x22603F, 0x184A30, Colors.Hex(0x9BF0C0, 0.35f));
        Tick(new Vector2(box.X + 34f, box.Center.Y), Math.Min(20f, box.Height * 0.2f), Colors.Hex(0xB8FFD6, 0.8f).Tint(tint));
    }

    /// <summary>
    /// A cover lies on a button's own box with the button's corners and lip, opaque, so the
    /// button keeps its place and size whichever state shows; it has no sheen, as it is not to be pressed.
    /// </summary>
    private void CoverPlate(Rect box, Color tint, uint top, uint bottom, uint lip, SDL_FColor rim)
    {
        var r = Math.Min(box.Height * 0.3f, 40f);
        shapes.RoundedRect(box.X, box.Y + 6f, box.Width, box.Height, r, Colors.Hex(lip).Tint(tint), Colors.Hex(lip).Tint(tint));
        shapes.RoundedRect(box.X, box.Y, box.Width, box.Height, r, Colors.Hex(top).Tint(tint), Colors.Hex(bottom).Tint(tint));
        shapes.RoundedRectOutline(box.X, box.Y, box.Width, box.Height, r, 2f, rim.Tint(tint));
    }

    /// <summary>The frame around the thumbnail of the background in use, with a tick in its corner.</summary>
    public void InUseFrame(Rect box, Color tint)
    {
        const float r = 22f;
        var green = Colors.Hex(0x5BE39A).Tint(tint);
        shapes.RoundedRectOutline(box.X, box.Y, box.Width, box.Height, r, 8f, green);
        var corner = new Vector2(box.Right - 12f, box.Y + 12f);
        shapes.Circle(corner + new Vector2(0f, 4f), 36f, Shadow.Tint(tint), Shadow.WithAlpha(0f), 4f);
        shapes.Circle(corner, 34f, green, green.Shade(0.85f));
        Tick(corner, 18f, Colors.Hex(0x10402A).Tint(tint));
    }

    /// <summary>A gold star for the rating dialog.</summary>
    public void Star(Rect box, Color tint)
    {
        var at = box.Center + new Vector2(0f, box.Height * 0.04f);
        var outer = Math.Min(box.Width, box.Height) * 0.5f;
        var inner = outer * 0.45f;
        Span<Vector2> points = stackalloc Vector2[10];
        for (var k = 0; k < 10; k++)
        {
            var angle = (-MathF.PI / 2f) + (k * MathF.PI / 5f);
            var radius = k % 2 == 0 ? outer : inner;
            points[k] = at + new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }

        var rim = Colors.Hex(0xC9820F).Tint(tint);
        var face = Colors.Hex(0xFFD54A).Tint(tint);
        var light = Colors.Hex(0xFFF2A8).Tint(tint);
        for (var k = 0; k < 10; k++)
        {
            var a = points[k];
            var b = points[(k + 1) % 10];
            shapes.Triangle(at + new Vector2(0f, 5f), a + new Vector2(0f, 5f), b + new Vector2(0f, 5f), Shadow.Tint(tint));
        }

        for (var k = 0; k < 10; k++)
        {
            var a = points[k];
            var b = points[(k + 1) % 10];
            shapes.Triangle(at, a, b, light, rim, rim);
            shapes.Triangle(at, at + ((a - at) * 0.8f), at + ((b - at) * 0.8f), light, face, face);
        }
    }

    private void Padlock(Vector2 at, float size, SDL_FColor color)
    {
        shapes.Ring(at - new Vector2(0f, size * 0.55f), size * 0.55f, size * 0.6f, size * 0.22f, color);
        shapes.RoundedRect(at.X - (size * 0.85f), at.Y - (size * 0.35f), size * 1.7f, size * 1.3f, size * 0.25f, color, color);
    }

    private void Tick(Vector2 at, float size, SDL_FColor color)
    {
        var knee = at + new Vector2(-size * 0.2f, size * 0.45f);
        shapes.Line(at + new Vector2(-size * 0.75f, 0f), knee, size * 0.32f, color);
        shapes.Line(knee, at + new Vector2(size * 0.8f, -size * 0.6f), size * 0.32f, color);
    }

    /// <summary>What an art id the painter does not know looks like: loud, so it is noticed.</summary>
    public void Unknown(Rect box) => shapes.Rect(box.X, box.Y, box.Width, box.Height, Colors.Magenta);
}
