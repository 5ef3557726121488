namespace Buzzkill.Desktop.Headless;

/// <summary>
/// One line a script may hold: its name (a word, or two for a family such as <c>service
/// review</c>), its arguments, its help and what it does. The usage, the count and kinds a line
/// is checked against, and the help all come from the same arguments, so they cannot disagree.
/// </summary>
internal sealed class ScriptCommand
{
    private readonly Func<ScriptCommand, ScriptLine, Action<ScriptRunner>> bind;

    private ScriptCommand(string name, string help, IReadOnlyList<(string Usage, string Example, ScriptArgumentShape Shape)> arguments, Func<ScriptCommand, ScriptLine, Action<ScriptRunner>> bind)
    {
        if (arguments.SkipLast(1).Any(a => a.Shape is not ScriptArgumentShape.Required))
        {
            throw new ArgumentException($"{name}: only the last argument may be optional or the rest of the line", nameof(arguments));
        }

        Name = name;
        Help = help;
        Usage = string.Join(' ', [name, .. arguments.Select(a => a.Usage)]);
        Examples = [.. arguments.Select(a => a.Example)];
        Least = arguments.Count(a => a.Shape is not ScriptArgumentShape.Optional);
        Most = arguments.Any(a => a.Shape is ScriptArgumentShape.Rest) ? int.MaxValue : arguments.Count;
        this.bind = bind;
    }

    public string Name { get; }

    /// <summary>The name and the arguments as <c>help</c> shows them, e.g. <c>call OP [INT]</c>.</summary>
    public string Usage { get; }

    public string Help { get; }

    /// <summary>A word each argument takes, in order.</summary>
    public IReadOnlyList<string> Examples { get; }

    /// <summary>Whether the line may follow a game that asked to quit.</summary>
    public bool AfterTheEnd { get; private init; }

    /// <summary>The fewest arguments a line gives.</summary>
    public int Least { get; }

    /// <summary>The most arguments a line gives; <see cref="int.MaxValue"/> when the last is the rest of the line.</summary>
    public int Most { get; }

    /// <summary>How many words the name takes; the arguments follow them.</summary>
    private int First => Name.Count(c => c == ' ') + 1;

    /// <summary>Checks the line's count and kinds of arguments and gives what it does, or throws the reason it cannot run.</summary>
    public Action<ScriptRunner> Parse(ScriptLine line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var count = line.Words.Count - First;
        if (count < Least || count > Most)
        {
            var takes = (Least, Most) switch
            {
                (0, 0) => "no argument",
                var (least, most) when least == most => Arguments(least),
                (var least, int.MaxValue) => "at least " + Arguments(least),
                var (least, most) => $"{least} {(most == least + 1 ? "or" : "to")} {Arguments(most)}",
            };
            throw new ScriptError($"{Name} takes {takes} (usage: {Usage})");
        }

        return bind(this, line);
    }

    /// <summary>A line of no argument; <paramref name="afterTheEnd"/> lets it follow a game that asked to quit.</summary>
    public static ScriptCommand Of(string name, string help, Action<ScriptRunner> run, bool afterTheEnd = false) =>
        new(name, help, [], (_, _) => run) { AfterTheEnd = afterTheEnd };

    public static ScriptCommand Of<T1>(string name, ScriptArgument<T1> first, string help, Action<ScriptRunner, T1> run) =>
        new(name, help, [Shape(first)], (command, line) =>
        {
            var a = command.Value(first, line, 0);
            return runner => run(runner, a);
        });

    public static ScriptCommand Of<T1, T2>(string name, ScriptArgument<T1> first, ScriptArgument<T2> second, string help, Action<ScriptRunner, T1, T2> run) =>
        new(name, help, [Shape(first), Shape(second)], (command, line) =>
        {
            var a = command.Value(first, line, 0);
            var b = command.Value(second, line, 1);
            return runner => run(runner, a, b);
        });

    private static string Arguments(int count) => $"{count} argument{(count == 1 ? "" : "s")}";

    private static (string, string, ScriptArgumentShape) Shape<T>(ScriptArgument<T> argument) => (argument.Usage, argument.Example, argument.Shape);

    private T Value<T>(ScriptArgument<T> argument, ScriptLine line, int index)
    {
        var at = First + index;
        return argument.Shape is ScriptArgumentShape.Rest ? argument.Read(Name, line.From(at))
            : at < line.Words.Count ? argument.Read(Name, line.Words[at])
            : argument.Absent;
    }
}
