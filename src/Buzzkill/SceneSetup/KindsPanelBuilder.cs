using System.Globalization;
using Buzzkill.Art;
using Buzzkill.Engine.Controls;
using Buzzkill.Game;
using Buzzkill.Language;
using Buzzkill.Progression;
using Buzzkill.Swarm;
using static Buzzkill.SceneSetup.SceneParts;

namespace Buzzkill.SceneSetup;

/// <summary>
/// The kinds panel: one row per kind to unlock, its picture, its name, its reward and a buy
/// button with the price. Two covers per button keep the unlocks in order, since the buy
/// operations themselves do not look at what is owned: the kind before not yet owned covers
/// it ("unlock … first", <c>typeUnavailable</c>), and once its own kind is owned, "owned"
/// covers it (<c>typeBuyCompleted</c>). So buy button k can be pressed only while
/// <c>mosquitoType</c> is k.
/// </summary>
internal static class KindsPanelBuilder
{
    public static readonly Rect Box = new(40f, 190f, 1000f, 1600f);


    private const float RowTop = 330f;
    private const float RowStep = 320f;
    private const float RowHeight = 290f;

    private static readonly TextId[] Names = [TextId.KindNimble, TextId.KindStrong, TextId.KindInvisible, TextId.KindNano];
    private static readonly TextId[] Needs = [TextId.UnlockNimbleFirst, TextId.UnlockStrongFirst, TextId.UnlockInvisibleFirst];

    /// <summary>
    /// Where buy button <paramref name="index"/> (unlocking type index + 1) lies on the screen;
    /// the covers lie on the same box, so the button keeps its size as its kind is unlocked.
    /// </summary>
    public static Rect BuyBox(int index) => new(660f, RowTop + (index * RowStep) + ((RowHeight - 130f) / 2f), 330f, 130f);

    // Where the name and the reward end: well before the button, whichever cover it bears.
    private const float TextEnd = 640f;

    public static Panel Build(SceneKit kit, ShopCues shop, CultureInfo culture, out KindButtons buttons)
    {
        var scene = kit.Scene;
        var setting = kit.Setting;
        var (root, panel, close) = ShopPanel(kit, "kinds", Box, TextId.KindsTitle, GameKey.K);
        var buy = new TapArea[KindUnlockRules.Count];
        for (var k = 0; k < KindUnlockRules.Count; k++)
        {
            var kind = MosquitoKind.All[k + 1];
            var top = RowTop + (k * RowStep);
            Row(scene, panel, $"kinds.row.{k}", 80f, top, 920f, RowHeight);
            var icon = RowHeight - 40f;
            scene.CreateObject($"kinds.icon.{k}", panel).AddComponent(new Image { Art = ArtIds.KindIcons[kind.Index], Box = new Rect(100f, top + 20f, icon, icon), Color = kind.Tint });
            Caption(kit, panel, $"kinds.name.{k}", new Rect(370f, top + 50f, TextEnd - 370f, 90f), 50f, TextAlign.Left, Names[k]);
            Picture(scene, panel, $"kinds.reward.icon.{k}", ArtIds.CoinIcon, new Rect(372f, top + 166f, 44f, 44f));
            Text(scene, panel, $"kinds.reward.{k}", new Rect(424f, top + 150f, 96f, 76f), 42f, TextAlign.Left, Palette.Coin, "+" + LabelNumberFormat.F0(kind.Reward, culture));
            Caption(kit, panel, $"kinds.perkill.{k}", new Rect(524f, top + 150f, TextEnd - 524f, 76f), 32f, TextAlign.Left, TextId.PerKill, Palette.Caption);
            var price = KindUnlockRules.Price(k);
            var name = Names[k];
            buy[k] = BuyButton(kit, shop, panel, $"kinds.buy.{k}", BuyBox(k), LabelNumberFormat.N0(price, culture), () => price, kit.Operations.MosquitoTypeBuy[k], table => table[TextId.HoverUnlockKind] + "\n" + HelpPanelBuilder.KindLine(table, kind, name), out _).GetComponent<TapArea>()!;
        }

        // Covers come after every button so that they lie on top and take the clicks.
        for (var k = 0; k < KindUnlockRules.Count; k++)
        {
            setting.typeBuyCompleted[k] = Cover(kit, panel, $"typeBuyCompleted/{k}", BuyBox(k), ArtIds.OwnedCover, TextId.Owned, active: false, size: 44f);
        }

        for (var k = 0; k < Needs.Length; k++)
        {
            // The cover of the kind after k + 1, until k + 1 is owned.
            setting.typeUnavailable[k] = Cover(kit, panel, $"typeUnavailable/{k}", BuyBox(k + 1), ArtIds.LockedCover, Needs[k], active: true);
        }

        buttons = new KindButtons(buy, close);
        return root;
    }
}
