namespace Buzzkill.Desktop.Headless;

/// <summary>
/// One script line cut into words, its comment dropped. The words keep where they start, so
/// that a text argument can take the rest of the line with its spaces.
/// </summary>
internal sealed class ScriptLine
{
    private readonly string text;
    private readonly int[] starts;

    private ScriptLine(string text, string[] words, int[] starts)
    {
        this.text = text;
        Words = words;
        this.starts = starts;
    }

    public IReadOnlyList<string> Words { get; }

    /// <summary>The line's words, or null for a line that holds only blanks and a comment.</summary>
    public static ScriptLine? Read(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var hash = line.IndexOf('#', StringComparison.Ordinal);
        var text = (hash >= 0 ? line[..hash] : line).Trim();
        var words = new List<string>();
        var starts = new List<int>();
        for (var i = 0; i < text.Length;)
        {
            if (char.IsWhiteSpace(text[i]))
            {
                i++;
                continue;
            }

            var start = i;
            while (i < text.Length && !char.IsWhiteSpace(text[i]))
            {
                i++;
            }

            words.Add(text[start..i]);
            starts.Add(start);
        }

        return words.Count == 0 ? null : new ScriptLine(text, [.. words], [.. starts]);
    }

    /// <summary>Everything from word <paramref name="index"/> on, spaces included.</summary>
    public string From(int index) => text[starts[index]..];
}
