using System.Globalization;
using System.Numerics;
using Buzzkill.Desktop.Hosting;
using Buzzkill.Engine.Scenes;

namespace Buzzkill.Desktop.Headless;

/// <summary>
/// Runs the game with no window at a fixed 1/60 s of game time per frame, driven by a
/// script of one command per line. A bad line stops the run with "line N: reason".
/// </summary>
internal sealed class ScriptRunner(Func<GameSession> openSession, TextWriter output) : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private GameSession? session;
    private Rendering.Offscreen.OffscreenCamera? camera;

    public GameSession Session => session ??= Begin(openSession());

    /// <summary>Runs every line; returns the process exit code.</summary>
    public int Run(TextReader script, TextWriter errors)
    {
        _ = Session;
        var number = 0;
        while (script.ReadLine() is { } line)
        {
            number++;
            try
            {
                Execute(line);
            }
            catch (ScriptError e)
            {
                errors.WriteLine($"line {number}: {e.Message}");
                return 2;
            }
        }

        return 0;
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
                Session.Game.Click(new Vector2(Float(words[1]), Float(words[2])));
                break;
            case "wait":
                Expect(words, 2);
                var seconds = Float(words[1]);
                if (!(seconds >= 0) || float.IsInfinity(seconds))
                {
                    throw new ScriptError("wait needs a finite number of seconds, 0 or more");
                }

                Frames((int)Math.Ceiling((seconds / FrameSeconds) - 1e-4));
                break;
            case "frames":
                Expect(words, 2);
                var count = Int(words[1]);
                if (count < 0)
                {
                    throw new ScriptError("frames needs a count of 0 or more");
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
                output.WriteLine(StateDump.Write(Session));
                output.Flush();
                break;
            case "restart":
                Expect(words, 1);
                Restart();
                break;
            case "screenshot":
                Expect(words, 2);
                Screenshot(words[1]);
                break;
            default:
                throw new ScriptError($"unknown command '{words[0]}'");
        }
    }

    /// <summary>Ends the application the way closing the window does.</summary>
    public void End()
    {
        session?.End();
        session = null;
    }

    public void Dispose()
    {
        End();
        camera?.Dispose();
    }

    /// <summary>A picture that cannot be drawn or written is a bad line, not a crash.</summary>
    private void Screenshot(string path)
    {
        try
        {
            camera ??= new Rendering.Offscreen.OffscreenCamera(GameLog.Write);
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

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Session.Frame(FrameSeconds);
        }
    }

    private void Call(string[] words)
    {
        if (words.Length is < 2 or > 3)
        {
            throw new ScriptError("call needs an operation and at most one integer");
        }

        var setting = Session.Game.Setting;
        try
        {
            if (words.Length == 3)
            {
                OperationBinding.BindWithIndex(setting, words[1])(Int(words[2]));
            }
            else
            {
                OperationBinding.Bind(setting, words[1])();
            }
        }
        catch (ArgumentException e)
        {
            throw new ScriptError(e.Message);
        }
    }

    private void Tap(string pool, int slot)
    {
        const string prefix = "mosquito_";
        if (!pool.StartsWith(prefix, StringComparison.Ordinal)
            || !int.TryParse(pool[prefix.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out var type)
            || type is < 0 or > 4)
        {
            throw new ScriptError($"no pool {pool} (mosquito_0 … mosquito_4)");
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
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : throw new ScriptError($"'{text}' is not an integer");

    private static float Float(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : throw new ScriptError($"'{text}' is not a number");
}
