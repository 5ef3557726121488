using System.Globalization;
using System.Numerics;
using Buzzkill.Desktop.Hosting.Snapshot;
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Window;

/// <summary>
/// Clicks as fast as xdotool makes them (no hold, no delay between them), counted where the
/// window hands them to the scene and where the control acts: none may be lost or doubled.
/// </summary>
[Trait(Category.Name, Category.Window)]
public sealed class FastClickTests(VirtualDisplay bare, ManagedDisplay managed) : IClassFixture<VirtualDisplay>, IClassFixture<ManagedDisplay>
{
    private const float FieldTop = 110f;

    private static long Clicks(SessionSnapshot dump) => dump.Input.Clicks;

    private static long Taps(SessionSnapshot dump, string control) => dump.Input.Taps.GetValueOrDefault(control);

    /// <summary>The dump once the scene has taken <paramref name="clicks"/> clicks, or 60 frames after the call when it never does.</summary>
    private static SessionSnapshot Settled(RunningGame game, long clicks)
    {
        var from = RunningGame.Frame(game.Dump());
        _ = game.WaitUntil(d => Clicks(d) >= clicks || RunningGame.Frame(d) >= from + 60, $"{clicks} clicks or 60 frames");
        return game.WaitFrames(3);
    }

    /// <summary>One burst of plain clicks at a virtual-screen point, in one xdotool call.</summary>
    private static void Burst(VirtualDisplay display, RunningGame game, Vector2 at, int clicks)
    {
        var (wx, wy) = game.ToWindow(at.X, at.Y);
        display.Tool("xdotool", "mousemove", "--window", game.WindowId, wx.ToString(CultureInfo.InvariantCulture), wy.ToString(CultureInfo.InvariantCulture));
        display.Tool("xdotool", "click", "--repeat", clicks.ToString(CultureInfo.InvariantCulture), "--delay", "0", "1");
    }

    [Theory]
    [InlineData(WindowManager.None)]
    [InlineData(WindowManager.Openbox)]
    public void Two_hundred_clicks_on_one_control_as_fast_as_they_come_all_reach_the_scene_and_the_control_once(WindowManager manager)
    {
        using var folder = new TempFolder();
        var display = managed.Or(bare, manager);
        using var game = new RunningGame(display, folder.Path, "--seed", "8");
        game.Click(p => p.Play.Openers.Menu);
        var opened = game.WaitUntil(d => d.Panels.Contains("menu"), "the menu to open");
        var before = (Clicks(opened), Taps(opened, "cheat.coin"));

        Burst(display, game, ScreenPlaces.Of(p => p.Panels.Buttons.Menu.CoinsTimesTen), 200);

        // Every click is queued once xdotool returns: the game takes them within a few frames.
        var counted = Settled(game, before.Item1 + 200);
        Assert.Equal((before.Item1 + 200, before.Item2 + 200), (Clicks(counted), Taps(counted, "cheat.coin")));
    }

    [Theory]
    [InlineData(WindowManager.None)]
    [InlineData(WindowManager.Openbox)]
    public void A_strong_mosquito_takes_its_ten_hits_from_one_burst_and_dies_on_the_tenth(WindowManager manager)
    {
        using var folder = new TempFolder();
        var display = managed.Or(bare, manager);
        var saved = GameProcess.RunHeadless("set mosquitoType 2\nset mosquito_Num[2] 1\nset mosquitoNumberNow 6\nset mosquitoNumberLv 1\ncall GameSave\n", "--data-dir", folder.Path);
        Assert.True(saved.ExitCode == 0, saved.Errors);
        using var game = new RunningGame(display, folder.Path, "--seed", "9");

        // The mosquito flies on between the dump and the burst: the game is held still while the
        // clicks are queued, and a burst that missed (it moved before the hold) is tried again.
        var tries = new List<string>();
        for (var attempt = 0; attempt < 10; attempt++)
        {
            // Away from the status bar, the globe and the shop bar, so the burst meets only the mosquito.
            var dump = game.WaitUntil(d => d.Positions.Mosquito2[0] is var p && p[0] is > 150f and < 930f && p[1] is > 250f and < 1500f, "the strong mosquito in the open field");
            var at = dump.Positions.Mosquito2[0];
            var before = (Clicks(dump), Taps(dump, "mosquito_2/0"));
            game.Signal(Posix.SigStop);
            try
            {
                Burst(display, game, new Vector2(at[0], at[1] + FieldTop), 10);
            }
            finally
            {
                game.Signal(Posix.SigCont);
            }

            var after = Settled(game, before.Item1 + 10);
            var record = after.Record;
            var hits = Taps(after, "mosquito_2/0") - before.Item2;
            tries.Add($"frame {RunningGame.Frame(dump)}: {Clicks(after) - before.Item1} clicks at ({at[0]:F0}, {at[1]:F0}), {hits} hits, taps {string.Join(", ", after.Input.Taps)}");
            if (hits == 0)
            {
                continue;
            }

            Assert.True(hits == 10, string.Join("; ", tries));
            Assert.Equal(before.Item1 + 10, Clicks(after));
            Assert.Equal(1f, record.Kill);
            Assert.False(after.Objects.Mosquito2[0]);
            Assert.Equal(0, record.MosquitoNum[2]);
            return;
        }

        Assert.Fail("no burst reached the strong mosquito: " + string.Join("; ", tries));
    }
}
