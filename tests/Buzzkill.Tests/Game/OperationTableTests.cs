/*
 * Checks that the operation tables and the controller's numbered methods match in both directions.
 * Reflection finds the methods whose names end in an underscore and a number, and the family names
 * in Tables drive the comparison. One test walks each table by index, the other looks for numbered
 * methods of an unlisted family.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Buzzkill.Game;
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.Game;

public sealed partial class OperationTableTests
{
    /// <summary>
    /// Each key must equal the method name up to its number, since the tests build and match method
    /// names from it.
    /// </summary>
    private static readonly Dictionary<string, Func<OperationTable, IReadOnlyList<Action>>> Tables = new()
    {
        { "MosquitoKill", t => t.MosquitoKill },
        { "MosquitoCreate", t => t.MosquitoCreate },
        { "StrongMosquitoAttack", t => t.StrongMosquitoAttack },
        { "HideMosquitoAttack", t => t.HideMosquitoAttack },
        { "MosquitoTypeBuy", t => t.MosquitoTypeBuy },
        { "BackGroundBuy", t => t.BackGroundBuy },
        { "BackGroundMount", t => t.BackGroundMount },
    };

    public static TheoryData<string> Families => [.. Tables.Keys];

    [Theory]
    [MemberData(nameof(Families))]
    public void Element_n_of_a_family_is_the_operation_numbered_n_of_this_controller(string family)
    {
        var game = new GameFixture().StartUp();
        var table = Tables[family](game.Game.Parts.Operations);

        for (var i = 0; i < table.Count; i++)
        {
            // The name check needs each entry to be a delegate made straight from the method; a
            // lambda would report a generated name and another target.
            Assert.Same(game.Setting, table[i].Target);
            Assert.Equal($"{family}_{i}", table[i].Method.Name);
        }

        // Every numbered operation the controller has is in its table, so no button of the family is left out.
        var numbered = typeof(Setting).GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Count(m => m.GetParameters().Length == 0 && Numbered().Match(m.Name) is { Success: true } match && match.Groups[1].Value == family);
        Assert.Equal(numbered, table.Count);
    }

    [Fact]
    public void Every_numbered_operation_of_the_controller_belongs_to_a_family()
    {
        var strays = typeof(Setting).GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Select(m => Numbered().Match(m.Name))
            .Where(match => match.Success && !Tables.ContainsKey(match.Groups[1].Value))
            .Select(match => match.Value);
        Assert.Empty(strays);
    }

    /// <summary>
    /// "MosquitoKill_3" gives "MosquitoKill" in group 1 and "3" in group 2; the anchors reject
    /// names with anything after the digits.
    /// </summary>
    [GeneratedRegex(@"^(\w+?)_(\d+)$")]
    private static partial Regex Numbered();
}
