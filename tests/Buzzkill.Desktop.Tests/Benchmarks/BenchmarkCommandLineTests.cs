/*
 * Checks how the benchmark program reads its arguments, first by calling
 * BenchmarkCommandLine.TryParse directly and then by starting the program and looking at its exit
 * code and printed usage. One test also searches the game's assembly to prove that measuring stays
 * out of it.
 */
using Buzzkill.Desktop.Benchmarks;
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Benchmarks;

public sealed class BenchmarkCommandLineTests
{
    public static TheoryData<string[], string> GoodCommandLines => new()
    {
        // arguments, what the run measures
        { [], "Frames" },
        { ["--window"], "Window" },
        { ["--help"], "Help" },
        { ["-h"], "Help" },
    };

    [Theory]
    [MemberData(nameof(GoodCommandLines))]
    public void A_good_command_line_gives_its_mode(string[] args, string mode)
    {
        Assert.True(BenchmarkCommandLine.TryParse(args, out var chosen, out var problem), problem);
        Assert.Equal(mode, chosen.ToString());
    }

    public static TheoryData<string[], string> BadCommandLines => new()
    {
        // arguments, what the complaint says
        { ["--window", "--window"], "--window is given twice" },
        { ["--window", "--help"], "--window and --help cannot be combined" },
        { ["--benchmark"], "unknown option '--benchmark'" },
        { ["--window", "--seed", "3"], "unknown option '--seed'" },
        { ["window"], "unknown option 'window'" },
        { ["--window\u001b[2J"], "unknown option '--window\\u001b[2J'" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void A_bad_command_line_is_refused_with_its_reason(string[] args, string complaint)
    {
        Assert.False(BenchmarkCommandLine.TryParse(args, out _, out var problem));
        Assert.Equal(complaint, problem);
    }

    [Fact]
    public void The_game_players_get_carries_no_measuring_code()
    {
        // Looks at type names and namespaces alike. A type outside any namespace has null there,
        // which the comparison with true counts as no match.
        var measuring = typeof(Buzzkill.Desktop.Program).Assembly.GetTypes()
            .Where(t => t.Name.Contains("Benchmark", StringComparison.Ordinal) || t.Namespace?.Contains("Benchmark", StringComparison.Ordinal) == true)
            .Select(t => t.FullName);
        Assert.Empty(measuring);
    }

    [Theory]
    [InlineData(new[] { "--help" }, 0)]
    [InlineData(new[] { "--seed", "3" }, 2)]
    public void The_benchmark_program_prints_its_usage_for_help_and_for_a_bad_command_line(string[] args, int exitCode)
    {
        var info = GameProcess.StartInfo(args);
        // The first argument is the program's assembly; replacing it starts the benchmarks with
        // the same arguments behind it.
        info.ArgumentList[0] = Path.Combine(AppContext.BaseDirectory, "Buzzkill.Desktop.Benchmarks.dll");
        var result = GameProcess.Run(info);

        Assert.True(result.ExitCode == exitCode, $"exit {result.ExitCode}: {result.Errors}");
        // Usage that was asked for goes to the standard output, usage after a mistake to the error
        // stream.
        var usage = exitCode == 0 ? result.Output : result.Errors;
        Assert.Contains(BenchmarkCommandLine.Usage.Trim(), usage.Replace("\r", "", StringComparison.Ordinal));
        Assert.DoesNotContain("   at ", result.Errors);
    }
}
