using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Buzzkill.Desktop.Headless;
using Buzzkill.Desktop.Hosting;
using Buzzkill.Engine.Math;
using Buzzkill.Progression;
using Buzzkill.SceneSetup;
using Buzzkill.Swarm;

namespace Buzzkill.Benchmarks;

/// <summary>
/// The logic frame with a full swarm against its yardstick, a bare loop of 100 smoothing
/// steps; a spawn and a kill; the autosave's flush on the game's thread, changed and not.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const int Count = 100;
    private readonly Vector2[] positions = new Vector2[Count];
    private readonly Vector2[] targets = new Vector2[Count];
    private readonly Vector2[] velocities = new Vector2[Count];
    private string folder = string.Empty;
    private GameSession session = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("buzzkill-benchmarks-").FullName;
        session = GameSession.Open(new SessionOptions(folder, 1, CultureInfo.InvariantCulture), new HeadlessApplication(), new SilentAudio(), out var refusal)
            ?? throw new InvalidOperationException(refusal);
        var setting = session.Game.Setting;
        foreach (var kind in MosquitoKind.All)
        {
            setting.mosquito_Num[kind.Index] = GameScene.PoolSize;
        }

        setting.mosquitoNumberNow = MosquitoKind.All.Count * GameScene.PoolSize;
        setting.mosquitoNumberLv = UpgradeRules.CapMaxLevel;
        setting.mosquitoType = MosquitoKind.All.Count - 1;
        session.Begin();
        for (var i = 0; i < Count; i++)
        {
            targets[i] = new Vector2((i * 37) % 1080, (i * 91) % 1900);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        session.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true, Description = "100 smoothing steps, bare loop")]
    public Vector2 BareSmoothing()
    {
        for (var i = 0; i < Count; i++)
        {
            positions[i] = Smoothing.SmoothDamp(positions[i], targets[i], ref velocities[i], 0.5f + (i % 5 * 0.25f), float.PositiveInfinity, 1f / 60f);
        }

        return positions[0];
    }

    [Benchmark(Description = "logic frame, full swarm")]
    public void LogicFrame() => session.Frame(ScriptRunner.FrameSeconds);

    /// <summary>
    /// A kill as a tap makes it (the mosquito leaves play, the kill is counted), a spawn that
    /// brings one back, and a frame: the frame drops the ended flight routine, which would pile
    /// up otherwise. Subtract the logic frame beside it for the kill and spawn alone.
    /// </summary>
    [Benchmark(Description = "kill, spawn and a logic frame")]
    public void KillAndSpawn()
    {
        var setting = session.Game.Setting;
        setting.mosquito_0[0].SetActive(false);
        setting.MosquitoKill_0();
        setting.mosquito_Num[0] += 1;
        setting.mosquitoNumberNow += 1;
        setting.MosquitoCreate_0();
        session.Frame(ScriptRunner.FrameSeconds);
    }

    [Benchmark(Description = "autosave, record changed")]
    public void SaveChanged()
    {
        session.Game.Setting.coin += 1f;
        session.Game.Setting.GameSave();
    }

    [Benchmark(Description = "autosave, record unchanged")]
    public void SaveUnchanged() => session.Game.Setting.GameSave();
}
