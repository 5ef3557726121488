/*
 * Settles the culture, parses the arguments and hands over to one benchmark, whose result becomes
 * the exit code. A bad command line ends the run before anything is measured.
 */
using Buzzkill.Desktop.Hosting;

namespace Buzzkill.Desktop.Benchmarks;

public static class Program
{
    public static int Main(string[] args)
    {
        // As the game does first: a broken locale variable must not end the run.
        var localeNote = SystemCulture.Settle(Environment.GetEnvironmentVariable);
        if (localeNote is not null)
        {
            GameLog.Process.Warn(localeNote);
        }

        // The problem goes to the log and the usage to standard error, leaving standard output to
        // figures and requested help.
        if (!BenchmarkCommandLine.TryParse(args, out var mode, out var problem))
        {
            GameLog.Process.Error(problem);
            Console.Error.WriteLine(BenchmarkCommandLine.Usage);
            return CommandLine.ExitUsage;
        }

        return mode switch
        {
            BenchmarkMode.Help => Help(),
            BenchmarkMode.Window => WindowBenchmark.Run(Console.Out),
            _ => FrameBenchmark.Run(Console.Out),
        };
    }

    private static int Help()
    {
        Console.WriteLine(BenchmarkCommandLine.Usage);
        return CommandLine.ExitOk;
    }
}
