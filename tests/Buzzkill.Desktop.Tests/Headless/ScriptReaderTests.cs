/*
 * Checks how ScriptReader splits a script into lines. ReadAll drains a reader until ReadLine
 * returns null, and the table test compares the lines and the final Number with what each text
 * holds. The other tests work at MaxLineLength: a line of that length comes back whole, one
 * character more throws ScriptError, and a source without an end is given up right after the
 * limit.
 */
using Buzzkill.Desktop.Headless;

namespace Buzzkill.Desktop.Tests.Headless;

public sealed class ScriptReaderTests
{
    /// <summary>
    /// Null alone ends the loop. An empty line comes back as "" and is collected like the others.
    /// </summary>
    private static List<string> ReadAll(ScriptReader reader)
    {
        var lines = new List<string>();
        while (reader.ReadLine() is { } line)
        {
            lines.Add(line);
        }

        return lines;
    }

    public static TheoryData<string, string[]> Scripts => new()
    {
        // script text, the lines it holds
        { "", [] },
        { "dump", ["dump"] },
        { "dump\n", ["dump"] },
        { "a\n\nb\n", ["a", "", "b"] },
        { "a\r\nb\r\n", ["a", "b"] },
        { "a\r\nb", ["a", "b"] },
        // Only a newline ends a line: a lone carriage return is part of it.
        { "a\rb\nc", ["a\rb", "c"] },
        { "\r", [""] },
        { "a\r\r\n", ["a\r"] },
        { "\n\n", ["", ""] },
        { "\0\n", ["\0"] },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Only_a_newline_ends_a_line_and_a_carriage_return_before_it_is_dropped(string text, string[] lines)
    {
        var reader = new ScriptReader(new StringReader(text));

        Assert.Equal(lines, ReadAll(reader));
        // The read that finds the end must not count as a line: "a\n\nb\n" finishes at 3 and "" at
        // 0.
        Assert.Equal(lines.Length, reader.Number);
    }

    public static TheoryData<string> LongestLines => new()
    {
        { "" },
        { "\r" },
    };

    [Theory]
    [MemberData(nameof(LongestLines))]
    public void A_line_of_the_longest_length_is_read_whole(string lineEnd)
    {
        // With "\r" there are MaxLineLength + 1 characters before the newline, so a reader that
        // counted the dropped carriage return against the limit would throw here.
        var longest = new string('x', ScriptReader.MaxLineLength);
        var reader = new ScriptReader(new StringReader($"dump\n{longest}{lineEnd}\ndump\n"));

        Assert.Equal(["dump", longest, "dump"], ReadAll(reader));
    }

    [Theory]
    [InlineData("")]
    [InlineData("\r")]
    [InlineData("yz\n")]
    public void A_line_one_character_too_long_stops_the_run_at_its_number_with_a_short_message(string after)
    {
        var reader = new ScriptReader(new StringReader($"dump\r\n\n{new string('\u001b', ScriptReader.MaxLineLength + 1)}{after}"));
        Assert.Equal("dump", reader.ReadLine());
        Assert.Equal("", reader.ReadLine());

        var error = Assert.Throws<ScriptError>(reader.ReadLine);
        // Number already stands at the line that failed, although that line was never returned.
        Assert.Equal(3, reader.Number);
        Assert.Contains("longer than 65536 characters", error.Message);
        Assert.True(error.Message.Length < 400, error.Message);
        Assert.DoesNotContain(error.Message, char.IsControl);
    }

    /// <summary>A source that never ends and never has a newline, as a device of zeros.</summary>
    private sealed class EndlessSource : TextReader
    {
        /// <summary>
        /// Counts the characters consumed through Read. Peek leaves the count alone, since it takes
        /// nothing.
        /// </summary>
        public long Taken { get; private set; }

        public override int Read()
        {
            Taken++;
            return '\0';
        }

        public override int Peek() => '\0';
    }

    [Fact]
    public void An_endless_line_is_read_no_further_than_the_limit()
    {
        var source = new EndlessSource();
        var reader = new ScriptReader(source);

        Assert.Throws<ScriptError>(reader.ReadLine);
        Assert.Equal(1, reader.Number);
        // The character after the limit has to be taken to know that the line is too long. The
        // range leaves room for one more and no further.
        Assert.InRange(source.Taken, ScriptReader.MaxLineLength + 1, ScriptReader.MaxLineLength + 2);
    }
}
