using System.Numerics;
using Buzzkill.Desktop.Storage;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Language;
using Buzzkill.SceneSetup;

namespace Buzzkill.TestSupport;

/// <summary>What the random player can do: the game's own parts and the comforts around it, each drawn by its weight.</summary>
internal sealed partial class SoakPlayer
{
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
        new("open a panel", 6, p => p.Game.Parts.Stack.Open(p.Pick([p.Game.Parts.Panels.Menu, p.Game.Parts.Panels.Upgrades, p.Game.Parts.Panels.Kinds, p.Game.Parts.Panels.Backgrounds, p.Game.Parts.Panels.Language, p.Game.Parts.Panels.Help, p.Game.Parts.Panels.Reset]))),
        new("close the topmost panel", 6, p => p.Game.Parts.Stack.CloseTopmost()),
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

    private void TapMosquito()
    {
        var inPlay = Enumerable.Range(0, Kinds).SelectMany(t => Enumerable.Range(0, GameScene.PoolSize).Where(k => Game.Parts.Play.Pools[t][k].ActiveSelf).Select(k => (t, k))).ToList();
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
        var panel = Pick([Game.Parts.Panels.Upgrades, Game.Parts.Panels.Kinds, Game.Parts.Panels.Backgrounds]);
        Game.Parts.Stack.Open(panel);
        ClickControl(panel.Owner);
    }

    private void Answer()
    {
        if (Game.Parts.Overlays.Review.Dialog.IsOpen)
        {
            Game.Parts.Overlays.Review.Choose(Random.Next(ReviewPrompt.NotNow, 6));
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
        if (!Game.Parts.Panels.Import.IsOpen)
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

        var stack = Game.Parts.Stack;
        if (root.GetComponent<Panel>() is { } panel && (!stack.Opened.Contains(panel) || stack.Topmost != panel))
        {
            stack.Open(panel);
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
}
