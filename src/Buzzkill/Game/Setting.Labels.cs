/*
 * Copies the controller's counters and upgrade values from its fields to their labels. Nothing
 * here watches the fields, so code that changes one must call the matching method afterwards, as
 * Kill does for coins and the live count.
 */
using System.Globalization;
using Buzzkill.Progression;

namespace Buzzkill.Game;

public sealed partial class Setting
{
    public void CoinText()
    {
        // Written into the labels' own buffers: these change at every kill.
        LabelNumberFormat.ShowN0(coinText, coin, Culture);
        LabelNumberFormat.ShowF0After(killText, "Kill : ", kill, Culture);
        // Runs at every coin refresh, so StartText reaches it too, not only a kill.
        KillShowFrontAd();
    }

    /// <summary>
    /// Reads both count and cap, so a change to either needs this call; MosquitoNumberText does not
    /// refresh this label.
    /// </summary>
    public void MosquitoNumberNowText() => LabelNumberFormat.ShowRatio(mosquitoNumberNowText, mosquitoNumberNow, mosquitoNumber);

    public void MosquitoNumberText()
    {
        mosquitoNumberText.Text = Plain(mosquitoNumber);
        // Empty at the top level; below it, a cap of 7 previews 8.
        mosquitoNumberNextText.Text = mosquitoNumberLv == UpgradeRules.CapMaxLevel ? "" : Plain(mosquitoNumber + 1);
        mosquitoNumberUpgradeCostText.Text = LabelNumberFormat.F0(mosquitoNumberUpgradeCost, Culture);
    }

    public void MosquitoRegenText()
    {
        mosquitoRegenText.Text = LabelNumberFormat.F1(mosquitoRegen, Culture);
        // The step is added to the unrounded interval, so only the sum is rounded.
        mosquitoRegenNextText.Text = mosquitoRegenLv == UpgradeRules.IntervalMaxLevel
            ? ""
            : LabelNumberFormat.F1(mosquitoRegen + UpgradeRules.IntervalStep, Culture);
        mosquitoRegenUpgradeCostText.Text = LabelNumberFormat.F0(mosquitoRegenUpgradeCost, Culture);
        mosquitoRegenTextUI.Text = LabelNumberFormat.F1(mosquitoRegen, Culture) + "s";
    }

    public void StartText()
    {
        CoinText();
        MosquitoNumberText();
        MosquitoRegenText();
        MosquitoNumberNowText();
    }

    private static string Plain(int value) => value.ToString(CultureInfo.InvariantCulture);
}
