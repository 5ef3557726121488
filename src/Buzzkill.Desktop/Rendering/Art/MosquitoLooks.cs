using Buzzkill.Art;
using Buzzkill.Desktop.Rendering.Geometry;

namespace Buzzkill.Desktop.Rendering.Art;

/// <summary>
/// The five kinds side by side: each differs in build and colour so a player tells them apart
/// at a glance, even small and moving.
/// </summary>
internal static class MosquitoLooks
{
    /// <summary>Charcoal with white bands: the common one.</summary>
    public static readonly MosquitoLook Normal = new()
    {
        Abdomen = Colors.Hex(0x3A3B42),
        Stripe = Colors.Hex(0xEDEDED),
        Thorax = Colors.Hex(0x2C2D33),
        Head = Colors.Hex(0x26272C),
        Eye = Colors.Hex(0x7A1E22),
        Leg = Colors.Hex(0x24252A),
        Wing = Colors.Hex(0xE4ECF5, 0.38f),
    };

    /// <summary>Slender and green with long legs and long, fast wings.</summary>
    public static readonly MosquitoLook Nimble = new()
    {
        Abdomen = Colors.Hex(0x2F9A66),
        Stripe = Colors.Hex(0xD4F58A),
        Thorax = Colors.Hex(0x1F7048),
        Head = Colors.Hex(0x1C5E3E),
        Eye = Colors.Hex(0x10241A),
        Leg = Colors.Hex(0x1B4A33),
        Wing = Colors.Hex(0xE8FFF2, 0.34f),
        AbdomenLength = 0.33f,
        AbdomenWidth = 0.055f,
        Stripes = 5,
        ThoraxLength = 0.1f,
        ThoraxWidth = 0.07f,
        HeadRadius = 0.045f,
        Proboscis = 0.3f,
        LegSpan = 1.25f,
        LegWidth = 0.016f,
        WingLength = 0.5f,
        WingWidth = 0.085f,
        WingBeat = 14f,
        WingAngle = 0.5f,
        WingSwing = 0.5f,
    };

    /// <summary>Big, with crimson armour plates, horns and amber eyes; slow wings.</summary>
    public static readonly MosquitoLook Strong = new()
    {
        Abdomen = Colors.Hex(0x9A342C),
        Stripe = Colors.Hex(0xD86A52),
        Thorax = Colors.Hex(0x7E2A25),
        Head = Colors.Hex(0x5E1F1B),
        Eye = Colors.Hex(0xFFB43A),
        Leg = Colors.Hex(0x3A1512),
        Wing = Colors.Hex(0xF2E2DA, 0.36f),
        Outline = Colors.Hex(0x2A0E0C),
        AbdomenLength = 0.28f,
        AbdomenWidth = 0.125f,
        Stripes = 4,
        ThoraxLength = 0.14f,
        ThoraxWidth = 0.13f,
        HeadRadius = 0.065f,
        Proboscis = 0.2f,
        LegSpan = 0.95f,
        LegWidth = 0.03f,
        WingLength = 0.38f,
        WingWidth = 0.12f,
        WingBeat = 6f,
        WingAngle = 0.7f,
        WingSwing = 0.35f,
        Armoured = true,
    };

    /// <summary>Pale and glassy; the picture's own colour tints it and its opacity shows its health.</summary>
    public static readonly MosquitoLook Invisible = new()
    {
        Abdomen = Colors.Hex(0xEAF3FF),
        Stripe = Colors.Hex(0xFFFFFF),
        Thorax = Colors.Hex(0xD6E6FF),
        Head = Colors.Hex(0xC9DCFA),
        Eye = Colors.Hex(0x3B5B9A),
        Leg = Colors.Hex(0xB9CDEB),
        Wing = Colors.Hex(0xFFFFFF, 0.42f),
        Halo = Colors.Hex(0xFFFFFF, 0.16f),
        Splat = Colors.Hex(0xA9C8F5),
        WingBeat = 8f,
    };

    /// <summary>Tiny, bright orange with a glow, so it is found despite its size.</summary>
    public static readonly MosquitoLook Nano = new()
    {
        Abdomen = Colors.Hex(0xFF8C1A),
        Stripe = Colors.Hex(0x5C2A00),
        Thorax = Colors.Hex(0xE36C10),
        Head = Colors.Hex(0xB85408),
        Eye = Colors.Hex(0x2A1200),
        Leg = Colors.Hex(0x6B3300),
        Wing = Colors.Hex(0xFFF3D6, 0.45f),
        Halo = Colors.Hex(0xFFE08A, 0.34f),
        Splat = Colors.Hex(0xC2461C),
        AbdomenWidth = 0.1f,
        Stripes = 2,
        ThoraxWidth = 0.11f,
        HeadRadius = 0.065f,
        LegWidth = 0.03f,
        WingWidth = 0.13f,
        WingBeat = 16f,
    };

    /// <summary>The swarm icon of the status bar: a light silhouette, still.</summary>
    public static readonly MosquitoLook Icon = Normal with
    {
        Abdomen = Colors.Hex(0xDCE3F5),
        Stripe = Colors.Hex(0xAEB8D6),
        Thorax = Colors.Hex(0xE8EDFA),
        Head = Colors.Hex(0xE8EDFA),
        Eye = Colors.Hex(0x5A6690),
        Leg = Colors.Hex(0xC9D2EA),
        Wing = Colors.Hex(0xFFFFFF, 0.55f),
        LegWidth = 0.04f,
        CastsShadow = false,
    };

    private static readonly Dictionary<string, MosquitoLook> ByArt = new(StringComparer.Ordinal)
    {
        [ArtIds.NormalMosquito] = Normal,
        [ArtIds.NimbleMosquito] = Nimble,
        [ArtIds.StrongMosquito] = Strong,
        [ArtIds.InvisibleMosquito] = Invisible,
        [ArtIds.NanoMosquito] = Nano,
    };

    /// <summary>The look of the kind whose picture is <paramref name="art"/>.</summary>
    public static MosquitoLook Of(string art) =>
        ByArt.TryGetValue(art, out var look) ? look : throw new KeyNotFoundException($"No mosquito looks like \"{art}\".");
}
