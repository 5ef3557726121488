namespace Buzzkill.Progression;

/// <summary>
/// The cap and interval that each upgrade level gives, and the price of the next level.
/// Computed step by step in single precision, one operation at a time: the values are
/// defined by these float results, not by exact decimals.
/// </summary>
public static class UpgradeRules
{
    public const int CapMaxLevel = 15;
    public const int IntervalMaxLevel = 20;

    public static (int Cap, float Price) Cap(int level)
    {
        var cap = 5;
        var price = 20f;
        if (level is < 0 or > CapMaxLevel)
        {
            return (cap, price);
        }

        for (var i = 1; i <= level; i++)
        {
            cap += 1;
            price *= CapFactor(i);
        }

        return (cap, price);
    }

    public static (float Interval, float Price) Interval(int level)
    {
        var interval = 3f;
        var price = 50f;
        if (level is < 0 or > IntervalMaxLevel)
        {
            return (interval, price);
        }

        for (var i = 1; i <= level; i++)
        {
            interval += IntervalStep;
            price *= IntervalFactor(i);
        }

        return (interval, price);
    }

    public const float IntervalStep = -0.1f;

    /// <summary>
    /// Whether the next cap level can be bought: the balance covers its price and the level is
    /// below the top. At the top the rule still gives a price, but a purchase there would leave
    /// the levels it covers, so it is refused whatever the balance.
    /// </summary>
    public static bool CanBuyCap(int level, float balance, float price) => level < CapMaxLevel && Balance.Covers(balance, price);

    /// <summary>Whether the next interval level can be bought: as <see cref="CanBuyCap"/>, below <see cref="IntervalMaxLevel"/>.</summary>
    public static bool CanBuyInterval(int level, float balance, float price) => level < IntervalMaxLevel && Balance.Covers(balance, price);

    /// <summary>
    /// The price factor that reaching cap level <paramref name="level"/> applies; a level outside
    /// the bands (a saved level below 1 or above the top) applies none, so the price stays.
    /// </summary>
    public static float CapFactor(int level) => level switch
    {
        >= 1 and <= 4 => 1.2f,
        >= 5 and <= 9 => 1.5f,
        >= 10 and <= CapMaxLevel => 2f,
        _ => 1f,
    };

    /// <summary>The price factor that reaching interval level <paramref name="level"/> applies; 1 outside the bands.</summary>
    public static float IntervalFactor(int level) => level switch
    {
        >= 1 and <= 4 => 1.1f,
        >= 5 and <= 9 => 1.2f,
        >= 10 and <= 14 => 1.4f,
        >= 15 and <= IntervalMaxLevel => 1.6f,
        _ => 1f,
    };
}
