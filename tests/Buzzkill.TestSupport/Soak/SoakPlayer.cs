using System.Globalization;
using Buzzkill.Desktop.Headless;
using Buzzkill.Desktop.Hosting;
using Buzzkill.Desktop.Storage;
using Buzzkill.Game;
using Buzzkill.SceneSetup;

namespace Buzzkill.TestSupport;

/// <summary>
/// A seeded random player of the whole game, through the headless runner in this process on a
/// folder of its own: each step is one action drawn from <see cref="Actions"/>, and after every
/// frame and every action the game is checked (<see cref="Check"/>). Restarts, resets and
/// quits end the session as closing the window does and open the folder again; each new
/// start must bring back what was saved. Failures name the seed, the step and the latest actions.
/// </summary>
internal sealed partial class SoakPlayer : IDisposable
{
    private const int Kinds = 5;

    private readonly string folder;
    private readonly ScriptRunner runner;
    private readonly Queue<string> recent = new();

    // Exported saves and hand-broken copies for the imports: outside the data folder, as a player's would be.
    private readonly TempFolder transfers = new();
    private int components;
    private int exports;

    // A saved game with no normal mosquito and no upgrade gets five normal ones at its start,
    // over whatever else it holds, so it may start over the cap; no arrival comes until kills
    // bring it under, and from then on the cap holds.
    private int capSlack;

    public SoakPlayer(string folder, int seed, CultureInfo culture, IEnumerable<SoakAction> actions, bool recordInRange = true)
    {
        RecordInRange = recordInRange;
        this.folder = folder;
        Seed = seed;
        Random = new Random(seed);
        Actions = [.. actions];
        runner = Sessions.Runner(folder, TextWriter.Null, (ulong)seed, culture);
        Started();
    }

    public int Seed { get; }

    /// <summary>
    /// Whether the record holds only what play can make: counts that match the swarm, levels
    /// in range, a balance of zero or more. A save made elsewhere may hold anything, and the
    /// game keeps what it loaded (a count above the pool, a level past the highest) until the
    /// player's actions change it; such a game is held to everything else.
    /// </summary>
    public bool RecordInRange { get; }

    public Random Random { get; }

    public IReadOnlyList<SoakAction> Actions { get; }

    public GameSession Session => runner.Session;

    public GameScene Game => Session.Game;

    public Setting Setting => Game.Setting;

    /// <summary>Frames run by all sessions so far, the game playing (not paused).</summary>
    public long Frames { get; private set; }

    /// <summary>Frames the hosts ran while the game stood paused.</summary>
    public long PausedFrames { get; private set; }

    /// <summary>Imports the player confirmed, each a new start on the imported game.</summary>
    public int Imports { get; private set; }

    public long Steps { get; private set; }

    public int Restarts { get; private set; }

    /// <summary>Kills made in all sessions so far.</summary>
    public long Kills { get; private set; }

    /// <summary>How often each action was drawn.</summary>
    public Dictionary<string, int> Drawn { get; } = [];

    public double GameSeconds => Frames * (double)ScriptRunner.FrameSeconds;

    public T Pick<T>(IReadOnlyList<T> items) => items[Random.Next(items.Count)];

    /// <summary>Draws and does <paramref name="steps"/> actions, or fewer once <paramref name="gameSeconds"/> of game time have passed.</summary>
    public void Play(int steps, double gameSeconds, Action<SoakPlayer>? afterStep = null)
    {
        var total = Actions.Sum(a => a.Weight);
        for (var i = 0; i < steps && GameSeconds < gameSeconds; i++)
        {
            var draw = Random.Next(total);
            var action = Actions.First(a => (draw -= a.Weight) < 0);
            Drawn[action.Name] = Drawn.GetValueOrDefault(action.Name) + 1;
            Note(action.Name);
            try
            {
                var kills = Setting.kill;
                action.Act(this);
                Kills += Setting.kill > kills ? (long)(Setting.kill - kills) : 0;
                if (Session.Application.QuitRequested)
                {
                    // Whatever asked to quit (a menu button, a reset), the player starts the game again.
                    Restart();
                }

                Check("after " + action.Name);
            }
            catch (Exception e) when (e is not SoakFailure)
            {
                throw new SoakFailure($"seed {Seed}, step {Steps}, game time {GameSeconds:F1} s: {action.Name} threw. Latest: {string.Join(" | ", recent)}", e);
            }

            Steps++;
            afterStep?.Invoke(this);
        }
    }

    /// <summary>Runs a line of the headless script, as the runner would read it.</summary>
    public void Line(string line)
    {
        Note(line);
        var before = runner.Session;
        runner.Execute(line);
        if (!ReferenceEquals(runner.Session, before))
        {
            // An import the player confirmed starts the game again on what it brought in.
            Imports++;
            Restarts++;
            Started();
            CheckRestored(FilePreferences.Peek(folder).ToDictionary(e => e.Key));
        }
    }

    /// <summary>Runs frames one by one, checking the game after each.</summary>
    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var paused = Game.Pause.Paused;
            var time = Game.Scene.Clock.Time;
            if (!runner.Step())
            {
                return;
            }

            if (paused)
            {
                PausedFrames++;
                Fail(Game.Scene.Clock.Time != time, "after a paused frame", $"game time moved from {time} to {Game.Scene.Clock.Time}");
            }
            else
            {
                Frames++;
            }

            Check("after a frame");
        }
    }

    /// <summary>
    /// Ends the game as closing the window does and starts it again on the folder: the record
    /// must then be what the latest save holds.
    /// </summary>
    public void Restart()
    {
        runner.End();
        var saved = FilePreferences.Peek(folder).ToDictionary(e => e.Key);
        runner.Execute("restart");
        Restarts++;
        Started();
        CheckRestored(saved);
    }

    public void Dispose()
    {
        runner.Dispose();
        transfers.Dispose();
    }

    private void Started()
    {
        var saved = FilePreferences.Peek(folder).ToDictionary(e => e.Key, e => e.IntValue);
        capSlack = saved.GetValueOrDefault("Savemosquito_Num0") == 0 && saved.GetValueOrDefault("SavemosquitoNumberLv") == 0 && saved.GetValueOrDefault("SavemosquitoRegenLv") == 0 ? 5 : 0;
        Session.AwaitLoading();
        components = Game.Scene.Components.Count;
        Check("at start-up");
    }

    private void Note(string what)
    {
        recent.Enqueue(what);
        if (recent.Count > 12)
        {
            recent.Dequeue();
        }
    }

    private void Fail(bool failed, string when, string what)
    {
        if (failed)
        {
            throw new SoakFailure($"seed {Seed}, step {Steps}, game time {GameSeconds:F2} s, {when}: {what}. Latest: {string.Join(" | ", recent)}");
        }
    }
}

/// <summary>A criterion of the soak that did not hold.</summary>
internal sealed class SoakFailure(string message, Exception? inner = null) : Exception(message, inner);
