/*
 * Runs the same full-swarm logic twice, first without a recorder and then with one, and compares
 * the medians. Each pass opens its own session in a fresh temporary folder, so the second doesn't
 * continue from the state the first left. The recorder outlives its session, and its totals are
 * read once both passes are done.
 */
using System.Globalization;
using Buzzkill.Desktop.Headless;
using Buzzkill.Desktop.Hosting;
using Buzzkill.Desktop.Replay;

namespace Buzzkill.Desktop.Benchmarks;

/// <summary>
/// What recording a replay costs the frame: the full swarm's logic with and without a
/// recorder, measured one after the other in the same run, and the bytes a frame takes.
/// </summary>
internal static class RecordingBenchmark
{
    public static void Run(TextWriter output)
    {
        var plain = Measure("logic, full swarm, not recorded", recorder: null, output);
        var recorder = new ReplayRecorder(new ReplayHeader(ProgramVersion.Text, 1, "en-US", false, "benchmark"));
        var recorded = Measure("logic, full swarm, recorded", recorder, output);
        // A ratio of 1.050 means a recorded frame takes 5 % longer. Both divisors have a floor, so
        // zero frames or a zero median can't divide by zero.
        output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"recording: {recorder.EventBytes} bytes of events for {recorder.Frames} frames ({(double)recorder.EventBytes / Math.Max(1, recorder.Frames):F2} bytes a frame), {recorder.Hashes} hashes; median frame {recorded.Median / Math.Max(1e-9, plain.Median):F3} of the unrecorded one"));
    }

    private static FrameSampler.Result Measure(string name, ReplayRecorder? recorder, TextWriter output)
    {
        var folder = Directory.CreateTempSubdirectory("buzzkill-benchmark-").FullName;
        try
        {
            var options = new SessionOptions(folder, 1, CultureInfo.InvariantCulture) { Recorder = recorder };
            // Declared inside the try, so the session is disposed before the finally block deletes
            // its folder.
            using var session = GameSession.Open(options, new HeadlessApplication(), new SilentAudio(), out var refusal)
                ?? throw new InvalidOperationException(refusal);
            // The swarm must be set before Begin, which restores it into play.
            FrameBenchmark.FillSwarm(session);
            session.Begin();
            var result = FrameSampler.Measure(name, () => session.Frame(ScriptRunner.FrameSeconds), Phase.Logic);
            output.WriteLine(result.Line());
            return result;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
