using Buzzkill.Desktop.Hosting;
using Buzzkill.Desktop.Storage;

namespace Buzzkill.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Before anything formats a number or a date: a broken locale variable must not end the run.
        var localeNote = SystemCulture.Settle(Environment.GetEnvironmentVariable);

        // The runtime prints a fault it did not expect on standard error itself; the log keeps
        // it too, for a player who started from the menu.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            GameLog.Keep(LogLevel.Error, "the game stopped on a fault: " + e.ExceptionObject);
        if (localeNote is not null)
        {
            GameLog.Warn(localeNote);
        }

        try
        {
            return CommandLine.Run(args);
        }
        catch (DataFolderException e)
        {
            // Either host, at start or at a scripted restart: one line, not a stack trace.
            GameLog.Error(e.Message);
            return DataFolderException.ExitCode;
        }
    }
}
