using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.CommandLine;

/// <summary>The user's culture comes from the locale variables, and a broken one never ends the run.</summary>
public sealed class LocaleTests
{
    public static TheoryData<string, string, bool> Locales => new()
    {
        // the locale variables (NAME=value, ';' between), the coins label for 1000, whether a warning says why
        { "LANG=de_DE.UTF-8", "1.000", false },
        { "LANG=C", "1,000", false },
        { "LANG=C.UTF-8", "1,000", false },
        { "LANG=", "1,000", false },
        { "LANG=en\u0001US", "1,000", true },
        { "LANG=\u0001", "1,000", true },
        { "LANG=de_DE\n", "1,000", true },
        { "LANG=en US", "1,000", true },
        { "LC_ALL=\u001b[31m", "1,000", true },
        { "LC_MESSAGES=de_DE\u0007;LANG=de_DE.UTF-8", "1,000", true },
        // The first variable set is the one the runtime takes; the others are not looked at.
        { "LC_ALL=de_DE.UTF-8;LANG=\u0001", "1.000", false },
        { "LC_MESSAGES=de_DE.UTF-8;LANG=en\u0001US", "1.000", false },
    };

    [Theory]
    [MemberData(nameof(Locales))]
    public void A_broken_locale_variable_gives_the_invariant_culture_with_one_warning(string variables, string coins, bool warned)
    {
        using var folder = new TempFolder();
        var info = GameProcess.StartInfo("--headless");
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            info.Environment.Remove(name);
        }

        foreach (var variable in variables.Split(';'))
        {
            var (name, value) = (variable[..variable.IndexOf('=', StringComparison.Ordinal)], variable[(variable.IndexOf('=', StringComparison.Ordinal) + 1)..]);
            info.Environment[name] = value;
        }

        var state = Path.Combine(folder.Path, "state");
        info.Environment["XDG_STATE_HOME"] = state;

        var result = GameProcess.Run(info, "set coin 1000\ncall StartText\ndump\n");

        Assert.True(result.ExitCode == 0, $"{Escaped(variables)}: exit {result.ExitCode}: {result.Errors}");
        Assert.Equal(coins, Assert.Single(result.Snapshots).Labels.CoinText);
        var log = Path.Combine(state, "buzzkill", "buzzkill.log");
        if (warned)
        {
            var line = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("buzzkill: the locale ", line, StringComparison.Ordinal);
            Assert.Contains("invariant culture", line, StringComparison.Ordinal);
            // Quoted with its control characters escaped: a terminal is never driven by it.
            Assert.DoesNotContain(line, char.IsControl);
            Assert.Contains(" warning ", Assert.Single(File.ReadAllLines(log)), StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal("", result.Errors);
            Assert.False(File.Exists(log), $"{Escaped(variables)}: the log says {(File.Exists(log) ? File.ReadAllText(log) : "")}");
        }
    }

    private static string Escaped(string text) => Buzzkill.Desktop.Headless.ScriptError.Quote(text);
}
