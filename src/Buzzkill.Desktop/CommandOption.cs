namespace Buzzkill.Desktop;

/// <summary>
/// One option of the command line, as the parser reads it and as the help and the manual page
/// describe it. An option either chooses what the run does (<see cref="Mode"/>) or sets
/// something for the modes it lists in <see cref="WorksWith"/>.
/// </summary>
/// <param name="Name">The long name, with its two dashes.</param>
/// <param name="Value">The value's name in the help (FILE, N); null for an option that takes none.</param>
/// <param name="Help">What it does, as one paragraph: the help wraps it, the manual page lets the reader's pager wrap it.</param>
internal sealed record CommandOption(string Name, string? Value, string Help)
{
    /// <summary>A one-letter spelling (-h), when it has one.</summary>
    public string? Short { get; init; }

    /// <summary>The mode the option chooses; null for a setting.</summary>
    public CommandLine.RunMode? Mode { get; init; }

    /// <summary>The modes a setting applies to; a mode option itself takes only the settings that list it.</summary>
    public IReadOnlyList<CommandLine.RunMode> WorksWith { get; init; } = [];

    /// <summary>A second value that may follow the first (SIZE after FILE), taken when the next argument is not an option.</summary>
    public string? Optional { get; init; }

    /// <summary>Reads the value (and the optional second one, or null) into the options; returns the problem, or null.</summary>
    public Reader? Read { get; init; }

    /// <summary>How the option is written in the usage: its name and its values.</summary>
    public string Spelled => Value is null ? Name : Optional is null ? $"{Name} {Value}" : $"{Name} {Value} [{Optional}]";

    /// <summary>Reads an option's value into <paramref name="options"/>; returns what is wrong with it, or null.</summary>
    public delegate string? Reader(ref CommandLine.Options options, string value, string? optional, string? workingFolder);
}
