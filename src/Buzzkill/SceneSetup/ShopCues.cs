using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Game;
using Buzzkill.Progression;

namespace Buzzkill.SceneSetup;

/// <summary>
/// What the shop shows of the balance without a click: a buy button whose price the balance
/// does not cover is muted (its face greyed, its coin and price dimmed) and lights up once it
/// is covered, and each shop button on the bar carries a mark while its panel holds something
/// that can be bought now. Nothing here buys or decides a price: the purchases and their
/// rules stay where they are; this reads the same rules after every frame and held pass.
/// </summary>
public sealed class ShopCues
{
    /// <summary>The face and coin of a buy button the balance does not cover.</summary>
    public static readonly Color Muted = new(0.52f, 0.54f, 0.62f, 1f);

    /// <summary>The price on such a button: the coin's gold, greyed so it reads as out of reach.</summary>
    public static readonly Color DimPrice = new(0.62f, 0.6f, 0.55f, 0.85f);

    private readonly List<Entry> buttons = [];
    private readonly List<(SceneObject Mark, Func<bool> Buyable)> marks = [];
    private readonly Setting setting;

    internal ShopCues(Setting setting, PriceCue cue)
    {
        this.setting = setting;
        Cue = cue;
    }

    /// <summary>Flashes a price pressed with a balance short of it.</summary>
    public PriceCue Cue { get; }

    /// <summary>The marks on the shop bar: upgrades, kinds, backgrounds.</summary>
    public ShopMarks Marks { get; private set; } = null!;

    internal void Add(SceneObject button, TextLabel price, Func<float> priceNow)
    {
        var images = button.Components.OfType<Image>().ToArray();
        buttons.Add(new Entry(images, price, priceNow));
    }

    /// <summary>The marks of the shop bar's three buttons, each shown while its panel offers something the balance covers.</summary>
    internal void MarkShops(SceneObject upgrades, SceneObject kinds, SceneObject backgrounds)
    {
        Marks = new ShopMarks(upgrades, kinds, backgrounds);
        marks.Add((upgrades, UpgradeBuyable));
        marks.Add((kinds, KindBuyable));
        marks.Add((backgrounds, BackgroundBuyable));
    }

    /// <summary>Brings every button and mark in line with the balance now.</summary>
    public void Refresh()
    {
        var balance = setting.coin;
        foreach (var entry in buttons)
        {
            var covered = Balance.Covers(balance, entry.Price());
            var tint = covered ? Color.White : Muted;
            foreach (var image in entry.Images)
            {
                image.Color = tint;
            }

            // The flash owns the price's colour while it lasts and gives it back when it ends.
            if (!ReferenceEquals(Cue.Flashing, entry.Label))
            {
                entry.Label.Color = covered ? Palette.Coin : DimPrice;
            }
        }

        foreach (var (mark, buyable) in marks)
        {
            var show = buyable();
            if (mark.ActiveSelf != show)
            {
                mark.SetActive(show);
            }
        }
    }

    private bool UpgradeBuyable() =>
        UpgradeRules.CanBuyCap(setting.mosquitoNumberLv, setting.coin, setting.mosquitoNumberUpgradeCost)
        || UpgradeRules.CanBuyInterval(setting.mosquitoRegenLv, setting.coin, setting.mosquitoRegenUpgradeCost);

    private bool KindBuyable() =>
        KindUnlockRules.Next(setting.mosquitoType) is { } next && Balance.Covers(setting.coin, KindUnlockRules.Price(next));

    private bool BackgroundBuyable() =>
        Array.Exists(setting.backgroundbuyCheck, owned => owned != 1) && Balance.Covers(setting.coin, BackgroundShop.Price);

    private sealed record Entry(Image[] Images, TextLabel Label, Func<float> Price);
}
