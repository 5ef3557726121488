/*
 * Maps each line of a headless script to an action on the running game. ScriptRunner.Execute looks
 * a line up with Find, has the command parse the words into typed arguments, and runs the result;
 * Unknown and Ended build the errors for a line with no command and for one that comes too late.
 * The handlers reach the game through runner.Session and reject a bad value by throwing
 * ScriptError, which ScriptRunner.Run prints with the line number before it returns 2. ScriptHelp
 * prints its usage lines from the same Table.
 */
using System.Globalization;
using System.Numerics;
using Buzzkill.Desktop.Hosting.Snapshot;
using Buzzkill.Engine.Scenes;
using Buzzkill.SceneSetup;
using static Buzzkill.Desktop.Headless.ScriptArguments;

namespace Buzzkill.Desktop.Headless;

/// <summary>
/// Every line a script may hold, in the order <c>help</c> lists them: a line is looked up here,
/// checked against its command's arguments and run.
/// </summary>
internal static class ScriptCommands
{
    /// <summary>
    /// Key and Pool must stay above Table: static initialisers run in textual order, and Table's
    /// initialiser passes both on, so below it they would still be null.
    /// </summary>
    private static readonly ScriptArgument<GameKey> Key = new("NAME", nameof(GameKey.Escape), (_, word) => ReadKey(word));

    private static readonly ScriptArgument<int> Pool = new("POOL", "mosquito_0", (_, word) => ReadPool(word));

    /// <summary>
    /// Names are also matched as text elsewhere: ScriptRunner treats "restart" specially and lists
    /// in NotReplayed the commands a replay must not keep, so renaming or adding a command may need
    /// a change there too.
    /// </summary>
    public static IReadOnlyList<ScriptCommand> Table { get; } =
    [
        ScriptCommand.Of("call", Word("OP", nameof(Game.Setting.GameSave)), Integer("INT").Optional(i => (int?)i, null), "call the game's operation OP, as a button does", Call),
        ScriptCommand.Of("tap", Pool, Integer("SLOT"), $"tap mosquito SLOT (0-{GameScene.PoolSize - 1}) of POOL (mosquito_0 ... mosquito_4)", Tap),
        ScriptCommand.Of("click", Number("X"), Number("Y"), "click the 1080 x 2160 virtual screen at (X, Y)", Click),
        ScriptCommand.Of("key", Key, "press a key of the game", (runner, key) => runner.Session.Game.PressKey(key)),
        ScriptCommand.Of("hover", Number("X"), Number("Y"), "move the pointer to (X, Y); resting there shows the tooltip", Hover),
        ScriptCommand.Of("window", Choice(("hidden", true), ("shown", false)), "the window became hidden (minimised) or was shown again", (runner, hidden) => runner.Session.Game.Pause.SetWindowHidden(hidden)),
        ScriptCommand.Of("setting", Word("NAME", "volume"), Word("VALUE", "40"), $"change a setting: {SettingLine.Names}", (runner, name, value) => SettingLine.Set(runner.Session.Game.PlayerSettings, name, value)),
        ScriptCommand.Of("wait", Number("S"), "advance S seconds of game time in whole frames", Wait),
        ScriptCommand.Of("frames", Integer("N"), "advance N frames", Frames),
        ScriptCommand.Of("set", Word("NAME", "coin"), Word("VALUE", "5").Rest(), "set a number, flag or text of the game record (names below; a text is the rest of the line)", (runner, name, value) => RecordFields.Set(runner.Session.Game.Setting, name, value)),
        ScriptCommand.Of("dump", "print the state as one JSON line", Dump, afterTheEnd: true),
        ScriptCommand.Of("restart", "end the game as closing the window does and start it again on the same folder", runner => runner.Restart(), afterTheEnd: true),
        ScriptCommand.Of("screenshot", Word("FILE", "shot.png"), "draw the current frame into a 1080 x 2160 PNG", Screenshot),
        .. ServiceLines.Commands,
        ScriptCommand.Of("help", "print this", Help),
    ];

    /// <summary>The command of the line, or null when the table has none.</summary>
    public static ScriptCommand? Find(ScriptLine line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var words = line.Words;
        // The first word alone is tried before the first two, so "service await" is found only
        // because no command is called just "service". Words[0] exists because ScriptLine.Read
        // returns null for a blank line.
        return Table.FirstOrDefault(c => c.Name == words[0])
            ?? (words.Count > 1 ? Table.FirstOrDefault(c => c.Name == $"{words[0]} {words[1]}") : null);
    }

    /// <summary>Why a line the table has no command for cannot run.</summary>
    public static ScriptError Unknown(ScriptLine line)
    {
        ArgumentNullException.ThrowIfNull(line);
        // The trailing space keeps the match to whole words: "service" finds "service await" and
        // lists it as "await", while "serv" finds nothing and is reported as unknown.
        var family = line.Words[0] + " ";
        var members = Table.Where(c => c.Name.StartsWith(family, StringComparison.Ordinal)).Select(c => c.Name[family.Length..]).ToArray();
        return members.Length > 0
            ? new ScriptError($"{line.Words[0]} needs one of: {string.Join(", ", members)}")
            : new ScriptError($"unknown command '{ScriptError.Quote(line.Words[0])}'");
    }

    /// <summary>Why a line cannot follow a game that asked to quit.</summary>
    public static ScriptError Ended(ScriptLine line)
    {
        ArgumentNullException.ThrowIfNull(line);
        return new ScriptError($"the game has ended (it asked to quit); only {Alternatives(Table.Where(c => c.AfterTheEnd).Select(c => c.Name))} may follow, not '{ScriptError.Quote(line.Words[0])}'");
    }

    private static void Call(ScriptRunner runner, string name, int? index)
    {
        var setting = runner.Session.Game.Setting;
        Action operation;
        // Only the binding is inside the try. An ArgumentException thrown by the operation itself,
        // which runs later in Perform, is therefore not misreported as a missing operation.
        try
        {
            // A null index means the line gave no integer, so an index of 0 still selects the
            // operation that takes one.
            if (index is { } i)
            {
                var withIndex = OperationBinding.BindWithIndex(setting, name);
                operation = () => withIndex(i);
            }
            else
            {
                operation = OperationBinding.Bind(setting, name);
            }
        }
        catch (ArgumentException)
        {
            throw new ScriptError($"the game has no operation '{ScriptError.Quote(name)}' taking {(index is null ? "no argument" : "an integer")}");
        }

        // As a button does: one of the player's actions, which the statistics watch.
        runner.Session.Game.Perform(operation);
    }

    private static int ReadPool(string pool)
    {
        const string prefix = "mosquito_";
        // NumberStyles.None admits digits only, so "mosquito_3" gives 3, while "mosquito_",
        // "mosquito_-1" and "mosquito_5" are all refused.
        if (!pool.StartsWith(prefix, StringComparison.Ordinal)
            || !int.TryParse(pool[prefix.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out var type)
            || type is < 0 or > 4)
        {
            throw new ScriptError($"no pool {ScriptError.Quote(pool)} (mosquito_0 … mosquito_4)");
        }

        return type;
    }

    private static void Tap(ScriptRunner runner, int type, int slot)
    {
        // Slots count from 0, so PoolSize itself is already out of range; the type was checked by
        // ReadPool when the line was parsed.
        if (slot is < 0 or >= GameScene.PoolSize)
        {
            throw new ScriptError($"no slot {slot} (0 … {GameScene.PoolSize - 1})");
        }

        runner.Session.Game.TapMosquito(type, slot);
    }

    private static void Click(ScriptRunner runner, float x, float y) => runner.Session.Game.Click(Finite("click", x, y));

    private static void Hover(ScriptRunner runner, float x, float y) => runner.Session.Game.Hover(Finite("hover", x, y));

    /// <summary>
    /// A float can also be NaN or infinite, so both coordinates are checked before a point reaches
    /// the game; the command's name is passed in only for the message.
    /// </summary>
    private static Vector2 Finite(string command, float x, float y) =>
        float.IsFinite(x) && float.IsFinite(y) ? new Vector2(x, y) : throw new ScriptError($"{command} needs finite coordinates");

    // By name only: a number would parse as some key too.
    private static GameKey ReadKey(string word) =>
        Array.Find(Enum.GetNames<GameKey>(), n => string.Equals(n, word, StringComparison.OrdinalIgnoreCase)) is { } name
            ? Enum.Parse<GameKey>(name)
            : throw new ScriptError($"no key '{ScriptError.Quote(word)}' (keys: {string.Join(", ", Enum.GetNames<GameKey>())})");

    private static void Wait(ScriptRunner runner, float seconds)
    {
        // Written as a negated range so that NaN is refused too: every comparison with NaN is
        // false, and testing for below 0 or above the maximum would let it through to the cast.
        if (!(seconds is >= 0 and <= ScriptRunner.MaxWaitSeconds))
        {
            throw new ScriptError($"wait needs a number of seconds from 0 to {ScriptRunner.MaxWaitSeconds}");
        }

        // Rounds up to whole frames: 0.51 s is about 30.6 frames and runs 31. The small
        // subtraction stops a rounding error just above a whole number from adding a frame, so 0.5
        // s stays at 30; for 0 the ceiling of -0.0001 is still 0.
        runner.Frames((int)Math.Ceiling((seconds / ScriptRunner.FrameSeconds) - 1e-4));
    }

    private static void Frames(ScriptRunner runner, int count)
    {
        // The cap equals the longest wait in frames, 100,000 s at 60 a second; a count of 0 is
        // valid and runs none.
        if (count is < 0 or > ScriptRunner.MaxFrames)
        {
            throw new ScriptError($"frames needs a count from 0 to {ScriptRunner.MaxFrames}");
        }

        runner.Frames(count);
    }

    private static void Dump(ScriptRunner runner)
    {
        runner.Output.WriteLine(SnapshotJson.Write(SnapshotTaker.Take(runner.Session)));
        // Flushed at once so that a program reading the output gets the state before the next line
        // runs.
        runner.Output.Flush();
    }

    private static void Help(ScriptRunner runner)
    {
        runner.Output.Write(ScriptHelp.Text);
        runner.Output.Flush();
    }

    /// <summary>A picture that cannot be drawn or written is a bad line, not a crash.</summary>
    private static void Screenshot(ScriptRunner runner, string path)
    {
        // The native writer would cut the name at a NUL and write somewhere else.
        if (path.Any(char.IsControl))
        {
            throw new ScriptError($"screenshot: the file name '{ScriptError.Quote(path)}' holds a control character");
        }

        // Only these three kinds of exception become a bad line; another kind passes through
        // ScriptRunner.Run, which catches ScriptError alone.
        try
        {
            runner.Camera.Capture(runner.Session.Game, runner.FullPath(path));
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            throw new ScriptError($"screenshot: {e.Message}");
        }
    }
}
