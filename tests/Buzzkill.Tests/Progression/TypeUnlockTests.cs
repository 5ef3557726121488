/*
 * Exercises the four purchases that unlock mosquito types, with the panel, the coins and the
 * review requests that go with them. WithCoins starts a game from a saved balance and type, Buy
 * runs one purchase, and Panel reads seven flags to compare with PanelOwning. Purchase index n
 * sets type n + 1, so indexes run 0–3 and owned types 1–4. The later tests cover saved types out
 * of range, purchases out of order and the effect of an unlock on new arrivals.
 */
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.Progression;

public sealed class TypeUnlockTests
{
    private const string Untouched = "untouched";

    /// <summary>Each buy operation with the price written out here.</summary>
    public static TheoryData<int, float> Purchases => new() { { 0, 30f }, { 1, 200f }, { 2, 1000f }, { 3, 5000f } };

    /// <summary>
    /// Index 3 falls to the default case, as would a number outside the range, so callers must pass
    /// 0–3.
    /// </summary>
    private static void Buy(GameFixture game, int index)
    {
        switch (index)
        {
            case 0: game.Setting.MosquitoTypeBuy_0(); break;
            case 1: game.Setting.MosquitoTypeBuy_1(); break;
            case 2: game.Setting.MosquitoTypeBuy_2(); break;
            default: game.Setting.MosquitoTypeBuy_3(); break;
        }
    }

    /// <summary>The panel as on/off flags: the three "unavailable" covers, then the four "bought" marks.</summary>
    private static bool[] Panel(GameFixture game) =>
        [.. game.Setting.typeUnavailable.Select(o => o.ActiveSelf), .. game.Setting.typeBuyCompleted.Select(o => o.ActiveSelf)];

    /// <summary>The panel after types 1 to <paramref name="owned"/> are owned, from the scene's first state.</summary>
    private static bool[] PanelOwning(int owned) =>
        [.. Enumerable.Range(1, 3).Select(t => t > owned), .. Enumerable.Range(1, 4).Select(t => t <= owned)];

    /// <summary>
    /// The swarm starts with five normal mosquitoes, the full cap of a game without upgrades.
    /// </summary>
    private static GameFixture WithCoins(float coin, int type = 0) =>
        new GameFixture(store: new SavedGame { Coin = coin, Type = type, Now = 5, Counts = [5, 0, 0, 0, 0] }.ToStore()).StartUp();

    [Theory]
    [MemberData(nameof(Purchases))]
    public void Exactly_the_price_unlocks_the_type_and_leaves_no_coin(int index, float price)
    {
        var game = WithCoins(price);

        Buy(game, index);

        Assert.Equal(0f, game.Setting.coin);
        Assert.Equal("0", game.Setting.coinText.Text);
        Assert.Equal(index + 1, game.Setting.mosquitoType);
        // Begins with three covers on and four marks off, then applies what one purchase changes.
        // Index 1 turns off the cover at 1 and turns on the mark at 3 + 1 = 4. Index 3 has a mark
        // but no cover, hence the check. Earlier types are not filled in, because a purchase
        // touches only its own flags.
        var expected = PanelOwning(0);
        if (index < 3)
        {
            expected[index] = false;
        }

        expected[3 + index] = true;
        Assert.Equal(expected, Panel(game));
        // Only purchase 1, the unlock of type 2, asks for a review.
        Assert.Equal(index == 1 ? 1 : 0, game.Review.Requests.Count);
    }

    [Theory]
    [MemberData(nameof(Purchases))]
    public void A_balance_short_of_the_price_changes_nothing(int index, float price)
    {
        // One coin short, then short by the smallest step a float can take.
        foreach (var coin in new[] { price - 1f, MathF.BitDecrement(price) })
        {
            var game = WithCoins(coin);
            game.Setting.coinText.Text = Untouched;

            Buy(game, index);

            Assert.Equal(coin, game.Setting.coin);
            Assert.Equal(Untouched, game.Setting.coinText.Text);
            Assert.Equal(0, game.Setting.mosquitoType);
            Assert.Equal(PanelOwning(0), Panel(game));
            Assert.Empty(game.Review.Requests);
        }
    }

    [Fact]
    public void Unlocking_in_order_matches_the_restored_panel_at_each_step_and_asks_for_one_review()
    {
        // The sum of the four prices, 6230, so the balance must end at exactly zero.
        var game = WithCoins(30f + 200f + 1000f + 5000f);

        for (var index = 0; index < 4; index++)
        {
            Buy(game, index);

            Assert.Equal(index + 1, game.Setting.mosquitoType);
            Assert.Equal(PanelOwning(index + 1), Panel(game));
            // A game started from the saved type must show the same panel as the one that bought
            // its way there.
            Assert.Equal(PanelOwning(index + 1), Panel(WithCoins(0f, type: index + 1)));
        }

        Assert.Equal(0f, game.Setting.coin);
        Assert.Single(game.Review.Requests);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(5, 0)]
    [InlineData(-1, 0)]
    [InlineData(int.MaxValue, 0)]
    public void Start_up_restores_the_panel_from_the_saved_type_without_charging_or_asking_for_a_review(int savedType, int owned)
    {
        // The balance would pay for every type, so a start-up that ran the purchases to rebuild
        // the panel would show up in the coins.
        var game = WithCoins(6230f, savedType);

        Assert.Equal(PanelOwning(owned), Panel(game));
        Assert.Equal(6230f, game.Setting.coin);
        // The field keeps the saved number even when it is out of range: 5 stays 5 while the panel
        // shows nothing owned.
        Assert.Equal(savedType, game.Setting.mosquitoType);
        Assert.Empty(game.Review.Clients);
    }

    [Fact]
    public void A_buy_reached_out_of_order_sets_its_own_type_and_charges_again()
    {
        // Buying type 1 while owning type 4 lowers the type to 1 and still costs 30, leaving 70
        // and then 40. The panel keeps its marks, because a purchase never puts a cover back.
        var game = WithCoins(100f, type: 4);

        game.Setting.MosquitoTypeBuy_0();

        Assert.Equal(1, game.Setting.mosquitoType);
        Assert.Equal(70f, game.Setting.coin);
        Assert.Equal(PanelOwning(4), Panel(game));

        game.Setting.MosquitoTypeBuy_0();
        Assert.Equal(40f, game.Setting.coin);
    }

    [Fact]
    public void Each_strong_unlock_asks_for_its_own_review()
    {
        // Pays for purchase 1 twice, 2 × 200, though type 2 is already owned.
        var game = WithCoins(400f, type: 2);

        game.Setting.MosquitoTypeBuy_1();
        game.Setting.MosquitoTypeBuy_1();

        Assert.Equal(0f, game.Setting.coin);
        Assert.Equal(2, game.Review.Requests.Count);
    }

    [Fact]
    public void After_the_nimble_unlock_new_arrivals_are_drawn_from_both_unlocked_types()
    {
        var random = ScriptedRandom.Highest();
        // Four of five places are taken, which leaves room for one arrival.
        var saved = new SavedGame { Coin = 30f, Now = 4, Counts = [4, 0, 0, 0, 0] };
        var game = new GameFixture(store: saved.ToStore(), random: random).StartUp();
        // Drops the draws made during start-up, so that the range found below was drawn after the
        // unlock.
        random.Calls.Clear();

        game.Setting.MosquitoTypeBuy_0();
        game.Wait(3f);

        // The range runs from 0 up to but not including 2: the highest draw gives type 1, as the
        // next two checks show.
        Assert.Contains((0, 2), random.Calls);
        Assert.Equal(1, game.InPlay(1));
        Assert.Equal([4, 1, 0, 0, 0], game.Setting.mosquito_Num);
    }
}
