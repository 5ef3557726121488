namespace Buzzkill.Engine.Services;

/// <summary>The size of a banner, in the network's density-independent points.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner.</summary>
    public static AdSize Banner { get; } = new(320, 50);
}
