namespace Buzzkill.Progression;

/// <summary>
/// The background shop's record: which of backgrounds 1–3 are bought (<c>owned</c>, by
/// background − 1) and which of backgrounds 0–3 is in use (<c>mounted</c>, at most one set).
/// Flags are 1 for yes and 0 for no, as the save keeps them.
/// </summary>
public static class BackgroundShop
{
    public const float Price = 50f;

    /// <summary>
    /// Charges the price and marks background <paramref name="index"/> + 1 bought when the balance
    /// covers it, also when it is bought already: the shop keeps a bought one's button out of reach.
    /// </summary>
    public static bool Buy(ref float balance, int[] owned, int index)
    {
        ArgumentNullException.ThrowIfNull(owned);
        if (!Balance.Covers(balance, Price))
        {
            return false;
        }

        balance -= Price;
        owned[index] = 1;
        return true;
    }

    /// <summary>Background 0 is free; another may be put in use once it is bought.</summary>
    public static bool CanMount(int[] owned, int background)
    {
        ArgumentNullException.ThrowIfNull(owned);
        return background == 0 || owned[background - 1] == 1;
    }

    /// <summary>Puts <paramref name="background"/> in use and takes every other out of use.</summary>
    public static void Mount(int[] mounted, int background)
    {
        Unmount(mounted);
        mounted[background] = 1;
    }

    /// <summary>Takes every background out of use: the field shows its own backdrop.</summary>
    public static void Unmount(int[] mounted)
    {
        ArgumentNullException.ThrowIfNull(mounted);
        Array.Clear(mounted);
    }
}
