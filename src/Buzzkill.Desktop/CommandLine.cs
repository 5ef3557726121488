namespace Buzzkill.Desktop;

/// <summary>Reads the command line and starts the window or the headless runner.</summary>
internal static class CommandLine
{
    public static int Run(string[] args)
    {
        _ = args;
        return 0;
    }
}
