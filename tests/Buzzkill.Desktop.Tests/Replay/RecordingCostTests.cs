using System.Globalization;
using Buzzkill.Desktop.Headless;
using Buzzkill.Desktop.Hosting;
using Buzzkill.Desktop.Replay;

namespace Buzzkill.Desktop.Tests.Replay;

public sealed class RecordingCostTests
{
    [Fact]
    public void Recording_a_game_in_play_allocates_nothing_a_frame_hashes_included()
    {
        // The same game twice, recorded and not: whatever a frame of the game itself allocates
        // (an autosave's bytes) is the same in both, and the recording must add nothing to it.
        // A collection during the window counts the rest of the thread's allocation block, so
        // such a window is measured again.
        var (plain, recorded) = (long.MaxValue, long.MaxValue);
        ReplayRecorder? recorder = null;
        for (var attempt = 0; attempt == 0 || (attempt < 5 && recorded > plain); attempt++)
        {
            plain = Math.Min(plain, Measure(null).Allocated);
            recorder = new ReplayRecorder(new ReplayHeader(ProgramVersion.Text, 5, "en-US", false, "headless"));
            var (allocated, interrupted) = Measure(recorder);
            recorded = interrupted && attempt < 4 ? long.MaxValue : allocated;
        }

        Assert.True(recorded <= plain, $"600 recorded frames allocated {recorded} bytes, {plain} without the recording");
        Assert.Equal(900, recorder!.Frames);
        Assert.Equal(15, recorder.Hashes);
    }

    private static (long Allocated, bool Interrupted) Measure(ReplayRecorder? recorder)
    {
        using var folder = new TempFolder();
        var options = new SessionOptions(folder.Path, 5, CultureInfo.InvariantCulture) { Recorder = recorder };
        using var session = Sessions.Open(options, new HeadlessApplication());
        session.Begin();
        session.AwaitLoading();
        var setting = session.Game.Setting;
        setting.mosquitoNumberNow = 30;
        setting.mosquitoNumberLv = 5;

        // Past start-up and the runtime's first compilations of the frame.
        for (var i = 0; i < 300; i++)
        {
            session.Frame(ScriptRunner.FrameSeconds);
        }

        var collections = GC.CollectionCount(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            session.Frame(ScriptRunner.FrameSeconds);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return (allocated, GC.CollectionCount(0) != collections);
    }
}
