namespace Buzzkill.Progression;

/// <summary>Whether a balance pays for a purchase: the one test every shop of the game applies.</summary>
public static class Balance
{
    /// <summary>
    /// True when <paramref name="balance"/> reaches <paramref name="price"/>. A balance or price
    /// that is not a number (a tampered save) covers nothing.
    /// </summary>
    public static bool Covers(float balance, float price) => balance >= price;
}
