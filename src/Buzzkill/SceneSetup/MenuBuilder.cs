using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Game;
using Buzzkill.Language;
using static Buzzkill.SceneSetup.SceneParts;

namespace Buzzkill.SceneSetup;

/// <summary>The menu: the two upgrades, coins × 10, reset, quit, the game service, the player and the version.</summary>
internal static class MenuBuilder
{
    public static SceneObject Build(GameScene game)
    {
        var scene = game.Scene;
        var setting = game.Setting;
        var (root, panel) = Panel(scene, "menu", new Rect(60f, 260f, 960f, 1660f));
        Caption(game, panel, "menu.title", new Rect(60f, 290f, 960f, 100f), 64f, TextAlign.Center, TextId.GameTitle);

        Caption(game, panel, "cap.caption", new Rect(120f, 430f, 840f, 60f), 44f, TextAlign.Left, TextId.CapCaption, Palette.Caption);
        UpgradeRow(scene, panel, "cap", 500f, out setting.mosquitoNumberText, out setting.mosquitoNumberNextText, out setting.mosquitoNumberUpgradeCostText, out setting.upgradeMax[0]);
        Caption(game, panel, "regen.caption", new Rect(120f, 680f, 840f, 60f), 44f, TextAlign.Left, TextId.IntervalCaption, Palette.Caption);
        UpgradeRow(scene, panel, "regen", 750f, out setting.mosquitoRegenText, out setting.mosquitoRegenNextText, out setting.mosquitoRegenUpgradeCostText, out setting.upgradeMax[1]);

        Button(game, panel, "cheat.coin", new Rect(190f, 990f, 700f, 120f), TextId.CoinsTimesTen, OperationBinding.Bind(setting, nameof(Setting.CheatCoin)));
        Button(game, panel, "reset.open", new Rect(190f, 1140f, 700f, 120f), TextId.OpenReset, () => game.OpenPanel(game.ResetDialog), art: ArtIds.DangerButton);
        Button(game, panel, "game.exit", new Rect(190f, 1290f, 700f, 120f), TextId.Quit, OperationBinding.Bind(setting, nameof(Setting.GameExit)));
        Button(game, panel, "menu.close", new Rect(190f, 1440f, 700f, 120f), TextId.BackToSwarm, () => game.ClosePanel(root));

        ServiceButtons(game, panel, root, 1590f);

        setting.log = Text(scene, panel, "log", new Rect(100f, 1715f, 880f, 90f), 30f, TextAlign.Center, Palette.Caption);
        setting.UpdateVersionText = Text(scene, panel, "UpdateVersionText", new Rect(100f, 1815f, 880f, 80f), 34f, TextAlign.Center, Palette.Caption);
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

    /// <summary>An upgrade's row: the value now → the next value, its price, and the badge shown at the last level.</summary>
    private static void UpgradeRow(Scene scene, SceneObject panel, string name, float top, out TextLabel now, out TextLabel next, out TextLabel price, out SceneObject badge)
    {
        Row(scene, panel, name + ".row", 100f, top, 880f, 150f);
        now = Text(scene, panel, name + ".now", new Rect(130f, top, 180f, 150f), 64f, TextAlign.Center);
        Text(scene, panel, name + ".arrow", new Rect(310f, top, 80f, 150f), 56f, TextAlign.Center, Palette.Caption, Symbols.Becomes);
        next = Text(scene, panel, name + ".next", new Rect(390f, top, 180f, 150f), 64f, TextAlign.Center, Palette.Next);
        Picture(scene, panel, name + ".price.icon", ArtIds.CoinIcon, new Rect(610f, top + 47f, 56f, 56f));
        price = Text(scene, panel, name + ".price", new Rect(680f, top, 280f, 150f), 54f, TextAlign.Left, Palette.Coin);
        badge = Picture(scene, panel, name + ".max", ArtIds.MaxBadge, new Rect(800f, top - 30f, 170f, 70f), active: false);
    }
}
