using System.Reflection;
using Buzzkill.Desktop.Benchmarks;
using Buzzkill.Engine.Scenes;
using Buzzkill.Game;

namespace Buzzkill.Desktop.Tests.Architecture;

public sealed class NamespaceCycleTests
{
    public static TheoryData<string> Assemblies() =>
    [
        "Buzzkill.Engine",
        "Buzzkill",
        "Buzzkill.Desktop",
        "Buzzkill.Desktop.Benchmarks",
    ];

    private static readonly Dictionary<string, Assembly> ByName = new[]
    {
        typeof(Scene).Assembly,
        typeof(Setting).Assembly,
        typeof(Program).Assembly,
        typeof(BenchmarkMode).Assembly,
    }.ToDictionary(a => a.GetName().Name!);

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void Namespaces_of_an_assembly_depend_one_way(string assembly)
    {
        var graph = NamespaceGraph.Read(ByName[assembly].Location, assembly);

        var cycles = graph.Cycles();

        Assert.True(graph.Edges.Count > 0 || assembly == "Buzzkill.Desktop.Benchmarks", $"{assembly}: no namespace uses another, so nothing was read");
        Assert.True(cycles.Count == 0, $"{assembly} has namespace cycles:\n{string.Join("\n", cycles)}");
    }

    /// <summary>Each fixture namespace holds Upper and Lower; Upper uses Lower in its signatures.</summary>
    [Theory]
    [InlineData("OneWay", null)]
    [InlineData("ThroughBody", "Lower -> Upper: Fixture uses Fixture (body of Make)")]
    [InlineData("ThroughClosure", "Lower -> Upper: Fixture.<>c uses Fixture (body of <Make>b__0_0)")]
    [InlineData("ThroughGenericArgument", "Lower -> Upper: Fixture uses Fixture (body of Count)")]
    [InlineData("ThroughStaticField", "Lower -> Upper: Fixture uses Fixture (body of Read)")]
    public void Finds_a_use_wherever_the_compiled_code_holds_it(string fixture, string? step)
    {
        var prefix = $"{typeof(NamespaceCycleTests).Namespace}.Fixtures.{fixture}";
        var graph = NamespaceGraph.Read(typeof(NamespaceCycleTests).Assembly.Location, prefix);

        var cycles = graph.Cycles();

        Assert.Contains($"{prefix}.Lower", graph.Edges[$"{prefix}.Upper"].Keys);
        if (step is null)
        {
            Assert.Empty(cycles);
        }
        else
        {
            var cycle = Assert.Single(cycles);
            Assert.StartsWith($"{prefix}.Lower -> {prefix}.Upper -> {prefix}.Lower", cycle);
            Assert.Contains(step.Replace("Lower -> Upper", $"{prefix}.Lower -> {prefix}.Upper"), cycle);
        }
    }
}
