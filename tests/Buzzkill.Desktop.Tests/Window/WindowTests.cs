using System.Globalization;
using System.Text.Json;
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class WindowTests(VirtualDisplay display)
{
    // The field starts below the status bar.
    private const float FieldTop = 110f;

    private static void SaveCoins(string folder, float coins)
    {
        var result = GameProcess.RunHeadless($"set coin {coins.ToString(CultureInfo.InvariantCulture)}\ncall GameSave\n", "--data-dir", folder);
        Assert.True(result.ExitCode == 0, result.Errors);
    }

    private static float StoredCoins(JsonElement dump) =>
        dump.GetProperty("store").TryGetProperty("Savecoin", out var coin) ? coin.GetSingle() : float.NaN;

    [Fact]
    public void Ten_plain_clicks_on_the_coin_control_all_count_and_reach_the_save_within_two_seconds()
    {
        using var folder = new TempFolder();
        SaveCoins(folder.Path, 1f);
        using var game = new RunningGame(display, folder.Path, "--seed", "1");

        game.Click(ScreenPlaces.MenuButton.X, ScreenPlaces.MenuButton.Y);
        game.Click(ScreenPlaces.CoinsTimesTen.X, ScreenPlaces.CoinsTimesTen.Y, times: 10);

        var deadline = DateTime.UtcNow.AddSeconds(2.5);
        JsonElement dump;
        do
        {
            Thread.Sleep(200);
            dump = game.Dump();
        }
        while (StoredCoins(dump) != 1e10f && DateTime.UtcNow < deadline);

        Assert.Equal(1e10f, dump.GetProperty("record").GetProperty("coin").GetSingle());
        Assert.Equal(1e10f, StoredCoins(dump));
    }

    [Fact]
    public void Clicking_the_upgrades_button_and_the_cap_price_buys_a_level()
    {
        using var folder = new TempFolder();
        SaveCoins(folder.Path, 100f);
        using var game = new RunningGame(display, folder.Path, "--seed", "4");

        game.Click(ScreenPlaces.OpenUpgrades.X, ScreenPlaces.OpenUpgrades.Y);
        var opened = Poll(game, d => d.GetProperty("panels").EnumerateArray().Any(p => p.GetString() == "upgrades"));
        Assert.Equal(0, opened.GetProperty("record").GetProperty("mosquitoNumberLv").GetInt32());
        game.Click(ScreenPlaces.CapBuy.X, ScreenPlaces.CapBuy.Y);

        var bought = Poll(game, d => d.GetProperty("record").GetProperty("mosquitoNumberLv").GetInt32() == 1);
        var record = bought.GetProperty("record");
        Assert.Equal((80f, 6), (record.GetProperty("coin").GetSingle(), record.GetProperty("mosquitoNumber").GetInt32()));
        Assert.Equal("24", bought.GetProperty("labels").GetProperty("mosquitoNumberUpgradeCostText").GetString());
    }

    /// <summary>Reads the state dump until <paramref name="holds"/>; fails with the last one seen after about 30 s.</summary>
    private static JsonElement Poll(RunningGame game, Func<JsonElement, bool> holds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (true)
        {
            var dump = game.Dump();
            if (holds(dump))
            {
                return dump;
            }

            // Each dump waits for the game's own frame to write it, so this loop keeps pace with the game.
            Assert.True(DateTime.UtcNow < deadline, $"the game never got there; last seen: {dump.GetProperty("record")} panels {dump.GetProperty("panels")}");
        }
    }

    [Fact]
    public void A_plain_click_on_a_mosquito_kills_it_and_the_kill_is_heard()
    {
        using var folder = new TempFolder();
        using var sound = new TempFolder();
        var played = Path.Combine(sound.Path, "played.raw");
        using var game = RunningGame.Recording(display, folder.Path, played, "--seed", "2");
        Assert.True(IsSilent(played), "the game made a sound before any kill");

        // The mosquito moves between reading its place and the click: try a few times.
        var killed = 0f;
        for (var attempt = 0; attempt < 6 && killed == 0f; attempt++)
        {
            var dump = game.Dump();
            var pool = dump.GetProperty("objects").GetProperty("mosquito_0");
            var slot = Enumerable.Range(0, 20).First(k => pool[k].GetBoolean());
            var at = dump.GetProperty("positions").GetProperty("mosquito_0")[slot];
            game.Click(at[0].GetSingle(), at[1].GetSingle() + FieldTop);
            Thread.Sleep(150);
            killed = game.Dump().GetProperty("record").GetProperty("kill").GetSingle();
        }

        Assert.Equal(1f, killed);

        // The disk driver writes in real time, silence included: the click sound follows the kill.
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (IsSilent(played) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(100);
        }

        Assert.False(IsSilent(played), "the kill was not heard");
    }

    private static bool IsSilent(string capture)
    {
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

        game.Signal("TERM");
        Assert.Equal(0, game.WaitForExit());
        // The folder is free again: a new game can open it.
        var next = GameProcess.RunHeadless("dump\n", "--data-dir", folder.Path);
        Assert.Equal(0, next.ExitCode);
    }
}
