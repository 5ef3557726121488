/*
 * Runs the program by calling Parser.Run inside the test's process, with a ProgramIo that supplies
 * the input, writers, environment lookup, working folder and culture. Given builds that set with
 * its paths below one temporary folder, and the tests then read the writers and the folder to see
 * where everything went. Run wraps such a set for the runs that go side by side, and RaisingReader
 * interrupts a run at a chosen script line. One test goes past the command line and drives a
 * ScriptRunner directly.
 */
using System.Globalization;
using Buzzkill.Desktop.Headless;
using Buzzkill.Desktop.Hosting;
using Parser = Buzzkill.Desktop.CommandLine;

namespace Buzzkill.Desktop.Tests.CommandLine;

/// <summary>
/// The program run inside the test's process: each run keeps to the streams, environment and
/// folder it was given, however many run at once.
/// </summary>
public sealed class InProcessRunTests
{
    /// <summary>
    /// Each script ends in an unknown command that carries the run's number, so an error or log
    /// line that lands with the wrong run is recognised.
    /// </summary>
    [Fact]
    public async Task Runs_side_by_side_keep_their_streams_logs_and_folders_apart()
    {
        using var folder = new TempFolder();
        // The list is needed: a lazy query would build new Run objects each time it is enumerated,
        // and the loop below would look at writers no run had written to.
        var runs = Enumerable.Range(0, 4).Select(n => new Run(folder.Path, n)).ToList();

        // Start blocks until its game is over, so each call goes to the thread pool to overlap
        // with the others. The results keep the order of the runs, which Zip relies on, and the
        // time limit turns a deadlock into a failure.
        var exits = await Task.WhenAll(runs.Select(r => Task.Run(r.Start))).WaitAsync(TimeSpan.FromMinutes(2), TestContext.Current.CancellationToken);

        foreach (var (run, exit) in runs.Zip(exits))
        {
            Assert.True(exit == 2, $"run {run.Number}: exit {exit}: {run.Error}");
            // Each run's dump on its own output, and its data folder relative to its own working folder.
            var dump = Assert.Single(run.Output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            // The script plays two frames before its dump, hence frame 2.
            Assert.StartsWith("{\"frame\":2,", dump, StringComparison.Ordinal);
            Assert.True(Directory.Exists(Path.Combine(run.Folder, "data")), $"run {run.Number} played on no data folder of its own");
            Assert.Equal($"line 3: unknown command 'fly{run.Number}'\n", run.Error.ToString());
            // Given points XDG_STATE_HOME into the run's folder. One line in the log shows that no
            // other run wrote to it; the comparison is by the end because the log puts more text
            // before the message.
            var kept = Assert.Single(File.ReadAllLines(Path.Combine(run.Folder, "state", "buzzkill", "buzzkill.log")));
            Assert.EndsWith($"line 3: unknown command 'fly{run.Number}'", kept, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// An empty error text means standard error must stay empty, not that it goes unchecked.
    /// </summary>
    public static TheoryData<string, string[], int, string, string> Tools => new()
    {
        // what, arguments, exit code, on standard output, on standard error
        { "help", ["--help"], 0, "usage: buzzkill", "" },
        { "a bad command line", ["--fly"], 2, "", "buzzkill: unknown option '--fly'\nTry 'buzzkill --help' for more information." },
        { "an unusable data folder", ["--headless", "--data-dir", "/dev/null"], 5, "", "/dev/null cannot be used" },
        { "an export of no save", ["--export-save", "out.txt", "--data-dir", "empty"], 6, "", "no saved game" },
    };

    [Theory]
    [MemberData(nameof(Tools))]
    public void A_run_answers_with_its_exit_code_on_the_streams_it_was_given(string what, string[] arguments, int exitCode, string output, string error)
    {
        using var folder = new TempFolder();
        var (io, stdout, stderr) = Given(folder.Path, "");

        var exit = Parser.Run(arguments, io);

        Assert.True(exit == exitCode, $"{what}: exit {exit}: {stderr}");
        Assert.StartsWith(output, stdout.ToString(), StringComparison.Ordinal);
        Assert.Contains(error, stderr.ToString(), StringComparison.Ordinal);
        // Holds in both directions: a row without an error text fails if anything was written, and
        // a row with one fails if nothing was.
        Assert.Equal(error.Length == 0, stderr.ToString().Length == 0);
    }

    /// <summary>
    /// Raises the interruption from inside the reader, between two script lines, so the moment is
    /// exact and needs no timing.
    /// </summary>
    [Fact]
    public void An_interruption_ends_the_game_after_its_line_with_the_code_and_takes_the_temporary_folder_along()
    {
        using var folder = new TempFolder();
        // The same path that Given sets as TMPDIR; creating it twice does no harm.
        var temporary = Directory.CreateDirectory(Path.Combine(folder.Path, "tmp")).FullName;
        var answer = (InterruptAnswer?)null;
        // Declared first because reader and io need each other: the callback uses io, and io is
        // built around the reader. It is assigned before Run starts, so it is set by the time the
        // callback is called.
        ProgramIo? io = null;
        // Two lines are handed out, "frames 2" and the first "dump", and the interruption comes
        // before the second "dump" is read. That is why exactly one dump is expected.
        var script = new RaisingReader("frames 2\ndump\ndump\n", afterLines: 2, () => answer = io!.Interruption.Raise(143));
        var (given, stdout, stderr) = Given(folder.Path, "", script);
        io = given;

        var exit = Parser.Run(["--headless", "--seed", "1"], io);

        // The number given to Raise comes back as the exit code.
        Assert.True(exit == 143, $"exit {exit}: {stderr}");
        Assert.Equal(InterruptAnswer.Ended, answer);
        Assert.Single(stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Empty(Directory.EnumerateFileSystemEntries(temporary));
        // Once the run is over nothing takes an interruption: the signal would end the process as usual.
        Assert.Equal(InterruptAnswer.NotTaken, io.Interruption.Raise(143));
    }

    /// <summary>
    /// The data folder and the working folder are kept apart here, so a file written beside the
    /// data would be noticed.
    /// </summary>
    [Fact]
    public void A_file_a_script_line_names_is_taken_from_the_runs_working_folder()
    {
        using var folder = new TempFolder();
        var working = Directory.CreateDirectory(Path.Combine(folder.Path, "working")).FullName;
        using var runner = new ScriptRunner(() => Sessions.Open(new SessionOptions(Path.Combine(folder.Path, "data"), 1, CultureInfo.InvariantCulture), new HeadlessApplication()), TextWriter.Null, working);

        runner.Execute("call MosquitoKill_0");
        // The file name is set before the export asks for one, and a frame is played afterwards
        // before the file is looked for.
        runner.Execute("service files kills.txt");
        runner.Session.Transfer.Export();
        runner.Execute("frames 1");

        Assert.True(File.Exists(Path.Combine(working, "kills.txt")), "the export went elsewhere than the run's working folder");
        // The process's own current folder is shared by all tests, so a relative name must not be
        // resolved against it.
        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, "kills.txt")));
    }

    /// <summary>
    /// The environment is a dictionary, and a name missing from it gives null, so the lookup never
    /// falls back to the machine's variables. When input is passed it replaces the script text.
    /// </summary>
    private static (ProgramIo Io, StringWriter Output, StringWriter Error) Given(string folder, string script, TextReader? input = null)
    {
        var environment = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["HOME"] = folder,
            ["TMPDIR"] = Path.Combine(folder, "tmp"),
            ["XDG_STATE_HOME"] = Path.Combine(folder, "state"),
            ["XDG_DATA_HOME"] = Path.Combine(folder, "share"),
        };
        Directory.CreateDirectory(environment["TMPDIR"]);
        var (output, error) = (new StringWriter(), new StringWriter());
        var io = new ProgramIo(input ?? new StringReader(script), output, error, name => environment.GetValueOrDefault(name), folder, CultureInfo.GetCultureInfo("en-US"));
        return (io, output, error);
    }

    /// <summary>One headless run in a folder of its own.</summary>
    private sealed class Run
    {
        private readonly ProgramIo io;

        /// <summary>
        /// Folder has to be set before Given is called, since the streams' environment is built
        /// from it.
        /// </summary>
        public Run(string parent, int number)
        {
            Number = number;
            Folder = Directory.CreateDirectory(Path.Combine(parent, $"run-{number}")).FullName;
            (io, Output, Error) = Given(Folder, $"frames 2\ndump\nfly{number}\n");
        }

        public int Number { get; }

        public string Folder { get; }

        public StringWriter Output { get; }

        public StringWriter Error { get; }

        /// <summary>
        /// The data folder is relative on purpose and the same for each run, so only the working
        /// folder keeps them apart. The seeds are 10 to 13 for the four runs.
        /// </summary>
        public int Start() => Parser.Run(["--headless", "--data-dir", "data", "--seed", (Number + 10).ToString(CultureInfo.InvariantCulture)], io);
    }

    /// <summary>A script that calls <paramref name="raise"/> as the runner asks for the line after the first <paramref name="afterLines"/>.</summary>
    private sealed class RaisingReader(string script, int afterLines, Action raise) : TextReader
    {
        private int position;
        /// <summary>
        /// Counts the line ends handed out, plus one once the callback has been called.
        /// </summary>
        private int lines;

        /// <summary>
        /// TextReader's own ReadLine is built on this method, so overriding it is enough to control
        /// when each line arrives.
        /// </summary>
        public override int Read()
        {
            if (lines == afterLines)
            {
                // Counted up before the call, so the condition can't hold again. With afterLines 2
                // the count goes to 3 and the callback runs just once.
                lines++;
                raise();
            }

            if (position >= script.Length)
            {
                return -1;
            }

            var c = script[position++];
            lines += c == '\n' ? 1 : 0;
            return c;
        }
    }
}
