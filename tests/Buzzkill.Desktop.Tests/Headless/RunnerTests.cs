/*
 * Plays short scripts in separate game processes and judges them by exit code, error text, dump
 * snapshots and files left behind. Tests that follow state over a restart, or compare two
 * processes, share a temporary data folder; the others need none. Many scripts wait a second or
 * more before a dump or restart, because the game saves itself one second after start-up and the
 * store is empty until then. A fixed seed is passed where positions or pictures must repeat from
 * one process to the next.
 */
using Buzzkill.Desktop.Hosting.Snapshot;
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Headless;

public sealed class RunnerTests
{
    /// <summary>
    /// For scripts with exactly one dump. The exit code is checked first so that a failed run
    /// reports its error text instead of a wrong snapshot count.
    /// </summary>
    private static SessionSnapshot Only(GameProcess.Result result)
    {
        Assert.True(result.ExitCode == 0, result.Errors);
        return Assert.Single(result.Snapshots);
    }

    [Fact]
    public void A_first_run_shows_five_normal_mosquitoes_and_saves_one_second_later()
    {
        using var folder = new TempFolder();
        // Sixty frames make one second, so the second dump falls one frame short of the autosave
        // and the third lands on it.
        var result = GameProcess.RunHeadless("dump\nframes 59\ndump\nframes 1\ndump\n", "--data-dir", folder.Path, "--seed", "7", "--culture", "en-US");

        Assert.True(result.ExitCode == 0, result.Errors);
        var dumps = result.Snapshots;
        var first = dumps[0];
        Assert.Equal(0, first.Frame);
        var record = first.Record;
        Assert.Equal(5, record.MosquitoNumberNow);
        Assert.Equal([5, 0, 0, 0, 0], record.MosquitoNum);
        Assert.Equal([2, 1, 0], record.UpdateVersion);
        // With 5 of 5 in play there is nothing to bring back, so the coroutine is held without
        // running.
        Assert.True(record.RegenCoroutine.Held);
        Assert.False(record.RegenCoroutine.Running);
        var pool = first.Objects.Mosquito0;
        Assert.Equal([true, true, true, true, true], pool[..5]);
        Assert.All(pool[5..], on => Assert.False(on));
        var labels = first.Labels;
        Assert.Equal("5/5", labels.MosquitoNumberNowText);
        Assert.Equal("3.0s", labels.MosquitoRegenTextUI);
        Assert.Equal("2.1.0", labels.UpdateVersionText);
        Assert.False(first.Quit);

        // Nothing reaches the disk before the first autosave, one second after start-up.
        Assert.Empty(dumps[1].Store);
        var store = dumps[2].Store;
        Assert.Equal(0, store["Savecoin"].Value);
        Assert.Equal(5, store["SavemosquitoNumberNow"].Value);
        Assert.Equal(19, store.Count);
    }

    /// <summary>
    /// Several rows pin rounding: a kill count of 2.5 shows as 3, not the even 2, and a cost of
    /// 28.8 shows as 29. The coin 123456789 shows as 123,456,800 because a float is written with
    /// seven significant digits. The next regeneration time is 0.1 below the current one, and at
    /// level 15 or 20 the next text is empty because that upgrade has reached its end.
    /// </summary>
    public static TheoryData<string, string, string, string> Labels => new()
    {
        // culture, set-up, label, text
        { "en-US", "set coin 1000", "coinText", "1,000" },
        { "de-DE", "set coin 1000", "coinText", "1.000" },
        { "en-US", "set kill 1000", "killText", "Kill : 1000" },
        { "de-DE", "set kill 2.5", "killText", "Kill : 3" },
        { "en-US", "set coin 123456789", "coinText", "123,456,800" },
        { "en-US", "set mosquitoNumberUpgradeCost 41.472004", "mosquitoNumberUpgradeCostText", "41" },
        { "en-US", "set mosquitoNumberUpgradeCost 28.8", "mosquitoNumberUpgradeCostText", "29" },
        { "en-US", "set mosquitoRegen 2.9", "mosquitoRegenNextText", "2.8" },
        { "de-DE", "set mosquitoRegen 3", "mosquitoRegenNextText", "2,9" },
        { "de-DE", "set mosquitoRegen 3", "mosquitoRegenTextUI", "3,0s" },
        { "en-US", "set mosquitoNumberLv 15", "mosquitoNumberNextText", "" },
        { "en-US", "set mosquitoRegenLv 20", "mosquitoRegenNextText", "" },
        { "en-US", "set coin Infinity", "coinText", "∞" },
        { "de-DE", "set coin NaN", "coinText", "NaN" },
        { "en-US", "set coin 3.4028235E+38", "coinText", "340,282,300,000,000,000,000,000,000,000,000,000,000" },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void Labels_follow_the_number_formats_of_the_culture(string culture, string setUp, string label, string text)
    {
        // A set line changes only the record, so StartText is called to write the labels again
        // before the dump.
        var dump = Only(GameProcess.RunHeadless($"{setUp}\ncall StartText\ndump\n", "--culture", culture, "--seed", "1"));
        Assert.Equal(text, Label(dump.Labels, label));
    }

    /// <summary>
    /// Maps the names used in the table above to typed properties. A row with a new label needs an
    /// arm here, or it fails with the exception instead of comparing null.
    /// </summary>
    private static string? Label(LabelsSnapshot labels, string name) => name switch
    {
        "coinText" => labels.CoinText,
        "killText" => labels.KillText,
        "mosquitoNumberUpgradeCostText" => labels.MosquitoNumberUpgradeCostText,
        "mosquitoNumberNextText" => labels.MosquitoNumberNextText,
        "mosquitoRegenNextText" => labels.MosquitoRegenNextText,
        "mosquitoRegenTextUI" => labels.MosquitoRegenTextUI,
        _ => throw new ArgumentException($"no label {name} in this table", nameof(name)),
    };

    [Fact]
    public void Coins_multiplied_past_the_float_range_keep_the_game_running_and_saving()
    {
        using var folder = new TempFolder();
        // The start must not be zero, since multiplying would leave it there. Forty calls carry 7
        // past the largest float, about 3.4E+38, where float arithmetic gives infinity instead of
        // throwing. The wait then passes an autosave, so the store is tested with that value too.
        var script = "set coin 7\n" + string.Concat(Enumerable.Repeat("call CheatCoin\n", 40)) + "wait 1.1\ndump\n";
        var dump = Only(GameProcess.RunHeadless(script, "--data-dir", folder.Path, "--culture", "en-US"));

        Assert.Equal(float.PositiveInfinity, dump.Record.Coin);
        Assert.Equal("∞", dump.Labels.CoinText);
        Assert.Equal(double.PositiveInfinity, dump.Store["Savecoin"].Value);
    }

    public static TheoryData<string, int, string> BadScripts => new()
    {
        { "dump\nfly away\n", 2, "line 2: unknown command 'fly'" },
        { "# comment\n\ncall NoSuchOperation\n", 3, "line 3:" },
        { "set nothingHere 3\n", 1, "line 1:" },
        { "set mosquito_Num[5] 1\n", 1, "line 1:" },
        { "set coin lots\n", 1, "line 1:" },
        { "tap mosquito_9 0\n", 1, "line 1:" },
        { "tap mosquito_0 20\n", 1, "line 1:" },
        { "wait -1\n", 1, "line 1:" },
        { "frames\n", 1, "line 1:" },
        { "frames 2\nscreenshot no-such-folder-here/shot.png\n", 2, "line 2: screenshot:" },
        // Each of these would play for hours of wall time.
        { "wait 1e30\n", 1, "line 1: wait needs a number of seconds from 0 to 100000" },
        { "wait 3e7\n", 1, "line 1: wait needs" },
        { "wait 100000.02\n", 1, "line 1: wait needs" },
        { "wait NaN\n", 1, "line 1: wait needs" },
        { "frames 2147483647\n", 1, "line 1: frames needs a count from 0 to 6000000" },
        { "frames 6000001\n", 1, "line 1: frames needs" },
        // A float of the record may hold NaN, as the game itself can reach it; a count may not.
        { "set mosquitoNumberNow NaN\n", 1, "line 1: 'NaN' is not a valid Int32" },
        { "click NaN 100\n", 1, "line 1: click needs finite coordinates" },
        { "click 100 -Infinity\n", 1, "line 1: click needs finite coordinates" },
        { "click 1e39 100\n", 1, "line 1: click needs finite coordinates" },
        { "hover 540\n", 1, "line 1: hover takes 2 arguments" },
        { "hover 540 Infinity\n", 1, "line 1: hover needs finite coordinates" },
        // The native writer would cut the name at the NUL and write "shot" instead.
        { "frames 1\nscreenshot shot\0.png\n", 2, "line 2: screenshot: the file name 'shot\\0.png' holds a control character" },
        { "screenshot shot\u001b[2J.png\n", 1, "line 1: screenshot: the file name 'shot\\u001b[2J.png'" },
        // Line numbers count newlines only, whatever else a line holds.
        { "# note\rstill the note\nfly\n", 2, "line 2: unknown command 'fly'" },
        { "dump\r\nframes 1\r\nfly\r\n", 3, "line 3: unknown command 'fly'" },
        { "key\n", 1, "line 1:" },
        { "key P\nservice await\n", 2, "line 2: service await: the game is paused" },
        { "window hidden\nservice await\n", 2, "line 2: service await: the game is paused" },
        { "key Q\n", 1, "line 1: no key 'Q' (keys: Escape," },
        { "key +3\n", 1, "line 1: no key '+3'" },
        { "key Escape now\n", 1, "line 1:" },
        { "call NoSuchOperation 3\n", 1, "line 1: the game has no operation 'NoSuchOperation' taking an integer" },
        { $"set coin {new string('x', 5000)}\n", 1, $"line 1: '{new string('x', 40)}…' is not a valid Single" },
    };

    [Theory]
    [MemberData(nameof(BadScripts))]
    public void A_bad_line_stops_the_run_with_its_number_and_exit_code_2(string script, int lineNumber, string message)
    {
        using var folder = new TempFolder();
        // The added dump would print a later frame if a script that had played frames went on
        // after its bad line.
        var result = GameProcess.Run(script + "dump\n", ["--headless"], folder.Path);

        Assert.Equal(2, result.ExitCode);
        // Drawing logs its font choice first; the reason is the run's last word.
        Assert.StartsWith(message, result.Errors.Trim().Split('\n')[^1]);
        // Checked apart from the message because a row's expected text may be short, and searched
        // in the whole output.
        Assert.Contains($"line {lineNumber}:", result.Errors);
        // Dumps before the bad line are allowed, but in these scripts they come at frame 0.
        Assert.DoesNotContain(result.Snapshots, d => d.Frame > 0);
        // This is how a line of a .NET stack trace begins; a script mistake must give a message,
        // not a trace.
        Assert.DoesNotContain("   at ", result.Errors);

        // Nothing is left in the working or temporary folder: no picture under a wrong name.
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Path));
    }

    /// <summary>
    /// The first input has a newline after 1,100,000 characters. The second is a device that yields
    /// zero bytes without end, so a reader that looked for the newline before checking the length
    /// would never return.
    /// </summary>
    public static TheoryData<string, string[]> EndlessLines => new()
    {
        // standard input, arguments
        { "dump\n" + new string('a', 1_100_000) + "\ndump\n", ["--headless"] },
        { "", ["--headless", "--script", "/dev/zero"] },
    };

    [Theory]
    [MemberData(nameof(EndlessLines))]
    public void A_line_past_the_length_limit_stops_the_run_without_being_echoed(string input, string[] args)
    {
        var result = GameProcess.Run(input, args);

        Assert.Equal(2, result.ExitCode);
        var last = result.Errors.Trim().Split('\n')[^1];
        Assert.StartsWith("line ", last);
        Assert.Contains(": the line is longer than 65536 characters", last);
        // The limit on the error output is what shows that the long line was not repeated in it.
        Assert.True(result.Errors.Length < 1000, $"{result.Errors.Length} characters on standard error");
        // The first script may print the dump before its long line but not the one after it; the
        // second has none.
        Assert.True(result.Dumps.Count <= 1);
    }

    [Fact]
    public void Taps_kill_what_is_in_play_and_nothing_else()
    {
        // The second tap hits a slot already emptied and the third a slot beyond the five in play.
        // Both are accepted as lines but do nothing, so one kill, one sound and four mosquitoes
        // remain.
        var dump = Only(GameProcess.RunHeadless("tap mosquito_0 2\ntap mosquito_0 2\ntap mosquito_0 9\ndump\n", "--seed", "3"));
        Assert.Equal(1, dump.Record.Kill);
        Assert.Equal(4, dump.Record.MosquitoNumberNow);
        Assert.False(dump.Objects.Mosquito0[2]);
        Assert.Equal(1, dump.Sounds["click.normal"]);
    }

    [Fact]
    public void A_click_on_a_mosquito_kills_it_through_the_same_hit_testing_as_the_window()
    {
        // Find where slot 0 is, then click there: the field lies 110 units below the screen's top.
        var first = Only(GameProcess.RunHeadless("frames 30\ndump\n", "--seed", "11"));
        // Both runs use the same seed and play 30 frames, so the slot is in the same place when
        // the second run clicks.
        var at = first.Positions.Mosquito0[0];
        var x = at[0];
        var y = at[1] + 110f;

        // The invariant culture keeps a point as the decimal sign; a comma from the machine's own
        // culture would spoil the coordinates.
        var dump = Only(GameProcess.RunHeadless($"frames 30\nclick {x.ToString(System.Globalization.CultureInfo.InvariantCulture)} {y.ToString(System.Globalization.CultureInfo.InvariantCulture)}\ndump\n", "--seed", "11"));
        Assert.Equal(1, dump.Record.Kill);
        Assert.Equal(4, dump.Record.MosquitoNumberNow);
    }

    [Fact]
    public void Restart_brings_the_saved_game_back_and_a_reset_makes_the_next_start_a_first_run()
    {
        using var folder = new TempFolder();
        // The wait lets the two kills reach the save before the restart. No wait follows the
        // reset, so it must take effect without an autosave.
        var script = """
            tap mosquito_0 0
            tap mosquito_0 1
            wait 1
            restart
            dump
            call GameReset
            restart
            dump
            """;
        var result = GameProcess.RunHeadless(script + "\n", "--data-dir", folder.Path, "--seed", "5");
        Assert.True(result.ExitCode == 0, result.Errors);
        var (kept, reset) = (result.Snapshots[0].Record, result.Snapshots[1].Record);

        // Two kills earned one coin each and left 3 of 5 mosquitoes; a lost save would show 0 and
        // 5, as the reset does.
        Assert.Equal(2, kept.Coin);
        Assert.Equal(3, kept.MosquitoNumberNow);
        Assert.Equal(0, reset.Coin);
        Assert.Equal(5, reset.MosquitoNumberNow);
    }

    [Fact]
    public void Quitting_is_reported_and_changes_after_the_latest_autosave_are_not_kept()
    {
        using var folder = new TempFolder();
        // The autosave at one second stores no kills, and the tap comes after it. If quitting
        // saved the game, the restarted one would show one kill.
        var result = GameProcess.RunHeadless("wait 1\ntap mosquito_0 0\ncall GameExit\ndump\nrestart\ndump\n", "--data-dir", folder.Path);
        Assert.True(result.ExitCode == 0, result.Errors);

        Assert.True(result.Snapshots[0].Quit);
        Assert.Equal(0, result.Snapshots[1].Record.Kill);
    }

    [Fact]
    public void Without_a_data_folder_the_runner_leaves_nothing_behind()
    {
        // A temporary folder of the test's own: other runs may use the shared one meanwhile.
        using var folder = new TempFolder();
        // Waiting past the autosave matters: the filled store shows that the game did save, so the
        // empty folder afterwards means its files were removed.
        var result = GameProcess.Run("wait 1.5\ndump\n", ["--headless"], folder.Path);

        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.NotEmpty(result.Snapshots[0].Store);
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Path));
    }

    [Fact]
    public void A_second_game_on_the_same_folder_refuses_and_writes_nothing()
    {
        using var folder = new TempFolder();
        using var first = System.Diagnostics.Process.Start(GameProcess.StartInfo("--headless", "--data-dir", folder.Path))!;
        try
        {
            // The wait makes the first game save before its dump, and reading that dump blocks
            // until then. The file list below is therefore taken after the save and with the
            // folder still held.
            first.StandardInput.WriteLine("wait 1");
            first.StandardInput.WriteLine("dump");
            first.StandardInput.Flush();
            Assert.StartsWith("{", first.StandardOutput.ReadLine());
            var filesBefore = Directory.GetFiles(folder.Path).Select(f => (f, File.GetLastWriteTimeUtc(f))).ToList();

            // These lines would change the coins and save at once, so a second game that got past
            // the refusal would show in the file times.
            var second = GameProcess.Run(GameProcess.StartInfo("--headless", "--data-dir", folder.Path), "set coin 99\ncall GameSave\n");

            Assert.Equal(4, second.ExitCode);
            Assert.Contains("already running", second.Errors);
            Assert.Equal(filesBefore, Directory.GetFiles(folder.Path).Select(f => (f, File.GetLastWriteTimeUtc(f))).ToList());
        }
        finally
        {
            // Closing the input ends the first game, which must let go of the folder before it is
            // deleted.
            first.StandardInput.Close();
            first.WaitForExit(10_000);
        }
    }

    [Fact]
    public void A_screenshot_is_a_portrait_png_of_the_virtual_screen_and_the_same_on_every_run()
    {
        using var folder = new TempFolder();
        // Runs a fresh process for each picture, so equal bytes mean equal results across runs and
        // not within one.
        byte[] Shoot(string name, string script)
        {
            var file = Path.Combine(folder.Path, name);
            var result = GameProcess.RunHeadless($"{script}screenshot {file}\n", "--seed", "11", "--culture", "en-US");
            Assert.True(result.ExitCode == 0, result.Errors);
            return File.ReadAllBytes(file);
        }

        var first = Shoot("a.png", "frames 30\n");
        var second = Shoot("b.png", "frames 30\n");
        var later = Shoot("c.png", "frames 90\n");

        // The fixed eight-byte PNG signature. The first chunk follows with a four-byte length,
        // then its type at offset 12, then width and height as big-endian integers at 16 and 20.
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, first[..8]);
        Assert.Equal("IHDR"u8.ToArray(), first[12..16]);
        Assert.Equal(1080, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(first.AsSpan(16)));
        Assert.Equal(2160, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(first.AsSpan(20)));
        Assert.Equal(first, second);

        // The mosquitoes flew on: a picture that showed nothing of the game would not change.
        Assert.NotEqual(first, later);
    }

    [Fact]
    public void The_dump_shows_the_shop_objects_the_game_switches_and_they_come_back_after_a_restart()
    {
        using var folder = new TempFolder();
        // Level 14 is one below the end, so a single upgrade reaches 15 and turns on the first
        // maximum mark. The wait before the first dump saves these purchases; without it the
        // restarted game would not have them.
        var script = "set coin 100000\ncall BackGroundBuy_1\ncall BackGroundMount_2\nset mosquitoNumberLv 14\ncall MosquitoNumberUpgrade\ncall MosquitoTypeBuy_0\nwait 1.1\ndump\nrestart\ndump\n";
        var result = GameProcess.RunHeadless(script, "--data-dir", folder.Path);

        Assert.True(result.ExitCode == 0, result.Errors);
        // The same expectations hold for both dumps, so the objects must be switched again from
        // the save and not only at the moment of buying.
        Assert.All(result.Snapshots, dump =>
        {
            var objects = dump.Objects;
            // Buying 1 turns off element 1 of the three marks shown before purchase, while
            // mounting 2 turns on element 2 of the four backgrounds and their check marks.
            Assert.Equal([false, false, true, false], objects.Background);
            Assert.Equal([true, false, true], objects.BackgroundBuyBefore);
            Assert.Equal([false, false, true, false], objects.BackgroundMountCheck);
            Assert.Equal([true, false], objects.UpgradeMax);
            Assert.Equal([false, true, true], objects.TypeUnavailable);
            Assert.Equal([true, false, false, false], objects.TypeBuyCompleted);
        });
    }
}
