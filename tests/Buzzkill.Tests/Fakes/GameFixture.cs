using System.Globalization;
using Buzzkill.Engine.Random;
using Buzzkill.Engine.Scenes;
using Buzzkill.Engine.Timing;
using Buzzkill.Game;
using Buzzkill.Host;
using Buzzkill.SceneSetup;
using Buzzkill.Services;

namespace Buzzkill.Tests.Fakes;

/// <summary>
/// The whole game on fakes, driven frame by frame: a manual clock stepped by 1/60 s and a
/// seeded random source. Arrange the store before <see cref="StartUp"/>.
/// </summary>
public sealed class GameFixture
{
    public const float Frame = 1f / 60f;

    public GameFixture(ulong seed = 1, CultureInfo? culture = null, MemoryPreferences? store = null)
    {
        Store = store ?? new MemoryPreferences();
        Scene = new Scene(Clock, new SeededRandom(seed));
        Game = GameScene.Build(Scene, new GameHost(App, Store, Service, culture ?? CultureInfo.GetCultureInfo("en-US"), Ids), Audio);
    }

    public ManualClock Clock { get; } = new();

    public MemoryPreferences Store { get; }

    public FakeApplication App { get; } = new();

    public FakeGameService Service { get; } = new();

    public RecordingAudio Audio { get; } = new();

    public GPGSIds Ids { get; } = new();

    public Scene Scene { get; }

    public GameScene Game { get; }

    public Setting Setting => Game.Setting;

    /// <summary>Runs the start-up steps (the controller's and any pending ones) at time 0.</summary>
    public GameFixture StartUp()
    {
        Scene.RunPendingStarts();
        return this;
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Clock.Advance(Frame);
            Scene.RunFrame();
        }
    }

    /// <summary>Advances whole frames covering <paramref name="seconds"/>.</summary>
    public void Wait(float seconds) => Frames((int)Math.Ceiling((seconds * 60f) - 1e-4));
}
