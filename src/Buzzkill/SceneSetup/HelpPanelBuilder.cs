using Buzzkill.Engine.Controls;
using Buzzkill.Language;
using Buzzkill.Swarm;
using static Buzzkill.SceneSetup.SceneParts;

namespace Buzzkill.SceneSetup;

/// <summary>How to play: what a click does, and per kind of mosquito the taps it takes and the coins it earns.</summary>
internal static class HelpPanelBuilder
{
    private const float FirstRow = 640f;
    private const float RowStep = 170f;

    private static readonly TextId[] KindNames = [TextId.KindNormal, TextId.KindNimble, TextId.KindStrong, TextId.KindInvisible, TextId.KindNano];

    public static Engine.Scenes.SceneObject Build(GameScene game)
    {
        var scene = game.Scene;
        var (root, panel) = Panel(scene, "help", new Rect(60f, 260f, 960f, 1460f));
        Caption(game, panel, "help.title", new Rect(60f, 290f, 960f, 100f), 64f, TextAlign.Center, TextId.HelpTitle);
        Caption(game, panel, "help.intro", new Rect(120f, 410f, 840f, 200f), 40f, TextAlign.Center, TextId.HelpIntro, Palette.Caption);
        foreach (var kind in MosquitoKind.All)
        {
            var top = FirstRow + (kind.Index * RowStep);
            var name = "help." + kind.Name;
            Row(scene, panel, name + ".row", 100f, top, 880f, 150f);
            scene.CreateObject(name + ".picture", panel).AddComponent(new Image { Art = kind.Art, Box = new Rect(130f, top + 15f, 120f, 120f), Color = kind.Tint });
            Caption(game, panel, name + ".name", new Rect(280f, top + 12f, 670f, 70f), 46f, TextAlign.Left, KindNames[kind.Index]);
            var hits = kind.HitPoints;
            var coins = (int)kind.Reward;
            var detail = scene.CreateObject(name + ".detail", panel).AddComponent(new TextLabel { Box = new Rect(280f, top + 80f, 670f, 56f), FontSize = 38f, Align = TextAlign.Left, Color = Palette.Coin, Wrap = TextWrap.Words });
            game.Localize(detail, table => table.Count(CountedTextId.Hits, hits) + Symbols.Between + table.Count(CountedTextId.Coins, coins));
        }

        Button(game, panel, "help.close", new Rect(190f, 1530f, 700f, 120f), TextId.BackToSwarm, () => game.ClosePanel(root));
        return root;
    }
}
