namespace Buzzkill.Game;

public sealed partial class Setting
{
    private const float BackgroundPrice = 50f;

    /// <summary>Buys background 1.</summary>
    public void BackGroundBuy_0() => BuyBackground(0);

    /// <summary>Buys background 2.</summary>
    public void BackGroundBuy_1() => BuyBackground(1);

    /// <summary>Buys background 3.</summary>
    public void BackGroundBuy_2() => BuyBackground(2);

    /// <summary>Puts the free background 0 in use.</summary>
    public void BackGroundMount_0() => MountBackground(0);

    /// <summary>Puts background 1 in use once it is bought.</summary>
    public void BackGroundMount_1()
    {
        if (backgroundbuyCheck[0] == 1)
        {
            MountBackground(1);
        }
    }

    /// <summary>Puts background 2 in use once it is bought.</summary>
    public void BackGroundMount_2()
    {
        if (backgroundbuyCheck[1] == 1)
        {
            MountBackground(2);
        }
    }

    /// <summary>Puts background 3 in use once it is bought.</summary>
    public void BackGroundMount_3()
    {
        if (backgroundbuyCheck[2] == 1)
        {
            MountBackground(3);
        }
    }

    /// <summary>Takes every background out of use: the field shows its own backdrop.</summary>
    public void BackGroundMountCancle()
    {
        for (var i = 0; i < backgroundmountCheck.Length; i++)
        {
            backgroundmountCheck[i] = 0;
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

    /// <summary>
    /// Charges the price whenever the balance covers it, also for a background already bought:
    /// the shop keeps a bought background's buy button out of reach.
    /// </summary>
    private void BuyBackground(int index)
    {
        if (!(coin >= BackgroundPrice))
        {
            return;
        }

        coin -= BackgroundPrice;
        CoinText();
        backgroundbuyCheck[index] = 1;
        backgroundBuyBefore[index].SetActive(false);
    }

    private void MountBackground(int index)
    {
        BackGroundMountCancle();
        backgroundmountCheck[index] = 1;
        backgroundMountCheck[index].SetActive(true);
        background[index].SetActive(true);
    }
}
