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

    /// <summary>The checkout the tests were built from, whose sources hold the using directives.</summary>
    private static string Repository
    {
        get
        {
            for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            {
                if (File.Exists(Path.Combine(folder.FullName, "Buzzkill.sln")))
                {
                    return folder.FullName;
                }
            }

            throw new InvalidOperationException($"no Buzzkill.sln above {AppContext.BaseDirectory}");
        }
    }

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void Namespaces_of_an_assembly_depend_one_way(string assembly)
    {
        var sources = Path.Combine(Repository, "src", assembly);
        var graph = NamespaceGraph.Read(ByName[assembly].Location, sources, assembly);

        var cycles = graph.Cycles();

        Assert.True(graph.Edges.Count > 0 || assembly == "Buzzkill.Desktop.Benchmarks", $"{assembly}: no namespace uses another, so nothing was read");
        Assert.True(cycles.Count == 0, $"{assembly} has namespace cycles:\n{string.Join("\n", cycles)}");
    }

    /// <summary>
    /// Each fixture namespace holds an upper and a lower namespace; the upper uses the lower in a
    /// signature, and but for OneWay the lower uses the upper back where only the compiled code or
    /// the source shows it. The step is the use back, {0} standing for the fixture's namespace.
    /// </summary>
    [Theory]
    [InlineData("OneWay", null)]
    [InlineData("ThroughBody", "Fixture uses Fixture (body of Make)")]
    [InlineData("ThroughClosure", "Fixture.<>c uses Fixture (body of <Make>b__0_0)")]
    [InlineData("ThroughGenericArgument", "Fixture uses Fixture (body of Count)")]
    [InlineData("ThroughStaticField", "Fixture uses Fixture (body of Read)")]
    [InlineData("ThroughConstant", "ThroughConstant/Reader.cs imports {0}.Upper")]
    public void Finds_a_use_wherever_the_code_holds_it(string fixture, string? step)
    {
        var prefix = $"{typeof(NamespaceCycleTests).Namespace}.Fixtures.{fixture}";
        var sources = Path.Combine(Repository, "tests", "Buzzkill.Desktop.Tests", "Architecture", "Fixtures");
        var graph = NamespaceGraph.Read(typeof(NamespaceCycleTests).Assembly.Location, sources, prefix);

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
            Assert.Contains($"{prefix}.Lower -> {prefix}.Upper: {string.Format(null, step, prefix)}", cycle);
        }
    }
}
