using Buzzkill.Desktop.Hosting;

namespace Buzzkill.Desktop.Tests.Hosting;

/// <summary>The log on disk: where it is, what a line says, how it stays small, and that it never fails the game.</summary>
public sealed class LogFileTests
{
    public static TheoryData<string?, bool, string?> Places => new()
    {
        // XDG_STATE_HOME, whether the home folder exists, the log under the test's folder (null: none)
        { "/state", true, "/state/buzzkill/buzzkill.log" },
        // A state folder that does not exist yet is made: only the user's home never is.
        { "/state", false, "/state/buzzkill/buzzkill.log" },
        { null, true, "home/.local/state/buzzkill/buzzkill.log" },
        { "", true, "home/.local/state/buzzkill/buzzkill.log" },
        { "relative/state", true, "home/.local/state/buzzkill/buzzkill.log" },
        { null, false, null },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void The_log_is_in_the_users_state_folder(string? stateHome, bool homeExists, string? expected)
    {
        using var folder = new TempFolder();
        var home = Path.Combine(folder.Path, "home");
        if (homeExists)
        {
            Directory.CreateDirectory(home);
        }

        var state = stateHome is ['/', .. var rest] ? Path.Combine(folder.Path, rest) : stateHome;
        var located = LogFile.Locate(name => name == "XDG_STATE_HOME" ? state : null, home);

        Assert.Equal(expected is null ? null : Path.Combine(folder.Path, expected.TrimStart('/')), located);
    }

    [Fact]
    public void A_line_holds_the_time_the_level_the_process_and_the_message_on_one_line()
    {
        var time = new DateTimeOffset(2026, 3, 4, 5, 6, 7, 89, TimeSpan.FromHours(-2.5));

        Assert.Equal("2026-03-04T05:06:07.089-02:30 info [7] playing on /home/a b\n", LogFile.Line(time, LogLevel.Info, 7, "playing on /home/a b"));
        // A folder's name or an exception may hold line ends or a terminal's escapes.
        Assert.Equal("2026-03-04T05:06:07.089-02:30 error [42] two\\nlines \\u001b[31mred\\u0000\n", LogFile.Line(time, LogLevel.Error, 42, "two\nlines \u001b[31mred\0"));
        Assert.StartsWith("2026-03-04T05:06:07.089-02:30 warning [1] ", LogFile.Line(time, LogLevel.Warning, 1, "x"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_full_log_moves_aside_once_and_the_two_stay_bounded()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "state", "buzzkill", LogFile.Name);
        var log = new LogFile(path, limit: 1000);
        var lines = Enumerable.Range(0, 300).Select(i => $"line {i:D4} of the run\n").ToList();

        foreach (var line in lines)
        {
            Assert.True(log.Append(line), "the log could not be written");
        }

        var current = File.ReadAllText(path);
        var before = File.ReadAllText(path + ".1");
        Assert.InRange(current.Length, 1, 1000 + lines[0].Length);
        Assert.InRange(before.Length, 1000, 1000 + lines[0].Length);
        // The newest lines, whole and in order, across the two files.
        Assert.EndsWith(before + current, string.Concat(lines), StringComparison.Ordinal);
        Assert.Equal(["buzzkill.log", "buzzkill.log.1"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Writers_that_share_the_file_lose_no_line_and_break_none()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, LogFile.Name);
        // Two of them, as two games running at once each have their own: no lock is shared.
        var logs = new[] { new LogFile(path), new LogFile(path) };

        Parallel.For(0, 8, new ParallelOptions { MaxDegreeOfParallelism = 8 }, writer =>
        {
            for (var i = 0; i < 250; i++)
            {
                Assert.True(logs[writer % 2].Append($"writer {writer} line {i} {new string('x', writer * 10)}\n"));
            }
        });

        var written = File.ReadAllLines(path);
        Assert.Equal(2000, written.Length);
        Assert.All(written, line => Assert.Matches(@"^writer (\d) line \d+ x*$", line));
        Assert.Equal(2000, written.Distinct(StringComparer.Ordinal).Count());
    }

    public static TheoryData<string> Unwritable => new()
    {
        "a-file/buzzkill/buzzkill.log",
        "/proc/buzzkill/buzzkill.log",
        "/dev/null/buzzkill.log",
    };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void A_log_that_cannot_be_written_costs_the_line_and_nothing_else(string where)
    {
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, "a-file"), "kept");
        var log = new LogFile(where.StartsWith('/') ? where : Path.Combine(folder.Path, where));

        Assert.False(log.Append("lost\n"));
        Assert.False(log.Append("lost too\n"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(folder.Path, "a-file")));
    }
}
