namespace Buzzkill.Progression;

/// <summary>
/// The prices of unlocking the kinds after the first, by buy operation 0–3: operation
/// <c>index</c> unlocks kind <c>index + 1</c>, and the second one asks for a store review.
/// </summary>
public static class KindUnlockRules
{
    private static readonly float[] Prices = [30f, 200f, 1000f, 5000f];

    /// <summary>How many kinds can be bought; the first kind is there from the start.</summary>
    public static int Count => Prices.Length;

    public static float Price(int index) => Prices[index];

    /// <summary>The unlocked kind (<c>mosquitoType</c>) that buy operation <paramref name="index"/> leaves.</summary>
    public static int Unlocks(int index) => index + 1;

    /// <summary>The strong mosquito is the purchase after which a player is asked to rate the game.</summary>
    public static bool AsksForReview(int index) => index == 1;

    /// <summary>
    /// How many purchases a saved <paramref name="unlocked"/> kind stands for at start-up; a value
    /// outside the kinds that can be bought stands for none, so the shop shows a new game's panel.
    /// </summary>
    public static int PurchasesBehind(int unlocked) => unlocked < 1 || unlocked > Count ? 0 : unlocked;

    /// <summary>
    /// The buy operation a player can reach with <paramref name="unlocked"/> kinds behind them (the
    /// shop covers every other), or null once every kind is unlocked.
    /// </summary>
    public static int? Next(int unlocked)
    {
        var next = PurchasesBehind(unlocked);
        return next < Count ? next : null;
    }
}
