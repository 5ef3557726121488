using Buzzkill.Progression;

namespace Buzzkill.Tests.Progression;

public sealed class BackgroundShopTests
{
    /// <summary>Balance before, the owned flags before, the background bought (by index 0–2), and what follows.</summary>
    [Theory]
    [InlineData(50f, new[] { 0, 0, 0 }, 0, true, 0f, new[] { 1, 0, 0 })]
    [InlineData(120f, new[] { 1, 0, 0 }, 2, true, 70f, new[] { 1, 0, 1 })]
    [InlineData(49.999996f, new[] { 0, 0, 0 }, 1, false, 49.999996f, new[] { 0, 0, 0 })]
    [InlineData(60f, new[] { 0, 1, 0 }, 1, true, 10f, new[] { 0, 1, 0 })]
    [InlineData(float.NaN, new[] { 0, 0, 0 }, 0, false, float.NaN, new[] { 0, 0, 0 })]
    public void Buying_charges_fifty_and_marks_the_background_bought(float balance, int[] owned, int index, bool sold, float after, int[] ownedAfter)
    {
        var result = BackgroundShop.Buy(ref balance, owned, index);

        Assert.Equal(sold, result);
        Assert.Equal(after, balance);
        Assert.Equal(ownedAfter, owned);
    }

    /// <summary>The owned flags and, for backgrounds 0–3, whether each may be put in use.</summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0 }, new[] { true, false, false, false })]
    [InlineData(new[] { 1, 0, 1 }, new[] { true, true, false, true })]
    [InlineData(new[] { 1, 1, 1 }, new[] { true, true, true, true })]
    [InlineData(new[] { 2, -1, 0 }, new[] { true, false, false, false })]
    public void Only_the_free_background_and_bought_ones_can_be_put_in_use(int[] owned, bool[] mountable)
    {
        Assert.Equal(mountable, Enumerable.Range(0, 4).Select(b => BackgroundShop.CanMount(owned, b)));
    }

    /// <summary>The in-use flags before (a tampered save may hold several), the background put in use, and after.</summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0, 0 }, 2, new[] { 0, 0, 1, 0 })]
    [InlineData(new[] { 0, 1, 0, 0 }, 3, new[] { 0, 0, 0, 1 })]
    [InlineData(new[] { 0, 0, 1, 0 }, 2, new[] { 0, 0, 1, 0 })]
    [InlineData(new[] { 1, 1, 7, 1 }, 0, new[] { 1, 0, 0, 0 })]
    public void Mounting_leaves_the_one_background_in_use(int[] mounted, int background, int[] after)
    {
        BackgroundShop.Mount(mounted, background);

        Assert.Equal(after, mounted);
    }

    [Fact]
    public void Unmounting_takes_every_background_out_of_use()
    {
        var mounted = new[] { 0, 1, 1, 5 };

        BackgroundShop.Unmount(mounted);

        Assert.Equal([0, 0, 0, 0], mounted);
    }
}
