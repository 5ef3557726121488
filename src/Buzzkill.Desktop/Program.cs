using System.Runtime.InteropServices;
using Buzzkill.Desktop.Hosting;

namespace Buzzkill.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Before anything formats a number or a date: a broken locale variable must not end the run.
        var localeNote = SystemCulture.Settle(Environment.GetEnvironmentVariable);
        var io = ProgramIo.OfProcess();

        // The runtime prints a fault it did not expect on standard error itself; the log keeps
        // it too, for a player who started from the menu.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            io.Log.Keep(LogLevel.Error, "the game stopped on a fault: " + e.ExceptionObject);
        if (localeNote is not null)
        {
            io.Log.Warn(localeNote);
        }

        // .NET ends the process on these before the game could end in order: a run that takes
        // them ends the game as a closed window does. The exit is an orderly one, so that the
        // runtime removes its own files in the temporary folder too, with the code a shell
        // expects of the signal.
        void Interrupted(PosixSignalContext context)
        {
            var exitCode = 128 + (context.Signal == PosixSignal.SIGINT ? 2 : 15);
            switch (io.Interruption.Raise(exitCode))
            {
                case InterruptAnswer.Ended:
                    context.Cancel = true;
                    Environment.Exit(exitCode);
                    break;
                case InterruptAnswer.Ending:
                    context.Cancel = true;
                    break;
            }
        }

        using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Interrupted);
        using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Interrupted);
        return CommandLine.Run(args, io);
    }
}
