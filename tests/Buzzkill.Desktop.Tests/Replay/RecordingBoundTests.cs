/*
 * Plays a session inside the test with a recorder limited to 2000 bytes of events, feeding it more
 * input than fits. The recorder is read once the session is disposed, and its file is then played
 * by a separate game process, which must succeed and say that the recording stopped early.
 */
using System.Globalization;
using System.Numerics;
using Buzzkill.Desktop.Headless;
using Buzzkill.Desktop.Hosting;
using Buzzkill.Desktop.Replay;
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Replay;

public sealed class RecordingBoundTests
{
    [Fact]
    public void A_recording_that_reaches_its_bound_stops_whole_and_plays_back_to_where_it_stopped()
    {
        using var own = new TempFolder();
        var data = Path.Combine(own.Path, "data");
        Directory.CreateDirectory(data);
        // The header carries the running version, since a replay of another version is refused.
        var recorder = new ReplayRecorder(new ReplayHeader(ProgramVersion.Text, 8, "en-US", false, "window"), limit: 2000);
        using (var session = Sessions.Open(new SessionOptions(data, 8, CultureInfo.InvariantCulture) { Recorder = recorder }, new HeadlessApplication()))
        {
            session.Begin();
            session.AwaitLoading();
            // A busy pointer: every frame a move and a click, far more than the bound holds.
            for (var i = 0; i < 1200; i++)
            {
                session.Hover(new Vector2(100 + (i % 800), 700));
                session.Click(new Vector2(100 + (i % 800), 700));
                session.Frame(ScriptRunner.FrameSeconds);
            }
        }

        Assert.True(recorder.Full);
        Assert.InRange(recorder.EventBytes, 1, 2000);
        var replay = Path.Combine(own.Path, "bounded.bkr");
        File.WriteAllBytes(replay, recorder.ToFile());

        var played = GameProcess.Run("", ["--headless", "--replay", replay], own.Path);

        Assert.True(played.ExitCode == 0, played.Errors);
        Assert.Contains("the recording stopped at its bound of memory", played.Output);
        // Two or three digits mean 10 to 999 frames, so playback ended before the 1200 frames
        // driven above.
        Assert.Matches(@"\((\d{2,3}) frames", played.Output);
    }
}
