/*
 * Turns the arguments into one mode for the run, or into a sentence saying why they can't be used.
 * TryParse starts from the windowless mode, so an empty command line succeeds with it, and stops
 * at the first argument it can't accept. The caller prints the problem and the usage text itself.
 */
namespace Buzzkill.Desktop.Benchmarks;

/// <summary>The benchmark's few options.</summary>
internal static class BenchmarkCommandLine
{
    public const string Usage = """
        usage: Buzzkill.Desktop.Benchmarks [--window] | --help

          (no option)  measure the game's frame with no window: logic with no mosquito and with a full swarm,
                       a bare loop of smoothing steps as the yardstick, the autosave's hold on the game's thread,
                       logic and drawing through OpenGL and the software renderer, then the audio mixer and
                       the painting of a large kept picture on the software renderer
          --window     measure in a real window instead (a display is needed): CPU per frame, time to the first frame
          --help, -h   print this help and exit

        exit codes: 0 done, 2 bad command line, 3 no display to open a window on
        """;

    /// <summary>Reads the arguments into a mode, or says what is wrong with them.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out BenchmarkMode mode, out string problem)
    {
        mode = BenchmarkMode.Frames;
        problem = "";
        // Remembers the option as typed, both to detect a second one and to name it in the
        // message.
        string? given = null;
        foreach (var arg in args)
        {
            // Null marks an unknown option; matching is exact and case-sensitive.
            var next = arg switch
            {
                "--window" => BenchmarkMode.Window,
                "--help" or "-h" => BenchmarkMode.Help,
                _ => (BenchmarkMode?)null,
            };
            if (next is null)
            {
                problem = $"unknown option '{Hosting.UserText.Quote(arg)}'";
                return false;
            }

            if (given is not null)
            {
                // Compares the spellings, not the modes: "--help --help" is given twice, while
                // "--help -h" cannot be combined.
                problem = given == arg ? $"{arg} is given twice" : $"{given} and {arg} cannot be combined";
                return false;
            }

            given = arg;
            mode = next.Value;
        }

        return true;
    }
}
