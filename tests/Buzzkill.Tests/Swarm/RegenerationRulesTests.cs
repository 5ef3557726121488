using Buzzkill.Swarm;

namespace Buzzkill.Tests.Swarm;

public sealed class RegenerationRulesTests
{
    /// <summary>Mosquitoes in play, the cap, and whether regeneration waits for another, was filled, or starts again after a rise.</summary>
    [Theory]
    [InlineData(0, 5, true, false, false)]
    [InlineData(4, 5, true, false, true)]
    [InlineData(5, 5, false, true, false)]
    [InlineData(6, 5, false, false, false)]
    [InlineData(19, 20, true, false, true)]
    [InlineData(20, 20, false, true, false)]
    [InlineData(-3, -2, true, false, true)]
    public void The_swarm_grows_up_to_its_cap(int inPlay, int cap, bool grows, bool filled, bool restarts)
    {
        Assert.Equal(grows, RegenerationRules.Grows(inPlay, cap));
        Assert.Equal(filled, RegenerationRules.FilledBy(inPlay, cap));
        Assert.Equal(restarts, RegenerationRules.RestartsAfterRise(inPlay, cap));
    }

    /// <summary>The saved unlocked kind and the range of kinds the next arrival is drawn from.</summary>
    [Theory]
    [InlineData(int.MinValue, 1)]
    [InlineData(-1, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    [InlineData(4, 5)]
    [InlineData(5, 5)]
    [InlineData(int.MaxValue, 5)]
    public void The_next_arrival_is_drawn_once_among_the_kinds_that_exist(int unlocked, int kinds)
    {
        var highest = ScriptedRandom.Highest();

        var kind = RegenerationRules.NextKind(highest, unlocked);

        Assert.Equal((0, kinds), Assert.Single(highest.Calls));
        Assert.Equal(kinds - 1, kind);
        Assert.Equal(0, RegenerationRules.NextKind(ScriptedRandom.Lowest(), unlocked));
    }

    /// <summary>Normal mosquitoes saved, cap level, interval level, and whether the record is a new game's.</summary>
    [Theory]
    [InlineData(0, 0, 0, true)]
    [InlineData(1, 0, 0, false)]
    [InlineData(0, 1, 0, false)]
    [InlineData(0, 0, 1, false)]
    [InlineData(-1, 0, 0, false)]
    public void A_record_without_mosquitoes_or_upgrades_starts_a_new_swarm(int normal, int capLevel, int intervalLevel, bool isNew)
    {
        Assert.Equal(isNew, RegenerationRules.IsNewGame(normal, capLevel, intervalLevel));
        Assert.Equal(5, RegenerationRules.NewGameSwarm);
    }
}
