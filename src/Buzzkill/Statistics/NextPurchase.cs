using Buzzkill.Game;
using Buzzkill.Progression;

namespace Buzzkill.Statistics;

/// <summary>What a purchase is: the cap's next level, the interval's next level, a kind or a background.</summary>
public enum PurchaseKind
{
    CapLevel,
    IntervalLevel,
    Kind,
    Background,
}

/// <summary>A purchase still open to the player: what it is, which one (the kind's buy operation, the background's), and its price now.</summary>
public readonly record struct Purchase(PurchaseKind What, int Index, float Price);

/// <summary>
/// The cheapest thing not yet bought, and how long this session's rate takes to afford it. The
/// prices and what is still for sale come from the shop's own rules and the record, as the
/// buttons show them; nothing here changes a price.
/// </summary>
public static class NextPurchase
{
    /// <summary>
    /// The cheapest purchase the shop still offers, or null once everything is bought. On a tie
    /// the shop's order wins: upgrades, then kinds, then backgrounds. A price that is not a
    /// number (a tampered save) is passed over, as it can never be paid.
    /// </summary>
    public static Purchase? Cheapest(Setting setting)
    {
        ArgumentNullException.ThrowIfNull(setting);
        Purchase? best = null;
        if (setting.mosquitoNumberLv < UpgradeRules.CapMaxLevel)
        {
            Consider(ref best, new Purchase(PurchaseKind.CapLevel, 0, setting.mosquitoNumberUpgradeCost));
        }

        if (setting.mosquitoRegenLv < UpgradeRules.IntervalMaxLevel)
        {
            Consider(ref best, new Purchase(PurchaseKind.IntervalLevel, 0, setting.mosquitoRegenUpgradeCost));
        }

        if (KindUnlockRules.Next(setting.mosquitoType) is { } kind)
        {
            Consider(ref best, new Purchase(PurchaseKind.Kind, kind, KindUnlockRules.Price(kind)));
        }

        var background = Array.FindIndex(setting.backgroundbuyCheck, owned => owned != 1);
        if (background >= 0)
        {
            Consider(ref best, new Purchase(PurchaseKind.Background, background, BackgroundShop.Price));
        }

        return best;
    }

    /// <summary>
    /// Seconds of play until <paramref name="balance"/> reaches <paramref name="price"/> at
    /// <paramref name="coinsPerMinute"/>: 0 when the balance covers it already, null when the
    /// rate would never get there (no coins earned yet, or a figure that is not a number).
    /// </summary>
    public static double? SecondsToAfford(float price, float balance, double coinsPerMinute)
    {
        if (Balance.Covers(balance, price))
        {
            return 0.0;
        }

        // A balance that is not a number, or no end of debt, never gets there.
        var missing = (double)price - balance;
        if (!double.IsFinite(missing) || !(coinsPerMinute > 0.0) || !double.IsFinite(coinsPerMinute))
        {
            return null;
        }

        return missing * 60.0 / coinsPerMinute;
    }

    private static void Consider(ref Purchase? best, Purchase candidate)
    {
        if (!float.IsNaN(candidate.Price) && (best is null || candidate.Price < best.Value.Price))
        {
            best = candidate;
        }
    }
}
