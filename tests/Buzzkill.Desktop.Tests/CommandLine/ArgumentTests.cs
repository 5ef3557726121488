/*
 * Checks the game's command line at two levels. The table-driven tests call the parser in this
 * process and compare its complaint or its options. The others start the game through GameProcess
 * and check exit codes, output and that a refused run leaves no files behind. A new option or exit
 * code therefore has to agree with the parser, the usage text and these tables.
 */
using Buzzkill.Desktop.Tests.Support;
using Parser = Buzzkill.Desktop.CommandLine;

namespace Buzzkill.Desktop.Tests.CommandLine;

public sealed class ArgumentTests
{
    /// <summary>
    /// The rows pair arguments with the beginning of the complaint. They cover unknown and repeated
    /// options, missing, empty or invalid values, and options that exclude each other. The seed
    /// 18446744073709551616 is one more than a ulong can hold, so it is refused like -1.
    /// </summary>
    public static TheoryData<string[], string> BadCommandLines => new()
    {
        // arguments, what the complaint says
        { ["--fly"], "unknown option '--fly'" },
        { ["headless"], "unknown option 'headless'" },
        { ["--headless", "--headless"], "--headless is given twice" },
        { ["--version", "--version"], "--version is given twice" },
        { ["--headless", "--version"], "--headless and --version cannot be combined" },
        { ["--help", "--version"], "--help and --version cannot be combined" },
        { ["--help", "--seed", "3"], "--help takes no other option" },
        { ["--version", "--data-dir", "x"], "--version takes no other option" },
        { ["--seed"], "--seed needs" },
        { ["--seed", ""], "--seed needs" },
        { ["--seed", "-1"], "--seed needs" },
        { ["--seed", "18446744073709551616"], "--seed needs" },
        { ["--seed", "1", "--seed", "2"], "--seed is given twice" },
        { ["--culture"], "--culture needs" },
        { ["--culture", ""], "--culture needs" },
        { ["--culture", "--headless"], "--culture needs" },
        { ["--culture", "xx-nowhere"], "unknown culture 'xx-nowhere'" },
        { ["--culture", "en-US", "--culture", "de-DE"], "--culture is given twice" },
        { ["--data-dir"], "--data-dir needs" },
        { ["--data-dir", ""], "--data-dir needs" },
        { ["--data-dir", "--headless"], "--data-dir needs" },
        { ["--data-dir", "a", "--data-dir", "b"], "--data-dir is given twice" },
        { ["--headless", "--script"], "--script needs" },
        { ["--headless", "--script", ""], "--script needs" },
        { ["--headless", "--script", "a", "--script", "b"], "--script is given twice" },
        { ["--script", "a"], "--script works only with --headless" },
        { ["--export-save"], "--export-save needs a file" },
        { ["--export-save", "--force"], "--export-save needs a file" },
        { ["--import-save", ""], "--import-save needs a file" },
        { ["--write-icon"], "--write-icon needs a file" },
        { ["--export-save", "a", "--import-save", "b"], "--export-save and --import-save cannot be combined" },
        { ["--headless", "--export-save", "a"], "--headless and --export-save cannot be combined" },
        { ["--export-save", "a", "--seed", "1"], "--export-save takes only --data-dir and --force, not --seed" },
        { ["--import-save", "a", "--force"], "--import-save takes only --data-dir, not --force" },
        { ["--write-icon", "a", "--data-dir", "b"], "--write-icon takes no other option" },
        { ["--force"], "--force works only with --export-save" },
        { ["--export-save", "a", "--force", "--force"], "--force is given twice" },
        // The measuring is a program of its own (Buzzkill.Desktop.Benchmarks): the game has no such modes.
        { ["--benchmark"], "unknown option '--benchmark'" },
        { ["--window"], "unknown option '--window'" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void A_bad_command_line_is_refused_with_its_reason(string[] args, string complaint)
    {
        Assert.False(Parser.TryParse(args, out _, out var problem));
        // Only the beginning is compared, so the rest of a message, such as what a seed needs, can
        // be reworded without touching the table.
        Assert.StartsWith(complaint, problem);
    }

    [Fact]
    public void An_unknown_option_is_quoted_short_and_without_control_characters()
    {
        // The message repeats what the user typed, so 5000 characters must be shortened to keep
        // the whole complaint under 100, and no raw control character may reach the terminal.
        Assert.False(Parser.TryParse(["--" + new string('x', 5000) + "\u001b[2J"], out _, out var problem));
        Assert.True(problem.Length < 100, problem);
        Assert.DoesNotContain(problem, char.IsControl);
    }

    /// <summary>
    /// Null stands for an option that was not given. Seed 0 must therefore arrive as 0 and not as
    /// null, and 18446744073709551615, the largest ulong, must still be accepted. The data folder
    /// comes back resolved: /somewhere/../games gives /games.
    /// </summary>
    public static TheoryData<string[], string, string?, ulong?, string?, string?> GoodCommandLines => new()
    {
        // arguments, mode, data folder, seed, culture, script
        { [], "Window", null, null, null, null },
        { ["--help"], "Help", null, null, null, null },
        { ["-h"], "Help", null, null, null, null },
        { ["--version"], "Version", null, null, null, null },
        { ["--seed", "0", "--culture", "de-DE"], "Window", null, 0UL, "de-DE", null },
        { ["--headless", "--script", "-"], "Headless", null, null, null, "-" },
        { ["--script", "play.txt", "--seed", "18446744073709551615", "--headless"], "Headless", null, ulong.MaxValue, null, "play.txt" },
        { ["--data-dir", "/somewhere/../games", "--headless"], "Headless", "/games", null, null, null },
        { ["--export-save", "out.txt", "--data-dir", "/games", "--force"], "ExportSave", "/games", null, null, null },
        { ["--import-save", "in.txt"], "ImportSave", null, null, null, null },
        { ["--write-icon", "icon.png"], "WriteIcon", null, null, null, null },
    };

    [Theory]
    [MemberData(nameof(GoodCommandLines))]
    public void A_good_command_line_gives_its_options(string[] args, string mode, string? folder, ulong? seed, string? culture, string? script)
    {
        // The parser's complaint is the assertion's message, so a row refused by mistake says why.
        Assert.True(Parser.TryParse(args, out var options, out var problem), problem);
        Assert.Equal(mode, options.Mode.ToString());
        Assert.Equal(folder, options.DataFolder);
        Assert.Equal(seed, options.Seed);
        // An option left out gives a null culture, whose name is then null too, matching the
        // table.
        Assert.Equal(culture, options.Culture?.Name);
        Assert.Equal(script, options.Script);
    }

    /// <summary>
    /// The last two rows get past the parser, since their options are well formed. They fail when
    /// the script is opened, one being a missing file and the other a folder, and must end with the
    /// same exit code.
    /// </summary>
    public static TheoryData<string[]> RefusedByTheProgram => new()
    {
        { ["--headless", "--headless"] },
        { ["--benchmark"] },
        { ["--help", "--headless"] },
        { ["--culture"] },
        { ["--culture", ""] },
        { ["--headless", "--script", ""] },
        { ["--headless", "--script", "no-such-script-here.txt"] },
        { ["--headless", "--script", "."] },
    };

    [Theory]
    [MemberData(nameof(RefusedByTheProgram))]
    public void The_program_refuses_a_bad_command_line_with_exit_code_2_and_starts_nothing(string[] args)
    {
        // A fresh folder for each row, so that anything found in it at the end was left by this
        // run.
        using var folder = new TempFolder();
        var result = GameProcess.Run("", [.. args], folder.Path);

        Assert.True(result.ExitCode == 2, $"exit {result.ExitCode}: {result.Errors}");
        Assert.StartsWith("buzzkill: ", result.Errors);
        // Lines of a .NET stack trace begin this way, so their absence shows that the refusal was
        // not an unhandled exception.
        Assert.DoesNotContain("   at ", result.Errors);
        Assert.Empty(result.Output);
        // The refusal has to come before the game writes anything, be it a save, a log or a
        // folder.
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Path));
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var result = GameProcess.Run("", ["--help"]);

        Assert.True(result.ExitCode == 0, result.Errors);
        // Trimmed on both sides because the console adds a line end of its own.
        Assert.Equal(Parser.Usage.Trim(), result.Output.Trim());
        foreach (var option in new[] { "--headless", "--data-dir", "--seed", "--culture", "--script", "--version", "--help", "--export-save", "--import-save", "--force", "--write-icon" })
        {
            Assert.Contains(option, result.Output);
        }

        // Every exit code the program has is explained in its help.
        var codes = typeof(Parser).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)
            .Where(f => f.IsLiteral && f.Name.StartsWith("Exit", StringComparison.Ordinal))
            .Select(f => (int)f.GetRawConstantValue()!)
            .Append(Buzzkill.Desktop.Storage.DataFolderException.ExitCode)
            .ToList();
        // Guards the reflection above: if the constants were renamed, the list would shrink and
        // the loop below would pass while checking too little.
        Assert.Contains(Parser.ExitSaveFile, codes);
        foreach (var code in codes)
        {
            // The help must have a line for the code: two spaces, the number, two spaces and some
            // text. Code 2 needs a line starting with "  2  " and an explanation. Carriage returns
            // are removed first so that line ends look alike on all systems.
            Assert.Matches($@"\n  {code}  \S", result.Output.Replace("\r", "", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Version_prints_the_version_the_menu_shows_and_exits_0()
    {
        var version = GameProcess.Run("", ["--version"]);
        // The second run dumps the game's labels, so the expected version comes from what the menu
        // shows and not from a number written here.
        var game = GameProcess.RunHeadless("dump\n");

        Assert.True(version.ExitCode == 0, version.Errors);
        Assert.True(game.ExitCode == 0, game.Errors);
        var shown = Assert.Single(game.Snapshots).Labels.UpdateVersionText;
        Assert.Equal($"buzzkill {shown}", version.Output.Trim());
    }
}
