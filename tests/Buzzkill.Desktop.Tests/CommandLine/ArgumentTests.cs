/*
 * Checks the game's command line at two levels: the parser called directly, and the whole program
 * started through GameProcess. Tables pair arguments with the complaint or the options they should
 * give, and theories feed their rows to Parser.TryParse. The process tests then look at the exit
 * code, both output streams and the folder handed to the run, which shows what parsing alone
 * can't: that a refusal or a request for help leaves nothing on disk. Parser is an alias because,
 * inside this namespace, the bare name CommandLine would mean the namespace and not the class.
 */
using Buzzkill.Desktop.Tests.Support;
using Parser = Buzzkill.Desktop.CommandLine;

namespace Buzzkill.Desktop.Tests.CommandLine;

public sealed class ArgumentTests
{
    /// <summary>
    /// Each complaint is matched as a prefix, so a row may stop where the wording no longer
    /// matters. The seed 18446744073709551616 is one above ulong.MaxValue, and overflow must give
    /// the same complaint as -1 or a missing value. When two modes clash, the complaint names them
    /// in the order they were typed, which is why --headless with --version has a row for either
    /// order.
    /// </summary>
    public static TheoryData<string[], string> BadCommandLines => new()
    {
        // arguments, what the complaint says
        { ["--fly"], "unknown option '--fly'" },
        { ["headless"], "unknown option 'headless'" },
        { ["--headless", "--headless"], "--headless is given twice" },
        { ["--version", "--version"], "--version is given twice" },
        { ["--headless", "--version"], "--headless and --version cannot be combined" },
        { ["--version", "--headless"], "--version and --headless cannot be combined" },
        { ["--version", "--seed", "3"], "--version takes no other option" },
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
        { ["--write-icon", "a", "8"], "--write-icon's SIZE is a whole number of pixels from 16 to 1024, not '8'" },
        { ["--write-icon", "a", "2048"], "--write-icon's SIZE" },
        { ["--write-icon", "a", "4x4"], "--write-icon's SIZE" },
        { ["--write-desktop-files"], "--write-desktop-files needs a folder" },
        { ["--write-desktop-files", "a", "--seed", "1"], "--write-desktop-files takes no other option" },
        // Written with '=', a value is the rest of the argument: still never empty, and a flag takes none.
        { ["--seed="], "--seed needs" },
        { ["--seed=x"], "--seed needs" },
        { ["--data-dir="], "--data-dir needs" },
        { ["--headless", "--headless=yes"], "--headless is given twice" },
        { ["--headless=yes"], "--headless takes no value" },
        { ["--export-save=a", "--force=yes"], "--force takes no value" },
        { ["--export-save=a", "--import-save=b"], "--export-save and --import-save cannot be combined" },
        { ["--fly=high"], "unknown option '--fly'" },
        { ["--seed=1", "--seed", "2"], "--seed is given twice" },
        // "--" ends the options, and the game takes no operands.
        { ["--headless", "--", "--seed"], "unexpected argument '--seed'" },
        { ["--", "play.txt"], "unexpected argument 'play.txt'" },
        { ["--force"], "--force works only with --export-save" },
        { ["--export-save", "a", "--force", "--force"], "--force is given twice" },
        // The measuring is a program of its own (Buzzkill.Desktop.Benchmarks): the game has no such modes.
        { ["--benchmark"], "unknown option '--benchmark'" },
        { ["--window"], "unknown option '--window'" },
    };

    /// <summary>
    /// Goes through TryParse alone, so no game is started for these rows and adding one costs
    /// little.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void A_bad_command_line_is_refused_with_its_reason(string[] args, string complaint)
    {
        // On failure the options mean nothing here and are discarded; only the problem text is
        // examined.
        Assert.False(Parser.TryParse(args, out _, out var problem));
        Assert.StartsWith(complaint, problem);
    }

    /// <summary>
    /// The complaint repeats what the user typed, so a huge or hostile-looking argument must not
    /// flood the terminal or drive it.
    /// </summary>
    [Fact]
    public void An_unknown_option_is_quoted_short_and_without_control_characters()
    {
        // The argument is 5,006 characters long: two dashes, 5,000 letters and a four-character
        // escape sequence that clears a terminal. Quoted in full it would break both checks below.
        Assert.False(Parser.TryParse(["--" + new string('x', 5000) + "\u001b[2J"], out _, out var problem));
        // The limit covers the whole message, the words around the quoted option included. The
        // problem is passed along so that a failure shows the text.
        Assert.True(problem.Length < 100, problem);
        Assert.DoesNotContain(problem, char.IsControl);
    }

    /// <summary>
    /// Null means the option was not given, which must stay distinct from a given value: seed 0 is
    /// expected as 0UL, not as null. The largest seed accepted is ulong.MaxValue, the neighbour of
    /// the overflowing row among the bad lines. The data folder is expected with its dots resolved,
    /// so "/somewhere/../games" comes out as "/games". The mode is written as the text its ToString
    /// gives.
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
        { ["--write-desktop-files", "share"], "WriteDesktopFiles", null, null, null, null },
        { ["--seed=7", "--culture=de-DE", "--data-dir=/games"], "Window", "/games", 7UL, "de-DE", null },
        // Written with '=', a value may look like an option.
        { ["--headless", "--script=--odd", "--"], "Headless", null, null, null, "--odd" },
        { ["--headless", "--script", "-", "--"], "Headless", null, null, null, "-" },
        // --help wins over whatever else is given, even what would be refused, until "--".
        { ["--seed", "1", "--help"], "Help", null, null, null, null },
        { ["--headless", "--version", "-h"], "Help", null, null, null, null },
        { ["--fly", "--help"], "Help", null, null, null, null },
    };

    /// <summary>
    /// Sizes 16 and 1024 are both taken, so the range named in the complaint about '8' includes its
    /// ends. The size is a second word after the file, and it stays a separate word even when the
    /// file is joined with '='.
    /// </summary>
    public static TheoryData<string[], int> IconSizes => new()
    {
        { ["--write-icon", "icon.png"], 256 },
        { ["--write-icon", "icon.png", "16"], 16 },
        { ["--write-icon=icon.png", "512"], 512 },
        { ["--write-icon", "icon.png", "1024"], 1024 },
    };

    /// <summary>
    /// The file name is checked along with the size, because the two words follow one option and a
    /// mix-up would show in either.
    /// </summary>
    [Theory]
    [MemberData(nameof(IconSizes))]
    public void The_icon_is_written_at_the_size_given_or_at_256(string[] args, int size)
    {
        // The problem is handed over as the assertion's message, so an unexpected refusal reports
        // its reason instead of just "false".
        Assert.True(Parser.TryParse(args, out var options, out var problem), problem);
        Assert.Equal("icon.png", options.File);
        Assert.Equal(size, options.IconSize);
    }

    /// <summary>
    /// The counterpart of the rows where --help wins over a bad option: after "--" the same word is
    /// an operand, and the game takes none, so the line is refused instead of answered with help.
    /// </summary>
    [Fact]
    public void Help_after_the_end_of_the_options_is_no_option()
    {
        Assert.False(Parser.TryParse(["--", "--help"], out _, out var problem));
        Assert.Equal("unexpected argument '--help'", problem);
    }

    /// <summary>
    /// Compares all five values for each row, so an option that leaks into another one's value is
    /// noticed as well as one that is lost.
    /// </summary>
    [Theory]
    [MemberData(nameof(GoodCommandLines))]
    public void A_good_command_line_gives_its_options(string[] args, string mode, string? folder, ulong? seed, string? culture, string? script)
    {
        Assert.True(Parser.TryParse(args, out var options, out var problem), problem);
        Assert.Equal(mode, options.Mode.ToString());
        Assert.Equal(folder, options.DataFolder);
        Assert.Equal(seed, options.Seed);
        // Compared by name, with null kept as null: a line without --culture must leave the choice
        // open and not fill in a default.
        Assert.Equal(culture, options.Culture?.Name);
        Assert.Equal(script, options.Script);
    }

    /// <summary>
    /// The last two rows are well-formed lines that fail on the script itself, one naming a missing
    /// file and one a folder. They must end just like a parsing error, with the same exit code and
    /// prefix.
    /// </summary>
    public static TheoryData<string[]> RefusedByTheProgram => new()
    {
        { ["--headless", "--headless"] },
        { ["--benchmark"] },
        { ["--headless", "--seed=x"] },
        { ["--culture"] },
        { ["--culture", ""] },
        { ["--headless", "--script", ""] },
        { ["--headless", "--script", "no-such-script-here.txt"] },
        { ["--headless", "--script", "."] },
    };

    /// <summary>
    /// Runs the real program, since the exit code, the streams and the untouched folder can't be
    /// seen from TryParse.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusedByTheProgram))]
    public void The_program_refuses_a_bad_command_line_with_exit_code_2_and_starts_nothing(string[] args)
    {
        // Starts out empty, so whatever is found in it afterwards was put there by the run.
        using var folder = new TempFolder();
        var result = GameProcess.Run("", [.. args], folder.Path);

        Assert.True(result.ExitCode == 2, $"exit {result.ExitCode}: {result.Errors}");
        Assert.StartsWith("buzzkill: ", result.Errors);
        // A .NET stack trace has lines that begin this way, so an exception that escapes with its
        // trace fails the test even if the exit code happens to be right.
        Assert.DoesNotContain("   at ", result.Errors);
        Assert.Empty(result.Output);
        // An empty folder shows the refusal came before the game created its data or log there.
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Path));
    }

    /// <summary>
    /// Exact lines are compared here, where the theory above checks just the prefix; printing the
    /// full usage after the error would fail.
    /// </summary>
    [Fact]
    public void A_bad_option_is_answered_with_one_line_and_where_help_is_not_the_whole_usage()
    {
        var result = GameProcess.Run("", ["--fly", "--headless"]);

        Assert.True(result.ExitCode == 2, $"exit {result.ExitCode}: {result.Errors}");
        // Line endings are made the same and empty entries dropped, so the two expected lines
        // match on any platform.
        Assert.Equal(["buzzkill: unknown option '--fly'", "Try 'buzzkill --help' for more information."], result.Errors.ReplaceLineEndings("\n").Split("\n", StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// Without the help option these lines would play headless, be refused for the seed, or write
    /// out.txt. Help has to win over all three outcomes.
    /// </summary>
    public static TheoryData<string[]> AsksForHelp => new()
    {
        { ["--help", "--headless"] },
        { ["--seed", "not-a-number", "-h"] },
        { ["--export-save", "out.txt", "--help"] },
    };

    /// <summary>
    /// The empty folder at the end matters most for the export row: help must be answered before
    /// any file is opened for writing.
    /// </summary>
    [Theory]
    [MemberData(nameof(AsksForHelp))]
    public void Help_wins_over_every_other_option_and_does_nothing_else(string[] args)
    {
        using var folder = new TempFolder();
        var result = GameProcess.Run("", [.. args], folder.Path);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        // Both sides are trimmed so that the line end added by printing does not count as a
        // difference.
        Assert.Equal(Parser.Usage.Trim(), result.Output.Trim());
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Path));
    }

    /// <summary>
    /// Ties the help text to the options and exit codes the program has, so that neither can be
    /// added to the checked sets without being explained.
    /// </summary>
    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var result = GameProcess.Run("", ["--help"]);

        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Equal(Parser.Usage.Trim(), result.Output.Trim());
        // This list is kept by hand: a new option is checked here only once its name is added.
        foreach (var option in new[] { "--headless", "--data-dir", "--seed", "--culture", "--script", "--version", "--help", "--export-save", "--import-save", "--force", "--write-icon", "--write-desktop-files" })
        {
            Assert.Contains(option, result.Output);
        }

        // Every exit code the program has is explained in its help.
        var codes = typeof(Parser).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)
            .Where(f => f.IsLiteral && f.Name.StartsWith("Exit", StringComparison.Ordinal))
            .Select(f => (int)f.GetRawConstantValue()!)
            .Append(Buzzkill.Desktop.Storage.DataFolderException.ExitCode)
            .ToList();
        // Guards the reflection above. The code from DataFolderException is appended by hand, so
        // the list would not be empty even if the search for Exit constants found nothing, and the
        // loop would pass without checking them.
        Assert.Contains(Parser.ExitSaveFile, codes);
        foreach (var code in codes)
        {
            // A code must stand on a line of its own, indented by two spaces and followed by two
            // more and some text. For code 2 that is "  2  " and then a word, so a 2 elsewhere in
            // the help does not count.
            Assert.Matches($@"\n  {code}  \S", result.Output.Replace("\r", "", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Reads the version from two places, the option and the menu label in a dump, and ties them
    /// together so that they can't drift apart.
    /// </summary>
    [Fact]
    public void Version_prints_the_version_the_menu_shows_and_exits_0()
    {
        var version = GameProcess.Run("", ["--version"]);
        // A single dump command gives a single snapshot, which the Assert.Single below relies on.
        var game = GameProcess.RunHeadless("dump\n");

        Assert.True(version.ExitCode == 0, version.Errors);
        Assert.True(game.ExitCode == 0, game.Errors);
        var shown = Assert.Single(game.Snapshots).Labels.UpdateVersionText;
        Assert.Equal($"buzzkill {shown}", version.Output.Trim());
    }
}
