using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Buzzkill.Desktop.Tests.Support;

/// <summary>
/// An Xvfb display of our own for the window tests, started when a test first asks for it
/// (picture and sound tests in the same collection need none) and stopped at the end.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    public const int Width = 1200;
    public const int Height = 2000;

    private readonly Lock gate = new();
    private readonly StringBuilder serverErrors = new();
    private Process? server;
    private string? name;
    private Exception? failure;

    /// <summary>The display's name for DISPLAY, starting the server if it is not running yet.</summary>
    public string Name
    {
        get
        {
            lock (gate)
            {
                if (failure is not null)
                {
                    throw new InvalidOperationException(failure.Message, failure);
                }

                try
                {
                    return name ??= Start();
                }
                catch (Exception e)
                {
                    failure = e;
                    throw;
                }
            }
        }
    }

    private string Start()
    {
        var missing = new[] { "Xvfb", "xdotool", "xprop", "import", "identify" }.Where(p => !OutsideProgram.IsInstalled(p)).ToList();
        if (missing.Count > 0)
        {
            throw new InvalidOperationException(
                $"The window tests need {string.Join(", ", missing)}, missing here. On Debian: apt-get install {OutsideProgram.Packages}");
        }

        // The server picks a free display number itself and writes it on the given descriptor
        // once it accepts connections: no guessing from lock files that other runs may leave.
        var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp" })
        {
            info.ArgumentList.Add(arg);
        }

        server = OutsideProgram.Start(info);
        server.ErrorDataReceived += (_, e) =>
        {
            lock (serverErrors)
            {
                serverErrors.AppendLine(e.Data);
            }
        };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(OutsideProgram.TimeOut) || line.Result is not { } written || !int.TryParse(written.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            Stop();
            lock (serverErrors)
            {
                throw new InvalidOperationException($"Xvfb gave no display number within {OutsideProgram.TimeOut.TotalSeconds:F0} s: {serverErrors}");
            }
        }

        return ":" + number.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Runs a tool on this display (xdotool, import) and returns its output; fails on an error or after the time-out.</summary>
    public string Tool(string program, params string[] args) => OutsideProgram.Output(ToolInfo(program, args));

    /// <summary>Runs a tool on this display and gives its exit code and output, whatever they are.</summary>
    internal OutsideProgram.Result TryTool(string program, params string[] args) => OutsideProgram.Run(ToolInfo(program, args));

    private ProcessStartInfo ToolInfo(string program, string[] args)
    {
        var info = new ProcessStartInfo(program);
        info.Environment["DISPLAY"] = Name;
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        return info;
    }

    public void Dispose()
    {
        lock (gate)
        {
            Stop();
        }
    }

    /// <summary>SIGTERM lets the server remove its lock file and socket; a kill would leave them behind.</summary>
    private void Stop()
    {
        if (server is null)
        {
            return;
        }

        try
        {
            if (!server.HasExited)
            {
                Posix.Signal(server.Id, Posix.SigTerm);
                if (!server.WaitForExit(OutsideProgram.TimeOut))
                {
                    server.Kill();
                    server.WaitForExit(OutsideProgram.TimeOut);
                }
            }
        }
        catch (InvalidOperationException)
        {
            // It has ended already.
        }

        server.Dispose();
        server = null;
    }
}
