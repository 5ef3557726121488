using System.ComponentModel;
using System.Diagnostics;

namespace Buzzkill.Desktop.Hosting;

/// <summary>
/// Opens a web address with the platform's opener program. The address is handed over as one
/// argument of that program, never through a shell, so nothing in it is read as a command.
/// A failure is written to the log; it never reaches the game.
/// </summary>
internal sealed class UrlOpener(string command, Action<string> log)
{
    /// <summary>The program that opens an address in the desktop's browser or store application.</summary>
    public static string PlatformOpener =>
        OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";

    public string Command { get; } = command;

    public void Open(string address)
    {
        // Only a web address: anything else could be a file or, starting with "-", an option of the opener.
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            log($"will not open \"{address}\": not a web address");
            return;
        }

        var start = new ProcessStartInfo(Command) { UseShellExecute = false };
        start.ArgumentList.Add(address);
        try
        {
            var process = Process.Start(start);
            if (process is null)
            {
                log($"could not open {address}: {Command} did not start");
                return;
            }

            process.EnableRaisingEvents = true;
            process.Exited += (_, _) =>
            {
                if (process.ExitCode != 0)
                {
                    log($"could not open {address}: {Command} ended with status {process.ExitCode}");
                }

                process.Dispose();
            };
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log($"could not open {address}: {e.Message}");
        }
    }
}
