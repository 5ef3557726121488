using Buzzkill.Engine.Random;

namespace Buzzkill.TestSupport;

/// <summary>A random source that answers by a rule of the test and records every range asked for.</summary>
public sealed class ScriptedRandom(Func<int, int, int> pick) : IRandomSource
{
    /// <summary>Always the highest value of the range.</summary>
    public static ScriptedRandom Highest() => new((min, max) => max - 1);

    /// <summary>Always the lowest value of the range.</summary>
    public static ScriptedRandom Lowest() => new((min, max) => min);

    public List<(int Min, int Max)> Calls { get; } = [];

    public int Range(int minInclusive, int maxExclusive)
    {
        Calls.Add((minInclusive, maxExclusive));
        return maxExclusive <= minInclusive ? minInclusive : pick(minInclusive, maxExclusive);
    }
}
