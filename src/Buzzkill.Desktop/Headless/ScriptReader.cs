using System.Globalization;
using System.Text;

namespace Buzzkill.Desktop.Headless;

/// <summary>
/// Reads a script line by line with a bound on a line's length, so that an endless line (a
/// device, a runaway generator) stops the run instead of filling memory. Only a newline ends a
/// line, so that line numbers match what an editor shows; a carriage return before it (a file
/// written on Windows) is dropped.
/// </summary>
internal sealed class ScriptReader(TextReader source)
{
    /// <summary>The longest line, in characters, not counting its line end.</summary>
    public const int MaxLineLength = 64 * 1024;

    private readonly StringBuilder line = new();

    /// <summary>The number of the line read last, counting from 1.</summary>
    public int Number { get; private set; }

    /// <summary>The next line, or null at the end of the script.</summary>
    /// <exception cref="ScriptError">The line is longer than <see cref="MaxLineLength"/>.</exception>
    public string? ReadLine()
    {
        line.Clear();
        var c = source.Read();
        if (c < 0)
        {
            return null;
        }

        Number++;
        for (; c >= 0 && c != '\n'; c = source.Read())
        {
            // One more than the limit leaves room for the carriage return of a line end.
            if (line.Length > MaxLineLength)
            {
                throw TooLong();
            }

            line.Append((char)c);
        }

        if (line.Length > 0 && line[^1] == '\r')
        {
            line.Length--;
        }

        return line.Length > MaxLineLength ? throw TooLong() : line.ToString();
    }

    private ScriptError TooLong() => new(string.Create(
        CultureInfo.InvariantCulture,
        $"the line is longer than {MaxLineLength} characters (it starts '{ScriptError.Quote(line.ToString(0, Math.Min(line.Length, ScriptError.QuotedLength + 1)))}')"));
}
