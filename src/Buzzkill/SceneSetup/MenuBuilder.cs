using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Game;
using Buzzkill.Language;
using static Buzzkill.SceneSetup.SceneParts;

namespace Buzzkill.SceneSetup;

/// <summary>The menu: coins × 10, reset, quit, the game service, the player and the version.</summary>
internal static class MenuBuilder
{
    public static SceneObject Build(GameScene game)
    {
        var scene = game.Scene;
        var setting = game.Setting;
        var (root, panel) = Panel(scene, "menu", new Rect(60f, 880f, 960f, 1190f));
        Caption(game, panel, "menu.title", new Rect(60f, 890f, 960f, 90f), 64f, TextAlign.Center, TextId.GameTitle);
        Button(scene, panel, "menu.help", new Rect(90f, 893f, 100f, 84f), Symbols.Help, () => game.OpenPanel(game.HelpPanel), art: ArtIds.IconButton);
        LanguagePanelBuilder.OpenButton(game, panel, "menu.language", new Rect(890f, 893f, 100f, 84f));

        Button(game, panel, "cheat.coin", new Rect(190f, 990f, 700f, 120f), TextId.CoinsTimesTen, OperationBinding.Bind(setting, nameof(Setting.CheatCoin)));
        Button(game, panel, "reset.open", new Rect(190f, 1140f, 700f, 120f), TextId.OpenReset, () => game.OpenPanel(game.ResetDialog), art: ArtIds.DangerButton);
        Button(game, panel, "game.exit", new Rect(190f, 1290f, 700f, 120f), TextId.Quit, OperationBinding.Bind(setting, nameof(Setting.GameExit)));
        Button(game, panel, "menu.close", new Rect(190f, 1440f, 700f, 120f), TextId.BackToSwarm, () => game.ClosePanel(root));

        ServiceButtons(game, panel, root, 1590f);

        setting.log = Text(scene, panel, "log", new Rect(100f, 1715f, 880f, 90f), 30f, TextAlign.Center, Palette.Caption);
        setting.UpdateVersionText = Text(scene, panel, "UpdateVersionText", new Rect(100f, 1815f, 880f, 80f), 34f, TextAlign.Center, Palette.Caption);
        Button(game, panel, "save.export", new Rect(105f, 1910f, 420f, 110f), TextId.ExportSave, () => { game.ClosePanel(root); game.SaveTransfer?.Export(); }, art: ArtIds.IconButton);
        Button(game, panel, "save.import", new Rect(555f, 1910f, 420f, 110f), TextId.ImportSave, () => { game.ClosePanel(root); game.SaveTransfer?.Import(); }, art: ArtIds.IconButton);
        return root;
    }

    /// <summary>Sign-in, and the game service's two screens, which open in place of the menu.</summary>
    private static void ServiceButtons(GameScene game, SceneObject panel, SceneObject menu, float top)
    {
        var setting = game.Setting;
        var leaderboards = OperationBinding.Bind(setting, nameof(Setting.ShowAllLeaderboardUI));
        var achievements = OperationBinding.Bind(setting, nameof(Setting.ShowAchievementUI));
        Button(game, panel, "service.login", new Rect(105f, top, 270f, 110f), TextId.SignIn, OperationBinding.Bind(setting, nameof(Setting.Login)), art: ArtIds.IconButton);
        Button(game, panel, "service.leaderboards", new Rect(405f, top, 270f, 110f), TextId.ScoresButton, () =>
        {
            game.ClosePanel(menu);
            leaderboards();
        }, art: ArtIds.IconButton);
        Button(game, panel, "service.achievements", new Rect(705f, top, 270f, 110f), TextId.TrophiesButton, () =>
        {
            game.ClosePanel(menu);
            achievements();
        }, art: ArtIds.IconButton);
    }
}
