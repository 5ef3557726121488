using Buzzkill.Engine.Controls;

namespace Buzzkill.SceneSetup;

/// <summary>The few text colours the scene uses.</summary>
internal static class Palette
{
    public static readonly Color Coin = new(1f, 0.83f, 0.25f, 1f);
    public static readonly Color Caption = new(0.78f, 0.82f, 0.9f, 1f);
    public static readonly Color Next = new(0.55f, 0.95f, 0.6f, 1f);
}
