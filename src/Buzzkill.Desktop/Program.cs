using Buzzkill.Desktop.Storage;

namespace Buzzkill.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            return CommandLine.Run(args);
        }
        catch (DataFolderException e)
        {
            // Either host, at start or at a scripted restart: one line, not a stack trace.
            Console.Error.WriteLine("buzzkill: " + e.Message);
            return DataFolderException.ExitCode;
        }
    }
}
