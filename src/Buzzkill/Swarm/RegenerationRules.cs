using Buzzkill.Engine.Random;

namespace Buzzkill.Swarm;

/// <summary>
/// When the swarm grows and which kind arrives: one mosquito a wait while the swarm is below
/// its cap, of a random kind among those unlocked.
/// </summary>
public static class RegenerationRules
{
    /// <summary>Normal mosquitoes a new game starts with.</summary>
    public const int NewGameSwarm = 5;

    /// <summary>A record with no normal mosquito and no upgrade bought is a new game, whatever else it holds.</summary>
    public static bool IsNewGame(int normalCount, int capLevel, int intervalLevel) =>
        normalCount == 0 && capLevel == 0 && intervalLevel == 0;

    /// <summary>Whether regeneration waits for another mosquito.</summary>
    public static bool Grows(int inPlay, int cap) => inPlay < cap;

    /// <summary>Whether an arrival filled the swarm exactly, which ends regeneration.</summary>
    public static bool FilledBy(int inPlay, int cap) => inPlay == cap;

    /// <summary>
    /// Whether a cap just raised by one found the swarm exactly full, so regeneration, which
    /// had ended, starts again.
    /// </summary>
    public static bool RestartsAfterRise(int inPlay, int cap) => cap == inPlay + 1;

    /// <summary>
    /// The kind of the next arrival, drawn once from <paramref name="random"/>. Only kinds that
    /// exist can arrive, whatever a saved <paramref name="unlocked"/> holds.
    /// </summary>
    public static int NextKind(IRandomSource random, int unlocked)
    {
        ArgumentNullException.ThrowIfNull(random);
        return random.Range(0, Math.Clamp(unlocked, 0, MosquitoKind.All.Count - 1) + 1);
    }
}
