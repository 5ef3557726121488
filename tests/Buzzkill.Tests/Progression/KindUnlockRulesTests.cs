/*
 * Pins the table of kind unlocks, how a saved kind maps back to purchases, and when a balance
 * covers a price. Purchase index i unlocks kind i + 1, so four purchases lead from kind 0 to kind
 * 4.
 */
using Buzzkill.Progression;

namespace Buzzkill.Tests.Progression;

public sealed class KindUnlockRulesTests
{
    /// <summary>Buy operation, its price, the kind it leaves unlocked, and whether it asks for a review.</summary>
    [Theory]
    [InlineData(0, 30f, 1, false)]
    [InlineData(1, 200f, 2, true)]
    [InlineData(2, 1000f, 3, false)]
    [InlineData(3, 5000f, 4, false)]
    public void Each_unlock_has_its_price_kind_and_review(int index, float price, int unlocked, bool asks)
    {
        Assert.Equal(price, KindUnlockRules.Price(index));
        Assert.Equal(unlocked, KindUnlockRules.Unlocks(index));
        Assert.Equal(asks, KindUnlockRules.AsksForReview(index));
    }

    /// <summary>
    /// Valid indexes are 0 to 3; these two lie just outside on either side, and the price lookup
    /// throws instead of clamping.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void There_is_no_unlock_past_the_last_kind(int index)
    {
        Assert.Equal(4, KindUnlockRules.Count);
        Assert.Throws<IndexOutOfRangeException>(() => KindUnlockRules.Price(index));
    }

    /// <summary>A saved unlocked kind and how many purchases the start-up replays for it.</summary>
    [Theory]
    [InlineData(int.MinValue, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(5, 0)]
    [InlineData(int.MaxValue, 0)]
    public void A_saved_kind_stands_for_the_purchases_behind_it(int unlocked, int purchases)
    {
        // A kind outside 0 to 4 counts as no purchases and is not clamped: a saved 5 replays 0 of
        // them, not 4.
        Assert.Equal(purchases, KindUnlockRules.PurchasesBehind(unlocked));
    }

    /// <summary>
    /// Equality is enough, and the float just below 30 is not. NaN covers nothing, and the equal
    /// infinities show a comparison, since their difference would be NaN.
    /// </summary>
    [Theory]
    [InlineData(30f, 30f, true)]
    [InlineData(29.999998f, 30f, false)]
    [InlineData(-1f, 0f, false)]
    [InlineData(float.NaN, 30f, false)]
    [InlineData(float.NegativeInfinity, float.NegativeInfinity, true)]
    public void A_balance_covers_a_price_it_reaches(float balance, float price, bool covers)
    {
        Assert.Equal(covers, Balance.Covers(balance, price));
    }
}
