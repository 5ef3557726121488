using System.Diagnostics;
using System.Text.Json;
using Buzzkill.Desktop.Hosting;
using Buzzkill.Desktop.Hosting.Snapshot;
using Entry = Buzzkill.Desktop.CommandLine;

namespace Buzzkill.Desktop.Tests.Support;

/// <summary>
/// Runs the real program, the way a player or a script would. A headless game, a tool
/// (export, import, help, version) or a bad command line runs inside this process through the
/// program's own entry, given its streams, environment and folder: the same code from the
/// parsed arguments on, without a runtime to start for each run. A child process is kept where
/// the process is what the test is about (the window, signals, a second process on one folder,
/// a crash), and for a run that draws: SDL's state belongs to the SDL collection.
/// </summary>
public static class GameProcess
{
    // A run that is still going after a minute (a loaded machine runs one in seconds) is stopped
    // and fails the test with what it printed.
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public static string Program => Path.Combine(AppContext.BaseDirectory, "Buzzkill.Desktop.dll");

    public static ProcessStartInfo StartInfo(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Program);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        return info;
    }

    /// <summary>Runs the headless game with a script on standard input and waits for it to end.</summary>
    public static Result RunHeadless(string script, params string[] args) => Run(script, ["--headless", .. args]);

    /// <summary>
    /// Runs the program with <paramref name="input"/> on standard input and waits for it to end.
    /// Given <paramref name="ownFolder"/>, the program keeps to it: its temporary and data folders
    /// and its working directory are there.
    /// </summary>
    public static Result Run(string input, string[] args, string? ownFolder = null)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (NeedsAProcess(input, args, ownFolder ?? Environment.CurrentDirectory))
        {
            var info = StartInfo(args);
            if (ownFolder is not null)
            {
                KeepTo(info, ownFolder);
            }

            return Run(info, input);
        }

        return RunHere(input, args, ownFolder);
    }

    // The window, and drawing (a screenshot, the icon), reach SDL; everything else of the
    // program keeps to the streams and folders it is given. A restart closes the folder's lock
    // and takes it again at once, which a program another test forks meanwhile could still hold
    // (a fork shares the lock until its start closes the copy): only a process of its own is
    // sure to find the lock free. A script named by file is read here to see what it does.
    private static bool NeedsAProcess(string input, string[] args, string workingFolder)
    {
        if (!Entry.TryParse(args, out var options, out _))
        {
            return false;
        }

        // A replay restarts wherever its recording did, which its command line does not show.
        if (options.Mode is Entry.RunMode.Window or Entry.RunMode.WriteIcon or Entry.RunMode.WriteDesktopFiles || options.Replay is not null)
        {
            return true;
        }

        var script = options.Script is null or "-" ? input : ReadIfAny(Path.GetFullPath(options.Script, workingFolder));
        return options.Mode == Entry.RunMode.Headless
            && (script.Contains("screenshot", StringComparison.Ordinal) || script.Contains("restart", StringComparison.Ordinal));
    }

    // The start of it: a test may name an endless file such as /dev/zero.
    private static string ReadIfAny(string path)
    {
        if (!File.Exists(path))
        {
            return "";
        }

        using var reader = new StreamReader(path);
        var start = new char[1 << 20];
        return new string(start, 0, reader.ReadBlock(start));
    }

    /// <summary>
    /// Runs the program in this process. A start refused because the folder's lock is held is
    /// tried again for a while, as <see cref="Sessions.Open(string, ulong, System.Globalization.CultureInfo?)"/>
    /// does: a run that just ended here may have its lock copied into a program another test is
    /// starting. Nothing ran before such a refusal (there is no restart in the script), so the
    /// run starts afresh.
    /// </summary>
    private static Result RunHere(string input, string[] args, string? ownFolder)
    {
        var waited = Stopwatch.StartNew();
        while (true)
        {
            var result = RunOnce(input, args, ownFolder);
            if (result.ExitCode != Entry.ExitFolderInUse || waited.Elapsed > OutsideProgram.TimeOut)
            {
                return result;
            }

            Thread.Sleep(5);
        }
    }

    private static Result RunOnce(string input, string[] args, string? ownFolder)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        Func<string, string?> environment = ownFolder is null
            ? Environment.GetEnvironmentVariable
            : name => name is "TMPDIR" or "XDG_DATA_HOME" ? ownFolder : Environment.GetEnvironmentVariable(name);
        // Advertising loads answer on threads of their own and may say so on standard error.
        var io = new ProgramIo(new StringReader(input), TextWriter.Synchronized(output), TextWriter.Synchronized(errors), environment, ownFolder ?? Environment.CurrentDirectory);
        var run = Task.Factory.StartNew(() => Entry.Run(args, io), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        if (!run.Wait(Limit))
        {
            io.Interruption.Raise(143);
            _ = run.Wait(OutsideProgram.TimeOut);
            throw new TimeoutException($"{string.Join(' ', args)} did not end within {Limit.TotalSeconds:F0} s. It printed: {output} Errors: {errors}");
        }

        return new Result(run.Result, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// Runs the game as a child process to its end with <paramref name="input"/> on standard
    /// input. A game that is still running after a minute is killed and fails the test with what
    /// it printed.
    /// </summary>
    public static Result Run(ProcessStartInfo info, string input = "")
    {
        var result = OutsideProgram.Run(info, input, Limit);
        return new Result(result.ExitCode, result.Output, result.Errors);
    }

    /// <summary>Points the program's temporary and data folders and its working directory at <paramref name="folder"/>.</summary>
    public static void KeepTo(ProcessStartInfo info, string folder)
    {
        ArgumentNullException.ThrowIfNull(info);
        info.Environment["TMPDIR"] = folder;
        info.Environment["XDG_DATA_HOME"] = folder;
        info.WorkingDirectory = folder;
    }

    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        /// <summary>The JSON lines that <c>dump</c> printed, in order.</summary>
        public IReadOnlyList<JsonElement> Dumps =>
            [.. DumpLines.Select(l => JsonDocument.Parse(l).RootElement.Clone())];

        /// <summary>The <c>dump</c> lines read back into the snapshot's types, in order.</summary>
        internal IReadOnlyList<SessionSnapshot> Snapshots => [.. DumpLines.Select(SnapshotJson.Read)];

        private IEnumerable<string> DumpLines => Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith('{'));
    }
}
