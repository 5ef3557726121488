/*
 * Builds the reset question as a switched-off modal panel: cancel closes it through the panel
 * stack, while confirm runs the controller's reset.
 */
using Buzzkill.Art;
using Buzzkill.Engine.Controls;
using Buzzkill.Language;
using static Buzzkill.SceneSetup.SceneParts;

namespace Buzzkill.SceneSetup;

/// <summary>The question before a reset: keep playing, or reset and close.</summary>
internal static class ResetDialogBuilder
{
    public static Panel Build(SceneKit kit, out ResetButtons buttons)
    {
        var (root, panel) = Dialog(kit, "reset", new Rect(110f, 700f, 860f, 640f), TextId.ResetTitle, TextId.ResetWarning);
        // Both buttons use fixed coordinates, 160 to 920 across, inside a box spanning 110 to 970;
        // moving the box means moving them too.
        var cancel = Button(kit, panel, "reset.cancel", new Rect(160f, 1100f, 360f, 130f), TextId.KeepPlaying, () => kit.Stack.Close(root));
        var confirm = Button(kit, panel, "reset.confirm", new Rect(560f, 1100f, 360f, 130f), TextId.ConfirmReset, kit.Setting.GameReset, art: ArtIds.DangerButton);
        buttons = new ResetButtons(cancel.GetComponent<TapArea>()!, confirm.GetComponent<TapArea>()!);
        return root;
    }
}
