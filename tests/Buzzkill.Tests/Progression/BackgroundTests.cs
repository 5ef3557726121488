/*
 * Exercises buying backgrounds, putting them in use and restoring both from a save. Saved starts a
 * game from chosen flags, Buy and Mount turn an index into the matching operation on Setting, and
 * InUse and Covers read the result back. InUse joins three views of the same state, the shown
 * objects, the marks and the flags, so one comparison with Only also proves that they agree.
 * Purchases are indexed 0–2 and backgrounds 0–3, because background 0 is not bought: purchase n
 * belongs to background n + 1.
 */
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.Progression;

public sealed class BackgroundTests
{
    /// <summary>
    /// Written into a label before a press. If it is still there afterwards, the press did not
    /// write to that label, which comparing numbers could not show.
    /// </summary>
    private const string Untouched = "untouched";

    /// <summary>
    /// Null flags mean nothing bought and nothing in use. The lengths differ on purpose: three
    /// purchases, four backgrounds.
    /// </summary>
    private static GameFixture Saved(float coin = 0f, int[]? bought = null, int[]? mounted = null) =>
        new GameFixture(store: new SavedGame
        {
            Coin = coin,
            Now = 5,
            Counts = [5, 0, 0, 0, 0],
            BackgroundBought = bought ?? [0, 0, 0],
            BackgroundMounted = mounted ?? [0, 0, 0, 0],
        }.ToStore()).StartUp();

    private static void Buy(GameFixture game, int index)
    {
        switch (index)
        {
            case 0: game.Setting.BackGroundBuy_0(); break;
            case 1: game.Setting.BackGroundBuy_1(); break;
            default: game.Setting.BackGroundBuy_2(); break;
        }
    }

    /// <summary>
    /// Takes a background index, one higher than the index Buy needs for the same background.
    /// </summary>
    private static void Mount(GameFixture game, int index)
    {
        switch (index)
        {
            case 0: game.Setting.BackGroundMount_0(); break;
            case 1: game.Setting.BackGroundMount_1(); break;
            case 2: game.Setting.BackGroundMount_2(); break;
            default: game.Setting.BackGroundMount_3(); break;
        }
    }

    /// <summary>Backgrounds shown, in-use marks shown and in-use flags, each as one digit per background 0–3.</summary>
    private static string InUse(GameFixture game) =>
        $"shown {Digits(game.Setting.background.Select(o => o.ActiveSelf ? 1 : 0))}" +
        $" marks {Digits(game.Setting.backgroundMountCheck.Select(o => o.ActiveSelf ? 1 : 0))}" +
        $" flags {Digits(game.Setting.backgroundmountCheck)}";

    /// <summary>What <see cref="InUse"/> reads with only background <paramref name="index"/> in use (none for −1).</summary>
    private static string Only(int index)
    {
        // An index outside 0–3 matches no position, so −1 gives 0000. Index 2 gives 0010.
        var digits = Digits(Enumerable.Range(0, 4).Select(i => i == index ? 1 : 0));
        return $"shown {digits} marks {digits} flags {digits}";
    }

    private static string Digits(IEnumerable<int> values) => string.Concat(values.Select(v => v.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// True means the cover still lies over the background, that is, it is not bought.
    /// </summary>
    private static bool[] Covers(GameFixture game) => [.. game.Setting.backgroundBuyBefore.Select(o => o.ActiveSelf)];

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Fifty_coins_buy_a_background_and_a_coin_less_buys_nothing(int index)
    {
        var game = Saved(coin: 50f);

        Buy(game, index);

        Assert.Equal(0f, game.Setting.coin);
        Assert.Equal("0", game.Setting.coinText.Text);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == index ? 1 : 0), game.Setting.backgroundbuyCheck);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i != index), Covers(game));
        // Buying alone puts nothing in use; that takes a separate mount.
        Assert.Equal(Only(-1), InUse(game));

        // The last balance is the largest float below 50, so a price check that rounds or allows a
        // tolerance would fail here.
        foreach (var coin in new[] { 49f, 49.9f, MathF.BitDecrement(50f) })
        {
            var poor = Saved(coin);
            poor.Setting.coinText.Text = Untouched;

            Buy(poor, index);

            Assert.Equal(coin, poor.Setting.coin);
            Assert.Equal(Untouched, poor.Setting.coinText.Text);
            Assert.Equal([0, 0, 0], poor.Setting.backgroundbuyCheck);
            Assert.Equal([true, true, true], Covers(poor));
        }
    }

    [Fact]
    public void A_second_buy_of_a_bought_background_charges_again_and_changes_nothing_else()
    {
        // The price is taken even though the flag is already 1: 120 − 50 = 70. The cover and the
        // flag stay as the first purchase left them.
        var game = Saved(coin: 120f, bought: [0, 1, 0]);

        game.Setting.BackGroundBuy_1();

        Assert.Equal(70f, game.Setting.coin);
        Assert.Equal([0, 1, 0], game.Setting.backgroundbuyCheck);
        Assert.Equal([true, false, true], Covers(game));
    }

    [Fact]
    public void Background_zero_can_be_used_on_a_fresh_game_without_any_purchase()
    {
        var game = new GameFixture().StartUp();

        game.Setting.BackGroundMount_0();

        Assert.Equal(Only(0), InUse(game));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Using_a_background_needs_its_purchase_and_then_takes_the_previous_one_out_of_use(int index)
    {
        var game = Saved(coin: 1000f, mounted: [1, 0, 0, 0]);
        Assert.Equal(Only(0), InUse(game));

        // There are coins enough for the purchase, so only the missing purchase can be what stops
        // this mount.
        Mount(game, index);
        Assert.Equal(Only(0), InUse(game));

        // Background 1 is bought with purchase 0, hence the − 1. Mounting is free: 1000 − 50
        // leaves 950 at the end.
        Buy(game, index - 1);
        Mount(game, index);
        Assert.Equal(Only(index), InUse(game));
        Assert.Equal(950f, game.Setting.coin);
    }

    [Fact]
    public void Taking_every_background_out_of_use_leaves_none_shown()
    {
        var game = Saved(bought: [1, 1, 1], mounted: [0, 0, 1, 0]);
        Assert.Equal(Only(2), InUse(game));

        game.Setting.BackGroundMountCancle();

        Assert.Equal(Only(-1), InUse(game));
        // Taking a background out of use keeps its purchase.
        Assert.Equal([1, 1, 1], game.Setting.backgroundbuyCheck);
    }

    /// <summary>
    /// The fourth row has background 2 in use without its purchase. Start-up shows it all the same,
    /// because the saved flag is not checked against the purchases.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0 }, new[] { 0, 0, 0, 0 }, -1)]
    [InlineData(new[] { 1, 0, 1 }, new[] { 0, 1, 0, 0 }, 1)]
    [InlineData(new[] { 0, 0, 1 }, new[] { 0, 0, 0, 1 }, 3)]
    [InlineData(new[] { 0, 0, 0 }, new[] { 0, 0, 1, 0 }, 2)]
    [InlineData(new[] { 1, 1, 1 }, new[] { 1, 0, 0, 0 }, 0)]
    public void Start_up_restores_covers_and_the_background_in_use_from_the_saved_flags(int[] bought, int[] mounted, int inUse)
    {
        var game = Saved(bought: bought, mounted: mounted);

        Assert.Equal(bought.Select(b => b != 1), Covers(game));
        Assert.Equal(Only(inUse), InUse(game));
    }

    [Fact]
    public void Start_up_takes_two_saved_in_use_flags_as_they_are_until_the_next_mount()
    {
        var game = Saved(bought: [1, 1, 0], mounted: [0, 1, 1, 0]);
        // Start-up does not reduce two flags to one. The mount below does, since it clears the
        // other backgrounds before or while setting its own.
        Assert.Equal("shown 0110 marks 0110 flags 0110", InUse(game));

        game.Setting.BackGroundMount_1();

        Assert.Equal(Only(1), InUse(game));
    }

    [Fact]
    public void A_purchase_survives_a_restart_through_the_autosave()
    {
        var game = Saved(coin: 50f);
        game.Setting.BackGroundBuy_2();
        game.Setting.BackGroundMount_3();
        // Nothing here saves by hand, so the second game sees the purchase only if the autosave
        // has run within this second.
        game.Wait(1f);

        // Shares the first game's store, which is all that carries over between the two.
        var restarted = new GameFixture(store: game.Store).StartUp();

        Assert.Equal([true, true, false], Covers(restarted));
        Assert.Equal(Only(3), InUse(restarted));
        Assert.Equal(0f, restarted.Setting.coin);
    }
}
