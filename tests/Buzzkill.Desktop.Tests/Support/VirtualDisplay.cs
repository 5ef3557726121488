using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Buzzkill.Desktop.Tests.Support;

/// <summary>
/// An Xvfb display of our own for the window tests, started when a test first asks for it
/// (picture and sound tests in the same collection need none) and stopped at the end. A bare
/// one has no window manager; <see cref="ManagedDisplay"/> has openbox on it, as a player's
/// desktop has a manager that frames, focuses and grabs.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    public const int Width = 1200;
    public const int Height = 2000;

    private readonly Lock gate = new();
    private readonly StringBuilder serverErrors = new();
    private readonly StringBuilder managerErrors = new();
    private Process? server;
    private Process? manager;
    private string? managerFolder;
    private string? name;
    private Exception? failure;

    public VirtualDisplay()
        : this(WindowManager.None)
    {
    }

    internal VirtualDisplay(WindowManager windowManager) => Manager = windowManager;

    public WindowManager Manager { get; }

    /// <summary>
    /// The display's name for DISPLAY, starting the server if it is not running yet. Where the
    /// server or the tools that drive it are missing, the test that asks is skipped with the reason.
    /// </summary>
    public string Name
    {
        get
        {
            Requires.Programs(Programs);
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

    private string[] Programs => Manager == WindowManager.Openbox
        ? ["Xvfb", "xdotool", "xprop", "import", "identify", "openbox"]
        : ["Xvfb", "xdotool", "xprop", "import", "identify"];

    private string Start()
    {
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

        var started = ":" + number.ToString(CultureInfo.InvariantCulture);
        if (Manager == WindowManager.Openbox)
        {
            StartOpenbox(started);
        }

        return started;
    }

    /// <summary>
    /// Starts openbox on the display and waits until it has taken the screen: a manager announces
    /// itself with a check window on the root window. Its configuration and cache folders are the
    /// test's own, so it runs with the system's defaults whatever the machine's user has set.
    /// </summary>
    private void StartOpenbox(string display)
    {
        managerFolder = TestFolders.Make("openbox");
        var info = new ProcessStartInfo("openbox") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        info.ArgumentList.Add("--sm-disable");
        info.Environment["DISPLAY"] = display;
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(managerFolder, "config");
        info.Environment["XDG_CACHE_HOME"] = Path.Combine(managerFolder, "cache");
        info.Environment["XDG_DATA_HOME"] = Path.Combine(managerFolder, "data");
        manager = OutsideProgram.Start(info);
        manager.ErrorDataReceived += (_, e) =>
        {
            lock (managerErrors)
            {
                managerErrors.AppendLine(e.Data);
            }
        };
        manager.OutputDataReceived += (_, _) => { };
        manager.BeginErrorReadLine();
        manager.BeginOutputReadLine();

        var check = new ProcessStartInfo("xprop");
        check.Environment["DISPLAY"] = display;
        foreach (var arg in new[] { "-root", "_NET_SUPPORTING_WM_CHECK" })
        {
            check.ArgumentList.Add(arg);
        }

        var clock = Stopwatch.StartNew();
        while (!OutsideProgram.Run(check).Output.Contains("window id #", StringComparison.Ordinal))
        {
            if (manager.HasExited || clock.Elapsed > OutsideProgram.TimeOut)
            {
                var why = manager.HasExited ? $"ended with exit code {manager.ExitCode}" : $"did not take the screen within {OutsideProgram.TimeOut.TotalSeconds:F0} s";
                Stop();
                lock (managerErrors)
                {
                    throw new InvalidOperationException($"openbox {why}: {managerErrors}");
                }
            }

            Thread.Sleep(20);
        }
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

    /// <summary>SIGTERM lets the server remove its lock file and socket (a kill would leave them behind), and the manager go first.</summary>
    private void Stop()
    {
        End(ref manager);
        End(ref server);
        if (managerFolder is not null)
        {
            TestFolders.TryDelete(managerFolder);
            managerFolder = null;
        }
    }

    private static void End(ref Process? process)
    {
        if (process is null)
        {
            return;
        }

        try
        {
            if (!process.HasExited)
            {
                Posix.Signal(process.Id, Posix.SigTerm);
                if (!process.WaitForExit(OutsideProgram.TimeOut))
                {
                    process.Kill();
                    process.WaitForExit(OutsideProgram.TimeOut);
                }
            }
        }
        catch (InvalidOperationException)
        {
            // It has ended already.
        }

        process.Dispose();
        process = null;
    }
}
