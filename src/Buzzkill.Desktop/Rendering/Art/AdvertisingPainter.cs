using System.Numerics;
using Buzzkill.Desktop.Rendering.Geometry;
using Buzzkill.Engine.Controls;

namespace Buzzkill.Desktop.Rendering.Art;

/// <summary>
/// The pictures of the game's own advertisements: the banner, the interstitial's backdrop and
/// card, the mark of a test advertisement, and the trophy of an unlocked achievement.
/// </summary>
internal sealed class AdvertisingPainter(ShapePainter shapes)
{
    /// <summary>A bright strip unlike the game's blues, so a banner reads as something apart.</summary>
    public void Banner(Rect box, Color tint)
    {
        shapes.VerticalGradient(box.X, box.Y, box.Width, box.Height, Colors.Hex(0xFFF3C4).Tint(tint), Colors.Hex(0xF5C85A).Tint(tint));
        shapes.Rect(box.X, box.Y, box.Width, 3f, Colors.Hex(0xFFFFFF, 0.6f).Tint(tint));
        shapes.Rect(box.X, box.Bottom - 4f, box.Width, 4f, Colors.Hex(0xB07A10).Tint(tint));
        // A swatter's head on the right end: a round mesh on a handle.
        var at = new Vector2(box.Right - 70f, box.Center.Y);
        shapes.Line(at + new Vector2(-10f, 20f), at + new Vector2(-60f, 55f), 10f, Colors.Hex(0x7A4A12).Tint(tint));
        shapes.Circle(at, 42f, Colors.Hex(0xE0463C).Tint(tint), Colors.Hex(0xB42E26).Tint(tint));
        for (var i = -2; i <= 2; i++)
        {
            shapes.Line(at + new Vector2(i * 14f, -36f), at + new Vector2(i * 14f, 36f), 2f, Colors.Hex(0xFFFFFF, 0.35f).Tint(tint));
            shapes.Line(at + new Vector2(-36f, i * 14f), at + new Vector2(36f, i * 14f), 2f, Colors.Hex(0xFFFFFF, 0.35f).Tint(tint));
        }
    }

    /// <summary>An opaque cover: nothing of the game shows through while an advertisement is up.</summary>
    public void Backdrop(Rect box, Color tint) =>
        shapes.VerticalGradient(box.X, box.Y, box.Width, box.Height, Colors.Hex(0x101426).Tint(tint), Colors.Hex(0x05060D).Tint(tint));

    public void Card(Rect box, Color tint)
    {
        const float r = 48f;
        shapes.RoundedRect(box.X + 6f, box.Y + 22f, box.Width - 12f, box.Height, r, Colors.Hex(0x000000, 0.5f).Tint(tint), Colors.Hex(0x000000, 0.5f).Tint(tint), 30f);
        shapes.RoundedRect(box.X, box.Y, box.Width, box.Height, r, Colors.Hex(0x3A2A78).Tint(tint), Colors.Hex(0x1B1540).Tint(tint));
        shapes.RoundedRectOutline(box.X, box.Y, box.Width, box.Height, r, 4f, Colors.Gold.WithAlpha(0.8f).Tint(tint));
        // A spotlight behind what the advertisement shows, so a dark mosquito stands out.
        var spot = new Vector2(box.Center.X, box.Y + (box.Height * 0.42f));
        shapes.Glow(spot, box.Width * 0.34f, box.Width * 0.34f, Colors.Hex(0xFFF1C9, 0.6f).Tint(tint));
    }

    /// <summary>A frame around a picture on the card: a dark mat outside the box and a gold line on its edge.</summary>
    public void Frame(Rect box, Color tint)
    {
        const float band = 36f;
        var card = Colors.Hex(0x17113A).Tint(tint);
        shapes.Rect(box.X - band, box.Y - band, box.Width + (2f * band), band, card);
        shapes.Rect(box.X - band, box.Bottom, box.Width + (2f * band), band, card);
        shapes.Rect(box.X - band, box.Y, band, box.Height, card);
        shapes.Rect(box.Right, box.Y, band, box.Height, card);
        shapes.RoundedRectOutline(box.X - 3f, box.Y - 3f, box.Width + 6f, box.Height + 6f, 8f, 4f, Colors.Gold.WithAlpha(0.85f).Tint(tint));
    }

    /// <summary>The orange tag a test advertisement carries.</summary>
    public void TestMark(Rect box, Color tint)
    {
        var r = box.Height / 2f;
        shapes.RoundedRect(box.X, box.Y, box.Width, box.Height, r, Colors.Hex(0xFF8A1F).Tint(tint), Colors.Hex(0xE0600A).Tint(tint));
        shapes.RoundedRectOutline(box.X, box.Y, box.Width, box.Height, r, 2f, Colors.Hex(0xFFFFFF, 0.7f).Tint(tint));
    }

    public void Trophy(Rect box, Color tint)
    {
        var w = box.Width;
        var at = box.Center;
        var gold = Colors.Gold.Tint(tint);
        var deep = Colors.Hex(0xC98A12).Tint(tint);
        shapes.RoundedRect(at.X - (w * 0.3f), box.Y + (w * 0.06f), w * 0.6f, w * 0.46f, w * 0.2f, gold, deep);
        shapes.Ring(at + new Vector2(-w * 0.3f, -w * 0.16f), w * 0.14f, w * 0.14f, w * 0.05f, gold);
        shapes.Ring(at + new Vector2(w * 0.3f, -w * 0.16f), w * 0.14f, w * 0.14f, w * 0.05f, gold);
        shapes.Rect(at.X - (w * 0.06f), box.Y + (w * 0.5f), w * 0.12f, w * 0.22f, deep);
        shapes.RoundedRect(at.X - (w * 0.26f), box.Y + (w * 0.72f), w * 0.52f, w * 0.16f, w * 0.05f, gold, deep);
    }
}
