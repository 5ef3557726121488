using System.Diagnostics;

namespace Buzzkill.Desktop.Tests.Support;

/// <summary>An Xvfb display of our own for the window tests, started once and stopped at the end.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process server;

    public VirtualDisplay()
    {
        // The server picks a free display itself and writes its number to our pipe, so stale
        // locks other runs left behind cannot make us guess wrong.
        var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp" })
        {
            info.ArgumentList.Add(arg);
        }

        try
        {
            server = Process.Start(info)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("The window tests need Xvfb (Debian: apt-get install xvfb xauth xdotool imagemagick).", e);
        }

        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(15)) || line.Result is not { } number || !int.TryParse(number.Trim(), out _))
        {
            Stop();
            throw new InvalidOperationException("Xvfb did not say which display it started on within 15 s.");
        }

        Name = ":" + number.Trim();
    }

    public const int Width = 1200;
    public const int Height = 2000;

    public string Name { get; }

    /// <summary>Runs a tool on this display (xdotool, import) and returns its output.</summary>
    public string Tool(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["DISPLAY"] = Name;
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEnd();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed: {errors}");
        }

        return output;
    }

    public void Dispose()
    {
        Stop();
        server.Dispose();
    }

    /// <summary>Ends the server with SIGTERM, so that it removes its lock and socket; a kill only if it will not go.</summary>
    private void Stop()
    {
        try
        {
            if (server.HasExited)
            {
                return;
            }

            using (var term = Process.Start("kill", ["-TERM", server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                term.WaitForExit(5000);
            }

            if (!server.WaitForExit(5000))
            {
                server.Kill();
                server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
    }
}
