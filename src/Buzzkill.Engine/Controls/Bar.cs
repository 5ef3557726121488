using Buzzkill.Engine.Scenes;

namespace Buzzkill.Engine.Controls;

/// <summary>A bar (slider) whose value is always kept within its range.</summary>
public sealed class Bar : Component
{
    private float value;

    public float MinValue { get; init; }

    public float MaxValue { get; init; } = 1f;

    public float Value
    {
        get => value;
        set => this.value = System.Math.Clamp(value, MinValue, MaxValue);
    }

    public Rect Box { get; init; }

    public Color Fill { get; init; } = new(0.85f, 0.2f, 0.2f, 1f);
}
