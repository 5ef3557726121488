using System.Text;

namespace Buzzkill.Desktop.Hosting;

/// <summary>
/// A writer for code that reports to a <see cref="TextWriter"/>: each whole line goes to
/// standard error as it is, and into the log at <paramref name="level"/> (without the
/// "buzzkill: " the line starts with, which the log does not repeat).
/// </summary>
internal sealed class LogWriter(TextWriter error, GameLog log, LogLevel level) : TextWriter
{
    private const string Prefix = "buzzkill: ";

    private readonly Lock gate = new();
    private readonly StringBuilder pending = new();

    public override Encoding Encoding => error.Encoding;

    public override void Write(char value)
    {
        lock (gate)
        {
            if (value != '\n')
            {
                pending.Append(value);
                return;
            }

            var line = pending.ToString();
            pending.Clear();
            error.WriteLine(line);
            line = line.TrimEnd('\r');
            log.Keep(level, line.StartsWith(Prefix, StringComparison.Ordinal) ? line[Prefix.Length..] : line);
        }
    }

    public override void Write(string? value)
    {
        foreach (var c in value ?? "")
        {
            Write(c);
        }
    }

    /// <summary>A line not ended yet goes out as it stands, to standard error only.</summary>
    public override void Flush()
    {
        lock (gate)
        {
            error.Write(pending.ToString());
            pending.Clear();
            error.Flush();
        }
    }
}
