using Buzzkill.Progression;

namespace Buzzkill.Game;

public sealed partial class Setting
{
    /// <summary>Unlocks the nimble mosquito.</summary>
    public void MosquitoTypeBuy_0() => BuyType(0);

    /// <summary>Unlocks the strong mosquito, and asks the player for a store review.</summary>
    public void MosquitoTypeBuy_1() => BuyType(1);

    /// <summary>Unlocks the invisible mosquito.</summary>
    public void MosquitoTypeBuy_2() => BuyType(2);

    /// <summary>Unlocks the nano mosquito.</summary>
    public void MosquitoTypeBuy_3() => BuyType(3);

    /// <summary>
    /// Buy operation <paramref name="index"/> unlocks type index + 1. It does not look at the
    /// current <see cref="mosquitoType"/>: the order of unlocks rests on which buttons the
    /// scene lets the player reach.
    /// </summary>
    private void BuyType(int index)
    {
        var price = KindUnlockRules.Price(index);
        if (!Balance.Covers(coin, price))
        {
            return;
        }

        coin -= price;
        CoinText();
        mosquitoType = KindUnlockRules.Unlocks(index);
        SwitchTypePanel(index);
        if (KindUnlockRules.AsksForReview(index))
        {
            GPM.LaunchReview();
        }
    }

    /// <summary>Start-up: the type panel as after buying types 1 to <see cref="mosquitoType"/> in order.</summary>
    private void RestoreTypePanel()
    {
        var purchases = KindUnlockRules.PurchasesBehind(mosquitoType);
        for (var index = 0; index < purchases; index++)
        {
            SwitchTypePanel(index);
        }
    }

    private void SwitchTypePanel(int index)
    {
        if (index < typeUnavailable.Length)
        {
            typeUnavailable[index].SetActive(false);
        }

        typeBuyCompleted[index].SetActive(true);
    }
}
