namespace Buzzkill.Desktop.Headless;

/// <summary>
/// One argument of a script line: how the usage shows it, a word it takes (so the table can
/// show that its own usage parses) and how its word reads into a value, given the command's
/// name for the message a bad word gets.
/// </summary>
internal sealed class ScriptArgument<T>
{
    private readonly Func<string, string, T> read;

    public ScriptArgument(string usage, string example, Func<string, string, T> read)
        : this(usage, example, read, ScriptArgumentShape.Required, default!)
    {
    }

    private ScriptArgument(string usage, string example, Func<string, string, T> read, ScriptArgumentShape shape, T absent)
    {
        Usage = usage;
        Example = example;
        this.read = read;
        Shape = shape;
        Absent = absent;
    }

    public string Usage { get; }

    public string Example { get; }

    public ScriptArgumentShape Shape { get; }

    /// <summary>What an optional argument reads as when the line leaves it out.</summary>
    public T Absent { get; }

    public T Read(string command, string word) => read(command, word);

    /// <summary>This argument, which a line may leave out as its last; it then reads as <paramref name="absent"/>.</summary>
    public ScriptArgument<TValue> Optional<TValue>(Func<T, TValue> present, TValue absent) =>
        new($"[{Usage}]", Example, (command, word) => present(read(command, word)), ScriptArgumentShape.Optional, absent);

    /// <summary>This argument as the rest of the line, spaces included.</summary>
    public ScriptArgument<T> Rest() => new(Usage, Example, read, ScriptArgumentShape.Rest, default!);
}
