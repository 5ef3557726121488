using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Window;

/// <summary>The real program in a window on the virtual display, clicked with xdotool.</summary>
public sealed class RunningGame : IDisposable
{
    private readonly VirtualDisplay display;
    private readonly Process process;
    private readonly System.Text.StringBuilder errors = new();

    public RunningGame(VirtualDisplay display, string dataFolder, params string[] args)
        : this(display, dataFolder, audioCapture: null, args)
    {
    }

    private RunningGame(VirtualDisplay display, string dataFolder, string? audioCapture, string[] args)
    {
        this.display = display;
        DataFolder = dataFolder;
        var info = GameProcess.StartInfo(["--data-dir", dataFolder, .. args]);
        info.Environment["DISPLAY"] = display.Name;
        info.Environment["SDL_AUDIO_DRIVER"] = audioCapture is null ? "dummy" : "disk";
        if (audioCapture is not null)
        {
            info.Environment["SDL_AUDIO_DISK_OUTPUT_FILE"] = audioCapture;
        }

        process = Process.Start(info)!;
        process.ErrorDataReceived += (_, e) => { lock (errors) { errors.AppendLine(e.Data); } };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        WindowId = display.Tool("xdotool", "search", "--sync", "--onlyvisible", "--name", "^Buzzkill$").Split('\n')[0].Trim();
        // Let the first frames run so that start-up has sized the window.
        Thread.Sleep(800);
    }

    public string DataFolder { get; }

    /// <summary>The game with SDL's disk audio driver writing what it plays into <paramref name="audioCapture"/>.</summary>
    public static RunningGame Recording(VirtualDisplay display, string dataFolder, string audioCapture, params string[] args) =>
        new(display, dataFolder, audioCapture, args);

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

    /// <summary>The window's size in pixels.</summary>
    public (int Width, int Height) Size()
    {
        var shell = display.Tool("xdotool", "getwindowgeometry", "--shell", WindowId);
        int Read(string key) => int.Parse(shell.Split('\n').First(l => l.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..], CultureInfo.InvariantCulture);
        return (Read("WIDTH"), Read("HEIGHT"));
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

    /// <summary>Asks the game for its state dump and reads it.</summary>
    public JsonElement Dump()
    {
        var path = Path.Combine(DataFolder, "state.json");
        File.Delete(path);
        Signal("USR1");
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (!File.Exists(path))
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("the game wrote no state dump. " + Errors);
            }

            Thread.Sleep(20);
        }

        return JsonDocument.Parse(File.ReadAllText(path)).RootElement.Clone();
    }

    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-" + name, process.Id.ToString(CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    public int WaitForExit(int milliseconds = 10_000)
    {
        if (!process.WaitForExit(milliseconds))
        {
            throw new TimeoutException("the game did not end. " + Errors);
        }

        return process.ExitCode;
    }

    public string Screenshot(string path)
    {
        display.Tool("import", "-window", WindowId, path);
        return path;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(5000);
        }

        process.Dispose();
    }
}
