using System.Diagnostics;
using System.Globalization;
using Buzzkill.Desktop.Headless;
using Buzzkill.Desktop.Hosting;
using Buzzkill.Progression;
using Buzzkill.SceneSetup;
using Buzzkill.Swarm;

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

    // Drawing runs on the software renderer here (no display needed), which is far slower than a GPU.
    private const int DrawWarmUpFrames = 30;
    private const int DrawMeasuredFrames = 120;
    private const int GpuWarmUpFrames = 120;
    private const int GpuMeasuredFrames = 600;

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

            var logic = Measure(() => session.Frame(ScriptRunner.FrameSeconds), WarmUpFrames, MeasuredFrames);
            output.WriteLine(Line("logic", logic));

            // The window draws through OpenGL; the software renderer is what pictures use.
            using (var card = Rendering.Offscreen.OffscreenCamera.OnGraphicsCard(GameLog.Write))
            {
                if (card is not null)
                {
                    output.WriteLine(Line("logic + drawing (opengl renderer)", MeasureDrawing(session, card, GpuWarmUpFrames, GpuMeasuredFrames)));
                }
            }

            using var camera = new Rendering.Offscreen.OffscreenCamera(GameLog.Write);
            output.WriteLine(Line("logic + drawing (software renderer)", MeasureDrawing(session, camera, DrawWarmUpFrames, DrawMeasuredFrames)));
            Audio.MixerBenchmark.Run(output);
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static (double MicrosecondsPerFrame, double BytesPerFrame, int Frames) MeasureDrawing(GameSession session, Rendering.Offscreen.OffscreenCamera camera, int warmUp, int measured) =>
        Measure(() =>
        {
            session.Frame(ScriptRunner.FrameSeconds);
            camera.Draw(session.Game);
        }, warmUp, measured);

    /// <summary>Twenty of every kind, the most that fits; the start-up restores them.</summary>
    private static void FillSwarm(GameSession session)
    {
        var setting = session.Game.Setting;
        foreach (var kind in MosquitoKind.All)
        {
            setting.mosquito_Num[kind.Index] = GameScene.PoolSize;
        }

        setting.mosquitoNumberNow = MosquitoKind.All.Count * GameScene.PoolSize;
        setting.mosquitoNumberLv = UpgradeRules.CapMaxLevel;
        setting.mosquitoType = MosquitoKind.All.Count - 1;
    }

    private static (double MicrosecondsPerFrame, double BytesPerFrame, int Frames) Measure(Action frame, int warmUp, int measured)
    {
        for (var i = 0; i < warmUp; i++)
        {
            frame();
        }

        // Nothing is allocated between the two readings but the frames: a timestamp, not a Stopwatch object.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < measured; i++)
        {
            frame();
        }

        var elapsed = Stopwatch.GetElapsedTime(start);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        return (elapsed.TotalMicroseconds / measured, (double)bytes / measured, measured);
    }

    private static string Line(string what, (double Microseconds, double Bytes, int Frames) result) =>
        string.Create(CultureInfo.InvariantCulture, $"{what}: {result.Microseconds:F1} µs/frame, {result.Bytes:F2} bytes allocated/frame ({result.Bytes * result.Frames:F0} in all) over {result.Frames} frames");
}
