/*
 * Checks the text of the status labels: coins, kills, swarm size, and the cap and regeneration
 * upgrades. Most tests start a game from a chosen record and culture and read the labels start-up
 * wrote; others change the controller's values and then trigger a refresh. The culture is handed
 * to the fixture, so the expected separators do not depend on the machine running the tests.
 */
using System.Globalization;
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.Game;

public sealed class StatusLabelTests
{
    [Theory]
    [InlineData("en-US", "3.0", "2.9", "3.0s")]
    [InlineData("de-DE", "3,0", "2,9", "3,0s")]
    [InlineData("fr-FR", "3,0", "2,9", "3,0s")]
    [InlineData("ja-JP", "3.0", "2.9", "3.0s")]
    public void First_run_labels_read_from_the_fresh_record(string culture, string interval, string next, string onScreen)
    {
        // The culture reaches the interval labels through their decimal separator: 3.0 in en-US
        // becomes 3,0 in de-DE, also in the on-screen text with its trailing s.
        var s = new GameFixture(culture: CultureInfo.GetCultureInfo(culture)).StartUp().Setting;

        Assert.Equal("0", s.coinText.Text);
        Assert.Equal("Kill : 0", s.killText.Text);
        Assert.Equal("5/5", s.mosquitoNumberNowText.Text);
        Assert.Equal(("5", "6", "20"), (s.mosquitoNumberText.Text, s.mosquitoNumberNextText.Text, s.mosquitoNumberUpgradeCostText.Text));
        Assert.Equal((interval, next, "50"), (s.mosquitoRegenText.Text, s.mosquitoRegenNextText.Text, s.mosquitoRegenUpgradeCostText.Text));
        Assert.Equal(onScreen, s.mosquitoRegenTextUI.Text);
    }

    /// <summary>
    /// Labels carry seven significant digits, so 12345678 shows as 12,345,680 and 16777216 as
    /// 16,777,220. Halves round away from zero, which takes 999.5 to 1,000.
    /// </summary>
    [Theory]
    [InlineData("en-US", 1000f, "1,000", "Kill : 1000")]
    [InlineData("de-DE", 1000f, "1.000", "Kill : 1000")]
    [InlineData("en-US", 1234567f, "1,234,567", "Kill : 1234567")]
    [InlineData("en-US", 999.5f, "1,000", "Kill : 1000")]
    [InlineData("en-US", 12345678f, "12,345,680", "Kill : 12345680")]
    [InlineData("en-US", 16777216f, "16,777,220", "Kill : 16777220")]
    public void Coin_label_groups_digits_and_kill_label_does_not(string culture, float value, string coins, string kills)
    {
        var game = new GameFixture(culture: CultureInfo.GetCultureInfo(culture)).StartUp();
        game.Setting.coin = value;
        game.Setting.kill = value;

        // The fields were set directly, so this one call has to rewrite both the coin and the kill
        // label.
        game.Setting.CoinText();

        Assert.Equal(coins, game.Setting.coinText.Text);
        Assert.Equal(kills, game.Setting.killText.Text);
    }

    [Fact]
    public void At_the_highest_levels_the_next_values_are_empty_while_value_and_price_stay()
    {
        // Cap level 15 and regeneration level 20 are the top steps. There is no next value to
        // show, yet the price labels keep their last figure.
        var s = new GameFixture(store: new SavedGame { Coin = 1f, Now = 20, CapLevel = 15, RegenLevel = 20, Counts = [20, 0, 0, 0, 0] }.ToStore()).StartUp().Setting;

        Assert.Equal(("20", ""), (s.mosquitoNumberText.Text, s.mosquitoNumberNextText.Text));
        Assert.Equal(("1.0", "", "1.0s"), (s.mosquitoRegenText.Text, s.mosquitoRegenNextText.Text, s.mosquitoRegenTextUI.Text));
        Assert.Equal(("20155", "16436"), (s.mosquitoNumberUpgradeCostText.Text, s.mosquitoRegenUpgradeCostText.Text));
    }

    /// <summary>
    /// Level 14 is one below the top and still shows 20 as its next cap. Levels 16 and -1 lie
    /// outside the table and show 5 and 6, the same as a fresh game, rather than failing or looking
    /// like the top level.
    /// </summary>
    [Theory]
    [InlineData(14, 19, "19", "20")]
    [InlineData(16, 19, "5", "6")]
    [InlineData(-1, 19, "5", "6")]
    public void Only_exactly_the_highest_cap_level_empties_the_next_cap(int level, int regenLevel, string cap, string next)
    {
        var s = new GameFixture(store: new SavedGame { Coin = 1f, Now = 1, CapLevel = level, RegenLevel = regenLevel, Counts = [1, 0, 0, 0, 0] }.ToStore()).StartUp().Setting;

        Assert.Equal((cap, next), (s.mosquitoNumberText.Text, s.mosquitoNumberNextText.Text));
        // Regeneration level 19 is one short of its own top, so its next value must stay filled
        // whatever the cap level is.
        Assert.NotEqual("", s.mosquitoRegenNextText.Text);
    }

    [Fact]
    public void Repeated_CheatCoin_reaches_infinity_and_the_game_keeps_running_saving_and_showing_it()
    {
        var game = new GameFixture(culture: CultureInfo.GetCultureInfo("de-DE")).StartUp();
        game.Setting.coin = 7f;
        // Starting from 7, the 38th multiplication would give 7 × 10^38, above the largest float
        // of about 3.4 × 10^38, so coin becomes infinity. The remaining rounds leave it there.
        for (var i = 0; i < 60; i++)
        {
            game.Setting.CheatCoin();
        }

        game.Game.TapMosquito(0, 0);
        // Two seconds are enough for autosaves to write the infinite value, which the store check
        // below reads back.
        game.Frames(120);

        Assert.Equal(float.PositiveInfinity, game.Setting.coin);
        var symbol = CultureInfo.GetCultureInfo("de-DE").NumberFormat.PositiveInfinitySymbol;
        Assert.Equal(symbol, game.Setting.coinText.Text);
        Assert.Equal("Kill : 1", game.Setting.killText.Text);
        Assert.Equal(float.PositiveInfinity, game.Store.Floats["Savecoin"]);

        // A second game over the same store shows that the saved infinity also loads and displays.
        var next = new GameFixture(culture: CultureInfo.GetCultureInfo("de-DE"), store: game.Store).StartUp();
        Assert.Equal(symbol, next.Setting.coinText.Text);
    }

    [Fact]
    public void A_kill_refreshes_the_coin_kill_and_in_play_labels_at_once()
    {
        var game = new GameFixture().StartUp();
        game.Setting.coin = 998f;

        game.Game.TapMosquito(0, 3);
        // No frame runs after the two kills, so the labels must have been rewritten by the kills
        // themselves. Together they add 21 coins, 998 to 1,019, and take the swarm from 5 to 3.
        game.Setting.MosquitoKill_4();

        Assert.Equal("1,019", game.Setting.coinText.Text);
        Assert.Equal("Kill : 2", game.Setting.killText.Text);
        Assert.Equal("3/5", game.Setting.mosquitoNumberNowText.Text);
    }
}
