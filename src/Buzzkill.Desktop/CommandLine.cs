using System.Globalization;
using Buzzkill.Desktop.Headless;
using Buzzkill.Desktop.Hosting;
using Buzzkill.Desktop.Storage;
using Buzzkill.Desktop.Windowing;

namespace Buzzkill.Desktop;

/// <summary>Reads the command line and starts the window or the headless runner.</summary>
internal static class CommandLine
{
    public const int ExitOk = ExitCodes.Ok;
    public const int ExitUsage = ExitCodes.Usage;
    public const int ExitNoDisplay = ExitCodes.NoDisplay;
    public const int ExitFolderInUse = ExitCodes.FolderInUse;
    public const int ExitSaveFile = ExitCodes.SaveFile;

    public const string Usage = """
        usage: buzzkill [--data-dir DIR] [--seed N] [--culture NAME] [--record FILE]
               buzzkill --headless [--data-dir DIR] [--seed N] [--culture NAME] [--script FILE] [--record FILE]
               buzzkill [--headless] --replay FILE
               buzzkill --export-save FILE [--force] [--data-dir DIR]
               buzzkill --import-save FILE [--data-dir DIR]
               buzzkill --write-icon FILE
               buzzkill --version | --help

          --headless          run the game with no window, driven by a script (FILE, or standard input when FILE is - or absent);
                              the script line help lists every line and settable name
          --data-dir DIR      keep the saved game in DIR instead of the per-user data folder
          --seed N            seed the game's random source (default: a new seed each run)
          --culture NAME      format numbers as in culture NAME (default: the system's, e.g. from LANG)
          --record FILE       when the game ends, write a replay of it to FILE: the data folder's files at the start and
                              everything the game was given, frame by frame
          --replay FILE       play the replay FILE in the window at its recorded pace, or with --headless as fast as it
                              goes, in a folder of its own (nothing of the data folder is read or written), and tell
                              whether the game record matched the recording's in every second of game time
          --export-save FILE  write the saved game to FILE, a new file (with --force, FILE may be replaced)
          --import-save FILE  check FILE whole, keep the current saved game aside under a time-stamped name, and make
                              FILE's game the saved game; the next start plays it
          --write-icon FILE   write the game's icon, 256 x 256, as a PNG to FILE
          --version           print the game's version and exit
          --help, -h          print this help and exit

        exit codes:
          0  done
          2  bad command line, or a bad line of a script
          3  no display to open a window on (use --headless)
          4  the data folder is in use by a running game (also for --export-save and --import-save)
          5  the data folder cannot be used (the line says which and why)
          6  the file of --export-save, --import-save or --replay cannot be used (the line says why; nothing was changed);
             a replay that is damaged, cut short, not a replay, or recorded by another version
          7  the replay parted from its recording (the line names the first frame and the fields that differ)
          130, 143  the headless game was ended by SIGINT or SIGTERM

        messages go to standard error and, each with its time and level, to the log
        $XDG_STATE_HOME/buzzkill/buzzkill.log (~/.local/state/buzzkill/buzzkill.log when XDG_STATE_HOME is not set);
        past a megabyte it is moved to buzzkill.log.1, replacing the one before
        """;

    /// <summary>
    /// Runs the program on the caller's streams, environment and folder; returns the exit code.
    /// Headless runs side by side in one process keep apart: nothing they do goes through the
    /// process's console or shared state, and only the process's own Main handles its signals.
    /// </summary>
    public static int Run(string[] args, ProgramIo io)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(io);
        try
        {
            return Dispatch(args, io);
        }
        catch (DataFolderException e)
        {
            // Either host, at start or at a scripted restart: one line, not a stack trace.
            io.Log.Error(e.Message);
            return DataFolderException.ExitCode;
        }
    }

    private static int Dispatch(string[] args, ProgramIo io)
    {
        if (!TryParse(args, out var options, out var problem, io.WorkingFolder))
        {
            io.Log.Error(problem);
            io.Error.WriteLine(Usage);
            return ExitUsage;
        }

        switch (options.Mode)
        {
            case RunMode.Help:
                io.Output.WriteLine(Usage);
                return ExitOk;
            case RunMode.Version:
                io.Output.WriteLine("buzzkill " + Version);
                return ExitOk;
            case RunMode.Headless when options.Replay is { } replay:
                return Replay.Playback.ReplayPlayer.Run(replay, io);
            case RunMode.Headless:
                return RunHeadless(options, io);
            case RunMode.ExportSave:
                return SaveCommands.Export(DataFolderOf(options, io), io.FullPath(options.File!), options.Force, io.Output, io.Log.Errors, io.Log);
            case RunMode.ImportSave:
                return SaveCommands.Import(DataFolderOf(options, io), io.FullPath(options.File!), io.Output, io.Log.Errors, io.Log);
            case RunMode.WriteIcon:
                return Rendering.Art.DesktopArt.WriteIcon(io.FullPath(options.File!), io.Log.Errors) ? ExitOk : ExitSaveFile;
            default:
                if (!io.IsProcess)
                {
                    // SDL wants the process's main thread, and the window its signals (SIGUSR1).
                    throw new InvalidOperationException("The window opens only in the process's own run of the program.");
                }

                if (options.Replay is { } shown)
                {
                    return Replay.Playback.ReplayPlayer.Run(shown, io, window: true);
                }

                // A folder named on the command line is a script's, a test's or a second game's: no
                // first-run help there, only on the player's own folder.
                var firstRunHelp = options.DataFolder is null;
                var window = Session(options, DataFolderOf(options, io), io, "window", firstRunHelp) with { FirstRunHelp = firstRunHelp };
                return SaveRecording(options, io, window.Recorder!, WindowHost.Run(window, io.Interruption));
        }
    }

    /// <summary>The game's version, as its menu shows it.</summary>
    public static string Version => ProgramVersion.Text;

    private static string DataFolderOf(Options options, ProgramIo io) => DataFolder.Of(options.DataFolder, io.Environment, io.Home);

    private static int RunHeadless(Options options, ProgramIo io)
    {
        // Without a folder of its own the runner never touches the player's save.
        var temporary = options.DataFolder is null ? DataFolder.CreateTemporary("buzzkill-headless-", io.IsProcess ? null : io.TemporaryFolder) : null;
        var removal = new Lock();
        var running = (ScriptRunner?)null;

        // A signal ends the game as a closed window does and takes the temporary folder along;
        // the process then exits with the code a shell expects of the signal.
        InterruptAnswer Interrupted(int exitCode)
        {
            var answer = Volatile.Read(ref running)?.Interrupt(exitCode) ?? InterruptAnswer.Ended;
            RemoveTemporary(temporary, removal);
            return answer;
        }

        using var interrupts = io.Interruption.Take(Interrupted);
        try
        {
            var sessionOptions = Session(options, temporary ?? options.DataFolder!, io, "headless", firstRunHelp: false);
            var refused = (string?)null;
            using var runner = new ScriptRunner(
                () => GameSession.Open(sessionOptions, new HeadlessApplication(io.Log), new Headless.SilentAudio(), out refused)
                    ?? throw new FolderInUseException(refused!),
                io.Output,
                io.WorkingFolder);
            Volatile.Write(ref running, runner);
            using var named = options.Script is null or "-" ? null : OpenScript(options.Script, io);
            if (options.Script is not (null or "-") && named is null)
            {
                return ExitUsage;
            }

            try
            {
                return SaveRecording(options, io, sessionOptions.Recorder, runner.Run(named ?? io.Input, io.Log.Errors));
            }
            catch (FolderInUseException e)
            {
                io.Log.Error(e.Message);
                return ExitFolderInUse;
            }
        }
        finally
        {
            RemoveTemporary(temporary, removal);
        }
    }

    /// <summary>Removes the runner's temporary folder once, whether the run ends or a signal ends it.</summary>
    private static void RemoveTemporary(string? folder, Lock removal)
    {
        lock (removal)
        {
            if (folder is not null && Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static StreamReader? OpenScript(string path, ProgramIo io)
    {
        try
        {
            return File.OpenText(io.FullPath(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            io.Log.Error($"cannot read the script {path}: {e.Message}");
            return null;
        }
    }

    private static SessionOptions Session(Options options, string folder, ProgramIo io, string host, bool firstRunHelp)
    {
        var seed = options.Seed ?? (ulong)Random.Shared.NextInt64();
        var culture = options.Culture ?? io.Culture;
        // The window keeps the latest of its play in memory whether or not it is asked to write it.
        var recorder = options.Record is not null || host == "window"
            ? new Replay.ReplayRecorder(new Replay.ReplayHeader(Version, seed, culture.Name, firstRunHelp, host), options.Record is null ? Replay.ReplayRecorder.WindowLimit : long.MaxValue)
            : null;
        return new(folder, seed, culture) { Log = io.Log, Environment = io.Environment, Recorder = recorder };
    }

    /// <summary>Writes the replay --record asked for once the game has ended; a replay that cannot be written turns a clean end into exit 6.</summary>
    private static int SaveRecording(Options options, ProgramIo io, Replay.ReplayRecorder? recorder, int exitCode)
    {
        if (options.Record is not { } file || recorder is null)
        {
            return exitCode;
        }

        try
        {
            recorder.Save(io.FullPath(file));
            return exitCode;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            io.Log.Error($"cannot write the replay {file}: {e.Message}");
            return exitCode == ExitOk ? ExitSaveFile : exitCode;
        }
    }

    /// <summary>Reads the arguments into options, or says what is wrong with them.</summary>
    internal static bool TryParse(string[] args, out Options options, out string problem, string? workingFolder = null)
    {
        options = new Options();
        problem = "";
        string? mode = null;
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (arg is "--headless" or "--help" or "-h" or "--version" or "--export-save" or "--import-save" or "--write-icon")
            {
                if (mode is not null)
                {
                    problem = mode == arg ? $"{arg} is given twice" : $"{mode} and {arg} cannot be combined";
                    return false;
                }

                mode = arg;
                options = options with
                {
                    Mode = arg switch
                    {
                        "--headless" => RunMode.Headless,
                        "--version" => RunMode.Version,
                        "--export-save" => RunMode.ExportSave,
                        "--import-save" => RunMode.ImportSave,
                        "--write-icon" => RunMode.WriteIcon,
                        _ => RunMode.Help,
                    },
                };
                if (options.Mode is RunMode.ExportSave or RunMode.ImportSave or RunMode.WriteIcon)
                {
                    if (i + 1 >= args.Length || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        problem = $"{arg} needs a file";
                        return false;
                    }

                    options = options with { File = args[++i] };
                }

                continue;
            }

            if (arg == "--force")
            {
                if (!given.Add(arg))
                {
                    problem = "--force is given twice";
                    return false;
                }

                options = options with { Force = true };
                continue;
            }

            if (arg is not ("--data-dir" or "--seed" or "--culture" or "--script" or "--record" or "--replay"))
            {
                problem = $"unknown option '{UserText.Quote(arg)}'";
                return false;
            }

            if (!given.Add(arg))
            {
                problem = $"{arg} is given twice";
                return false;
            }

            // An option's value is never empty and never the next option: "--culture --headless"
            // is a forgotten value, not a culture named "--headless".
            var value = i + 1 < args.Length && args[i + 1].Length > 0 && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
            switch (arg)
            {
                case "--data-dir":
                    if (value is null)
                    {
                        problem = "--data-dir needs a folder";
                        return false;
                    }

                    options = options with { DataFolder = workingFolder is null ? Path.GetFullPath(value) : Path.GetFullPath(value, workingFolder) };
                    break;
                case "--seed":
                    if (!ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
                    {
                        problem = "--seed needs a whole number of 0 or more";
                        return false;
                    }

                    options = options with { Seed = seed };
                    break;
                case "--culture":
                    if (value is null)
                    {
                        problem = "--culture needs a culture name (for example en-US or de-DE)";
                        return false;
                    }

                    try
                    {
                        options = options with { Culture = CultureInfo.GetCultureInfo(value, predefinedOnly: true) };
                    }
                    catch (CultureNotFoundException)
                    {
                        problem = $"unknown culture '{UserText.Quote(value)}'";
                        return false;
                    }

                    break;
                case "--record" or "--replay":
                    if (value is null)
                    {
                        problem = $"{arg} needs a file";
                        return false;
                    }

                    options = arg == "--record" ? options with { Record = value } : options with { Replay = value };
                    break;
                default:
                    if (value is null)
                    {
                        problem = "--script needs a file (or - for standard input)";
                        return false;
                    }

                    options = options with { Script = value };
                    break;
            }
        }

        if (options.Mode is RunMode.ExportSave or RunMode.ImportSave)
        {
            // These touch only the files of the data folder: nothing else of a game applies.
            var exporting = options.Mode == RunMode.ExportSave;
            if (given.FirstOrDefault(g => g != "--data-dir" && (g != "--force" || !exporting)) is { } other)
            {
                problem = $"{mode} takes only --data-dir{(options.Mode == RunMode.ExportSave ? " and --force" : "")}, not {other}";
                return false;
            }
        }
        else if (options.Mode is not (RunMode.Window or RunMode.Headless) && given.Count > 0)
        {
            problem = $"{mode} takes no other option";
            return false;
        }

        if (options.Force && options.Mode != RunMode.ExportSave)
        {
            problem = "--force works only with --export-save";
            return false;
        }

        if (options.Replay is not null && given.FirstOrDefault(g => g != "--replay") is { } besides)
        {
            // The replay holds the start, the seed and the culture: nothing else of a game applies.
            problem = $"--replay takes no other option, not {besides}";
            return false;
        }

        if (options.Script is not null && options.Mode != RunMode.Headless)
        {
            problem = "--script works only with --headless";
            return false;
        }

        return true;
    }

    /// <summary>What one run does.</summary>
    internal enum RunMode
    {
        Window,
        Headless,
        Help,
        Version,
        ExportSave,
        ImportSave,
        WriteIcon,
    }

    /// <summary>What the command line chose.</summary>
    internal sealed record Options(RunMode Mode = RunMode.Window, string? DataFolder = null, ulong? Seed = null, CultureInfo? Culture = null, string? Script = null, string? File = null, bool Force = false, string? Record = null, string? Replay = null);
}
