using System.Globalization;
using BenchmarkDotNet.Attributes;
using Buzzkill.Game;

namespace Buzzkill.Benchmarks;

/// <summary>The label formats over typical and extreme values, in a culture that groups with dots.</summary>
[MemoryDiagnoser]
public class LabelBenchmarks
{
    private static readonly CultureInfo German = CultureInfo.GetCultureInfo("de-DE");

    [Params(7f, 12345.5f, 3.4e38f, float.NaN)]
    public float Value { get; set; }

    [Benchmark(Description = "N0")]
    public string Grouped() => LabelNumberFormat.N0(Value, German);

    [Benchmark(Description = "F1")]
    public string OnePlace() => LabelNumberFormat.F1(Value, German);
}
