using Buzzkill.Art;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Language;
using static Buzzkill.SceneSetup.SceneParts;

namespace Buzzkill.SceneSetup;

/// <summary>The question before a reset: keep playing, or reset and close.</summary>
internal static class ResetDialogBuilder
{
    public static SceneObject Build(GameScene game)
    {
        var (root, panel) = Dialog(game, "reset", new Rect(110f, 700f, 860f, 640f), TextId.ResetTitle, TextId.ResetWarning);
        Button(game, panel, "reset.cancel", new Rect(160f, 1100f, 360f, 130f), TextId.KeepPlaying, () => game.ClosePanel(root));
        Button(game, panel, "reset.confirm", new Rect(560f, 1100f, 360f, 130f), TextId.ConfirmReset, game.Setting.GameReset, art: ArtIds.DangerButton);
        return root;
    }
}
