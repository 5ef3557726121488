/*
 * Moves saved games out of and into data folders and checks values, files and refusals. The
 * command line tests call SaveCommands directly or start a second process. The menu tests drive a
 * ScriptRunner: they set the file dialog's answer with "service files", press a button by name and
 * run frames for the game to act on it. Snapshots of file names and bytes, taken before and after,
 * show whether anything on disk changed. A confirmed import replaces the runner's session, so
 * runner.Session has to be read again after it.
 */
using System.Globalization;
using System.Text;
using Buzzkill.Desktop.Headless;
using Buzzkill.Desktop.Hosting;
using Buzzkill.Desktop.Storage;
using Buzzkill.Desktop.Tests.Support;
using Buzzkill.Language;
using Buzzkill.SceneSetup;
using Parser = Buzzkill.Desktop.CommandLine;

namespace Buzzkill.Desktop.Tests.Storage;

/// <summary>Export and import of the saved game, by the command line's functions and by the menu of a running game.</summary>
public sealed class SaveTransferTests
{
    // The nineteen keys of a saved game, and one a later version might add: values a text
    // round trip would bend (a NaN's payload, -0, a subnormal, the extremes of both types).
    private static readonly StoredEntry[] Carried =
    [
        new("Savekill", true, unchecked((int)0x7FA00D1E)),
        StoredEntry.OfFloat("Savecoin", 1234.5f),
        StoredEntry.OfInt("SavemosquitoNumberNow", int.MinValue),
        StoredEntry.OfInt("SavemosquitoNumberLv", 3),
        StoredEntry.OfInt("SavemosquitoRegenLv", 7),
        StoredEntry.OfInt("SavemosquitoType", 2),
        StoredEntry.OfInt("Savemosquito_Num0", 5),
        StoredEntry.OfInt("Savemosquito_Num1", -1),
        StoredEntry.OfInt("Savemosquito_Num2", int.MaxValue),
        StoredEntry.OfInt("Savemosquito_Num3", 0),
        StoredEntry.OfInt("Savemosquito_Num4", 19),
        StoredEntry.OfInt("SavebackgroundbuyCheck0", 1),
        StoredEntry.OfInt("SavebackgroundbuyCheck1", 0),
        StoredEntry.OfInt("SavebackgroundbuyCheck2", 1),
        StoredEntry.OfInt("SavebackgroundmountCheck0", 0),
        StoredEntry.OfInt("SavebackgroundmountCheck1", 1),
        StoredEntry.OfInt("SavebackgroundmountCheck2", 0),
        StoredEntry.OfInt("SavebackgroundmountCheck3", 0),
        StoredEntry.OfInt("Savelocale", 7),
        new("Savelater", true, unchecked((int)0x80000000)),
        new("Savetiny", true, 1),
    ];

    // The game already on the machine that an import replaces.
    private static readonly StoredEntry[] Current =
    [
        StoredEntry.OfFloat("Savekill", 12f),
        StoredEntry.OfFloat("Savecoin", 0.1f),
        StoredEntry.OfInt("SavemosquitoNumberLv", 1),
    ];

    /// <summary>
    /// Exports from one folder and imports into another that already holds a different game.
    /// Entries are compared whole and in order, so a changed type, a lost key or a moved one fails
    /// as well as a changed value.
    /// </summary>
    [Fact]
    public void Export_then_import_carries_every_key_bit_for_bit_and_keeps_the_game_it_replaces_whole()
    {
        using var source = new StoreFolder();
        using var target = new StoreFolder();
        using var files = new TempFolder();
        Write(source, Carried);
        Write(target, Current);
        var file = Path.Combine(files.Path, "carried.txt");

        Assert.Equal(0, SaveCommands.Export(source.Folder, file, force: false, TextWriter.Null, TextWriter.Null));
        // The file is the save as the store writes it.
        Assert.Equal(File.ReadAllBytes(source.PathOf(StoreFolder.Save)), File.ReadAllBytes(file));

        var output = new StringWriter();
        Assert.Equal(0, SaveCommands.Import(target.Folder, file, output, TextWriter.Null));

        // Checked twice: once as read straight from the folder, and once through a store opened on
        // it, as the next game would do.
        Assert.Equal(Carried, FilePreferences.Peek(target.Folder));
        var reopened = target.Open();
        Assert.Equal(Carried, reopened.Entries);
        reopened.Close();
        // Single also proves that the import made just one aside copy. The output must name that
        // file, so the player can find the replaced game.
        var kept = Assert.Single(target.Names(), n => n.StartsWith(StoreFolder.Save + SaveTransfer.AsideInfix, StringComparison.Ordinal));
        Assert.Equal(Current, SaveReading.Read(target.PathOf(kept)).Entries);
        Assert.Contains(kept, output.ToString());
    }

    /// <summary>
    /// The first string selects a branch of MakeBad. Both the command line test and the menu test
    /// use these rows, so each reason must appear in the error output and in the notice alike.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        // what is in the file's place, what the refusal says
        { "truncated", "cut short" },
        { "bit flip", "checksum does not match" },
        { "wrong version", "newer version" },
        { "empty", "the file is empty" },
        { "folder", "it is a folder" },
        { "named pipe", "it is a named pipe" },
        { "missing", "there is no such file" },
        { "settings file", "holds no saved game" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_on_the_command_line_changes_nothing_and_says_why(string bad, string why)
    {
        using var target = new StoreFolder();
        using var files = new TempFolder();
        Write(target, Current);
        var file = MakeBad(files.Path, bad);
        // No game runs on this folder, so the snapshot can take in all its files and not just
        // those of the save.
        var before = Contents(target.Folder);
        var errors = new StringWriter();

        Assert.Equal(Parser.ExitSaveFile, SaveCommands.Import(target.Folder, file, TextWriter.Null, errors));

        Assert.Contains(why, errors.ToString());
        Assert.Contains("nothing was changed", errors.ToString());
        Assert.Equal(before, Contents(target.Folder));
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_chosen_in_the_menu_changes_nothing_and_says_why_in_a_notice(string bad, string why)
    {
        using var target = new StoreFolder();
        using var files = new TempFolder();
        Write(target, Current);
        var file = MakeBad(files.Path, bad);
        // A running game may add files such as its lock, so only the save's files are compared
        // here.
        var before = SaveFiles(target.Folder);
        using var runner = Runner(target.Folder);

        // The dialog's answer has to be set before the button is pressed; the frames then let the
        // game read the file and respond.
        runner.Execute("service files " + file);
        Press(runner.Session.Game, "save.import");
        runner.Execute("frames 2");

        var game = runner.Session.Game;
        // A bad file goes straight to the notice, without an import dialog to confirm.
        Assert.False(game.Parts.Panels.Import.IsOpen);
        Assert.True(game.Parts.Panels.Notice.IsOpen);
        Assert.Equal(TextId.ImportFailed, game.Parts.Panels.Notice.Headline);
        Assert.Contains(why, game.Parts.Panels.Notice.Report);
        // The game is ended before the comparison, so anything it writes on the way out counts as
        // a change too.
        runner.End();
        Assert.Equal(before, SaveFiles(target.Folder));
    }

    [Fact]
    public void An_import_confirmed_in_the_menu_restarts_the_game_on_it_and_keeps_the_game_before_aside_whole()
    {
        using var target = new StoreFolder();
        using var files = new TempFolder();
        Write(target, Current);
        var file = Path.Combine(files.Path, "carried.txt");
        File.WriteAllBytes(file, SaveFormat.Encode(Carried));
        using var runner = Runner(target.Folder);
        var first = runner.Session;
        // Changes the running game only; the save written above still has 0.1 coins. That
        // difference shows later which of the two was kept aside.
        runner.Execute("set coin 99");

        runner.Execute("service files " + file);
        Press(first.Game, "save.import");
        runner.Execute("frames 2");

        // The dialog shows what the file holds; the game goes on as it was until the player confirms.
        var dialog = first.Game.Parts.Panels.Import;
        Assert.True(dialog.IsOpen);
        Assert.Equal("carried.txt", dialog.FileName);
        Assert.Equal(1234.5f, dialog.Offered!.Coins);
        // The levels 3 and 7 match SavemosquitoNumberLv and SavemosquitoRegenLv in Carried.
        Assert.Equal((3, 7, 3), (dialog.Offered.CapLevel, dialog.Offered.IntervalLevel, dialog.Offered.Kinds));
        Assert.Same(first, runner.Session);

        Press(first.Game, "import.confirm");
        runner.Execute("frames 1");

        // Confirming makes the runner open a new session, so "first" now refers to the game that
        // was replaced.
        var next = runner.Session;
        Assert.NotSame(first, next);
        Assert.Equal(1234.5f, next.Game.Setting.coin);
        Assert.Equal(3, next.Game.Setting.mosquitoNumberLv);
        Assert.Equal(TextId.ImportDone, next.Game.Parts.Panels.Notice.Headline);
        // The game kept aside is the one that was playing, with what changed since its last autosave.
        var kept = Assert.Single(Directory.GetFiles(target.Folder, StoreFolder.Save + SaveTransfer.AsideInfix + "*"));
        var before = SaveReading.Read(kept).Entries!;
        // The 99 coins were never in the save this test wrote, so the game must have been saved
        // before it was set aside. The 12 kills come unchanged from Current.
        Assert.Equal(99f, before.Single(e => e.Key == "Savecoin").FloatValue);
        Assert.Equal(12f, before.Single(e => e.Key == "Savekill").FloatValue);
        runner.End();
        // The restarted game has run and ended by now, and even so the save must equal Carried,
        // including Savelater and Savetiny.
        Assert.Equal(Carried, FilePreferences.Peek(target.Folder));
    }

    [Fact]
    public void An_import_the_player_keeps_away_from_changes_nothing()
    {
        using var target = new StoreFolder();
        using var files = new TempFolder();
        Write(target, Current);
        var file = Path.Combine(files.Path, "carried.txt");
        File.WriteAllBytes(file, SaveFormat.Encode(Carried));
        var before = SaveFiles(target.Folder);
        using var runner = Runner(target.Folder);
        var first = runner.Session;

        runner.Execute("service files " + file);
        Press(first.Game, "save.import");
        runner.Execute("frames 2");
        Press(first.Game, "import.cancel");
        runner.Execute("frames 1");

        Assert.Same(first, runner.Session);
        Assert.False(first.Game.Parts.Panels.Import.IsOpen);
        // Carried holds a NaN under Savekill, so 12 can only come from the game that was there
        // before.
        Assert.Equal(12f, first.Game.Setting.kill);
        runner.End();
        Assert.Equal(before, SaveFiles(target.Folder));
    }

    [Fact]
    public void The_menu_export_writes_what_the_game_holds_now_over_the_file_the_dialog_confirmed()
    {
        using var target = new StoreFolder();
        using var files = new TempFolder();
        Write(target, Current);
        var file = Path.Combine(files.Path, "out.txt");
        File.WriteAllText(file, "an older export");
        using var runner = Runner(target.Folder);
        // The coins in the save on disk are still 0.1, so finding 4321 in the export shows that it
        // was taken from the running game.
        runner.Execute("set coin 4321");

        runner.Execute("service files " + file);
        Press(runner.Session.Game, "save.export");
        runner.Execute("frames 1");

        // Reading the file the way an import does also proves that the export can be imported
        // again.
        var exported = SaveTransfer.ReadImport(file);
        Assert.Equal(4321f, exported.Single(e => e.Key == "Savecoin").FloatValue);
        Assert.Equal(runner.Session.Store.Entries, exported);
        Assert.Equal(TextId.ExportDone, runner.Session.Game.Parts.Panels.Notice.Headline);
    }

    /// <summary>
    /// Without a file dialog the notice says, in the player's language, what gives one and which
    /// options do the same from the command line; what the library said stays out of it.
    /// </summary>
    [Theory]
    [InlineData("save.export", 3)]
    [InlineData("save.import", 3)]
    [InlineData("save.export", 5)]
    [InlineData("save.import", 7)]
    [InlineData("save.export", 10)]
    [InlineData("save.import", 0)]
    public void Without_a_file_dialog_the_game_says_what_gives_one_and_names_the_command_line(string button, int language)
    {
        using var target = new StoreFolder();
        Write(target, Current);
        var before = SaveFiles(target.Folder);
        using var runner = Runner(target.Folder);
        // The saved language is selected in the first frames; a change asked before then is dropped.
        runner.Execute("frames 2");
        runner.Execute($"call ChangeLocale {language}");
        runner.Execute("frames 2");
        // Makes sure the language change took effect, so that a dropped change shows up here and
        // not as a puzzling text mismatch below.
        Assert.Equal(language, runner.Session.Game.Setting.locale);

        // With "none" the game finds no file dialog to open, and the button leads to the notice.
        runner.Execute("service files none");
        Press(runner.Session.Game, button);
        runner.Execute("frames 1");

        var notice = runner.Session.Game.Parts.Panels.Notice;
        // The language number is also the index into the text tables.
        var table = TextTable.All[language];
        Assert.True(notice.IsOpen);
        // This compares the notice with the table, while the names checked below are literals. A
        // translation that left out a command would pass here and fail there.
        Assert.Equal(table[TextId.NoFileDialog] + "\n" + table[TextId.NoFileDialogHelp], notice.Message.Text);
        // Each command is written with no-break spaces, so that it is never broken over two lines.
        foreach (var named in new[] { "zenity", "xdg-desktop-portal", "buzzkill\u00A0--export-save\u00A0FILE", "buzzkill\u00A0--import-save\u00A0FILE" })
        {
            Assert.Contains(named, notice.Message.Text, StringComparison.Ordinal);
        }

        Assert.DoesNotContain("service files", notice.Message.Text, StringComparison.Ordinal);
        runner.End();
        // The language was changed above, and even that must leave the save's files as they were.
        Assert.Equal(before, SaveFiles(target.Folder));
    }

    [Fact]
    public void The_command_line_export_never_replaces_a_file_unless_forced()
    {
        using var source = new StoreFolder();
        using var files = new TempFolder();
        Write(source, Carried);
        var file = Path.Combine(files.Path, "taken.txt");
        File.WriteAllText(file, "someone's notes");
        var errors = new StringWriter();

        // Without force the existing file wins: it keeps its text, and the message names the
        // option that would replace it.
        Assert.Equal(Parser.ExitSaveFile, SaveCommands.Export(source.Folder, file, force: false, TextWriter.Null, errors));
        Assert.Equal("someone's notes", File.ReadAllText(file));
        Assert.Contains("add --force", errors.ToString());

        Assert.Equal(0, SaveCommands.Export(source.Folder, file, force: true, TextWriter.Null, TextWriter.Null));
        Assert.Equal(Carried, SaveTransfer.ReadImport(file));
        // No spare file is left beside it.
        Assert.Equal(["taken.txt"], Directory.GetFileSystemEntries(files.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void The_command_line_export_of_a_folder_with_no_saved_game_is_refused()
    {
        // No store is ever opened on this folder, so it has no save in it.
        using var empty = new StoreFolder();
        using var files = new TempFolder();
        var file = Path.Combine(files.Path, "out.txt");
        var errors = new StringWriter();

        Assert.Equal(Parser.ExitSaveFile, SaveCommands.Export(empty.Folder, file, force: false, TextWriter.Null, errors));
        Assert.Contains("no saved game to export", errors.ToString());
        // The refusal must come before the output is created, or an empty file would be left
        // behind.
        Assert.False(File.Exists(file));
    }

    [Theory]
    [InlineData("--export-save")]
    [InlineData("--import-save")]
    public void The_command_line_is_refused_while_a_game_holds_the_folder(string option)
    {
        using var target = new StoreFolder();
        using var files = new TempFolder();
        Write(target, Current);
        var file = Path.Combine(files.Path, "carried.txt");
        // An import gets a valid file, so that the held folder is the only reason to refuse it. An
        // export gets a path with nothing there, as an existing file would be a reason of its own.
        if (option == "--import-save")
        {
            File.WriteAllBytes(file, SaveFormat.Encode(Carried));
        }

        var before = SaveFiles(target.Folder);
        // Null means that the file does not exist. For the export, null again at the end shows
        // that the refused command created nothing.
        var fileBefore = File.Exists(file) ? File.ReadAllBytes(file) : null;
        // The session holds the folder for the whole block and is closed before the final
        // comparison, so its closing must not alter the save either.
        using (var running = GameSession.Open(new SessionOptions(target.Folder, 1, CultureInfo.InvariantCulture), new HeadlessApplication(), new SilentAudio(), out _))
        {
            Assert.NotNull(running);
            // A second process, as a player's tool would be.
            var info = GameProcess.StartInfo(option, file, "--data-dir", target.Folder);
            GameProcess.KeepTo(info, files.Path);
            var result = GameProcess.Run(info);

            Assert.True(result.ExitCode == Parser.ExitFolderInUse, $"exit {result.ExitCode}: {result.Errors}");
            Assert.Contains("is running on the data folder", result.Errors);
        }

        Assert.Equal(before, SaveFiles(target.Folder));
        Assert.Equal(fileBefore, File.Exists(file) ? File.ReadAllBytes(file) : null);
    }

    /// <summary>
    /// Fills a folder through the store itself, so the save has the form a game would give it. The
    /// store is closed at the end, because an open one would keep the folder in use for the export,
    /// import or game that follows.
    /// </summary>
    private static void Write(StoreFolder folder, StoredEntry[] entries)
    {
        var store = folder.Open();
        foreach (var entry in entries)
        {
            // The setter decides the type that is stored, so a float such as Savecoin must not go
            // through SetInt.
            if (entry.IsFloat)
            {
                store.SetFloat(entry.Key, entry.FloatValue);
            }
            else
            {
                store.SetInt(entry.Key, entry.IntValue);
            }
        }

        store.Save();
        store.Close();
        // Stops the test here if the setup already lost something, such as the NaN bits of
        // Savekill, so that a later failure points to the export or import.
        Assert.Equal(entries, FilePreferences.Peek(folder.Folder));
    }

    /// <summary>
    /// Puts the named kind of bad file at bad.txt and returns its path. A name with no case of its
    /// own, such as "missing", creates nothing, and the path then leads nowhere.
    /// </summary>
    private static string MakeBad(string folder, string bad)
    {
        var path = Path.Combine(folder, "bad.txt");
        var whole = SaveFormat.Encode(Carried);
        switch (bad)
        {
            case "truncated":
                // The closing checksum line is 72 bytes: "sha256 ", 64 hex digits and a newline.
                // Dropping 30 bytes cuts into that line and leaves the entries before it whole.
                File.WriteAllBytes(path, whole[..^30]);
                break;
            case "bit flip":
                var flipped = whole.ToArray();
                var at = Encoding.ASCII.GetString(whole).IndexOf("1234.5", StringComparison.Ordinal);
                // Turns the "1" (0x31) of 1234.5 into "3" (0x33). The line still reads as a valid
                // number, 3234.5, so only the checksum can give the damage away. If the text were
                // not found, the index of -1 would throw.
                flipped[at] ^= 0x02;
                File.WriteAllBytes(path, flipped);
                break;
            case "wrong version":
                // The checksum is right for this text, so the file is refused for its version and
                // not as damaged.
                File.WriteAllBytes(path, SaveText.Sealed("buzzkill-save 2\nfloat Savecoin 1\n"));
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "named pipe":
                // Opening a pipe for reading normally waits for a writer, and none comes here, so
                // a reader that did not notice the pipe first would hang.
                Fifo.Make(path);
                break;
            case "settings file":
                // A well-formed file with a valid checksum, but its only key is not one of a saved
                // game.
                File.WriteAllBytes(path, SaveFormat.Encode([StoredEntry.OfInt("volume", 80)]));
                break;
            default:
                // Missing: nothing there.
                break;
        }

        return path;
    }

    /// <summary>Every regular file of the folder with its bytes.</summary>
    private static SortedDictionary<string, string> Contents(string folder) => Contents(folder, "*");

    /// <summary>The save store's files (whatever else a running game writes aside, such as its lock) with their bytes.</summary>
    private static SortedDictionary<string, string> SaveFiles(string folder) => Contents(folder, StoreFolder.Save + "*");

    /// <summary>
    /// Takes the files directly in the folder, not those in subfolders. Sorting by ordinal name
    /// makes two snapshots comparable whatever order the system lists files in, and hex text lets
    /// the bytes be compared as plain strings.
    /// </summary>
    private static SortedDictionary<string, string> Contents(string folder, string pattern) =>
        new(Directory.GetFiles(folder, pattern).ToDictionary(p => Path.GetFileName(p), p => Convert.ToHexString(File.ReadAllBytes(p))), StringComparer.Ordinal);

    /// <summary>
    /// Passes a function and not an open session, so that a restart after an import can open the
    /// same folder again with a fresh application.
    /// </summary>
    private static ScriptRunner Runner(string folder) =>
        new(() => Sessions.Open(new SessionOptions(folder, 1, CultureInfo.InvariantCulture), new HeadlessApplication()), TextWriter.Null);

    /// <summary>Clicks a button by name at its middle, through the same hit testing as the window, its panel opened first.</summary>
    private static void Press(GameScene game, string name)
    {
        // Single throws if no button, or more than one, has the name, so a renamed button fails
        // here at once.
        var area = game.Scene.Components.OfType<Buzzkill.Engine.Controls.TapArea>().Single(a => a.Owner.Name == name);
        var button = area.Owner;
        // Climbs from the button to the top of its tree. Only the topmost object is considered,
        // and it is opened through the stack if it is an inactive panel; a button whose root is
        // already active opens nothing.
        for (var panel = button; panel is not null; panel = panel.Parent)
        {
            if (panel.Parent is null && !panel.ActiveSelf && panel.GetComponent<Buzzkill.SceneSetup.Panel>() is { } root)
            {
                game.Parts.Stack.Open(root);
            }
        }

        var box = area.WorldBox;
        // The middle is the corner plus half the size: a box at x 100 that is 40 wide is clicked
        // at x 120. Click returns false when nothing took it, and the message then names the
        // button.
        Assert.True(game.Click(new System.Numerics.Vector2(box.X + (box.Width / 2f), box.Y + (box.Height / 2f))), $"nothing took the click on {name}");
    }
}
