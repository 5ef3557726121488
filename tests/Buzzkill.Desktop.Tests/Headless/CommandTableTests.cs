/*
 * Holds the script runner's command table against its help text and its parser. The first two
 * theories take their rows from ScriptCommands.Table, so a new command is checked as soon as it is
 * in the table. Command looks up an entry and Line turns a name and words into a ScriptLine, which
 * the tests pass to the entry's Parse. The remaining tests fix the rule on optional arguments and
 * the wording of a refusal.
 */
using Buzzkill.Desktop.Headless;

namespace Buzzkill.Desktop.Tests.Headless;

/// <summary>The runner's command table: what <c>help</c> shows of a command is what the parser takes from a line.</summary>
public sealed class CommandTableTests
{
    public static TheoryData<string> Commands => [.. ScriptCommands.Table.Select(c => c.Name)];

    /// <summary>
    /// Single also fails when two entries share a name, which would leave it open which of them a
    /// line means.
    /// </summary>
    private static ScriptCommand Command(string name) => ScriptCommands.Table.Single(c => c.Name == name);

    /// <summary>
    /// A name may be two words, such as "service await"; joining with spaces gives the line as a
    /// user would type it.
    /// </summary>
    private static ScriptLine Line(string name, IEnumerable<string> arguments) => ScriptLine.Read(string.Join(' ', [name, .. arguments]))!;

    /// <summary>
    /// Usage, examples and parser must agree on the number of arguments. For "service adload
    /// ok|fail|slow" the usage has three words: two of the name and one argument, so one example is
    /// required.
    /// </summary>
    [Theory]
    [MemberData(nameof(Commands))]
    public void Help_shows_each_command_with_a_usage_the_parser_takes(string name)
    {
        var command = Command(name);

        Assert.False(string.IsNullOrWhiteSpace(command.Help), $"{name} has no help");
        // The space after the usage keeps it from matching a longer one that begins with the same
        // characters.
        var shown = ScriptHelp.Text.Split('\n').Where(l => l.StartsWith("  " + command.Usage + " ", StringComparison.Ordinal)).ToArray();
        Assert.True(shown.Length == 1, $"help shows {shown.Length} lines for '{command.Usage}'");
        Assert.EndsWith(command.Help, shown[0], StringComparison.Ordinal);

        // The usage names every argument the line may give, and a word for each is a line the parser takes.
        Assert.Equal(command.Usage.Split(' ').Length, name.Split(' ').Length + command.Examples.Count);
        var line = Line(name, command.Examples);
        Assert.Same(command, ScriptCommands.Find(line));
        Assert.NotNull(command.Parse(line));
    }

    [Theory]
    [MemberData(nameof(Commands))]
    public void A_line_with_too_few_or_too_many_arguments_is_refused_with_the_usage(string name)
    {
        var command = Command(name);
        var wrong = new List<ScriptLine>();
        // A command that needs no argument can't be given too few. One that needs two is tried
        // with one.
        if (command.Least > 0)
        {
            wrong.Add(Line(name, command.Examples.Take(command.Least - 1)));
        }

        // int.MaxValue stands for no upper limit, so no line is too long for such a command.
        // Otherwise the examples fill every place and "extra" is one too many.
        if (command.Most != int.MaxValue)
        {
            wrong.Add(Line(name, [.. command.Examples, "extra"]));
        }

        Assert.All(wrong, line =>
        {
            var refused = Assert.Throws<ScriptError>(() => command.Parse(line));
            Assert.StartsWith(name + " takes ", refused.Message, StringComparison.Ordinal);
            Assert.EndsWith($"(usage: {command.Usage})", refused.Message, StringComparison.Ordinal);
        });
    }

    /// <summary>
    /// The mistake is caught when the command is built, before any line is read. With an optional
    /// argument in front, a single word could belong to either place; with one that takes the rest,
    /// nothing would be left for the next.
    /// </summary>
    [Fact]
    public void Only_the_last_argument_may_be_optional_or_the_rest_of_the_line()
    {
        var optional = ScriptArguments.Integer("N").Optional(n => (int?)n, null);

        Assert.Throws<ArgumentException>(() => ScriptCommand.Of("bad", optional, ScriptArguments.Integer("M"), "", (_, _, _) => { }));
        Assert.Throws<ArgumentException>(() => ScriptCommand.Of("bad", ScriptArguments.Word("T", "t").Rest(), ScriptArguments.Integer("M"), "", (_, _, _) => { }));
    }

    /// <summary>
    /// Covers each wording of the count: none, exactly one, exactly two, a range, and a lower limit
    /// alone. "set logs a b c d" is taken although it has five words, because the last argument
    /// takes the rest of the line.
    /// </summary>
    public static TheoryData<string, string, string?> Counts => new()
    {
        // command, the arguments the line gives, the count the refusal names (null: taken)
        { "dump", "now", "no argument" },
        { "frames", "", "1 argument" },
        { "click", "1", "2 arguments" },
        { "call", "", "1 or 2 arguments" },
        { "call", "GameSave 1 2", "1 or 2 arguments" },
        { "call", "GameSave", null },
        { "set", "coin", "at least 2 arguments" },
        { "set", "logs a b c d", null },
        { "service await", "10", "no argument" },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void The_refusal_names_the_count_the_command_takes(string name, string arguments, string? takes)
    {
        // Dropping empty entries makes an empty text mean no arguments, not one empty argument.
        var line = Line(name, arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        // Gives null when nothing is thrown, so accepted and refused rows can share one test.
        var refused = Record.Exception(() => Command(name).Parse(line));

        if (takes is null)
        {
            Assert.Null(refused);
        }
        else
        {
            Assert.Equal($"{name} takes {takes} (usage: {Command(name).Usage})", Assert.IsType<ScriptError>(refused).Message);
        }
    }
}
