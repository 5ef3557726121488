using Buzzkill.Progression;

namespace Buzzkill.Game;

public sealed partial class Setting
{
    /// <summary>Buys background 1.</summary>
    public void BackGroundBuy_0() => BuyBackground(0);

    /// <summary>Buys background 2.</summary>
    public void BackGroundBuy_1() => BuyBackground(1);

    /// <summary>Buys background 3.</summary>
    public void BackGroundBuy_2() => BuyBackground(2);

    /// <summary>Puts the free background 0 in use.</summary>
    public void BackGroundMount_0() => MountBackground(0);

    /// <summary>Puts background 1 in use once it is bought.</summary>
    public void BackGroundMount_1() => MountIfOwned(1);

    /// <summary>Puts background 2 in use once it is bought.</summary>
    public void BackGroundMount_2() => MountIfOwned(2);

    /// <summary>Puts background 3 in use once it is bought.</summary>
    public void BackGroundMount_3() => MountIfOwned(3);

    /// <summary>Takes every background out of use: the field shows its own backdrop.</summary>
    public void BackGroundMountCancle()
    {
        BackgroundShop.Unmount(backgroundmountCheck);
        for (var i = 0; i < backgroundmountCheck.Length; i++)
        {
            backgroundMountCheck[i].SetActive(false);
            background[i].SetActive(false);
        }
    }

    /// <summary>
    /// Start-up: the in-use marks, the covers of bought backgrounds and the background in use,
    /// from the saved flags as they are. Nothing the scene shows at first is switched on or off
    /// unless a flag says so, apart from the marks.
    /// </summary>
    public void StartBackGround()
    {
        for (var i = 0; i < backgroundMountCheck.Length; i++)
        {
            backgroundMountCheck[i].SetActive(false);
        }

        for (var i = 0; i < backgroundbuyCheck.Length; i++)
        {
            if (backgroundbuyCheck[i] == 1)
            {
                backgroundBuyBefore[i].SetActive(false);
            }
        }

        // A saved game may hold a background in use that was never bought; it is shown as saved.
        for (var i = 0; i < backgroundmountCheck.Length; i++)
        {
            if (backgroundmountCheck[i] == 1)
            {
                backgroundMountCheck[i].SetActive(true);
                background[i].SetActive(true);
            }
        }
    }

    private void BuyBackground(int index)
    {
        if (!BackgroundShop.Buy(ref coin, backgroundbuyCheck, index))
        {
            return;
        }

        CoinText();
        backgroundBuyBefore[index].SetActive(false);
    }

    private void MountIfOwned(int index)
    {
        if (BackgroundShop.CanMount(backgroundbuyCheck, index))
        {
            MountBackground(index);
        }
    }

    private void MountBackground(int index)
    {
        BackGroundMountCancle();
        BackgroundShop.Mount(backgroundmountCheck, index);
        backgroundMountCheck[index].SetActive(true);
        background[index].SetActive(true);
    }
}
