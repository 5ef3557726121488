using Buzzkill.Desktop.Benchmarks;
using Buzzkill.Desktop.Hosting;
using Buzzkill.Desktop.Storage;
using Buzzkill.Desktop.Tests.Support;
using Buzzkill.SceneSetup;

namespace Buzzkill.Desktop.Tests.Rendering;

/// <summary>
/// A frame as the window runs it (the session on its data folder, the logic, the picture's
/// signature, the drawing, painting ahead) allocates nothing once everything it shows has been shown once,
/// with a full swarm, panels opening and closing, tooltips, mosquitoes killed and the labels
/// that follow; only the once-a-second saves take their snapshots of what changed. An
/// allocation a frame would feed collections that stall play. The player's presses and taps
/// themselves are counted apart: they come a few times a second at most.
/// </summary>
[Collection(SdlCollection.Name)]
public sealed class SteadyDrawingAllocationTests(PictureCamera shot) : IClassFixture<PictureCamera>
{
    private const int CycleFrames = 240;

    [Fact]
    public void A_played_cycle_of_frames_with_panels_tooltips_and_kills_allocates_only_the_saves_snapshots()
    {
        var folder = TestFolders.Make("steady-drawing");
        try
        {
            using var session = Sessions.Open(folder);
            FrameBenchmark.FillSwarm(session);
            session.AwaitLoading();
            session.Begin();

            // The first times, pictures are painted, texts laid out, glyphs baked, code compiled.
            Cycle(session);
            Cycle(session);
            PaintAllAhead();
            var measured = Measure(session);

            // A collection started by the tests beside this one takes back the thread's allocation
            // block, whose unused rest is then counted as allocated; and a table may still grow
            // once. Either says nothing of a steady frame, which would allocate in every cycle.
            for (var attempt = 1; !measured.Within && attempt < 4; attempt++)
            {
                measured = Measure(session);
            }

            Assert.True(measured.Within, $"{CycleFrames} frames allocated {measured.Bytes} bytes in {measured.Frames} frames (the player's actions {measured.Actions} more), where the saves' snapshots take at most {measured.Snapshots} bytes in {measured.SaveFrames} frames{(measured.Interrupted ? " (a collection interrupted every cycle measured)" : string.Empty)}.");
        }
        finally
        {
            TestFolders.TryDelete(folder);
        }
    }

    private Measured Measure(GameSession session)
    {
        var collections = GC.CollectionCount(0);
        var paused = GC.GetTotalPauseDuration();
        var kills = session.Game.Setting.kill;
        var (bytes, frames, actions) = Cycle(session);
        var interrupted = GC.GetTotalPauseDuration() != paused || GC.CollectionCount(0) != collections;
        Assert.True(session.Game.Setting.kill > kills, "the cycle killed no mosquito, so no label changed");

        // Each store that changed writes a snapshot of its entries once a second: an array of them.
        var seconds = (CycleFrames / 60) + 1;
        FilePreferences[] stores = [session.Store, session.PlayerPreferences, session.Statistics];
        var snapshots = seconds * stores.Sum(s => 32L + (16L * s.Entries.Count));
        var saveFrames = seconds * stores.Length;
        return new Measured(bytes, frames, actions, snapshots, saveFrames, interrupted);
    }

    // What a player does in four seconds: opens a shop panel, rests the pointer on a button,
    // closes it, opens the others in turn, and taps mosquitoes. Gives the bytes the frames
    // allocated, the number of frames that allocated any, and the bytes the actions allocated.
    private (long Bytes, int Frames, long Actions) Cycle(GameSession session)
    {
        var game = session.Game;
        var openers = game.Parts.Play.Openers;
        var (bytes, frames, actions) = (0L, 0, 0L);
        for (var frame = 0; frame < CycleFrames; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            switch (frame)
            {
                case 5 or 35:
                    game.PressKey(GameKey.U);
                    break;
                case 20:
                    game.Hover(ScreenPoint.Of(openers.Kinds));
                    break;
                case 40 or 70:
                    game.PressKey(GameKey.K);
                    break;
                case 75 or 105:
                    game.PressKey(GameKey.B);
                    break;
                case 110 or 140:
                    game.PressKey(GameKey.O);
                    break;
                case 145:
                    game.Hover(ScreenPoint.Of(openers.Menu));
                    break;
                case 160:
                    game.Hover(null);
                    break;
                case > 165 when frame % 5 == 0:
                    TapAMosquito(game);
                    break;
            }

            var acted = GC.GetAllocatedBytesForCurrentThread();
            actions += acted - before;
            session.Frame(1f / 60f);
            shot.Camera.Painter?.Signature();
            shot.Camera.Draw(game);
            // As the window does with what a frame leaves over: once all is painted ahead, a look that finds nothing.
            shot.Camera.Painter?.PaintAhead(TimeSpan.FromMilliseconds(3));
            var allocated = GC.GetAllocatedBytesForCurrentThread() - acted;
            bytes += allocated;
            frames += allocated > 0 ? 1 : 0;
        }

        return (bytes, frames, actions);
    }
    /// <summary>Paints ahead until nothing is left, as the window's spare time does within seconds of the start.</summary>
    private void PaintAllAhead()
    {
        var painter = shot.Camera.Painter ?? throw new InvalidOperationException("nothing drawn yet");
        for (var call = 0; painter.PaintAhead(TimeSpan.FromSeconds(1)) > 0; call++)
        {
            Assert.True(call < 1000, "painting ahead never ran out of work");
        }
    }

    private static void TapAMosquito(GameScene game)
    {
        var pools = game.Parts.Play.PoolTaps;
        foreach (var pool in pools)
        {
            foreach (var tap in pool)
            {
                if (tap.Owner.ActiveInHierarchy)
                {
                    game.Click(ScreenPoint.Of(tap));
                    return;
                }
            }
        }
    }

    private readonly record struct Measured(long Bytes, int Frames, long Actions, long Snapshots, int SaveFrames, bool Interrupted)
    {
        public bool Within => Bytes <= Snapshots && Frames <= SaveFrames;
    }
}
