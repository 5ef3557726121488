namespace Buzzkill.Engine.Controls;

/// <summary>Red, green, blue and opacity, each nominally 0–1 (not clamped: the logic may step past).</summary>
public readonly record struct Color(float R, float G, float B, float A)
{
    public static Color White => new(1f, 1f, 1f, 1f);

    public Color WithAlpha(float alpha) => this with { A = alpha };
}
