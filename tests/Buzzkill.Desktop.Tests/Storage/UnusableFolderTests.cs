/*
 * Gives the game data folders it cannot use and checks how it refuses them, once through
 * GameSession.Open in this process and once through the real program. Arrange turns a case name
 * into a path, creating what the case needs under the test's temporary folder. The end-to-end test
 * writes its cases with placeholders, which Expand replaces by such paths in the arguments, the
 * environment and the expected message alike. Expand must run on the arguments before the process
 * starts, since it is what puts the obstacle on disk.
 */
using System.Diagnostics;
using System.Globalization;
using Buzzkill.Desktop.Headless;
using Buzzkill.Desktop.Hosting;
using Buzzkill.Desktop.Storage;
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Storage;

/// <summary>
/// A data folder that cannot be made or used stops the start with the folder and the reason,
/// in the session and, end to end, in one line on standard error and exit code 5.
/// </summary>
public sealed class UnusableFolderTests : IDisposable
{
    /// <summary>
    /// Past the usual Linux limits of 255 bytes for a name and 4,096 for a path, so no such folder
    /// can exist.
    /// </summary>
    private static readonly string LongName = new('a', 5000);

    private readonly TempFolder temp = new();
    /// <summary>
    /// Paths already made by Expand, by case name, so the expected message names the same path as
    /// the arguments without arranging the case twice.
    /// </summary>
    private readonly Dictionary<string, string> arranged = [];

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The first text is a case of Arrange or, where Arrange has no such case, the path itself; the
    /// second is a part of the expected reason.
    /// </summary>
    public static TheoryData<string, string> Folders => new()
    {
        { "a regular file", "it is a regular file, not a folder" },
        { "below a regular file", "a part of its path is not a folder" },
        { "/dev/null", "it is a device, not a folder" },
        { "/proc/self", "no file can be made in it" },
        { "/proc/buzzkill", "it cannot be made" },
        { "a 5,000-character path", "too long" },
        { "a folder as its lock", "cannot be opened" },
        { "a named pipe as its lock", "is a named pipe, not a regular file" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void A_session_on_an_unusable_folder_is_refused_with_the_folder_and_the_reason(string name, string reason)
    {
        var folder = Arrange(name);
        // Compared again after the refusal: a refused start must leave nothing new in the folder
        // and remove nothing from it.
        var before = Entries(folder);

        var refusal = Assert.Throws<DataFolderException>(() =>
            GameSession.Open(new SessionOptions(folder, 1, CultureInfo.InvariantCulture), new FakeApplication(), new SilentAudio(), out _));

        // The message carries the shortened form, so the 5,000-character path would not be found
        // in it whole.
        Assert.Contains(DataFolderException.Shorten(folder), refusal.Message, StringComparison.Ordinal);
        Assert.Contains(reason, refusal.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', refusal.Message);
        Assert.Equal(before, Entries(folder));
    }

    [Fact]
    public void A_very_long_folder_is_named_by_its_start_and_end_on_one_short_line()
    {
        // The last letter differs from the rest, so the "az" expected below can only come from the
        // true end of the path.
        var folder = Path.Combine(temp.Path, LongName + "z");

        var shown = DataFolderException.Shorten(folder);

        Assert.StartsWith(temp.Path, shown, StringComparison.Ordinal);
        Assert.EndsWith($"az ({folder.Length} characters)", shown, StringComparison.Ordinal);
        Assert.True(shown.Length < 200, shown);
    }

    /// <summary>
    /// Each row holds a name for failures, the arguments, one NAME=value setting or an empty text
    /// for none, and a part of the expected line. The long path is expected only by its tail,
    /// because the message shortens it to end in its length.
    /// </summary>
    public static TheoryData<string, string[], string, string> Starts => new()
    {
        { "headless, a regular file", ["--headless", "--data-dir", "{file}"], "", "{file} cannot be used: it is a regular file, not a folder" },
        { "headless, /dev/null", ["--headless", "--data-dir", "/dev/null"], "", "/dev/null cannot be used: it is a device, not a folder" },
        { "headless, /proc/self", ["--headless", "--data-dir", "/proc/self"], "", "/proc/self cannot be used: no file can be made in it" },
        { "headless, a 5,000-character path", ["--headless", "--data-dir", "{long}"], "", "characters) cannot be used: it cannot be made" },
        { "headless, a folder as its lock", ["--headless", "--data-dir", "{lockfolder}"], "", "{lockfolder} cannot be used: its lock file" },
        { "headless, TMPDIR a device", ["--headless"], "TMPDIR=/dev/null", "no temporary data folder can be made in /dev/null: it is a device, not a folder" },
        { "window, /dev/null", ["--data-dir", "/dev/null"], "", "/dev/null cannot be used: it is a device, not a folder" },
        { "window, HOME nowhere", [], "HOME={missing}", "{missing}/.local/share/buzzkill cannot be used: the home folder {missing} is not a folder that exists" },
        { "window, XDG_DATA_HOME /proc", [], "XDG_DATA_HOME=/proc", "/proc/buzzkill cannot be used: it cannot be made" },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public async Task A_start_on_an_unusable_folder_says_one_line_and_exits_with_5(string name, string[] arguments, string environment, string expected)
    {
        var info = GameProcess.StartInfo([.. arguments.Select(Expand)]);
        // An inherited value could decide the data folder in place of HOME. It is removed before
        // the row's own setting is applied, because one row sets this same variable.
        info.Environment.Remove("XDG_DATA_HOME");
        // These drivers let the window rows run without a display or a sound device.
        info.Environment["SDL_VIDEO_DRIVER"] = "offscreen";
        info.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        // An empty text splits into one piece and does not match, so nothing is set. The limit of
        // 2 keeps any further = inside the value.
        if (environment.Split('=', 2) is [var variable, var value])
        {
            info.Environment[variable] = Expand(value);
        }

        using var process = Process.Start(info)!;
        var errors = process.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        var output = process.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        try
        {
            // Gives a game that wrongly starts something to run and print, which the check for
            // empty output would then catch.
            await process.StandardInput.WriteAsync("frames 60\ndump\n");
            process.StandardInput.Close();
        }
        catch (IOException)
        {
            // The game refuses the folder before it reads a line, and may be gone before the
            // script is written: the pipe is broken then, which is what is tested.
        }

        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            // Ending the whole tree closes the error pipe, so the await in the message below can
            // finish.
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{name}: the game did not stop within 30 s; it said: {await errors}");
        }

        var said = await errors;
        // Checked first and with the error text, so a wrong exit explains itself before the line
        // is examined.
        Assert.True(DataFolderException.ExitCode == process.ExitCode, $"{name}: exit code {process.ExitCode}, said: {said}");
        var line = Assert.Single(said.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("buzzkill: ", line, StringComparison.Ordinal);
        Assert.Contains(Expand(expected), line, StringComparison.Ordinal);
        Assert.Equal("", await output);
    }

    // Each placeholder names a case of Arrange, made only when the text uses it.
    private string Expand(string text)
    {
        foreach (var (placeholder, name) in new[] { ("{file}", "a regular file"), ("{long}", "a 5,000-character path"), ("{lockfolder}", "a folder as its lock") })
        {
            if (text.Contains(placeholder, StringComparison.Ordinal))
            {
                // The first use arranges the case and stores its path; later uses, such as the
                // expected text after the arguments, take it from the dictionary.
                text = text.Replace(placeholder, arranged.TryGetValue(name, out var path) ? path : arranged[name] = Arrange(name), StringComparison.Ordinal);
            }
        }

        // Nothing creates this path, so it stands for a folder that does not exist.
        return text.Replace("{missing}", Path.Combine(temp.Path, "nowhere"), StringComparison.Ordinal);
    }

    private string Arrange(string name)
    {
        // The cases share this one path, as a file in some and a folder in others, so a test can
        // arrange only one kind: a row using both {file} and {lockfolder} would fail here.
        var inside = Path.Combine(temp.Path, "data");
        switch (name)
        {
            case "a regular file":
                File.WriteAllText(inside, "not a folder");
                return inside;
            case "below a regular file":
                File.WriteAllText(inside, "not a folder");
                return Path.Combine(inside, "buzzkill");
            case "a 5,000-character path":
                return Path.Combine(temp.Path, LongName);
            case "a folder as its lock":
                // Creates the data folder as well, then a folder in the place where the lock file
                // belongs.
                Directory.CreateDirectory(Path.Combine(inside, InstanceLock.FileName));
                return inside;
            case "a named pipe as its lock":
                Directory.CreateDirectory(inside);
                Fifo.Make(Path.Combine(inside, InstanceLock.FileName));
                return inside;
            default:
                // Taken as a path as it stands, such as /dev/null. A misspelled case name ends up
                // here too and becomes a relative path.
                return name;
        }
    }

    /// <summary>
    /// A file, a device or a missing path gives an empty list instead of an exception. Sorting
    /// makes two listings comparable, as the file system promises no order.
    /// </summary>
    private static string[] Entries(string folder) =>
        Directory.Exists(folder) ? [.. Directory.EnumerateFileSystemEntries(folder).Order(StringComparer.Ordinal)] : [];
}
