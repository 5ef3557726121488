using System.Globalization;
using System.Numerics;
using Buzzkill.Desktop.Headless;
using Buzzkill.Desktop.Hosting;
using Buzzkill.Desktop.Storage;
using Buzzkill.Desktop.Tests.Support;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Game;
using Buzzkill.Language;
using Buzzkill.SceneSetup;

namespace Buzzkill.Desktop.Tests.Reliability;

/// <summary>
/// A seeded random player of the whole game, through the headless runner in this process on a
/// folder of its own: each step is one action drawn from <see cref="Actions"/>, and after every
/// frame and every action the game is checked (<see cref="Check"/>). Restarts, resets and
/// quits end the session as closing the window does and open the folder again; each new
/// start must bring back what was saved. Failures name the seed, the step and the latest actions.
/// </summary>
internal sealed class SoakPlayer : IDisposable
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

    /// <summary>The actions of a player of every part of the game there is now.</summary>
    public static IEnumerable<SoakAction> EveryPart =>
    [
        new("tap a mosquito", 60, p => p.TapMosquito()),
        new("click a control", 25, p => p.ClickControl()),
        new("click anywhere", 8, p => p.Line(FormattableString.Invariant($"click {p.Random.Next(1080)} {p.Random.Next(2160)}"))),
        new("play on", 30, p => p.RunFrames(p.Random.Next(1, 600))),
        new("open a shop panel and buy", 8, p => p.Buy()),
        new("buy an upgrade", 4, p => p.Line(p.Random.Next(2) == 0 ? "call MosquitoNumberUpgrade" : "call MosquitoRegenUpgrade")),
        new("coins times ten", 3, p => p.Line("call CheatCoin")),
        new("change the language", 4, p => p.Line(FormattableString.Invariant($"call ChangeLocale {p.Random.Next(TextTable.All.Count)}"))),
        new("open a panel", 6, p => p.Game.OpenPanel(p.Pick([p.Game.MenuPanel, p.Game.UpgradePanel, p.Game.KindsPanel, p.Game.BackgroundsPanel, p.Game.LanguagePanel, p.Game.HelpPanel, p.Game.ResetDialog]))),
        new("close the topmost panel", 6, p => p.Game.CloseTopmostPanel()),
        new("show a service screen", 3, p => p.Line(p.Random.Next(2) == 0 ? "call ShowAllLeaderboardUI" : "call ShowAchievementUI")),
        new("sign in", 3, p => p.Line("call Login")),
        new("set how a service answers", 4, p => p.Line(p.Pick(ServiceAnswers))),
        new("wait for the services", 1, p => p.AwaitServices()),
        new("show an advertisement", 3, p => p.Line("call ShowAd")),
        new("answer the rating dialog", 2, p => p.Answer()),
        new("restart", 2, p => p.Restart()),
        new("quit", 1, p => p.LineThenRestart("call GameExit")),
        new("reset", 1, p => p.LineThenRestart("call GameReset")),
    ];

    /// <summary>The comforts around the game: pause, settings, panel keys, pointing, statistics, export and import.</summary>
    public static IEnumerable<SoakAction> Comforts =>
    [
        new("pause or resume", 4, p => p.Line(p.Random.Next(2) == 0 ? "key P" : "key Space")),
        new("hide or show the window", 2, p => p.Line(p.Game.Pause.WindowHidden || p.Random.Next(3) == 0 ? "window shown" : "window hidden")),
        new("press a panel key", 6, p => p.Line("key " + p.Pick(["H", "U", "K", "B", "L", "S", "O", "Escape"]))),
        new("mute or unmute", 2, p => p.Line("key M")),
        new("change a setting", 3, p => p.Line(p.Pick([
            FormattableString.Invariant($"setting volume {p.Random.Next(101)}"),
            "setting muted " + (p.Random.Next(2) == 0 ? "true" : "false"),
            "setting reducedEffects " + (p.Random.Next(2) == 0 ? "true" : "false"),
            "setting fullScreen " + (p.Random.Next(2) == 0 ? "true" : "false"),
        ]))),
        new("point somewhere", 4, p => p.Line(FormattableString.Invariant($"hover {p.Random.Next(1080)} {p.Random.Next(2160)}"))),
        new("export the save", 3, p => p.Export()),
        new("import a save", 3, p => p.Import()),
    ];

    private static readonly string[] ServiceAnswers =
    [
        "service signin ok", "service signin fail", "service reports ok", "service reports fail",
        "service adload ok", "service adload fail", "service review ok", "service review error", "service review no-info", "service review throw",
    ];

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

    /// <summary>
    /// Checks what must hold after any frame or action: no pool holds more than its objects,
    /// each kind's count is the number of its mosquitoes in play and the total is their sum,
    /// the scene made no object during play, and no routine lives on without an owner in play.
    /// </summary>
    public void Check(string when)
    {
        var setting = Setting;
        var total = 0;
        for (var type = 0; type < Kinds; type++)
        {
            var pool = Game.Pools[type];
            var inPlay = pool.Count(o => o.ActiveSelf);
            Fail(pool.Length != GameScene.PoolSize || inPlay > GameScene.PoolSize, when, $"pool {type} has {pool.Length} objects, {inPlay} in play");
            Fail(RecordInRange && setting.mosquito_Num[type] != inPlay, when, $"mosquito_Num[{type}] is {setting.mosquito_Num[type]} with {inPlay} of that kind in play");
            total += inPlay;
        }

        Fail(RecordInRange && setting.mosquitoNumberNow != total, when, $"mosquitoNumberNow is {setting.mosquitoNumberNow} with {total} mosquitoes in play");
        capSlack = total <= setting.mosquitoNumber ? 0 : capSlack;
        Fail(RecordInRange && total > setting.mosquitoNumber + capSlack, when, $"{total} mosquitoes in play over the cap of {setting.mosquitoNumber}");
        Fail(Game.Scene.Components.Count != components, when, $"the scene has {Game.Scene.Components.Count} components, {components} at start-up");

        // A mosquito flies two target routines in its first life and one in each later life;
        // the game runs a few of its own (regeneration, a language change, the notice's
        // time-out, a price cue). A routine outlives its object's switching off in none.
        var alive = Game.Scene.Routines.Alive.ToList();
        var flights = alive.Where(r => r.Owner is Swarm.Flight).GroupBy(r => r.Owner).ToList();
        Fail(alive.Exists(r => !r.Owner.Owner.ActiveInHierarchy), when, "a routine runs on an object switched off");
        Fail(flights.Exists(f => f.Count() > 2) || alive.Count - flights.Sum(f => f.Count()) > 4, when, $"{alive.Count} routines alive with {total} mosquitoes in play: {string.Join(", ", alive.Select(r => $"{r.Owner.Owner.Name}.{r.Name}"))}");
        Fail(RecordInRange && (setting.mosquitoNumberLv is < 0 or > Progression.UpgradeRules.CapMaxLevel || setting.mosquitoRegenLv is < 0 or > Progression.UpgradeRules.IntervalMaxLevel), when, $"levels {setting.mosquitoNumberLv} and {setting.mosquitoRegenLv}");
        Fail(RecordInRange && (setting.coin < 0f || float.IsNaN(setting.coin)), when, $"balance {setting.coin}");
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

    private void CheckRestored(Dictionary<string, StoredEntry> saved)
    {
        var s = Setting;
        int Int(string key) => saved.TryGetValue(key, out var e) ? e.IntValue : 0;
        int Bits(string key) => saved.TryGetValue(key, out var e) ? e.Bits : 0;
        var counts = Enumerable.Range(0, Kinds).Select(i => Int("Savemosquito_Num" + i.ToString(CultureInfo.InvariantCulture))).ToArray();
        var now = Int("SavemosquitoNumberNow");

        // A record with no normal mosquito and no upgrade starts as a new game does, with five normal ones.
        if (counts[0] == 0 && Int("SavemosquitoNumberLv") == 0 && Int("SavemosquitoRegenLv") == 0)
        {
            counts[0] = 5;
            now += 5;
        }

        var expected = $"kill {Bits("Savekill"):X8} coin {Bits("Savecoin"):X8} now {now} levels {Int("SavemosquitoNumberLv")}/{Int("SavemosquitoRegenLv")} type {Int("SavemosquitoType")} counts {string.Join(',', counts)}";
        var restored = $"kill {BitConverter.SingleToInt32Bits(s.kill):X8} coin {BitConverter.SingleToInt32Bits(s.coin):X8} now {s.mosquitoNumberNow} levels {s.mosquitoNumberLv}/{s.mosquitoRegenLv} type {s.mosquitoType} counts {string.Join(',', s.mosquito_Num)}";
        Fail(restored != expected, "after a restart", $"saved {expected}, restored {restored}");
        for (var i = 0; i < 3; i++)
        {
            Fail(s.backgroundbuyCheck[i] != Int("SavebackgroundbuyCheck" + i.ToString(CultureInfo.InvariantCulture)), "after a restart", $"background {i} bought {s.backgroundbuyCheck[i]}");
        }

        for (var i = 0; i < 4; i++)
        {
            Fail(s.backgroundmountCheck[i] != Int("SavebackgroundmountCheck" + i.ToString(CultureInfo.InvariantCulture)), "after a restart", $"background {i} in use {s.backgroundmountCheck[i]}");
        }

        // A first run (no language chosen, no coins) gets the default language, and so does a
        // language the list lacks, once the languages have reached the game.
        RunFrames(1);
        var savedLocale = Int("Savelocale");
        var locale = (savedLocale == 0 && s.coin == 0f) || savedLocale < 0 || savedLocale >= TextTable.All.Count ? TextTable.DefaultIndex : savedLocale;
        Fail(s.locale != locale, "after a restart", $"language {s.locale}, saved {savedLocale}");
    }

    private void TapMosquito()
    {
        var inPlay = Enumerable.Range(0, Kinds).SelectMany(t => Enumerable.Range(0, GameScene.PoolSize).Where(k => Game.Pools[t][k].ActiveSelf).Select(k => (t, k))).ToList();
        var (type, slot) = inPlay.Count > 0 ? Pick(inPlay) : (Random.Next(Kinds), Random.Next(GameScene.PoolSize));
        Line(FormattableString.Invariant($"tap mosquito_{type} {slot}"));
    }

    /// <summary>Clicks a random point of a random control that can be clicked now (the topmost under the point takes it).</summary>
    private void ClickControl(SceneObject? within = null)
    {
        var areas = Game.Scene.Components.OfType<TapArea>()
            .Where(a => a.Tapped is not null && a.Owner.ActiveInHierarchy && (within is null || IsWithin(a.Owner, within)))
            .ToList();
        if (areas.Count == 0)
        {
            return;
        }

        var box = Pick(areas).WorldBox;
        var at = new Vector2(box.X + (float)(Random.NextDouble() * box.Width), box.Y + (float)(Random.NextDouble() * box.Height));
        Line(FormattableString.Invariant($"click {at.X} {at.Y}"));
    }

    private void Buy()
    {
        var panel = Pick([Game.UpgradePanel, Game.KindsPanel, Game.BackgroundsPanel]);
        Game.OpenPanel(panel);
        ClickControl(panel);
    }

    private void Answer()
    {
        if (Game.ReviewDialog.ActiveSelf)
        {
            Game.ChooseReview(Random.Next(GameScene.ReviewNotNow, 6));
        }
    }

    /// <summary>Waits for every answer the services owe; a paused game is resumed first, since its answers wait for that.</summary>
    private void AwaitServices()
    {
        if (Game.Pause.WindowHidden)
        {
            Line("window shown");
        }

        if (Game.Pause.ByPlayer)
        {
            Line("key P");
        }

        Line("service await");
    }

    /// <summary>Exports through the menu, the file dialog answering with a new file (or cancelled).</summary>
    private void Export()
    {
        var file = Path.Combine(transfers.Path, FormattableString.Invariant($"export-{exports++}.txt"));
        var cancel = Random.Next(5) == 0;
        Line(cancel ? "service files cancel" : "service files " + file);
        if (!Press("save.export") || Game.Pause.Paused)
        {
            // The dialog's answer waits in the queue with every other until the game resumes.
            return;
        }

        RunFrames(1);
        Fail(File.Exists(file) == cancel, "after an export", cancel ? "a cancelled export wrote a file" : "the export wrote no file");
        if (!cancel)
        {
            // A frame of flight changes the counts, but only the player changes these.
            var saved = SaveTransfer.ReadImport(file).ToDictionary(e => e.Key);
            int Bits(string key) => saved.TryGetValue(key, out var e) ? e.Bits : 0;
            var exported = FormattableString.Invariant($"kill {Bits("Savekill"):X8} coin {Bits("Savecoin"):X8} levels {Bits("SavemosquitoNumberLv")}/{Bits("SavemosquitoRegenLv")} type {Bits("SavemosquitoType")}");
            Fail(exported != RecordText(), "after an export", $"the file holds {exported}, the game {RecordText()}");
        }
    }

    /// <summary>
    /// Imports through the menu: an earlier export, a copy of one with a byte changed, or a file
    /// that is no save. A whole file is confirmed or kept out; a confirmed import is a new start
    /// that must hold what the file holds, and a bad file must change nothing.
    /// </summary>
    private void Import()
    {
        var exported = Directory.GetFiles(transfers.Path, "export-*.txt").Order(StringComparer.Ordinal).ToArray();
        string file;
        if (exported.Length == 0 || Random.Next(4) == 0)
        {
            file = Path.Combine(transfers.Path, "not-a-save.txt");
            File.WriteAllText(file, "coins 1000000\n");
        }
        else if (Random.Next(3) == 0)
        {
            var bytes = File.ReadAllBytes(Pick(exported));
            bytes[Random.Next(bytes.Length)] ^= (byte)(1 << Random.Next(8));
            file = Path.Combine(transfers.Path, "changed.txt");
            File.WriteAllBytes(file, bytes);
        }
        else
        {
            file = Pick(exported);
        }

        var before = Session;
        var record = RecordText();
        Line("service files " + file);
        if (!Press("save.import") || Game.Pause.Paused)
        {
            return;
        }

        RunFrames(1);
        if (!Game.ImportDialog.IsOpen)
        {
            Fail(RecordText() != record, "after an import that was refused", $"the record changed from {record} to {RecordText()}");
            return;
        }

        var entries = SaveTransfer.ReadImport(file);
        if (!Press(Random.Next(4) == 0 ? "import.cancel" : "import.confirm"))
        {
            return;
        }

        if (ReferenceEquals(Session, before))
        {
            Fail(RecordText() != record, "after an import that was cancelled", $"the record changed from {record} to {RecordText()}");
            return;
        }

        // The new start was checked against the save on disk; that save must be the file's.
        Fail(!FilePreferences.Peek(folder).SequenceEqual(entries), "after an import", "the saved game is not what the file holds");
    }

    /// <summary>
    /// Clicks a control by name at its middle through a script line, its panel opened (or
    /// brought to the top) first as the player would; false when something that came up by
    /// itself over it (an advertisement, the rating dialog) took the click.
    /// </summary>
    private bool Press(string name)
    {
        var area = Game.Scene.Components.OfType<TapArea>().Single(a => a.Owner.Name == name);
        var root = area.Owner;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        if (root.Parent is null && root != Game.Field && !Game.OpenPanels.Contains(root) || Game.OpenPanels.Count > 0 && Game.OpenPanels[^1] != root)
        {
            Game.OpenPanel(root);
        }

        var taps = area.Taps;
        var box = area.WorldBox;
        Line(FormattableString.Invariant($"click {box.X + (box.Width / 2f)} {box.Y + (box.Height / 2f)}"));
        return area.Taps > taps;
    }

    private string RecordText()
    {
        var s = Setting;
        return FormattableString.Invariant($"kill {BitConverter.SingleToInt32Bits(s.kill):X8} coin {BitConverter.SingleToInt32Bits(s.coin):X8} levels {s.mosquitoNumberLv}/{s.mosquitoRegenLv} type {s.mosquitoType}");
    }

    private void LineThenRestart(string line)
    {
        Line(line);
        Restart();
    }

    private static bool IsWithin(SceneObject o, SceneObject ancestor)
    {
        for (var at = o; at is not null; at = at.Parent)
        {
            if (ReferenceEquals(at, ancestor))
            {
                return true;
            }
        }

        return false;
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
