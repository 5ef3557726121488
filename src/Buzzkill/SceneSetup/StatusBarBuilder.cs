using Buzzkill.Art;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Language;
using static Buzzkill.SceneSetup.SceneParts;

namespace Buzzkill.SceneSetup;

/// <summary>The bar along the top: coins, kills, mosquitoes in play, the arrival interval and the menu button.</summary>
internal static class StatusBarBuilder
{
    public static StatusBarLayout Build(SceneKit kit, out TapArea menuButton)
    {
        var scene = kit.Scene;
        var setting = kit.Setting;
        var bar = Picture(scene, null, "statusbar", ArtIds.StatusBar, Layout.StatusBar);
        var coinIcon = Icon(scene, bar, "coin.icon", ArtIds.CoinIcon, new Rect(24f, 27f, 56f, 56f));
        setting.coinText = Label(scene, bar, "coinText", new Rect(90f, 0f, 250f, 110f), 24f, 50f, TextId.HelpCoins, Palette.Coin);
        setting.killText = Label(scene, bar, "killText", new Rect(330f, 0f, 260f, 110f), 330f, 42f, TextId.HoverKills);
        var swarmIcon = Icon(scene, bar, "swarm.icon", ArtIds.SwarmIcon, new Rect(600f, 31f, 48f, 48f));
        setting.mosquitoNumberNowText = Label(scene, bar, "mosquitoNumberNowText", new Rect(655f, 0f, 130f, 110f), 600f, 42f, TextId.HelpSwarm);
        var clockIcon = Icon(scene, bar, "regen.icon", ArtIds.ClockIcon, new Rect(790f, 31f, 48f, 48f));
        setting.mosquitoRegenTextUI = Label(scene, bar, "mosquitoRegenTextUI", new Rect(845f, 0f, 110f, 110f), 790f, 42f, TextId.HelpClock);
        var menu = Button(scene, bar, "menu.open", new Rect(962f, 15f, 100f, 80f), Symbols.Menu, Unlinked, art: ArtIds.IconButton);
        menuButton = menu.GetComponent<TapArea>()!;
        Hint(menu, TextId.HoverMenu);
        return new StatusBarLayout(
            Image(bar),
            new(coinIcon, setting.coinText, 24f, 66f, 50f),
            new(null, setting.killText, 330f, 0f, 42f),
            new(swarmIcon, setting.mosquitoNumberNowText, 600f, 55f, 42f),
            new(clockIcon, setting.mosquitoRegenTextUI, 790f, 55f, 42f));
    }

    private static Image Icon(Scene scene, SceneObject bar, string name, string art, Rect box) => Image(Picture(scene, bar, name, art, box));

    private static Image Image(SceneObject obj) => obj.GetComponent<Image>() ?? throw new InvalidOperationException($"{obj.Name} has no picture.");

    /// <summary>
    /// A status label: it breaks over lines when the layout gives it more than one. The pointer
    /// resting on it or on its icon (which begins at <paramref name="left"/>) shows
    /// <paramref name="hint"/>; the layout keeps the hover area over both, and it takes no
    /// clicks, so a mosquito under the bar can still be hit.
    /// </summary>
    private static TextLabel Label(Scene scene, SceneObject bar, string name, Rect box, float left, float size, TextId hint, Color? color = null)
    {
        var obj = scene.CreateObject(name, bar);
        obj.AddComponent(new HoverArea { Box = box with { X = left, Width = box.Right - left } });
        Hint(obj, hint);
        return obj.AddComponent(new TextLabel { Box = box, FontSize = size, Align = TextAlign.Left, Color = color ?? Color.White, Wrap = TextWrap.Anywhere });
    }
}
