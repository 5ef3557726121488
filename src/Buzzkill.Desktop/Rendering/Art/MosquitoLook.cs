using Buzzkill.Desktop.Rendering.Geometry;
using SDL;

namespace Buzzkill.Desktop.Rendering.Art;

/// <summary>
/// How one kind of mosquito is drawn, seen from above with its head forward. Lengths are
/// fractions of the picture's size (its box width); the thorax sits on the object's position.
/// </summary>
internal sealed record MosquitoLook
{
    public required SDL_FColor Abdomen { get; init; }

    public required SDL_FColor Stripe { get; init; }

    public required SDL_FColor Thorax { get; init; }

    public required SDL_FColor Head { get; init; }

    public required SDL_FColor Eye { get; init; }

    public required SDL_FColor Leg { get; init; }

    public required SDL_FColor Wing { get; init; }

    /// <summary>Dark rim drawn round armour plates; transparent for soft-bodied kinds.</summary>
    public SDL_FColor Outline { get; init; }

    /// <summary>A halo that makes a kind easy to spot; transparent for none.</summary>
    public SDL_FColor Halo { get; init; }

    /// <summary>What a kill of this kind leaves on the field.</summary>
    public SDL_FColor Splat { get; init; } = Colors.Hex(0x8E2424);

    public float AbdomenLength { get; init; } = 0.27f;

    public float AbdomenWidth { get; init; } = 0.085f;

    public int Stripes { get; init; } = 4;

    public float ThoraxLength { get; init; } = 0.12f;

    public float ThoraxWidth { get; init; } = 0.095f;

    public float HeadRadius { get; init; } = 0.055f;

    public float Proboscis { get; init; } = 0.26f;

    public float LegSpan { get; init; } = 1f;

    public float LegWidth { get; init; } = 0.022f;

    public float WingLength { get; init; } = 0.42f;

    public float WingWidth { get; init; } = 0.11f;

    /// <summary>Wing beats per second of game time.</summary>
    public float WingBeat { get; init; } = 9f;

    /// <summary>Middle of the wing's swing, in radians out from the body's back line.</summary>
    public float WingAngle { get; init; } = 0.62f;

    public float WingSwing { get; init; } = 0.45f;

    /// <summary>Abdomen made of overlapping plates with horns on the thorax.</summary>
    public bool Armoured { get; init; }

    public bool CastsShadow { get; init; } = true;
}
