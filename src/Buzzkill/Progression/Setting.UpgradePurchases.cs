using Buzzkill.Progression;

namespace Buzzkill.Game;

public sealed partial class Setting
{
    /// <summary>
    /// Buys the next cap level when the balance covers its price. A cap that rises while the
    /// swarm is exactly full starts regeneration again.
    /// </summary>
    public void MosquitoNumberUpgrade()
    {
        ApplyCapRule();
        var bought = false;
        if (UpgradeRules.CanBuyCap(mosquitoNumberLv, coin, mosquitoNumberUpgradeCost))
        {
            coin -= mosquitoNumberUpgradeCost;
            CoinText();
            mosquitoNumberLv += 1;
            mosquitoNumber += 1;
            if (mosquitoNumberLv == UpgradeRules.CapMaxLevel)
            {
                // The price just paid stays in the field (and on its label) until the next press or start-up.
                upgradeMax[0].SetActive(true);
            }
            else
            {
                mosquitoNumberUpgradeCost *= UpgradeRules.CapFactor(mosquitoNumberLv);
            }

            bought = true;
        }
        else if (mosquitoNumberLv == UpgradeRules.CapMaxLevel)
        {
            upgradeMax[0].SetActive(true);
        }

        MosquitoNumberText();
        if (bought)
        {
            RestartRegenerationIfWasFull();
        }
    }

    /// <summary>
    /// Buys the next interval level when the balance covers its price. A regeneration wait
    /// already running keeps its length; the next wait reads the new interval.
    /// </summary>
    public void MosquitoRegenUpgrade()
    {
        ApplyIntervalRule();
        if (UpgradeRules.CanBuyInterval(mosquitoRegenLv, coin, mosquitoRegenUpgradeCost))
        {
            coin -= mosquitoRegenUpgradeCost;
            CoinText();
            mosquitoRegenLv += 1;
            mosquitoRegen += UpgradeRules.IntervalStep;
            if (mosquitoRegenLv == UpgradeRules.IntervalMaxLevel)
            {
                upgradeMax[1].SetActive(true);
            }
            else
            {
                mosquitoRegenUpgradeCost *= UpgradeRules.IntervalFactor(mosquitoRegenLv);
            }
        }
        else if (mosquitoRegenLv == UpgradeRules.IntervalMaxLevel)
        {
            upgradeMax[1].SetActive(true);
        }

        MosquitoRegenText();
    }

    /// <summary>The last start-up step of the swarm: badges of upgrades already at their highest level.</summary>
    private void RestoreUpgradeBadges()
    {
        if (mosquitoNumberLv == UpgradeRules.CapMaxLevel)
        {
            upgradeMax[0].SetActive(true);
        }

        if (mosquitoRegenLv == UpgradeRules.IntervalMaxLevel)
        {
            upgradeMax[1].SetActive(true);
        }
    }
}
