/*
 * Starts the game as a process with input it rejects and compares standard error with the log it
 * leaves. Each test prepares a start info, points XDG_STATE_HOME or HOME into a TempFolder, runs
 * the game and then looks at the files. LogLine takes a log line apart, so that its level, time
 * and message can be checked one by one. The later tests cover a relative XDG_STATE_HOME and a
 * state folder that can't be made.
 */
using System.Text.RegularExpressions;
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Hosting;

/// <summary>
/// What the game says reaches a player who never sees standard error: the same lines are kept in
/// the log in the user's state folder, each with its time and level.
/// </summary>
public sealed partial class GameLogTests
{
    /// <summary>
    /// The text {folder} stands for the test's temporary folder, which does not exist yet when this
    /// table is built. The test puts the path in.
    /// </summary>
    public static TheoryData<string, string[], string, string, string> Messages => new()
    {
        // what happens, arguments, script, the level, what the line says
        { "a bad script line", ["--headless"], "dump\nfly away\n", "error", "line 2: unknown command 'fly'" },
        { "an unusable data folder", ["--headless", "--data-dir", "/dev/null"], "", "error", "/dev/null cannot be used: it is a device, not a folder" },
        { "a bad command line", ["--fly"], "", "error", "unknown option '--fly'" },
        { "an export with no save", ["--export-save", "{folder}/out.txt", "--data-dir", "{folder}/empty"], "", "error", "no saved game" },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Each_message_on_standard_error_is_kept_in_the_log_with_its_time_and_level(string name, string[] arguments, string script, string level, string says)
    {
        using var folder = new TempFolder();
        var info = GameProcess.StartInfo([.. arguments.Select(a => a.Replace("{folder}", folder.Path, StringComparison.Ordinal))]);
        var state = Path.Combine(folder.Path, "state");
        // Must be set before the run. The folder is not created here, so the game has to make it
        // along with buzzkill inside it.
        info.Environment["XDG_STATE_HOME"] = state;

        var result = GameProcess.Run(info, script);

        var message = Assert.Single(result.Errors.Split('\n'), l => l.Contains(says, StringComparison.Ordinal));
        // The log must hold this one line and nothing else, so a message logged twice would fail
        // as well.
        var kept = Assert.Single(File.ReadAllLines(Path.Combine(state, "buzzkill", "buzzkill.log")));
        var line = LogLine().Match(kept);
        Assert.True(line.Success, $"{name}: the log line '{kept}' has no time, level and process");
        Assert.Equal(level, line.Groups["level"].Value);
        Assert.Equal(message.StartsWith("buzzkill: ", StringComparison.Ordinal) ? message["buzzkill: ".Length..] : message, line.Groups["message"].Value);
        // The logged time carries its own offset, so the comparison holds in any time zone.
        Assert.InRange(DateTimeOffset.Parse(line.Groups["time"].Value, System.Globalization.CultureInfo.InvariantCulture), DateTimeOffset.Now.AddMinutes(-10), DateTimeOffset.Now.AddMinutes(1));
    }

    [Fact]
    public void Without_XDG_STATE_HOME_the_log_is_under_the_home_folder()
    {
        using var folder = new TempFolder();
        var info = GameProcess.StartInfo("--headless", "--data-dir", Path.Combine(folder.Path, "data"));
        info.Environment["HOME"] = folder.Path;
        // A relative one is ignored, as for the data folder.
        info.Environment["XDG_STATE_HOME"] = "state";
        // A relative "state" would resolve against the working directory. Setting it to the
        // temporary folder makes a wrongly used one appear where the last check looks.
        info.WorkingDirectory = folder.Path;

        var result = GameProcess.Run(info, "fly\n");

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("unknown command 'fly'", File.ReadAllText(Path.Combine(folder.Path, ".local", "state", "buzzkill", "buzzkill.log")), StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(folder.Path, "state")));
    }

    [Fact]
    public void A_state_folder_that_cannot_be_written_leaves_standard_error_as_it_was()
    {
        using var folder = new TempFolder();
        // A plain file stands where a folder is needed, so nothing can be created below it,
        // whatever rights the test runs with.
        var blocked = Path.Combine(folder.Path, "a-file");
        File.WriteAllText(blocked, "not a folder");
        var info = GameProcess.StartInfo("--headless");
        info.Environment["XDG_STATE_HOME"] = blocked;

        var result = GameProcess.Run(info, "frames 2\ndump\nfly\n");

        Assert.True(result.ExitCode == 2, $"exit {result.ExitCode}: {result.Errors}");
        Assert.Single(result.Dumps);
        // The whole of standard error is compared, so even a complaint about the log itself would
        // fail.
        Assert.Equal("line 3: unknown command 'fly'\n", result.Errors);
        Assert.Equal("not a folder", File.ReadAllText(blocked));
    }

    /// <summary>
    /// The offset must be numeric, so a time ending in "Z" does not match. The process number is
    /// required but not captured: "2026-03-04T05:06:07.089-02:30 info [7] playing" gives the level
    /// "info" and the message "playing".
    /// </summary>
    [GeneratedRegex(@"^(?<time>\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}[+-]\d\d:\d\d) (?<level>info|warning|error) \[\d+\] (?<message>.+)$")]
    private static partial Regex LogLine();
}
