/*
 * Runs the address opener against a real child process to see exactly what reaches it. A small
 * script written into a temporary folder takes the place of the system's opener and records its
 * arguments in a file, which the test waits for and reads. Refused addresses and a program that
 * cannot start are logged during the call, while a bad exit status is logged later, when the
 * program ends.
 */
using System.Collections.Concurrent;
using System.Runtime.Versioning;
using Buzzkill.Desktop.Hosting;
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Services;

/// <summary>The opener stand-in is a POSIX shell script.</summary>
[UnsupportedOSPlatform("windows")]
public sealed class UrlOpenerTests
{
    private static readonly TimeSpan OutsideWait = TimeSpan.FromSeconds(30);

    /// <summary>A stand-in opener program: it writes how many arguments it got, then each on a line.</summary>
    private static string RecordingOpener(TempFolder folder, int exitStatus = 0)
    {
        var script = Path.Combine(folder.Path, "opener.sh");
        var record = Path.Combine(folder.Path, "arguments");
        ScriptProgram.Write(script, $$"""
            #!/bin/sh
            { printf '%s\n' "$#"; for a in "$@"; do printf '%s\n' "$a"; done; } > '{{record}}.tmp'
            mv '{{record}}.tmp' '{{record}}'
            exit {{exitStatus}}

            """);
        return script;
    }

    /// <summary>
    /// The opener runs as a separate process and may still be working when Open returns, so the
    /// record is polled for.
    /// </summary>
    private static string[] RecordedArguments(TempFolder folder)
    {
        var record = Path.Combine(folder.Path, "arguments");
        if (!SpinWait.SpinUntil(() => File.Exists(record), OutsideWait))
        {
            throw new TimeoutException("the opener program never wrote its arguments.");
        }

        return File.ReadAllLines(record);
    }

    [Theory]
    [InlineData("https://apps.example.com/store/apps/details?id=com.example.buzzkill")]
    [InlineData("https://example.com/a;b|c&d=$(touch PWNED)`touch PWNED`'\"")]
    [InlineData("http://example.com/with space and * glob")]
    public void The_address_reaches_the_opener_as_one_argument_unread_by_any_shell(string addressTemplate)
    {
        using var folder = new TempFolder();
        var marker = Path.Combine(folder.Path, "PWNED");
        // The marker becomes a full path inside the test's folder. Had a shell read the address,
        // either form of command substitution would have created that file.
        var address = addressTemplate.Replace("PWNED", marker, StringComparison.Ordinal);
        var logs = new ConcurrentQueue<string>();
        var opener = new UrlOpener(RecordingOpener(folder), logs.Enqueue);

        opener.Open(address);

        // The leading 1 is the argument count: an address split at its spaces would give a higher
        // number, and an expanded asterisk would change the text.
        Assert.Equal(["1", address], RecordedArguments(folder));
        Assert.False(File.Exists(marker));
        Assert.Empty(logs);
    }

    /// <summary>
    /// The third case does contain a web address, but behind an option, so looking for one anywhere
    /// in the text is not enough.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("-h")]
    [InlineData("--help https://example.com")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("example.com/no-scheme")]
    public void Anything_but_a_web_address_is_refused_and_logged_without_running_the_opener(string address)
    {
        var logs = new List<string>();
        // Were this path ever started, the log would speak of a failure to open; the expected
        // wording shows that the refusal came first.
        var opener = new UrlOpener("/nonexistent/opener", logs.Add);

        opener.Open(address);

        var line = Assert.Single(logs);
        Assert.Contains("not a web address", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_opener_is_logged_not_thrown()
    {
        using var folder = new TempFolder();
        var logs = new List<string>();
        var opener = new UrlOpener(Path.Combine(folder.Path, "no-such-opener"), logs.Add);

        opener.Open("https://example.com/");

        // Read straight after the call, so a failure to start is logged before Open returns.
        var line = Assert.Single(logs);
        Assert.StartsWith("could not open https://example.com/", line, StringComparison.Ordinal);
    }

    [Fact]
    public void An_opener_that_fails_is_logged_with_its_status_when_it_ends()
    {
        using var folder = new TempFolder();
        // The status is known only after the process ends, so the line can come after Open has
        // returned and perhaps from another thread; this collection lets the test wait for it.
        var logs = new BlockingCollection<string>();
        var opener = new UrlOpener(RecordingOpener(folder, exitStatus: 4), logs.Add);

        opener.Open("https://example.com/");

        Assert.True(logs.TryTake(out var line, OutsideWait), "no log line came within 30 s of the opener's failure.");
        Assert.Equal("could not open https://example.com/: " + opener.Command + " ended with status 4", line);
    }
}
