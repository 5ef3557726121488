using System.Numerics;
using Buzzkill.Engine.Controls;

namespace Buzzkill.TestSupport;

/// <summary>Where a player clicks to press a control: the middle of its tap area on the 1080 × 2160 virtual screen.</summary>
public static class ScreenPoint
{
    public static Vector2 Of(TapArea control)
    {
        ArgumentNullException.ThrowIfNull(control);
        return control.WorldBox.Center;
    }
}
