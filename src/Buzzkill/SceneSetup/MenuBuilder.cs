using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Game;
using Buzzkill.Language;
using static Buzzkill.SceneSetup.SceneParts;

namespace Buzzkill.SceneSetup;

/// <summary>The menu: coins × 10, reset, quit, the latest report and the version.</summary>
internal static class MenuBuilder
{
    public static SceneObject Build(GameScene game)
    {
        var scene = game.Scene;
        var setting = game.Setting;
        var (root, panel) = Panel(scene, "menu", new Rect(60f, 880f, 960f, 940f));
        Caption(game, panel, "menu.title", new Rect(60f, 890f, 960f, 90f), 64f, TextAlign.Center, TextId.GameTitle);
        Button(scene, panel, "menu.help", new Rect(90f, 893f, 100f, 84f), Symbols.Help, () => game.OpenPanel(game.HelpPanel), art: ArtIds.IconButton);
        LanguagePanelBuilder.OpenButton(game, panel, "menu.language", new Rect(890f, 893f, 100f, 84f));

        Button(game, panel, "cheat.coin", new Rect(190f, 990f, 700f, 120f), TextId.CoinsTimesTen, OperationBinding.Bind(setting, nameof(Setting.CheatCoin)));
        Button(game, panel, "reset.open", new Rect(190f, 1140f, 700f, 120f), TextId.OpenReset, () => game.OpenPanel(game.ResetDialog), art: ArtIds.DangerButton);
        Button(game, panel, "game.exit", new Rect(190f, 1290f, 700f, 120f), TextId.Quit, OperationBinding.Bind(setting, nameof(Setting.GameExit)));
        Button(game, panel, "menu.close", new Rect(190f, 1440f, 700f, 120f), TextId.BackToSwarm, () => game.ClosePanel(root));

        setting.log = Text(scene, panel, "log", new Rect(100f, 1590f, 880f, 90f), 30f, TextAlign.Center, Palette.Caption);
        setting.UpdateVersionText = Text(scene, panel, "UpdateVersionText", new Rect(100f, 1700f, 880f, 80f), 34f, TextAlign.Center, Palette.Caption);
        return root;
    }
}
