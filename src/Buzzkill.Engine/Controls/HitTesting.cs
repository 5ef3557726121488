using System.Numerics;
using Buzzkill.Engine.Scenes;

namespace Buzzkill.Engine.Controls;

public static class HitTesting
{
    /// <summary>The topmost active tap area under a virtual-screen point, or null.</summary>
    public static TapArea? FindTopmost(Scene scene, Vector2 point)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var components = scene.Components;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is TapArea area && area.Owner.ActiveInHierarchy && area.WorldBox.Contains(point))
            {
                return area;
            }
        }

        return null;
    }

    /// <summary>
    /// What the pointer is over: the topmost active tap area or hover area under the point, or
    /// null. Tap areas lie in the same order as for a click, so a panel's backdrop hides what it covers.
    /// </summary>
    public static Component? FindPointed(Scene scene, Vector2 point)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var components = scene.Components;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            var box = components[i] switch
            {
                TapArea tap => tap.WorldBox,
                HoverArea hover => hover.WorldBox,
                _ => (Rect?)null,
            };
            if (box is { } b && components[i].Owner.ActiveInHierarchy && b.Contains(point))
            {
                return components[i];
            }
        }

        return null;
    }

    /// <summary>Performs the tap under the point; true when some area took it.</summary>
    public static bool Click(Scene scene, Vector2 point)
    {
        var area = FindTopmost(scene, point);
        if (area is null)
        {
            return false;
        }

        area.Tap();
        return true;
    }
}
