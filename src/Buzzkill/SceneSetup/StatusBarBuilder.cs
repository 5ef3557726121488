using Buzzkill.Engine.Controls;
using Buzzkill.Language;
using static Buzzkill.SceneSetup.SceneParts;

namespace Buzzkill.SceneSetup;

/// <summary>The bar along the top: coins, kills, mosquitoes in play, the arrival interval and the menu button.</summary>
internal static class StatusBarBuilder
{
    public static void Build(GameScene game)
    {
        var scene = game.Scene;
        var setting = game.Setting;
        var bar = Picture(scene, null, "statusbar", ArtIds.StatusBar, Layout.StatusBar);
        Picture(scene, bar, "coin.icon", ArtIds.CoinIcon, new Rect(24f, 27f, 56f, 56f));
        setting.coinText = Text(scene, bar, "coinText", new Rect(90f, 0f, 250f, 110f), 50f, TextAlign.Left, Palette.Coin);
        setting.killText = Text(scene, bar, "killText", new Rect(330f, 0f, 260f, 110f), 42f, TextAlign.Left);
        Picture(scene, bar, "swarm.icon", ArtIds.SwarmIcon, new Rect(600f, 31f, 48f, 48f));
        setting.mosquitoNumberNowText = Text(scene, bar, "mosquitoNumberNowText", new Rect(655f, 0f, 130f, 110f), 42f, TextAlign.Left);
        Picture(scene, bar, "regen.icon", ArtIds.ClockIcon, new Rect(790f, 31f, 48f, 48f));
        setting.mosquitoRegenTextUI = Text(scene, bar, "mosquitoRegenTextUI", new Rect(845f, 0f, 110f, 110f), 42f, TextAlign.Left);
        Button(scene, bar, "menu.open", new Rect(962f, 15f, 100f, 80f), Symbols.Menu, () => game.OpenPanel(game.MenuPanel), art: ArtIds.IconButton);
    }
}
