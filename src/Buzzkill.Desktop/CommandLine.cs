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

    /// <summary>The help: the forms of the command line, every option, the exit codes and where the log is.</summary>
    public static string Usage => UsageText.Help;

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
            // One line of what is wrong, not the whole help: that would push the line out of sight.
            io.Log.Error(problem);
            io.Error.WriteLine(TryHelp);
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
                return Rendering.Art.DesktopArt.WriteIcon(io.FullPath(options.File!), options.IconSize, io.Log.Errors) ? ExitOk : ExitSaveFile;
            case RunMode.WriteDesktopFiles:
                return Packaging.DesktopFiles.Write(io.FullPath(options.File!), UsageText.ManualPage, io.Log.Errors) ? ExitOk : ExitSaveFile;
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

    /// <summary>What follows a bad command line's one line.</summary>
    public const string TryHelp = "Try 'buzzkill --help' for more information.";

    /// <summary>
    /// Reads the arguments into options, or says what is wrong with them. Every option is spelled
    /// out (--data-dir DIR or --data-dir=DIR); "--" ends the options. --help anywhere before that
    /// wins: a player who asks for help gets it, whatever else the line holds.
    /// </summary>
    internal static bool TryParse(string[] args, out Options options, out string problem, string? workingFolder = null)
    {
        options = new Options();
        problem = "";
        var help = CommandOptions.Named("--help")!;
        if (args.TakeWhile(a => a != "--").Any(a => a == help.Name || a == help.Short))
        {
            options = options with { Mode = RunMode.Help };
            return true;
        }

        CommandOption? mode = null;
        var given = new List<CommandOption>();
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (arg == "--")
            {
                // The game takes no operands: "--" only ends the options.
                if (i + 1 < args.Length)
                {
                    problem = $"unexpected argument '{UserText.Quote(args[i + 1])}'";
                    return false;
                }

                break;
            }

            var equals = arg.StartsWith("--", StringComparison.Ordinal) ? arg.IndexOf('=', StringComparison.Ordinal) : -1;
            var name = equals < 0 ? arg : arg[..equals];
            var option = CommandOptions.Named(name);
            if (option is null)
            {
                problem = $"unknown option '{UserText.Quote(name)}'";
                return false;
            }

            if (given.Contains(option) || option == mode)
            {
                problem = $"{option.Name} is given twice";
                return false;
            }

            if (option.Mode is not null)
            {
                if (mode is not null)
                {
                    problem = $"{mode.Name} and {option.Name} cannot be combined";
                    return false;
                }

                mode = option;
                options = options with { Mode = option.Mode.Value };
            }
            else
            {
                given.Add(option);
            }

            // A value is never empty and, unless written with '=', never the next option:
            // "--culture --headless" is a forgotten value, not a culture named "--headless".
            string? value;
            if (option.Value is null)
            {
                if (equals >= 0)
                {
                    problem = $"{option.Name} takes no value";
                    return false;
                }

                value = "";
            }
            else if (equals >= 0)
            {
                value = arg[(equals + 1)..];
            }
            else
            {
                value = i + 1 < args.Length && IsValue(args[i + 1]) ? args[++i] : null;
            }

            if (value is not { Length: > 0 } && option.Value is not null)
            {
                problem = $"{option.Name} needs {Needs(option.Value)}";
                return false;
            }

            var optional = option.Optional is not null && i + 1 < args.Length && IsValue(args[i + 1]) && !args[i + 1].StartsWith('-') ? args[++i] : null;
            if (option.Read?.Invoke(ref options, value!, optional, workingFolder) is { } wrong)
            {
                problem = wrong;
                return false;
            }
        }

        // Each setting applies to the modes it lists; the mode's own name says which it takes.
        var chosen = options.Mode;
        foreach (var option in given.Where(g => !g.WorksWith.Contains(chosen)))
        {
            var takes = CommandOptions.All.Where(o => o.WorksWith.Contains(chosen)).Select(o => o.Name).ToList();
            problem = mode is null
                ? $"{option.Name} works only with {string.Join(" or ", option.WorksWith.Select(m => CommandOptions.All.First(o => o.Mode == m).Name))}"
                : takes.Count == 0
                    ? $"{mode.Name} takes no other option"
                    : $"{mode.Name} takes only {string.Join(" and ", takes)}, not {option.Name}";
            return false;
        }

        if (options.Replay is not null && given.FirstOrDefault(g => g.Name != "--replay") is { } besides)
        {
            // The replay holds the start, the seed and the culture: nothing else of a game applies.
            problem = $"--replay takes no other option, not {besides.Name}";
            return false;
        }

        return true;
    }

    private static bool IsValue(string arg) => arg.Length > 0 && !arg.StartsWith("--", StringComparison.Ordinal);

    private static string Needs(string value) => value switch
    {
        "DIR" => "a folder",
        "N" => "a whole number of 0 or more",
        "NAME" => "a culture name (for example en-US or de-DE)",
        _ => "a file",
    };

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
        WriteDesktopFiles,
    }

    /// <summary>What the command line chose.</summary>
    internal sealed record Options(RunMode Mode = RunMode.Window, string? DataFolder = null, ulong? Seed = null, CultureInfo? Culture = null, string? Script = null, string? File = null, bool Force = false, int IconSize = Rendering.Art.DesktopArt.IconSize, string? Record = null, string? Replay = null);
}
