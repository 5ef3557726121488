using System.Numerics;
using Buzzkill.Engine.Scenes;

namespace Buzzkill.Engine.Controls;

/// <summary>
/// Where a click or tap lands. Tap areas added later lie on top; an area without an action
/// only keeps taps from reaching what is below (a panel's backdrop).
/// </summary>
public sealed class TapArea : Component
{
    public Rect Box { get; set; }

    public Action? Tapped { get; set; }

    public Rect WorldBox
    {
        get
        {
            var at = Owner.WorldPosition;
            return Box.Offset(new Vector2(at.X, at.Y));
        }
    }
}
