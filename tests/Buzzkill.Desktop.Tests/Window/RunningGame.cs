using System.Diagnostics;
using System.Globalization;
using Buzzkill.Desktop.Hosting.Snapshot;
using Buzzkill.Desktop.Tests.Support;
using Buzzkill.Engine.Controls;
using Buzzkill.SceneSetup;

namespace Buzzkill.Desktop.Tests.Window;

/// <summary>
/// The real program in a window on the virtual display, clicked with xdotool. Every wait is
/// on the game's own state (its state dump, its signal handlers, its window) and gives up
/// after <see cref="OutsideProgram.TimeOut"/> with what it saw and what the game printed.
/// </summary>
public sealed class RunningGame : IDisposable
{
    private readonly VirtualDisplay display;
    private readonly Process process;
    private readonly System.Text.StringBuilder errors = new();

    public RunningGame(VirtualDisplay display, string dataFolder, params string[] args)
        : this(display, dataFolder, audioCapture: null, args)
    {
    }

    private RunningGame(VirtualDisplay display, string dataFolder, string? audioCapture, string[] args, string? program = null)
    {
        this.display = display;
        DataFolder = dataFolder;
        var info = program is null ? GameProcess.StartInfo(["--data-dir", dataFolder, .. args]) : OwnProgram(program, ["--data-dir", dataFolder, .. args]);
        info.Environment["DISPLAY"] = display.Name;
        info.Environment["SDL_AUDIO_DRIVER"] = audioCapture is null ? "dummy" : "disk";
        if (audioCapture is not null)
        {
            info.Environment["SDL_AUDIO_DISK_OUTPUT_FILE"] = audioCapture;
        }

        process = OutsideProgram.Start(info);
        process.ErrorDataReceived += (_, e) => { lock (errors) { errors.AppendLine(e.Data); } };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        process.StandardInput.Close();

        // The game asks for its dump signal only once its window and renderer exist (SDL may
        // make the window twice while it picks a renderer): until then the signal would end it,
        // and a window found earlier may be gone.
        WaitFor(() => CatchesSignal(Posix.SigUsr1), "the game to take its dump signal");
        WindowId = WaitFor(FindWindow, "the game's window");

        // Start-up has run and sized the window once a few frames have been drawn.
        WaitUntil(d => Frame(d) >= 5, "the first frames");
    }

    public string DataFolder { get; }

    public string WindowId { get; }

    public int ProcessId => process.Id;

    public string Errors
    {
        get
        {
            lock (errors)
            {
                return errors.ToString();
            }
        }
    }

    /// <summary>The game with SDL's disk audio driver writing what it plays into <paramref name="audioCapture"/>.</summary>
    public static RunningGame Recording(VirtualDisplay display, string dataFolder, string audioCapture, params string[] args) =>
        new(display, dataFolder, audioCapture, args);

    /// <summary>Another build of the game (a published program) in the window instead of the test's own.</summary>
    public static RunningGame OfProgram(VirtualDisplay display, string program, string dataFolder, params string[] args) =>
        new(display, dataFolder, audioCapture: null, args, program);

    private static ProcessStartInfo OwnProgram(string program, string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        return info;
    }

    internal static long Frame(SessionSnapshot dump) => dump.Frame;

    internal static double Time(SessionSnapshot dump) => dump.Time;

    /// <summary>The window's place and size in pixels.</summary>
    public (int X, int Y, int Width, int Height) Geometry()
    {
        var shell = display.Tool("xdotool", "getwindowgeometry", "--shell", WindowId);
        int Read(string key) => int.Parse(shell.Split('\n').First(l => l.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..], CultureInfo.InvariantCulture);
        return (Read("X"), Read("Y"), Read("WIDTH"), Read("HEIGHT"));
    }

    /// <summary>The window's size in pixels.</summary>
    public (int Width, int Height) Size()
    {
        var (_, _, width, height) = Geometry();
        return (width, height);
    }

    /// <summary>Window pixel of a virtual-screen point, through the letterbox.</summary>
    public (int X, int Y) ToWindow(float x, float y)
    {
        var (w, h) = Size();
        var scale = Math.Min(w / 1080.0, h / 2160.0);
        var left = (w - (1080 * scale)) / 2;
        var top = (h - (2160 * scale)) / 2;
        return ((int)Math.Round(left + (x * scale)), (int)Math.Round(top + (y * scale)));
    }

    /// <summary>Moves the pointer to a virtual-screen point and clicks plainly, press and release.</summary>
    public void Click(float x, float y, int times = 1)
    {
        var (wx, wy) = ToWindow(x, y);
        display.Tool("xdotool", "mousemove", "--window", WindowId, wx.ToString(CultureInfo.InvariantCulture), wy.ToString(CultureInfo.InvariantCulture));
        for (var i = 0; i < times; i++)
        {
            display.Tool("xdotool", "click", "1");
        }
    }

    /// <summary>Clicks a control of the game where a player finds it (<see cref="ScreenPlaces"/>).</summary>
    public void Click(Func<GameParts, TapArea> control, int times = 1)
    {
        var at = ScreenPlaces.Of(control);
        Click(at.X, at.Y, times);
    }

    /// <summary>Moves the pointer to a virtual-screen point, clicking nothing.</summary>
    public void Point(float x, float y)
    {
        var (wx, wy) = ToWindow(x, y);
        display.Tool("xdotool", "mousemove", "--window", WindowId, wx.ToString(CultureInfo.InvariantCulture), wy.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Presses and releases a key (an X key name such as Escape or F11) with the pointer over the window.</summary>
    public void Key(string name)
    {
        // Under a bare X server the keyboard follows the pointer.
        var (wx, wy) = ToWindow(540f, 1080f);
        display.Tool("xdotool", "mousemove", "--window", WindowId, wx.ToString(CultureInfo.InvariantCulture), wy.ToString(CultureInfo.InvariantCulture));
        display.Tool("xdotool", "key", name);
    }

    /// <summary>Asks the game for its state dump and reads it.</summary>
    internal SessionSnapshot Dump()
    {
        var path = Path.Combine(DataFolder, StateFile.Name);
        File.Delete(path);
        Signal(Posix.SigUsr1);
        return WaitFor(() => File.Exists(path) ? new Seen(SnapshotJson.Read(File.ReadAllText(path))) : (Seen?)null, "a state dump").Snapshot;
    }

    /// <summary>
    /// Dumps until <paramref name="condition"/> holds and returns that dump. What runs on game
    /// time is awaited here, never by the wall clock: a loaded machine slows game time down.
    /// </summary>
    internal SessionSnapshot WaitUntil(Func<SessionSnapshot, bool> condition, string what)
    {
        SessionSnapshot? seen = null;
        try
        {
            return WaitFor(
                () =>
                {
                    seen = Dump();
                    return condition(seen) ? new Seen(seen) : (Seen?)null;
                },
                what).Snapshot;
        }
        catch (TimeoutException e) when (seen is { } last)
        {
            throw new TimeoutException($"{e.Message} The last dump, at frame {Frame(last)}, game time {Time(last):F2} s: {Shorten(last)}", e);
        }
    }

    /// <summary>Waits until the game has run <paramref name="frames"/> more frames than it had at the call.</summary>
    internal SessionSnapshot WaitFrames(int frames)
    {
        var from = Frame(Dump());
        return WaitUntil(d => Frame(d) >= from + frames, $"frame {from + frames}");
    }

    public void Signal(int signal) => Posix.Signal(process.Id, signal);

    public int WaitForExit()
    {
        if (!process.WaitForExit(OutsideProgram.TimeOut))
        {
            throw new TimeoutException($"the game did not end within {OutsideProgram.TimeOut.TotalSeconds:F0} s. It printed: {Errors}");
        }

        process.WaitForExit();
        return process.ExitCode;
    }

    public string Screenshot(string path)
    {
        display.Tool("import", "-window", WindowId, path);
        return path;
    }

    /// <summary>
    /// A screenshot that shows <paramref name="state"/>. The game writes a dump after the frame's
    /// logic and draws that frame afterwards, so a dump alone says nothing of the picture; a
    /// dump written two frames later comes after that frame's picture reached the window.
    /// </summary>
    internal string ScreenshotOf(SessionSnapshot state, string path)
    {
        WaitUntil(d => Frame(d) >= Frame(state) + 2, $"frame {Frame(state) + 2}, after the picture of frame {Frame(state)}");
        return Screenshot(path);
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(OutsideProgram.TimeOut);
        }

        process.Dispose();
    }

    /// <summary>Polls <paramref name="probe"/> until it gives a value, the game ends, or the time-out passes.</summary>
    private T WaitFor<T>(Func<T?> probe, string what)
        where T : struct
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (probe() is { } found)
            {
                return found;
            }

            if (process.HasExited)
            {
                process.WaitForExit();
                throw new InvalidOperationException($"the game ended (exit code {process.ExitCode}) while the test waited for {what}. It printed: {Errors}");
            }

            if (clock.Elapsed > OutsideProgram.TimeOut)
            {
                throw new TimeoutException($"waited {clock.Elapsed.TotalSeconds:F0} s for {what}. The game printed: {Errors}");
            }

            Thread.Sleep(10);
        }
    }

    private WindowHandle? FindWindow()
    {
        var found = display.TryTool("xdotool", "search", "--onlyvisible", "--name", "^Buzzkill$");
        var ids = found.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return found.ExitCode == 0 && ids.Length == 1 ? new WindowHandle(ids[0]) : null;
    }

    /// <summary>Whether the game has a handler for <paramref name="signal"/>, from the kernel's mask of caught signals.</summary>
    private bool? CatchesSignal(int signal)
    {
        try
        {
            var line = File.ReadLines($"/proc/{process.Id}/status").FirstOrDefault(l => l.StartsWith("SigCgt:", StringComparison.Ordinal));
            var mask = line is null ? 0UL : ulong.Parse(line["SigCgt:".Length..].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            return (mask & (1UL << (signal - 1))) != 0 ? true : null;
        }
        catch (IOException)
        {
            // The process has just ended; the wait reports it.
            return null;
        }
    }

    private static string Shorten(SessionSnapshot dump)
    {
        var text = SnapshotJson.Write(dump);
        return text.Length <= 600 ? text : text[..600] + " ...";
    }

    // A dump as the polling loop holds it, which waits on values.
    private readonly record struct Seen(SessionSnapshot Snapshot);

    private readonly record struct WindowHandle(string Id)
    {
        public static implicit operator string(WindowHandle handle) => handle.Id;
    }
}
