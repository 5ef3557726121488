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

    /// <summary>How often the area acted on a tap: how a test or a report tells a lost tap from one that missed.</summary>
    public long Taps { get; private set; }

    /// <summary>Acts on one tap; an area without an action only takes it.</summary>
    public void Tap()
    {
        if (Tapped is { } action)
        {
            Taps++;
            action();
        }
    }

    public Rect WorldBox
    {
        get
        {
            var at = Owner.WorldPosition;
            return Box.Offset(new Vector2(at.X, at.Y));
        }
    }
}
