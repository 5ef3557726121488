/*
 * Renders the same facts twice: as plain help wrapped for a terminal and as roff source for man.
 * Synopsis turns the option table into command forms through Form; both renderings print those
 * forms, then walk CommandOptions.All and ExitCodes in order, so an option added to the table
 * reaches both. Help lays out its own lines with Wrap, while ManualPage leaves the filling of
 * lines to man and escapes its text with Roff. Each read of Synopsis, Help or ManualPage builds
 * the result again.
 */
using System.Text;
using Buzzkill.Desktop.Hosting;
using Buzzkill.Desktop.Storage;
using static Buzzkill.Desktop.CommandLine;

namespace Buzzkill.Desktop;

/// <summary>
/// The help of <c>--help</c> and the manual page buzzkill(6), both made from the option table,
/// the exit codes and the note on the log below, so that the two never say different things.
/// </summary>
internal static class UsageText
{
    /// <summary>What the program is, in one line: the manual page's name line.</summary>
    public const string Summary = "swat the mosquitoes that glide about the field";

    /// <summary>Every exit code the program has and what it means.</summary>
    public static IReadOnlyList<(string Code, string Meaning)> ExitCodes { get; } =
    [
        ($"{ExitOk}", "done"),
        ($"{ExitUsage}", "bad command line, or a bad line of a script"),
        ($"{ExitNoDisplay}", "no display to open a window on (use --headless)"),
        ($"{ExitFolderInUse}", "the data folder is in use by a running game (also for --export-save and --import-save)"),
        ($"{DataFolderException.ExitCode}", "the data folder cannot be used (the line says which and why)"),
        ($"{ExitSaveFile}", "the file of --export-save, --import-save or --replay cannot be used (the line says why; nothing was changed): for a replay, one that is damaged, cut short, not a replay, or recorded by another version; for --write-icon, --write-desktop-files and --record, a file that could not be written"),
        ($"{Hosting.ExitCodes.ReplayDiverged}", "the replay parted from its recording (the line names the first frame and the fields that differ)"),
        ("130, 143", "the headless game was ended by SIGINT or SIGTERM"),
    ];

    /// <summary>Where messages go.</summary>
    public const string LogNote =
        "messages go to standard error and, each with its time and level, to the log $XDG_STATE_HOME/buzzkill/buzzkill.log " +
        "(~/.local/state/buzzkill/buzzkill.log when XDG_STATE_HOME is not set); past a megabyte it is moved to buzzkill.log.1, replacing the one before";

    /// <summary>
    /// The longest line Wrap makes, in characters, unless a single word is too long to fit.
    /// Synopsis lines do not go through Wrap and may be longer.
    /// </summary>
    private const int Width = 118;

    /// <summary>The forms of the command line: the window's, then one per mode.</summary>
    public static IReadOnlyList<string> Synopsis
    {
        get
        {
            // The window's form has to come first: Help puts "usage: " before the first entry and
            // only spaces before the others.
            var lines = new List<string> { Form(null, RunMode.Window) };
            var bare = new List<string>();
            foreach (var mode in CommandOptions.All.Where(o => o.Mode is not null))
            {
                // Form returns the mode's name alone only when the mode has neither a value nor
                // settings. Such modes are gathered to share one last line, joined by bars;
                // headless is kept out of it.
                var form = Form(mode, mode.Mode!.Value);
                if (mode.Value is null && form == mode.Name && mode.Mode != RunMode.Headless)
                {
                    bare.Add(mode.Name);
                }
                else
                {
                    lines.Add(form);
                }
            }

            lines.Add("buzzkill " + string.Join(" | ", bare));
            return lines;
        }
    }

    /// <summary>
    /// The text of --help, its sections parted by empty lines. Trailing newlines are trimmed, so
    /// the caller gets none at the end.
    /// </summary>
    public static string Help
    {
        get
        {
            var text = new StringBuilder();
            var synopsis = Synopsis;
            for (var i = 0; i < synopsis.Count; i++)
            {
                text.Append(i == 0 ? "usage: " : "       ").Append(synopsis[i]).Append('\n');
            }

            text.Append('\n');
            var column = CommandOptions.All.Max(o => Spelled(o).Length) + 4;
            foreach (var option in CommandOptions.All)
            {
                // The column is the longest spelling plus 4: two spaces before it and at least two
                // after. With a longest spelling of 20 the help starts at column 24, and a
                // spelling of 10 gets 12 spaces after it.
                Wrap(text, "  " + Spelled(option), column, option.Help);
            }

            text.Append("\nexit codes:\n");
            foreach (var (code, meaning) in ExitCodes)
            {
                // Column 0 makes Wrap use its smallest gap of two spaces, so each meaning follows
                // its own code closely. The hanging indent matches that start: 12 for "130, 143",
                // which is 2 + 8 + 2.
                Wrap(text, $"  {code}", 0, meaning, $"  {code}  ".Length);
            }

            text.Append('\n');
            Wrap(text, "", 0, LogNote);
            return text.ToString().TrimEnd('\n');
        }
    }

    /// <summary>The manual page, in the man macros.</summary>
    public static string ManualPage
    {
        get
        {
            var page = new StringBuilder();
            page.Append(".TH BUZZKILL 6 \"\" \"buzzkill ").Append(Roff(ProgramVersion.Text)).Append("\" \"Games\"\n");
            page.Append(".SH NAME\nbuzzkill \\- ").Append(Roff(Summary)).Append('\n');
            // Between .nf and .fi man keeps line breaks as they are; without them the forms would
            // run together into one paragraph.
            page.Append(".SH SYNOPSIS\n.nf\n");
            foreach (var form in Synopsis)
            {
                page.Append(Roff(form)).Append('\n');
            }

            page.Append(".fi\n.SH DESCRIPTION\n");
            page.Append(Roff("A portrait, single-screen tap game: mosquitoes of five kinds glide about the field; click them. " +
                "Every kill earns coins, which buy a higher cap on mosquitoes, a shorter interval between arrivals, more kinds and backgrounds. " +
                "The game saves itself every second and comes back where it was left.")).Append('\n');
            page.Append(".SH OPTIONS\n");
            foreach (var option in CommandOptions.All)
            {
                // .TP takes the next line as the tag and what follows as its indented text, so the
                // newline between the two is needed.
                page.Append(".TP\n").Append(Roff(option.Short is null ? option.Spelled : $"{option.Spelled}, {option.Short}")).Append('\n');
                page.Append(Roff(option.Help)).Append('\n');
            }

            page.Append(".SH EXIT STATUS\n");
            foreach (var (code, meaning) in ExitCodes)
            {
                page.Append(".TP\n").Append(Roff(code)).Append('\n').Append(Roff(meaning)).Append('\n');
            }

            page.Append(".SH FILES\n").Append(Roff(char.ToUpperInvariant(LogNote[0]) + LogNote[1..] + ".")).Append('\n');
            return page.ToString();
        }
    }

    /// <summary>
    /// Help both measures and prints options through this, which keeps its column right.
    /// </summary>
    private static string Spelled(CommandOption option) => option.Short is null ? option.Spelled : $"{option.Spelled}, {option.Short}";

    /// <summary>The form of one mode: its option and its values, then each setting it takes.</summary>
    private static string Form(CommandOption? mode, RunMode chosen)
    {
        var parts = new List<string> { "buzzkill" };
        if (mode is not null)
        {
            parts.Add(mode.Spelled);
        }

        parts.AddRange(CommandOptions.All.Where(o => o.WorksWith.Contains(chosen)).Select(o => $"[{o.Spelled}]"));
        return mode is not null && parts.Count == 2 && mode.Value is null ? mode.Name : string.Join(' ', parts);
    }

    /// <summary>Writes <paramref name="head"/>, then the words of <paramref name="body"/> from <paramref name="column"/> on, wrapped to the width.</summary>
    private static void Wrap(StringBuilder text, string head, int column, string body, int? hanging = null)
    {
        var indent = hanging ?? column;
        var line = new StringBuilder(head);
        if (head.Length > 0)
        {
            line.Append(' ', Math.Max(column - head.Length, 2));
        }

        var start = line.Length;
        foreach (var word in body.Split(' '))
        {
            // The 1 is the space before the word: at length 110 a word of 7 still fits, one of 8
            // moves down. The first word on a line is never moved, so an overlong word cannot
            // cause endless breaks.
            if (line.Length > start && line.Length + 1 + word.Length > Width)
            {
                text.Append(line).Append('\n');
                line.Clear().Append(' ', indent);
                start = line.Length;
            }

            if (line.Length > start)
            {
                line.Append(' ');
            }

            line.Append(word);
        }

        text.Append(line).Append('\n');
    }

    /// <summary>Text as roff reads it: backslashes and dashes written out, no line taken for a request.</summary>
    private static string Roff(string text)
    {
        // Backslashes must go first, or those added for the dashes would be escaped again.
        var escaped = text.Replace("\\", "\\e", StringComparison.Ordinal).Replace("-", "\\-", StringComparison.Ordinal);
        // A dot or apostrophe opens a request only at the start of a line, and \& is a zero-width
        // guard before it. Only the start of the text is checked, so the text must be a single
        // line placed at a line's start.
        return escaped.StartsWith('.') || escaped.StartsWith('\'') ? "\\&" + escaped : escaped;
    }
}
