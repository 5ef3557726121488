using Buzzkill.Art;
using Buzzkill.Engine.Controls;

namespace Buzzkill.SceneSetup;

/// <summary>The tooltip: built last, so it lies over everything; it takes no clicks.</summary>
internal static class TooltipBuilder
{
    public static Tooltip Build(SceneKit kit)
    {
        var scene = kit.Scene;
        var root = scene.CreateObject("tooltip");
        var plate = scene.CreateObject("tooltip.plate", root, active: false);
        var frame = plate.AddComponent(new Image { Art = ArtIds.Tooltip });
        var label = plate.AddComponent(new TextLabel { FontSize = Tooltip.FontSize, Align = TextAlign.Left, Wrap = TextWrap.Words });
        return root.AddComponent(new Tooltip(kit, plate, frame, label));
    }
}
