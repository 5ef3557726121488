using System.Globalization;
using System.Numerics;
using Buzzkill.Desktop.Hosting;
using Buzzkill.Desktop.Hosting.Snapshot;
using Buzzkill.Engine.Scenes;
using Buzzkill.SceneSetup;

namespace Buzzkill.Desktop.Headless;

/// <summary>
/// Runs the game with no window at a fixed 1/60 s of game time per frame, driven by a
/// script of one command per line. A bad line stops the run with "line N: reason".
/// </summary>
internal sealed class ScriptRunner(Func<GameSession> openSession, TextWriter output) : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>The most game time one line may advance: more than a day of play.</summary>
    public const int MaxWaitSeconds = 100_000;

    /// <summary>The most frames one line may advance, as many as <see cref="MaxWaitSeconds"/> hold.</summary>
    public const int MaxFrames = MaxWaitSeconds * 60;

    // A line runs under this lock, so that a signal ends the game between lines, never inside one.
    private readonly Lock gate = new();
    private GameSession? session;
    private Rendering.Offscreen.OffscreenCamera? camera;
    private volatile bool stopping;

    // What Run returns once stopped from outside: a signal's code, whatever line was running.
    private volatile int stopCode;

    // The game asked to quit and the application has ended, as a closed window ends it; the
    // session stays for dump to show.
    private bool gameOver;

    public GameSession Session => session ??= Begin(openSession());

    /// <summary>Runs every line; returns the process exit code (the one given to <see cref="Stop"/> once stopped).</summary>
    public int Run(TextReader script, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        lock (gate)
        {
            if (stopping)
            {
                return stopCode;
            }

            _ = Session;
        }

        var lines = new ScriptReader(script);
        while (true)
        {
            try
            {
                if (lines.ReadLine() is not { } line)
                {
                    return stopping ? stopCode : 0;
                }

                lock (gate)
                {
                    if (stopping)
                    {
                        return stopCode;
                    }

                    Execute(line);
                }
            }
            catch (ScriptError) when (stopping)
            {
                return stopCode;
            }
            catch (ScriptError e)
            {
                errors.WriteLine($"line {lines.Number}: {e.Message}");
                return 2;
            }
        }
    }

    /// <summary>
    /// Ends the game as closing the window does, after the line in progress (a long wait stops
    /// at the next frame); later lines are not run and <see cref="Run"/> returns
    /// <paramref name="exitCode"/>, so a script's caller can tell an interrupted run from a
    /// finished one. Safe to call from any thread.
    /// </summary>
    public void Stop(int exitCode)
    {
        stopCode = exitCode;
        stopping = true;
        End();
    }

    public void Execute(string line)
    {
        var hash = line.IndexOf('#', StringComparison.Ordinal);
        var text = (hash >= 0 ? line[..hash] : line).Trim();
        if (text.Length == 0)
        {
            return;
        }

        var words = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (gameOver && words[0] is not ("dump" or "restart"))
        {
            throw new ScriptError($"the game has ended (it asked to quit); only dump or restart may follow, not '{ScriptError.Quote(words[0])}'");
        }

        switch (words[0])
        {
            case "call":
                Call(words);
                break;
            case "tap":
                Expect(words, 3);
                Tap(words[1], Int(words[2]));
                break;
            case "click":
                Expect(words, 3);
                var (x, y) = (Float(words[1]), Float(words[2]));
                if (!float.IsFinite(x) || !float.IsFinite(y))
                {
                    throw new ScriptError("click needs finite coordinates");
                }

                Session.Game.Click(new Vector2(x, y));
                break;
            case "hover":
                Expect(words, 3);
                var (hx, hy) = (Float(words[1]), Float(words[2]));
                if (!float.IsFinite(hx) || !float.IsFinite(hy))
                {
                    throw new ScriptError("hover needs finite coordinates");
                }

                Session.Game.Hover(new Vector2(hx, hy));
                break;
            case "key":
                Expect(words, 2);
                // By name only: a number would parse as some key too.
                var keyName = Array.Find(Enum.GetNames<GameKey>(), n => string.Equals(n, words[1], StringComparison.OrdinalIgnoreCase))
                    ?? throw new ScriptError($"no key '{ScriptError.Quote(words[1])}' (keys: {string.Join(", ", Enum.GetNames<GameKey>())})");
                Session.Game.PressKey(Enum.Parse<GameKey>(keyName));
                break;
            case "setting":
                Expect(words, 3);
                SettingsDump.Set(Session.Game.Settings, words[1], words[2]);
                break;
            case "wait":
                Expect(words, 2);
                var seconds = Float(words[1]);
                if (!(seconds is >= 0 and <= MaxWaitSeconds))
                {
                    throw new ScriptError($"wait needs a number of seconds from 0 to {MaxWaitSeconds}");
                }

                Frames((int)Math.Ceiling((seconds / FrameSeconds) - 1e-4));
                break;
            case "frames":
                Expect(words, 2);
                var count = Int(words[1]);
                if (count is < 0 or > MaxFrames)
                {
                    throw new ScriptError($"frames needs a count from 0 to {MaxFrames}");
                }

                Frames(count);
                break;
            case "set":
                if (words.Length < 3)
                {
                    throw new ScriptError("set needs a name and a value");
                }

                // A text value is the rest of the line, spaces included.
                var value = text[(text.IndexOf(words[1], 4, StringComparison.Ordinal) + words[1].Length)..].Trim();
                RecordFields.Set(Session.Game.Setting, words[1], value);
                break;
            case "dump":
                Expect(words, 1);
                output.WriteLine(SnapshotJson.Write(SnapshotTaker.Take(Session)));
                output.Flush();
                break;
            case "restart":
                Expect(words, 1);
                Restart();
                break;
            case "service":
                ServiceLines.Execute(this, words);
                break;
            case "window":
                Expect(words, 2);
                Session.Game.Pause.SetWindowHidden(words[1] switch
                {
                    "hidden" => true,
                    "shown" => false,
                    _ => throw new ScriptError($"window takes hidden or shown, not '{ScriptError.Quote(words[1])}'"),
                });
                break;
            case "screenshot":
                Expect(words, 2);
                Screenshot(words[1]);
                break;
            case "help":
                Expect(words, 1);
                output.Write(ScriptHelp.Text);
                output.Flush();
                break;
            default:
                throw new ScriptError($"unknown command '{ScriptError.Quote(words[0])}'");
        }

        // The window ends after the frame in which the game asked to quit; here a line is
        // the last thing that frame did.
        EndIfQuit();
        RestartIfImported();
    }

    /// <summary>An import the player confirmed takes effect as a start on it would, as in the window.</summary>
    private void RestartIfImported()
    {
        if (!gameOver && session is { PendingImport: not null } importing)
        {
            session = null;
            session = Begin(importing.Restart());
        }
    }

    /// <summary>Ends the application the way closing the window does.</summary>
    public void End()
    {
        lock (gate)
        {
            session?.End();
            session = null;
            gameOver = false;
        }
    }

    public void Dispose()
    {
        End();
        camera?.Dispose();
    }

    /// <summary>A picture that cannot be drawn or written is a bad line, not a crash.</summary>
    private void Screenshot(string path)
    {
        // The native writer would cut the name at a NUL and write somewhere else.
        if (path.Any(char.IsControl))
        {
            throw new ScriptError($"screenshot: the file name '{ScriptError.Quote(path)}' holds a control character");
        }

        try
        {
            camera ??= new Rendering.Offscreen.OffscreenCamera(Session.Log.Write);
            camera.Capture(Session.Game, path);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            throw new ScriptError($"screenshot: {e.Message}");
        }
    }

    private void Restart()
    {
        End();
        session = Begin(openSession());
    }

    private static GameSession Begin(GameSession opened)
    {
        opened.Begin();
        return opened;
    }

    /// <summary>Runs one frame; false when the run is stopping or the game has ended.</summary>
    public bool Step()
    {
        if (stopping || gameOver)
        {
            return false;
        }

        // As for frames: the languages arrive at the same frame on every run, however slow the worker.
        Session.AwaitLoading();
        Session.Frame(FrameSeconds);
        EndIfQuit();
        return true;
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count && !stopping && !gameOver; i++)
        {
            Session.AwaitLoading();
            Session.Frame(FrameSeconds);
            EndIfQuit();
        }
    }

    private void EndIfQuit()
    {
        if (!gameOver && session is { Application.QuitRequested: true })
        {
            session.End();
            gameOver = true;
        }
    }

    private void Call(string[] words)
    {
        if (words.Length is < 2 or > 3)
        {
            throw new ScriptError("call needs an operation and at most one integer");
        }

        var setting = Session.Game.Setting;
        var index = words.Length == 3 ? Int(words[2]) : (int?)null;
        Action operation;
        try
        {
            if (index is { } i)
            {
                var withIndex = OperationBinding.BindWithIndex(setting, words[1]);
                operation = () => withIndex(i);
            }
            else
            {
                operation = OperationBinding.Bind(setting, words[1]);
            }
        }
        catch (ArgumentException)
        {
            throw new ScriptError($"the game has no operation '{ScriptError.Quote(words[1])}' taking {(index is null ? "no argument" : "an integer")}");
        }

        // As a button does: one of the player's actions, which the statistics watch.
        Session.Game.Perform(operation);
    }

    private void Tap(string pool, int slot)
    {
        const string prefix = "mosquito_";
        if (!pool.StartsWith(prefix, StringComparison.Ordinal)
            || !int.TryParse(pool[prefix.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out var type)
            || type is < 0 or > 4)
        {
            throw new ScriptError($"no pool {ScriptError.Quote(pool)} (mosquito_0 … mosquito_4)");
        }

        if (slot is < 0 or >= SceneSetup.GameScene.PoolSize)
        {
            throw new ScriptError($"no slot {slot} (0 … {SceneSetup.GameScene.PoolSize - 1})");
        }

        Session.Game.TapMosquito(type, slot);
    }

    private static void Expect(string[] words, int count)
    {
        if (words.Length != count)
        {
            throw new ScriptError($"{words[0]} takes {count - 1} argument{(count == 2 ? "" : "s")}");
        }
    }

    private static int Int(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : throw new ScriptError($"'{ScriptError.Quote(text)}' is not an integer");

    private static float Float(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : throw new ScriptError($"'{ScriptError.Quote(text)}' is not a number");
}
