using Buzzkill.Progression;
using Buzzkill.Swarm;

namespace Buzzkill.Game;

/// <summary>
/// What a saved game holds that a player recognises: coins, kills, the two upgrade levels and
/// the kinds unlocked. The values are the ones the game would show after starting on it.
/// </summary>
public sealed record SavedGameSummary(float Coins, float Kills, int CapLevel, int IntervalLevel, int UnlockedType)
{
    /// <summary>Mosquitoes in play at once at <see cref="CapLevel"/>.</summary>
    public int Cap => UpgradeRules.Cap(CapLevel).Cap;

    /// <summary>Seconds between arrivals at <see cref="IntervalLevel"/>.</summary>
    public float Interval => UpgradeRules.Interval(IntervalLevel).Interval;

    /// <summary>Kinds the game lets fly, the normal one included: the kinds bought in order after it.</summary>
    public int Kinds => UnlockedType >= 1 && UnlockedType < MosquitoKind.All.Count ? 1 + UnlockedType : 1;
}
