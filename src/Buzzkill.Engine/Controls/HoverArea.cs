using System.Numerics;
using Buzzkill.Engine.Scenes;

namespace Buzzkill.Engine.Controls;

/// <summary>
/// A place that answers a resting pointer (a hover text) but takes no clicks, so a click passes
/// on to what lies below it. A tap area above it still hides it from the pointer.
/// </summary>
public sealed class HoverArea : Component
{
    public Rect Box { get; set; }

    public Rect WorldBox
    {
        get
        {
            var at = Owner.WorldPosition;
            return Box.Offset(new Vector2(at.X, at.Y));
        }
    }
}
