using System.Collections.Frozen;
using Buzzkill.Desktop.Hosting;

namespace Buzzkill.Desktop.Headless;

/// <summary>
/// Runs the game with no window at a fixed 1/60 s of game time per frame, driven by a
/// script of one command per line. A bad line stops the run with "line N: reason".
/// </summary>
internal sealed class ScriptRunner(Func<GameSession> openSession, TextWriter output, string? workingFolder = null) : SessionHost(openSession)
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>The most game time one line may advance: more than a day of play.</summary>
    public const int MaxWaitSeconds = 100_000;

    /// <summary>The most frames one line may advance, as many as <see cref="MaxWaitSeconds"/> hold.</summary>
    public const int MaxFrames = MaxWaitSeconds * 60;

    private Rendering.Offscreen.OffscreenCamera? camera;
    private volatile bool stopping;

    // What Run returns once stopped from outside: a signal's code, whatever line was running.
    private volatile int stopCode;

    /// <summary>Runs every line; returns the process exit code (the one given to <see cref="Stop"/> once stopped).</summary>
    public int Run(TextReader script, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        lock (Gate)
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

                lock (Gate)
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

    /// <summary>
    /// A signal ends the game at once (after the line in progress): the script may be waiting
    /// on input that never comes.
    /// </summary>
    public override InterruptAnswer Interrupt(int exitCode)
    {
        Stop(exitCode);
        return InterruptAnswer.Ended;
    }

    /// <summary>Runs one script line, looked up in <see cref="ScriptCommands.Table"/>.</summary>
    public void Execute(string line)
    {
        if (ScriptLine.Read(line) is not { } words)
        {
            return;
        }

        var command = ScriptCommands.Find(words);
        if (GameOver && command is not { AfterTheEnd: true })
        {
            throw ScriptCommands.Ended(words);
        }

        var run = (command ?? throw ScriptCommands.Unknown(words)).Parse(words);
        var recorder = Session.Options.Recorder;
        if (recorder is not null && command.Name == "restart")
        {
            recorder.Restart();
        }

        run(this);

        // Kept once it has run: a bad line ends the run and changed nothing to play again. None
        // of these runs a frame, so the line still comes before the frames that follow it.
        if (recorder is not null && command.Name != "restart" && !NotReplayed.Contains(command.Name))
        {
            recorder.Line(line);
        }

        // The window ends after the frame in which the game asked to quit, and restarts on an
        // import the player confirmed; here a line is the last thing that frame did.
        _ = AfterFrame();
    }

    /// <summary>
    /// Lines a replay does not keep as lines: those that only advance frames (kept as the
    /// frames), only print or draw, or set how file dialogs answer (kept as the answers the
    /// game took).
    /// </summary>
    private static readonly FrozenSet<string> NotReplayed = FrozenSet.Create(StringComparer.Ordinal, "wait", "frames", "dump", "help", "screenshot", "service await", "service files");

    /// <summary>A replay's frame of <paramref name="seconds"/>; false when the run is stopping or the game has ended.</summary>
    internal bool PlayFrame(float seconds)
    {
        if (stopping || GameOver)
        {
            return false;
        }

        Session.Frame(seconds);
        EndIfQuit();
        return true;
    }

    public override void Dispose()
    {
        base.Dispose();
        camera?.Dispose();
    }

    /// <summary>
    /// A file a line names, a relative one taken from the run's working folder: a run in a
    /// test's process is given a folder of its own, not the process's.
    /// </summary>
    internal string FullPath(string path) => Path.GetFullPath(path, workingFolder ?? Environment.CurrentDirectory);

    /// <summary>What <c>dump</c> and <c>help</c> print on.</summary>
    internal TextWriter Output => output;

    /// <summary>The camera of <c>screenshot</c>, made at the first picture.</summary>
    internal Rendering.Offscreen.OffscreenCamera Camera => camera ??= new Rendering.Offscreen.OffscreenCamera(Session.Log.Write);

    /// <summary>Runs one frame; false when the run is stopping or the game has ended.</summary>
    public bool Step()
    {
        if (stopping || GameOver)
        {
            return false;
        }

        // As for frames: the languages arrive at the same frame on every run, however slow the worker.
        Session.AwaitLoading();
        Session.Frame(FrameSeconds);
        EndIfQuit();
        return true;
    }

    internal void Frames(int count)
    {
        for (var i = 0; i < count && !stopping && !GameOver; i++)
        {
            Session.AwaitLoading();
            Session.Frame(FrameSeconds);
            EndIfQuit();
        }
    }
}
