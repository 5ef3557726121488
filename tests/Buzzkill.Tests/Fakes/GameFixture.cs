using System.Globalization;
using Buzzkill.Engine.Random;
using Buzzkill.Engine.Scenes;
using Buzzkill.Engine.Services;
using Buzzkill.Engine.Timing;
using Buzzkill.Game;
using Buzzkill.Host;
using Buzzkill.Language;
using Buzzkill.SceneSetup;
using Buzzkill.Services;
using Buzzkill.Swarm;

namespace Buzzkill.Tests.Fakes;

/// <summary>
/// The whole game on fakes, driven frame by frame: a manual clock stepped by 1/60 s and a
/// seeded random source. Arrange the store before <see cref="StartUp"/>.
/// </summary>
public sealed class GameFixture
{
    public const float Frame = 1f / 60f;

    private Func<IReadOnlyList<LocaleInfo>>? heldLoad;

    private readonly TaskCompletionSource<IReadOnlyList<LocaleInfo>> languageLoad = new();

    // With holdLanguages the languages keep loading until ReleaseLanguages; otherwise they load
    // at once and the game hears of it at the first frame. With firstRunHelp the host offers the
    // help at a first run, as the window on the player's own folder does.
    public GameFixture(ulong seed = 1, CultureInfo? culture = null, MemoryPreferences? store = null, IRandomSource? random = null, int screenWidth = 1080, bool holdLanguages = false, MemoryPreferences? statistics = null, MemoryPreferences? settings = null, bool firstRunHelp = false)
    {
        Statistics = statistics ?? new MemoryPreferences();
        Store = store ?? new MemoryPreferences();
        Settings = settings ?? new MemoryPreferences();
        App = new FakeApplication(screenWidth);
        Store.Journal = Journal;
        App.Journal = Journal;
        Scene = new Scene(Clock, random ?? new SeededRandom(seed));
        Review = new FakeReviewService(Scene.MainThread);
        Localization = new Localization(Scene.MainThread, load =>
        {
            if (!holdLanguages)
            {
                languageLoad.SetResult(load());
            }

            heldLoad = load;
            return languageLoad.Task;
        });
        var host = new GameHost(App, Store, Service, culture ?? CultureInfo.GetCultureInfo("en-US"), Ids, Review, Listing, Ads, AdUnits) { Localization = Localization, PlayerPreferences = Settings, Statistics = Statistics, OffersFirstRunHelp = firstRunHelp };
        Game = GameScene.Build(Scene, host, Audio);
    }

    public ManualClock Clock { get; } = new();

    public Localization Localization { get; }

    public MemoryPreferences Store { get; }

    /// <summary>The statistics store, apart from the saved game's.</summary>
    public MemoryPreferences Statistics { get; }

    /// <summary>The player's settings, a store of their own beside the save.</summary>
    public MemoryPreferences Settings { get; }

    public FakeApplication App { get; }

    public FakeGameService Service { get; } = new();

    public RecordingAudio Audio { get; } = new();

    public GPGSIds Ids { get; } = new();

    /// <summary>Holds every review request until the test delivers its answer.</summary>
    public FakeReviewService Review { get; }

    public StoreListing Listing { get; } = new();

    /// <summary>Holds every interstitial load until the test completes it.</summary>
    public FakeAdvertising Ads { get; } = new();

    public AdUnits AdUnits { get; } = new("ca-app-pub-1234567890123456/1234567890", "ca-app-pub-1234567890123456/0987654321");

    /// <summary>The interstitial the controller holds, or null.</summary>
    public object? FrontView => Setting.HeldFront;

    /// <summary>The calls the game made on the store and the application, in order across both.</summary>
    public List<string> Journal { get; } = [];

    public Scene Scene { get; }

    public GameScene Game { get; }

    public Setting Setting => Game.Setting;

    /// <summary>The handle the controller keeps of its latest regeneration routine.</summary>
    public RoutineHandle RegenHandle => Setting.RegenCoroutine ?? throw new InvalidOperationException("The controller started no regeneration.");

    /// <summary>The controller's private outcome of the latest game-service report.</summary>
    public string? ReportOutcome => Setting.Logs;

    /// <summary>Lets held languages finish loading; the game hears of it at the next frame.</summary>
    public void ReleaseLanguages() => languageLoad.SetResult(heldLoad!());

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
            Game.RunFrame(Clock, Frame);
        }
    }

    /// <summary>Runs frames one by one, calling <paramref name="after"/> with the frame's number (1 = the first).</summary>
    public void Frames(int count, Action<int> after)
    {
        ArgumentNullException.ThrowIfNull(after);
        for (var i = 1; i <= count; i++)
        {
            Game.RunFrame(Clock, Frame);
            after(i);
        }
    }

    /// <summary>Advances whole frames covering <paramref name="seconds"/>.</summary>
    public void Wait(float seconds) => Frames((int)Math.Ceiling((seconds * 60f) - 1e-4));

    public SceneObject[] Pool(int type) => Game.Parts.Play.Pools[type];

    public int InPlay(int type) => Game.Parts.Play.Pools[type].Count(o => o.ActiveSelf);

    /// <summary>The flight component of slot <paramref name="slot"/> of a type's pool.</summary>
    public Flight FlightOf(int type, int slot) => MosquitoKind.All[type].Flights(Setting)[slot];

    /// <summary>Target routines running on the flight component of a slot.</summary>
    public int TargetRoutines(int type, int slot) => Scene.Routines.CountAlive(FlightOf(type, slot));
}
