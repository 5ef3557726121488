using System.Globalization;
using Buzzkill.Desktop.Headless;
using Buzzkill.Desktop.Hosting;
using Buzzkill.Desktop.Storage;
using Buzzkill.Desktop.Windowing;

namespace Buzzkill.Desktop;

/// <summary>Reads the command line and starts the window or the headless runner.</summary>
internal static class CommandLine
{
    public const int ExitOk = 0;
    public const int ExitUsage = 2;
    public const int ExitNoDisplay = 3;
    public const int ExitFolderInUse = 4;

    public const string Usage = """
        usage: buzzkill [--data-dir DIR] [--seed N] [--culture NAME]
               buzzkill --headless [--data-dir DIR] [--seed N] [--culture NAME] [--script FILE]

          --headless      run the game with no window, driven by a script (FILE, or standard input when FILE is - or absent)
          --data-dir DIR  keep the saved game in DIR instead of the per-user data folder
          --seed N        seed the game's random source (default: a new seed each run)
          --culture NAME  format numbers as in culture NAME (default: the system's, e.g. from LANG)
          --benchmark     measure a frame of a full swarm (time and bytes allocated) and exit
        """;

    public static int Run(string[] args)
    {
        if (!TryParse(args, out var options, out var problem))
        {
            Console.Error.WriteLine("buzzkill: " + problem);
            Console.Error.WriteLine(Usage);
            return ExitUsage;
        }

        if (options.Help)
        {
            Console.WriteLine(Usage);
            return ExitOk;
        }

        if (options.Benchmark)
        {
            return Benchmarks.FrameBenchmark.Run(Console.Out);
        }

        return options.Headless ? RunHeadless(options) : WindowHost.Run(Session(options, DataFolder.Resolve(options.DataFolder)));
    }

    private static int RunHeadless(Options options)
    {
        // Without a folder of its own the runner never touches the player's save.
        var temporary = options.DataFolder is null ? DataFolder.CreateTemporary("buzzkill-headless-") : null;
        try
        {
            var sessionOptions = Session(options, temporary ?? options.DataFolder!);
            var refused = (string?)null;
            using var runner = new ScriptRunner(
                () => GameSession.Open(sessionOptions, new HeadlessApplication(), new Headless.SilentAudio(), out refused)
                    ?? throw new FolderInUseException(refused!),
                Console.Out);
            using var script = options.Script is null or "-" ? Console.In : OpenScript(options.Script);
            if (script is null)
            {
                return ExitUsage;
            }

            try
            {
                return runner.Run(script, Console.Error);
            }
            catch (FolderInUseException e)
            {
                Console.Error.WriteLine("buzzkill: " + e.Message);
                return ExitFolderInUse;
            }
        }
        finally
        {
            if (temporary is not null)
            {
                Directory.Delete(temporary, recursive: true);
            }
        }
    }

    private static TextReader? OpenScript(string path)
    {
        try
        {
            return File.OpenText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"buzzkill: cannot read the script {path}: {e.Message}");
            return null;
        }
    }

    private static SessionOptions Session(Options options, string folder) =>
        new(folder, options.Seed ?? (ulong)Random.Shared.NextInt64(), options.Culture ?? CultureInfo.CurrentCulture);

    private static bool TryParse(string[] args, out Options options, out string problem)
    {
        options = new Options();
        problem = "";
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            string? NextValue()
            {
                if (i + 1 < args.Length)
                {
                    return args[++i];
                }

                return null;
            }

            switch (arg)
            {
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--benchmark":
                    options = options with { Benchmark = true };
                    break;
                case "--help" or "-h":
                    options = options with { Help = true };
                    break;
                case "--data-dir":
                    var dir = NextValue();
                    if (string.IsNullOrEmpty(dir))
                    {
                        problem = "--data-dir needs a folder";
                        return false;
                    }

                    options = options with { DataFolder = Path.GetFullPath(dir) };
                    break;
                case "--seed":
                    if (!ulong.TryParse(NextValue(), NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
                    {
                        problem = "--seed needs a whole number of 0 or more";
                        return false;
                    }

                    options = options with { Seed = seed };
                    break;
                case "--culture":
                    var name = NextValue();
                    try
                    {
                        options = options with { Culture = CultureInfo.GetCultureInfo(name ?? "", predefinedOnly: true) };
                    }
                    catch (CultureNotFoundException)
                    {
                        problem = $"unknown culture '{name}'";
                        return false;
                    }

                    break;
                case "--script":
                    var script = NextValue();
                    if (script is null)
                    {
                        problem = "--script needs a file (or - for standard input)";
                        return false;
                    }

                    options = options with { Script = script };
                    break;
                default:
                    problem = $"unknown option '{arg}'";
                    return false;
            }
        }

        if (options.Script is not null && !options.Headless)
        {
            problem = "--script works only with --headless";
            return false;
        }

        return true;
    }

    private sealed record Options(bool Headless = false, bool Help = false, bool Benchmark = false, string? DataFolder = null, ulong? Seed = null, CultureInfo? Culture = null, string? Script = null);
}
