using System.Diagnostics;
using System.Globalization;
using Buzzkill.Desktop.Headless;
using Buzzkill.Desktop.Hosting;

namespace Buzzkill.Desktop.Benchmarks;

/// <summary>
/// `--benchmark`: a full swarm of 100 mosquitoes, measured per frame in the steady state —
/// microseconds and bytes allocated, for the logic and for drawing — once the warm-up
/// frames have filled every cache.
/// </summary>
internal static class FrameBenchmark
{
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 3600;

    public static int Run(TextWriter output)
    {
        var folder = Directory.CreateTempSubdirectory("buzzkill-benchmark-").FullName;
        try
        {
            var options = new SessionOptions(folder, 1, CultureInfo.InvariantCulture);
            using var session = GameSession.Open(options, new HeadlessApplication(), new SilentAudio(), out var refusal)
                ?? throw new InvalidOperationException(refusal);
            FillSwarm(session);
            session.Begin();
            output.WriteLine($"swarm: {session.Game.Setting.mosquitoNumberNow} mosquitoes in play");

            var logic = Measure(() => session.Frame(ScriptRunner.FrameSeconds));
            output.WriteLine(Line("logic", logic));

            using var camera = new Rendering.OffscreenCamera(GameLog.Write);
            var draw = Measure(() =>
            {
                session.Frame(ScriptRunner.FrameSeconds);
                camera.Draw(session.Game);
            });
            output.WriteLine(Line("logic + drawing", draw));
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Twenty of every kind, the most that fits; the start-up restores them.</summary>
    private static void FillSwarm(GameSession session)
    {
        var setting = session.Game.Setting;
        for (var t = 0; t < 5; t++)
        {
            setting.mosquito_Num[t] = 20;
        }

        setting.mosquitoNumberNow = 100;
        setting.mosquitoNumberLv = 15;
        setting.mosquitoType = 4;
    }

    private static (double MicrosecondsPerFrame, double BytesPerFrame) Measure(Action frame)
    {
        for (var i = 0; i < WarmUpFrames; i++)
        {
            frame();
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            frame();
        }

        clock.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        return (clock.Elapsed.TotalMicroseconds / MeasuredFrames, (double)bytes / MeasuredFrames);
    }

    private static string Line(string what, (double Microseconds, double Bytes) result) =>
        string.Create(CultureInfo.InvariantCulture, $"{what}: {result.Microseconds:F1} µs/frame, {result.Bytes:F1} bytes allocated/frame over {MeasuredFrames} frames");
}
