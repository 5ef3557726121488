/*
 * Makes one fault at a time in the data folder, a file in it or the script, runs the game
 * headless, and compares its exit code and error output with the row. A row's name is also the
 * label of the switch case that builds its fault, so the two texts have to stay the same. Rows
 * that need root have a table and a test of their own, which checks for root and then calls the
 * common test.
 */
using System.Diagnostics;
using Buzzkill.Desktop.Storage;
using Buzzkill.Desktop.Tests.Storage;
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Reliability;

/// <summary>
/// Every fault found by hand in the data folder, its files and the script, as one row each,
/// run through the real program. Rows that need root (a device node, an immutable folder) run
/// where the tests run as root, as in CI, and are skipped with the reason elsewhere.
/// </summary>
public sealed class HandFoundFaultTests
{
    public static TheoryData<string, int, string> RootCases => new()
    {
        // case, exit code, what the program says
        { "data folder: immutable", 5, "cannot be used: no file can be made in it" },
        { "save: a device node", 0, "(it is a device, not a regular file) and was kept as" },
    };

    /// <summary>
    /// The codes form three groups: 5 when the data folder or its lock cannot be used, 2 when a
    /// script line is refused, and 0 when the fault is reported and the game goes on. The text
    /// needs to be only a part of the errors, so temporary paths are left out of it.
    /// </summary>
    public static TheoryData<string, int, string> Cases => new()
    {
        // case, exit code, what the program says
        { "data folder: a regular file", 5, "cannot be used: it is a regular file, not a folder" },
        { "data folder: below a regular file", 5, "cannot be used: it cannot be made: a part of its path is not a folder" },
        { "data folder: /dev/null", 5, "/dev/null cannot be used: it is a device, not a folder" },
        { "data folder: /proc/self", 5, "/proc/self cannot be used: no file can be made in it" },
        { "save: a named pipe", 0, "(it is a named pipe, not a regular file) and was kept as" },
        { "save: a link to /dev/zero", 0, "(it is a device, not a regular file) and was kept as" },
        { "save: a folder", 0, "(it is a folder, not a regular file) and was kept as" },
        { "save: a link into a folder that does not exist", 0, "in a folder that does not exist (a drive not connected?), so this run saves nothing" },
        { "backup: a named pipe", 0, "(it is a named pipe, not a regular file) and was kept as" },
        { "achievements: a folder", 0, "(it is a folder, not a regular file) and were kept as" },
        { "lock: a named pipe", 5, "is a named pipe, not a regular file" },
        { "script: a wait of 1e30 seconds", 2, "line 1: wait needs a number of seconds from 0 to 100000" },
        { "script: 2147483647 frames", 2, "line 1: frames needs a count from 0 to 6000000" },
        { "script: a click at NaN", 2, "line 1: click needs finite coordinates" },
        { "script: a screenshot name with a NUL", 2, "line 1: screenshot: the file name 'shot\\0.png' holds a control character" },
        { "script: a line of 65,537 characters", 2, "line 1:" },
        { "script: a value of 5,000 characters", 2, $"line 1: '{new string('x', 40)}…' is not a valid Single" },
    };

    /// <summary>
    /// Root is checked before the common test is called, so mknod and chattr are not tried by a
    /// user who may not run them.
    /// </summary>
    [Theory]
    [MemberData(nameof(RootCases))]
    public void A_fault_found_by_hand_that_only_root_can_make_stays_found(string name, int exitCode, string said)
    {
        Requires.Root("these cases (a device node, an immutable folder)");
        A_fault_found_by_hand_stays_found(name, exitCode, said);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_fault_found_by_hand_stays_found(string name, int exitCode, string said)
    {
        using var temp = new TempFolder();
        var folder = Path.Combine(temp.Path, "data");
        Directory.CreateDirectory(folder);
        var save = Path.Combine(folder, SaveFiles.SaveName);
        // Cases that leave the script alone play for 1.1 seconds, long enough for the first
        // autosave, so a bad file is met in writing as well as in reading. The dump is the one
        // asserted at the end.
        var script = "wait 1.1\ndump\n";
        var immutable = false;
        switch (name)
        {
            // The assignment inside the call points folder at the new file, so the program is
            // given the file's path; the folder made above stays unused.
            case "data folder: a regular file": File.WriteAllText(folder = Path.Combine(temp.Path, "file"), "x"); break;
            case "data folder: below a regular file": File.WriteAllText(Path.Combine(temp.Path, "file"), "x"); folder = Path.Combine(temp.Path, "file", "below"); break;
            case "data folder: /dev/null": folder = "/dev/null"; break;
            case "data folder: /proc/self": folder = "/proc/self"; break;
            // The flag is set only after chattr has succeeded, so the finally does not try to undo
            // a change that was never made.
            case "data folder: immutable": Tool("chattr", "+i", folder); immutable = true; break;
            // Opening a pipe for reading waits for a writer, and none comes here: a program that
            // opened its save without asking what kind of file it is would hang.
            case "save: a named pipe": Fifo.Make(save); break;
            // On Linux the character device 1, 5 is the one behind /dev/zero. Reading it never
            // reaches an end, so the kind of file has to be found out before the contents are
            // read.
            case "save: a device node": Tool("mknod", save, "c", "1", "5"); break;
            case "save: a link to /dev/zero": File.CreateSymbolicLink(save, "/dev/zero"); break;
            case "save: a folder": Directory.CreateDirectory(save); break;
            case "save: a link into a folder that does not exist": File.CreateSymbolicLink(save, Path.Combine(temp.Path, "nowhere", SaveFiles.SaveName)); break;
            case "backup: a named pipe": Fifo.Make(save + ".bak"); break;
            case "achievements: a folder": Directory.CreateDirectory(Path.Combine(folder, Desktop.Services.LocalGameService.AchievementsFile)); break;
            case "lock: a named pipe": Fifo.Make(Path.Combine(folder, "lock")); break;
            case "script: a wait of 1e30 seconds": script = "wait 1e30\n"; break;
            case "script: 2147483647 frames": script = "frames 2147483647\n"; break;
            case "script: a click at NaN": script = "click NaN 100\n"; break;
            // In C# \0 is the single NUL character; the expected message shows it spelled out, as
            // a backslash and a zero.
            case "script: a screenshot name with a NUL": script = "screenshot shot\0.png\n"; break;
            // 65,530 spaces, the four letters and three more spaces make 65,537 characters, one
            // more than 65,536. Without its spaces the line is a plain dump, so only the length
            // can be the reason to refuse it.
            case "script: a line of 65,537 characters": script = new string(' ', 65_530) + "dump   \n"; break;
            // The message quotes the first 40 of the 5,000 characters and then an ellipsis, so a
            // long value does not flood the output.
            case "script: a value of 5,000 characters": script = $"set coin {new string('x', 5000)}\n"; break;
            // A row without a case of its own fails here instead of running on an untouched
            // folder.
            default: throw new ArgumentException("no such case: " + name, nameof(name));
        }

        try
        {
            var result = GameProcess.RunHeadless(script, "--data-dir", folder);

            Assert.True(result.ExitCode == exitCode, $"{name}: exit code {result.ExitCode}. It printed: {result.Errors}");
            Assert.Contains(said, result.Errors, StringComparison.Ordinal);
            if (exitCode == 0)
            {
                // The run played on: the game it dumped is a whole one.
                Assert.Single(result.Dumps);
            }
        }
        finally
        {
            // As long as the attribute is set, not even root can delete the folder, so it has to
            // be cleared before the temporary folder is removed.
            if (immutable)
            {
                Tool("chattr", "-i", folder);
            }
        }
    }

    /// <summary>
    /// Runs a system tool to its end and fails the test with the tool's own errors when it exits
    /// with anything but 0. The errors are read before the wait, because a tool that filled the
    /// pipe with nobody reading would not exit. Arguments are passed as a list without a shell, so
    /// paths need no quoting.
    /// </summary>
    private static void Tool(string program, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true })!;
        var errors = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(30_000), $"{program} did not end within 30 s");
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', args)}: {errors}");
    }
}
