using System.Numerics;

namespace Buzzkill.SceneSetup;

public enum FeedbackKind
{
    /// <summary>A mosquito died: a splat and a floating "+N".</summary>
    Kill,

    /// <summary>A strong or invisible mosquito took a hit and lives on: a flash.</summary>
    Hit,
}

/// <summary>Something the player did that the picture answers. Positions are virtual-screen units.</summary>
public readonly record struct FeedbackEvent(FeedbackKind Kind, int Type, int Slot, Vector2 Position, int Coins, double Time);

/// <summary>
/// The latest feedback events, kept in a fixed ring so that taps allocate nothing. The
/// drawing side reads them and animates each one for a short while of game time.
/// </summary>
public sealed class FeedbackLog
{
    public const int Capacity = 64;

    private readonly FeedbackEvent[] ring = new FeedbackEvent[Capacity];

    public long Count { get; private set; }

    public void Add(FeedbackEvent e)
    {
        ring[Count % Capacity] = e;
        Count++;
    }

    /// <summary>Event number <paramref name="n"/>; only the latest <see cref="Capacity"/> are kept.</summary>
    public FeedbackEvent this[long n] => ring[n % Capacity];

    public long Oldest => System.Math.Max(0, Count - Capacity);
}
