using System.Globalization;
using Buzzkill.Desktop.Hosting.Snapshot;
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Window;

[Trait(Category.Name, Category.Window)]
public sealed class WindowTests(VirtualDisplay display, ManagedDisplay managed) : IClassFixture<VirtualDisplay>, IClassFixture<ManagedDisplay>
{
    // The field starts below the status bar.
    private const float FieldTop = 110f;

    private static void SaveCoins(string folder, float coins)
    {
        var result = GameProcess.RunHeadless($"set coin {coins.ToString(CultureInfo.InvariantCulture)}\ncall GameSave\n", "--data-dir", folder);
        Assert.True(result.ExitCode == 0, result.Errors);
    }

    private static float Coins(SessionSnapshot dump) => dump.Record.Coin;

    private static float StoredCoins(SessionSnapshot dump) =>
        dump.Store.TryGetValue("Savecoin", out var coin) ? (float)coin.Value : float.NaN;

    private static long Clicks(SessionSnapshot dump) => dump.Input.Clicks;

    private static bool IsOpen(SessionSnapshot dump, string panel) => dump.Panels.Contains(panel);

    [Theory]
    [InlineData(WindowManager.None)]
    [InlineData(WindowManager.Openbox)]
    public void Ten_plain_clicks_on_the_coin_control_all_count_once_and_reach_the_save_within_two_seconds_of_game_time(WindowManager manager)
    {
        using var folder = new TempFolder();
        SaveCoins(folder.Path, 1f);
        using var game = new RunningGame(managed.Or(display, manager), folder.Path, "--seed", "1");

        game.Click(p => p.Play.Openers.Menu);
        game.Click(p => p.Panels.Buttons.Menu.CoinsTimesTen, times: 10);

        // The clicks are queued for the game once xdotool returns; a few frames later all are handled.
        var clicked = game.WaitFrames(3);
        Assert.Equal((11L, 1e10f), (Clicks(clicked), Coins(clicked)));

        // The game saves every second of game time, however slowly game time runs on this machine.
        var saved = game.WaitUntil(d => StoredCoins(d) == 1e10f || RunningGame.Time(d) > RunningGame.Time(clicked) + 2.0, "the autosave or two seconds of game time");
        Assert.True(
            StoredCoins(saved) == 1e10f,
            $"the save holds {StoredCoins(saved)} coins {RunningGame.Time(saved) - RunningGame.Time(clicked):F2} s of game time after the clicks");
        Assert.Equal(1e10f, Coins(saved));
    }

    [Theory]
    [InlineData(WindowManager.None)]
    [InlineData(WindowManager.Openbox)]
    public void One_click_on_the_upgrades_button_opens_the_panel_and_one_on_the_cap_price_buys_one_level(WindowManager manager)
    {
        using var folder = new TempFolder();
        SaveCoins(folder.Path, 100f);
        using var game = new RunningGame(managed.Or(display, manager), folder.Path, "--seed", "4");
        var before = Clicks(game.Dump());

        // A press taken twice would open the panel and close it again on the same spot.
        game.Click(p => p.Play.Openers.Upgrades);
        game.WaitUntil(d => Clicks(d) > before, "the click on the upgrades button");
        var opened = game.WaitFrames(3);
        Assert.True(IsOpen(opened, "upgrades"), $"{Clicks(opened) - before} clicks left the panels {string.Join(", ", opened.Panels)}");
        Assert.Equal(0, opened.Record.MosquitoNumberLv);

        game.Click(p => p.Panels.Buttons.Upgrades.CapBuy);
        game.WaitUntil(d => d.Record.MosquitoNumberLv >= 1, "the purchase");
        var bought = game.WaitFrames(3);
        var record = bought.Record;
        Assert.Equal((2L, 1, 80f, 6), (Clicks(bought) - before, record.MosquitoNumberLv, record.Coin, record.MosquitoNumber));
        Assert.Equal("24", bought.Labels.MosquitoNumberUpgradeCostText);
    }

    [Fact]
    public void A_plain_click_on_a_mosquito_kills_it_and_the_kill_is_heard()
    {
        using var folder = new TempFolder();
        using var sound = new TempFolder();
        var played = Path.Combine(sound.Path, "played.raw");
        // The evening's ambience would sound from the start: off here, so the click is the first sound.
        File.WriteAllBytes(Path.Combine(folder.Path, "settings.txt"), Buzzkill.Desktop.Storage.SaveFormat.Encode([Buzzkill.Desktop.Storage.StoredEntry.OfInt(Buzzkill.Settings.PlayerSettings.AmbienceKey, 0)]));
        using var game = RunningGame.Recording(display, folder.Path, played, "--seed", "2");
        Assert.True(IsSilent(played), "the game made a sound before any kill");

        // Between the dump and the click the mosquito flies on: the game is held still while the
        // click is queued, and a miss (it moved in the frames before the hold) is tried again.
        var killed = 0f;
        var tries = new List<string>();
        for (var attempt = 0; attempt < 10 && killed == 0f; attempt++)
        {
            var dump = game.Dump();
            var pool = dump.Objects.Mosquito0;
            var slot = Enumerable.Range(0, 20).First(k => pool[k]);
            var at = dump.Positions.Mosquito0[slot];
            game.Signal(Posix.SigStop);
            try
            {
                game.Click(at[0], at[1] + FieldTop);
            }
            finally
            {
                game.Signal(Posix.SigCont);
            }

            killed = game.WaitFrames(3).Record.Kill;
            tries.Add($"frame {RunningGame.Frame(dump)}: slot {slot} at ({at[0]}, {at[1]})");
        }

        Assert.True(killed == 1f, $"{killed} kills after clicking {string.Join("; ", tries)}");

        // The disk driver writes in real time, silence included: the click sound follows the
        // kill. Its thread runs on the wall clock, so this outside wait is capped by it.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (IsSilent(played) && clock.Elapsed < OutsideProgram.TimeOut)
        {
            Thread.Sleep(50);
        }

        Assert.False(IsSilent(played), $"the kill was not heard in {clock.Elapsed.TotalSeconds:F0} s. The game printed: {game.Errors}");
    }

    /// <summary>
    /// The program as a player starts it: the ambience comes from the settings' first-run level
    /// through to the device, no louder than that level of the loop, and M silences it.
    /// </summary>
    [Fact]
    public void The_ambience_is_heard_from_the_start_at_its_level_and_muting_silences_it()
    {
        using var folder = new TempFolder();
        using var sound = new TempFolder();
        var played = Path.Combine(sound.Path, "played.raw");
        using var game = RunningGame.Recording(display, folder.Path, played, "--seed", "2");
        var level = Buzzkill.Settings.PlayerSettings.DefaultAmbience / 100f;

        // The disk driver writes in real time on its own thread: these waits are on the wall clock, capped.
        var heard = WaitForSamples(played, s => s.Length > 0 && Array.FindIndex(s, x => x != 0f) is var onset && onset >= 0 && s.Length - onset > 3 * SampleRate, "two seconds of ambience");
        var steady = heard[(Array.FindIndex(heard, x => x != 0f) + SampleRate)..];
        var peak = steady.Max(MathF.Abs);
        Assert.InRange(peak, 0.25f * level * Buzzkill.Desktop.Audio.AmbienceSynth.Peak, level * Buzzkill.Desktop.Audio.AmbienceSynth.Peak * 1.001f);

        game.Key("m");
        game.WaitUntil(d => d.Settings.Muted, "the mute");
        var muted = new FileInfo(played).Length / sizeof(float);
        var after = WaitForSamples(played, s => s.Length > muted + SampleRate, "half a second after the mute");
        Assert.All(after[(int)(muted + (SampleRate / 2))..], s => Assert.Equal(0f, s));
    }

    private const int SampleRate = 48000;

    private static float[] WaitForSamples(string capture, Func<float[], bool> enough, string awaited)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            var samples = ReadCapture(capture);
            if (enough(samples))
            {
                return samples;
            }

            Assert.True(clock.Elapsed < OutsideProgram.TimeOut, $"waited {clock.Elapsed.TotalSeconds:F0} s for {awaited}; {samples.Length} samples written, the loudest {(samples.Length == 0 ? 0f : samples.Max(MathF.Abs))}");
            Thread.Sleep(50);
        }
    }

    private static float[] ReadCapture(string capture)
    {
        if (!File.Exists(capture))
        {
            return [];
        }

        using var stream = new FileStream(capture, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var bytes = new byte[stream.Length / sizeof(float) * sizeof(float)];
        stream.ReadExactly(bytes);
        var samples = new float[bytes.Length / sizeof(float)];
        Buffer.BlockCopy(bytes, 0, samples, 0, bytes.Length);
        return samples;
    }

    private static bool IsSilent(string capture)
    {
        if (!File.Exists(capture))
        {
            return true;
        }

        using var stream = new FileStream(capture, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var buffer = new byte[64 * 1024];
        int read;
        while ((read = stream.Read(buffer)) > 0)
        {
            if (buffer.AsSpan(0, read).ContainsAnyExcept((byte)0))
            {
                return false;
            }
        }

        return true;
    }

    [Fact]
    public void The_window_shows_a_picture_and_a_termination_signal_ends_the_game_like_closing_it()
    {
        using var folder = new TempFolder();
        using var game = new RunningGame(display, folder.Path, "--seed", "3");
        var (width, height) = game.Size();
        Assert.Equal(2.0, height / (double)width, 1);

        var shot = game.Screenshot(Path.Combine(folder.Path, "window.png"));
        var colours = int.Parse(display.Tool("identify", "-format", "%k", shot), CultureInfo.InvariantCulture);
        Assert.True(colours > 200, $"the window shows only {colours} colours");

        game.Signal(Posix.SigTerm);
        Assert.Equal(0, game.WaitForExit());
        // The folder is free again: a new game can open it.
        var next = GameProcess.RunHeadless("dump\n", "--data-dir", folder.Path);
        Assert.True(next.ExitCode == 0, next.Errors);
    }

    [Theory]
    [InlineData(WindowManager.None)]
    [InlineData(WindowManager.Openbox)]
    public void Esc_closes_the_topmost_panel_first_then_the_menu(WindowManager manager)
    {
        using var folder = new TempFolder();
        SaveCoins(folder.Path, 1f);
        using var game = new RunningGame(managed.Or(display, manager), folder.Path, "--seed", "4");

        // The reset dialog over the menu covers the coin control.
        game.Click(p => p.Play.Openers.Menu);
        game.Click(p => p.Panels.Buttons.Menu.Reset);
        game.Click(p => p.Panels.Buttons.Menu.CoinsTimesTen);
        Assert.Equal(1f, Coins(game.WaitFrames(3)));

        // Esc closes the dialog: the menu under it is open and takes the click.
        game.Key("Escape");
        game.Click(p => p.Panels.Buttons.Menu.CoinsTimesTen);
        Assert.Equal(10f, Coins(game.WaitFrames(3)));

        // Esc again closes the menu: the click lands on the field (at most on a mosquito, for its reward).
        game.Key("Escape");
        game.Click(p => p.Panels.Buttons.Menu.CoinsTimesTen);
        var closed = game.WaitFrames(3);
        var kills = closed.Record.Kill;
        Assert.True(Coins(closed) >= 10f && Coins(closed) <= 10f + (20f * kills), $"{Coins(closed)} coins after a click with the menu closed ({kills} kills)");

        // With nothing open Esc does nothing, and the game plays on.
        game.Key("Escape");
        var after = game.WaitFrames(3);
        Assert.False(after.Quit);
        Assert.Equal(Coins(closed), Coins(after));
    }

    [Theory]
    [InlineData("F11")]
    [InlineData("alt+Return")]
    public void On_a_bare_server_the_full_screen_key_leaves_a_game_that_plays_on_and_answers_clicks(string key)
    {
        // A bare X server has no window manager to make a window full screen: what can be seen
        // is that the request breaks nothing, however the server places the window.
        using var folder = new TempFolder();
        SaveCoins(folder.Path, 1f);
        using var game = new RunningGame(display, folder.Path, "--seed", "5");

        game.Key(key);
        var before = game.WaitFrames(3);
        game.Click(p => p.Play.Openers.Menu);
        game.Click(p => p.Panels.Buttons.Menu.CoinsTimesTen);
        var clicked = game.WaitFrames(3);
        Assert.Equal(10f, Coins(clicked));
        Assert.True(RunningGame.Time(clicked) > RunningGame.Time(before), $"game time stood still after {key}");

        // And back: still the same game, still answering.
        game.Key(key);
        game.Click(p => p.Panels.Buttons.Menu.CoinsTimesTen);
        Assert.Equal(100f, Coins(game.WaitFrames(3)));
    }

    [Theory]
    [InlineData("F11")]
    [InlineData("alt+Return")]
    public void Under_a_window_manager_the_full_screen_key_fills_the_screen_and_clicks_still_land_where_they_aim(string key)
    {
        using var folder = new TempFolder();
        SaveCoins(folder.Path, 1f);
        var screen = managed.Display;
        using var game = new RunningGame(screen, folder.Path, "--seed", "5");
        var windowed = game.Size();
        Assert.False(FullScreen(screen, game), "the window started full screen");

        game.Key(key);
        var full = game.WaitUntil(d => d.Settings.FullScreen, $"the full-screen setting after {key}");
        WaitForWindow(game, () => FullScreen(screen, game) && game.Size() == (VirtualDisplay.Width, VirtualDisplay.Height), "the window to fill the screen");

        // The letterbox has changed: a click still meets the control it aims at.
        game.Click(p => p.Play.Openers.Menu);
        game.Click(p => p.Panels.Buttons.Menu.CoinsTimesTen);
        var clicked = game.WaitUntil(d => Coins(d) != 1f || RunningGame.Frame(d) > RunningGame.Frame(full) + 60, "the click on the coin control");
        Assert.Equal(10f, Coins(game.WaitFrames(3)));
        Assert.True(RunningGame.Time(clicked) > RunningGame.Time(full), $"game time stood still after {key}");

        // And back to the window it was.
        game.Key(key);
        game.WaitUntil(d => !d.Settings.FullScreen, $"the windowed setting after {key} again");
        WaitForWindow(game, () => !FullScreen(screen, game) && game.Size() == windowed, $"the window back at {windowed}");
        game.Click(p => p.Panels.Buttons.Menu.CoinsTimesTen);
        game.WaitUntil(d => Coins(d) != 10f, "the click on the coin control in the window");
        Assert.Equal(100f, Coins(game.WaitFrames(3)));
    }

    private static bool FullScreen(VirtualDisplay screen, RunningGame game) =>
        screen.Tool("xprop", "-id", game.WindowId, "_NET_WM_STATE").Contains("_NET_WM_STATE_FULLSCREEN", StringComparison.Ordinal);

    /// <summary>Waits for the window manager to have done what the game asked (it answers on its own time, not the game's).</summary>
    private static void WaitForWindow(RunningGame game, Func<bool> done, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < OutsideProgram.TimeOut, $"waited {clock.Elapsed.TotalSeconds:F0} s for {what}; the window is {game.Geometry()}. The game printed: {game.Errors}");
            Thread.Sleep(20);
        }
    }
}
