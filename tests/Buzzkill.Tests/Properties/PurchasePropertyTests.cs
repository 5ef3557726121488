/*
 * Plays random shop sessions against a started game and checks the player's state after each
 * press. Plays pairs a starting balance with a list of indexes into Operations, and the test binds
 * those names to the game's setting and calls them in that order. Each play builds its own
 * GameFixture, so levels and coins do not carry over to the next.
 */
using Buzzkill.Engine.Scenes;
using Buzzkill.Progression;
using Buzzkill.Tests.Fakes;
using CsCheck;

namespace Buzzkill.Tests.Properties;

/// <summary>Any sequence of purchases, from any balance a player can have, keeps the levels in their range and the balance at zero or above.</summary>
[Trait(Category.Name, Category.Slow)]
public sealed class PurchasePropertyTests
{
    // Every operation a shop button calls, and the two that bring coins.
    private static readonly string[] Operations =
    [
        "MosquitoNumberUpgrade", "MosquitoRegenUpgrade", "MosquitoTypeBuy_0", "MosquitoTypeBuy_1", "MosquitoTypeBuy_2", "MosquitoTypeBuy_3",
        "BackGroundBuy_0", "BackGroundBuy_1", "BackGroundBuy_2", "BackGroundMount_1", "BackGroundMountCancle", "CheatCoin", "MosquitoKill_0",
    ];

    /// <summary>
    /// The narrow range keeps many balances near the first prices, where a purchase is only just
    /// covered or refused. The fixed values add the edges: 19.999998f is the float just below the
    /// first cap price of 20.
    /// </summary>
    private static readonly Gen<float> Balances = Gen.OneOf(
        Gen.Float[0f, 100f],
        Gen.Float[0f, 1e7f],
        Gen.Float[0f, float.MaxValue],
        Gen.OneOf(0f, float.Epsilon, 19.999998f, 20f, float.MaxValue, float.PositiveInfinity));

    /// <summary>
    /// Both bounds are inclusive, hence the minus one: with 13 operations the indexes run from 0 to
    /// 12.
    /// </summary>
    private static readonly Gen<(float Coins, int[] Presses)> Plays = Gen.Select(Balances, Gen.Int[0, Operations.Length - 1].Array[1, 300]);

    [Fact]
    public void No_sequence_of_purchases_leaves_a_level_out_of_range_or_the_balance_below_zero()
    {
        Plays.Sample(
            play =>
            {
                var game = new GameFixture().StartUp();
                var setting = game.Setting;
                setting.coin = play.Coins;
                var operations = Operations.Select(name => OperationBinding.Bind(setting, name)).ToArray();
                for (var i = 0; i < play.Presses.Length; i++)
                {
                    operations[play.Presses[i]]();
                    var where = $"after press {i} ({Operations[play.Presses[i]]}) from {play.Coins:R} coins";
                    Assert.True(setting.mosquitoNumberLv is >= 0 and <= UpgradeRules.CapMaxLevel, $"cap level {setting.mosquitoNumberLv} {where}");
                    Assert.True(setting.mosquitoRegenLv is >= 0 and <= UpgradeRules.IntervalMaxLevel, $"interval level {setting.mosquitoRegenLv} {where}");
                    Assert.True(setting.mosquitoType is >= 0 and <= 4, $"kind {setting.mosquitoType} {where}");
                    // NaN fails this check too, since NaN >= 0 is false; infinity minus infinity
                    // would produce one.
                    Assert.True(setting.coin >= 0f, $"balance {setting.coin:R} {where}");
                }
            },
            iter: 300,
            print: p => $"{p.Coins:R} coins, presses {string.Join(' ', p.Presses.Select(i => Operations[i]))}");
    }
}
