using System.Text.Json;
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Headless;

public sealed class RunnerTests
{
    private static JsonElement Only(GameProcess.Result result)
    {
        Assert.True(result.ExitCode == 0, result.Errors);
        return Assert.Single(result.Dumps);
    }

    [Fact]
    public void A_first_run_shows_five_normal_mosquitoes_and_saves_one_second_later()
    {
        using var folder = new TempFolder();
        var result = GameProcess.RunHeadless("dump\nframes 59\ndump\nframes 1\ndump\n", "--data-dir", folder.Path, "--seed", "7", "--culture", "en-US");

        Assert.True(result.ExitCode == 0, result.Errors);
        var dumps = result.Dumps;
        var first = dumps[0];
        Assert.Equal(0, first.GetProperty("frame").GetInt64());
        var record = first.GetProperty("record");
        Assert.Equal(5, record.GetProperty("mosquitoNumberNow").GetInt32());
        Assert.Equal([5, 0, 0, 0, 0], record.GetProperty("mosquito_Num").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal([2, 1, 0], record.GetProperty("UpdateVersion").EnumerateArray().Select(e => e.GetInt32()));
        Assert.True(record.GetProperty("regenCoroutine").GetProperty("held").GetBoolean());
        Assert.False(record.GetProperty("regenCoroutine").GetProperty("running").GetBoolean());
        var pool = first.GetProperty("objects").GetProperty("mosquito_0").EnumerateArray().Select(e => e.GetBoolean()).ToArray();
        Assert.Equal([true, true, true, true, true], pool[..5]);
        Assert.All(pool[5..], on => Assert.False(on));
        var labels = first.GetProperty("labels");
        Assert.Equal("5/5", labels.GetProperty("mosquitoNumberNowText").GetString());
        Assert.Equal("3.0s", labels.GetProperty("mosquitoRegenTextUI").GetString());
        Assert.Equal("2.1.0", labels.GetProperty("UpdateVersionText").GetString());
        Assert.False(first.GetProperty("quit").GetBoolean());

        // Nothing reaches the disk before the first autosave, one second after start-up.
        Assert.Empty(dumps[1].GetProperty("store").EnumerateObject());
        var store = dumps[2].GetProperty("store");
        Assert.Equal(0, store.GetProperty("Savecoin").GetSingle());
        Assert.Equal(5, store.GetProperty("SavemosquitoNumberNow").GetInt32());
        Assert.Equal(19, store.EnumerateObject().Count());
    }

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
        var dump = Only(GameProcess.RunHeadless($"{setUp}\ncall StartText\ndump\n", "--culture", culture, "--seed", "1"));
        Assert.Equal(text, dump.GetProperty("labels").GetProperty(label).GetString());
    }

    [Fact]
    public void Coins_multiplied_past_the_float_range_keep_the_game_running_and_saving()
    {
        using var folder = new TempFolder();
        var script = "set coin 7\n" + string.Concat(Enumerable.Repeat("call CheatCoin\n", 40)) + "wait 1.1\ndump\n";
        var dump = Only(GameProcess.RunHeadless(script, "--data-dir", folder.Path, "--culture", "en-US"));

        Assert.Equal("Infinity", dump.GetProperty("record").GetProperty("coin").GetString());
        Assert.Equal("∞", dump.GetProperty("labels").GetProperty("coinText").GetString());
        Assert.Equal("Infinity", dump.GetProperty("store").GetProperty("Savecoin").GetString());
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
        var result = GameProcess.Run(script + "dump\n", ["--headless"], folder.Path);

        Assert.Equal(2, result.ExitCode);
        // Drawing logs its font choice first; the reason is the run's last word.
        Assert.StartsWith(message, result.Errors.Trim().Split('\n')[^1]);
        Assert.Contains($"line {lineNumber}:", result.Errors);
        Assert.DoesNotContain(result.Dumps, d => d.GetProperty("frame").GetInt64() > 0);
        Assert.DoesNotContain("   at ", result.Errors);

        // Nothing is left in the working or temporary folder: no picture under a wrong name.
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Path));
    }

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
        Assert.True(result.Errors.Length < 1000, $"{result.Errors.Length} characters on standard error");
        Assert.True(result.Dumps.Count <= 1);
    }

    [Fact]
    public void Taps_kill_what_is_in_play_and_nothing_else()
    {
        var dump = Only(GameProcess.RunHeadless("tap mosquito_0 2\ntap mosquito_0 2\ntap mosquito_0 9\ndump\n", "--seed", "3"));
        var record = dump.GetProperty("record");

        Assert.Equal(1, record.GetProperty("kill").GetSingle());
        Assert.Equal(4, record.GetProperty("mosquitoNumberNow").GetInt32());
        Assert.False(dump.GetProperty("objects").GetProperty("mosquito_0")[2].GetBoolean());
        Assert.Equal(1, dump.GetProperty("sounds").GetProperty("click.normal").GetInt32());
    }

    [Fact]
    public void A_click_on_a_mosquito_kills_it_through_the_same_hit_testing_as_the_window()
    {
        // Find where slot 0 is, then click there: the field lies 110 units below the screen's top.
        var first = Only(GameProcess.RunHeadless("frames 30\ndump\n", "--seed", "11"));
        var at = first.GetProperty("positions").GetProperty("mosquito_0")[0];
        var x = at[0].GetSingle();
        var y = at[1].GetSingle() + 110f;

        var dump = Only(GameProcess.RunHeadless($"frames 30\nclick {x.ToString(System.Globalization.CultureInfo.InvariantCulture)} {y.ToString(System.Globalization.CultureInfo.InvariantCulture)}\ndump\n", "--seed", "11"));
        Assert.Equal(1, dump.GetProperty("record").GetProperty("kill").GetSingle());
        Assert.Equal(4, dump.GetProperty("record").GetProperty("mosquitoNumberNow").GetInt32());
    }

    [Fact]
    public void Restart_brings_the_saved_game_back_and_a_reset_makes_the_next_start_a_first_run()
    {
        using var folder = new TempFolder();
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
        var (kept, reset) = (result.Dumps[0], result.Dumps[1]);

        Assert.Equal(2, kept.GetProperty("record").GetProperty("coin").GetSingle());
        Assert.Equal(3, kept.GetProperty("record").GetProperty("mosquitoNumberNow").GetInt32());
        Assert.Equal(0, reset.GetProperty("record").GetProperty("coin").GetSingle());
        Assert.Equal(5, reset.GetProperty("record").GetProperty("mosquitoNumberNow").GetInt32());
    }

    [Fact]
    public void Quitting_is_reported_and_changes_after_the_latest_autosave_are_not_kept()
    {
        using var folder = new TempFolder();
        var result = GameProcess.RunHeadless("wait 1\ntap mosquito_0 0\ncall GameExit\ndump\nrestart\ndump\n", "--data-dir", folder.Path);
        Assert.True(result.ExitCode == 0, result.Errors);

        Assert.True(result.Dumps[0].GetProperty("quit").GetBoolean());
        Assert.Equal(0, result.Dumps[1].GetProperty("record").GetProperty("kill").GetSingle());
    }

    [Fact]
    public void Without_a_data_folder_the_runner_leaves_nothing_behind()
    {
        // A temporary folder of the test's own: other runs may use the shared one meanwhile.
        using var folder = new TempFolder();
        var result = GameProcess.Run("wait 1.5\ndump\n", ["--headless"], folder.Path);

        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.NotEmpty(result.Dumps[0].GetProperty("store").EnumerateObject());
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Path));
    }

    [Fact]
    public void A_second_game_on_the_same_folder_refuses_and_writes_nothing()
    {
        using var folder = new TempFolder();
        using var first = System.Diagnostics.Process.Start(GameProcess.StartInfo("--headless", "--data-dir", folder.Path))!;
        try
        {
            first.StandardInput.WriteLine("wait 1");
            first.StandardInput.WriteLine("dump");
            first.StandardInput.Flush();
            Assert.StartsWith("{", first.StandardOutput.ReadLine());
            var filesBefore = Directory.GetFiles(folder.Path).Select(f => (f, File.GetLastWriteTimeUtc(f))).ToList();

            var second = GameProcess.RunHeadless("set coin 99\ncall GameSave\n", "--data-dir", folder.Path);

            Assert.Equal(4, second.ExitCode);
            Assert.Contains("already running", second.Errors);
            Assert.Equal(filesBefore, Directory.GetFiles(folder.Path).Select(f => (f, File.GetLastWriteTimeUtc(f))).ToList());
        }
        finally
        {
            first.StandardInput.Close();
            first.WaitForExit(10_000);
        }
    }

    [Fact]
    public void A_screenshot_is_a_portrait_png_of_the_virtual_screen_and_the_same_on_every_run()
    {
        using var folder = new TempFolder();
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
        var script = "set coin 100000\ncall BackGroundBuy_1\ncall BackGroundMount_2\nset mosquitoNumberLv 14\ncall MosquitoNumberUpgrade\ncall MosquitoTypeBuy_0\nwait 1.1\ndump\nrestart\ndump\n";
        var result = GameProcess.RunHeadless(script, "--data-dir", folder.Path);

        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.All(result.Dumps, dump =>
        {
            bool[] Of(string name) => [.. dump.GetProperty("objects").GetProperty(name).EnumerateArray().Select(e => e.GetBoolean())];
            Assert.Equal([false, false, true, false], Of("background"));
            Assert.Equal([true, false, true], Of("backgroundBuyBefore"));
            Assert.Equal([false, false, true, false], Of("backgroundMountCheck"));
            Assert.Equal([true, false], Of("upgradeMax"));
            Assert.Equal([false, true, true], Of("typeUnavailable"));
            Assert.Equal([true, false, false, false], Of("typeBuyCompleted"));
        });
    }
}
