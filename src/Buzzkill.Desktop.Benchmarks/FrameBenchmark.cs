using System.Diagnostics;
using System.Globalization;
using Buzzkill.Desktop.Headless;
using Buzzkill.Desktop.Hosting;
using Buzzkill.Desktop.Rendering.Offscreen;
using Buzzkill.Progression;
using Buzzkill.SceneSetup;
using Buzzkill.Swarm;

namespace Buzzkill.Desktop.Benchmarks;

/// <summary>
/// With no option: the game's frame measured in the steady state — logic with a full swarm and
/// with none in play, then logic and drawing through OpenGL and through the software renderer.
/// Each figure warms up until the runtime has compiled its hot code for good (tiered
/// compilation takes a second or more) and its median has settled, then reports the median,
/// p99 and slowest frame, bytes allocated, frames per wall second, collections per
/// generation and, for drawing, the pixels each frame fills.
/// </summary>
internal static class FrameBenchmark
{
    public static int Run(TextWriter output)
    {
        output.WriteLine("figure: median / p99 / max µs per frame; bytes allocated per frame; frames per wall second; collections gen0/gen1/gen2; pixels filled per frame");
        var empty = Open(out var emptyFolder);
        try
        {
            empty.Begin();
            output.WriteLine(FrameSampler.Measure("logic, no mosquito in play", () => empty.Frame(ScriptRunner.FrameSeconds), Phase.Logic).Line());
        }
        finally
        {
            empty.Dispose();
            Directory.Delete(emptyFolder, recursive: true);
        }

        var folder = string.Empty;
        try
        {
            using var session = Open(out folder);
            FillSwarm(session);
            session.Begin();
            output.WriteLine($"swarm: {session.Game.Setting.mosquitoNumberNow} mosquitoes in play");
            output.WriteLine(FrameSampler.Measure("logic, full swarm", () => session.Frame(ScriptRunner.FrameSeconds), Phase.Logic).Line());
            output.WriteLine(FrameSampler.Measure("100 smoothing steps, bare loop (yardstick)", BareSmoothing.Step, Phase.Logic).Line());
            RecordingBenchmark.Run(output);

            // What an autosave holds the game's thread for: the durable write runs on the store's writer thread.
            var setting = session.Game.Setting;
            output.WriteLine(FrameSampler.Measure("autosave, record changed (game's thread)", () =>
            {
                setting.coin += 1f;
                setting.GameSave();
            }, Phase.Logic).Line());
            output.WriteLine(FrameSampler.Measure("autosave, record unchanged (game's thread)", setting.GameSave, Phase.Logic).Line());
            session.Store.WaitForWrites();

            // The window draws through OpenGL; the software renderer is what pictures use.
            using (var card = OffscreenCamera.OnGraphicsCard(GameLog.Process.Write))
            {
                if (card is not null)
                {
                    output.WriteLine(MeasureDrawing("logic + drawing (opengl renderer)", session, card, Phase.Graphics).Line());
                }
            }

            output.WriteLine(Memory("after opengl"));
            using var camera = new OffscreenCamera(GameLog.Process.Write);
            output.WriteLine(MeasureDrawing("logic + drawing (software renderer)", session, camera, Phase.Software).Line());
            output.WriteLine(Memory("at the end"));
            MixerBenchmark.Run(output);
            PaintingBenchmark.Run(output);
            return 0;
        }
        finally
        {
            if (folder.Length > 0)
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static GameSession Open(out string folder)
    {
        folder = Directory.CreateTempSubdirectory("buzzkill-benchmark-").FullName;
        var options = new SessionOptions(folder, 1, CultureInfo.InvariantCulture);
        return GameSession.Open(options, new HeadlessApplication(), new SilentAudio(), out var refusal)
            ?? throw new InvalidOperationException(refusal);
    }

    private static FrameSampler.Result MeasureDrawing(string name, GameSession session, OffscreenCamera camera, Phase phase)
    {
        // One frame makes the painter, so its pixel counter exists before measuring starts.
        session.Frame(ScriptRunner.FrameSeconds);
        camera.Draw(session.Game);
        var painter = camera.Painter!;
        painter.CountsPixels = true;
        try
        {
            return FrameSampler.Measure(name, () =>
            {
                session.Frame(ScriptRunner.FrameSeconds);
                camera.Draw(session.Game);
            }, phase, () => painter.PixelsTouched);
        }
        finally
        {
            painter.CountsPixels = false;
        }
    }

    private static string Memory(string when)
    {
        using var process = Process.GetCurrentProcess();
        return string.Create(CultureInfo.InvariantCulture, $"memory {when}: {process.WorkingSet64 / 1048576.0:F0} MiB resident, peak {process.PeakWorkingSet64 / 1048576.0:F0} MiB");
    }

    /// <summary>Twenty of every kind, the most that fits; the start-up restores them.</summary>
    internal static void FillSwarm(GameSession session)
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
}
