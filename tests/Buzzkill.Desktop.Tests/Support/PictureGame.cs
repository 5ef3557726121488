using System.Globalization;
using System.Numerics;
using Buzzkill.Desktop.Services;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Random;
using Buzzkill.Engine.Scenes;
using Buzzkill.Engine.Timing;
using Buzzkill.Game;
using Buzzkill.Host;
using Buzzkill.Language;
using Buzzkill.SceneSetup;
using Buzzkill.Services;
using Buzzkill.Swarm;

namespace Buzzkill.Desktop.Tests.Support;

/// <summary>
/// The game scene on small fakes, started up with an empty field and then held still: no
/// frames run, so mosquitoes stay exactly where a test puts them and only the clock a test moves changes.
/// </summary>
internal sealed class PictureGame
{
    private readonly ManualClock clock = new();

    /// <summary>The game in interface language <paramref name="language"/> (an index of the language list), English by default.</summary>
    public PictureGame(ulong seed = 7, string culture = "en-US", int language = TextTable.DefaultIndex)
    {
        Scene = new Scene(clock, new SeededRandom(seed));
        var services = new SilentServices();
        var host = new GameHost(new FakeApplication(), new InMemoryPreferences(), services, CultureInfo.GetCultureInfo(culture), new GPGSIds(), new LocalReviewService(Scene.MainThread), new StoreListing(), services, new AdUnits())
        {
            Localization = new Localization(Scene.MainThread, load => Task.FromResult(load())),
        };
        Game = GameScene.Build(Scene, host, services);
        Scene.RunPendingStarts();

        // Frames at time 0 move nothing: the first hands over the languages and selects the
        // start-up one, the next selects the one asked for.
        Scene.RunFrame();
        if (language != Game.Setting.locale)
        {
            Game.Setting.ChangeLocale(language);
            Scene.RunFrame();
        }

        // A new game starts with a few mosquitoes at random places; pictures start from an empty field.
        foreach (var mosquito in Game.Parts.Play.Pools.SelectMany(p => p))
        {
            mosquito.SetActive(false);
        }
    }

    public Scene Scene { get; }

    public GameScene Game { get; }

    /// <summary>The virtual-screen point of a field point.</summary>
    public static Vector2 Screen(float fieldX, float fieldY) => new(fieldX, fieldY + Layout.FieldTop);

    /// <summary>Brings a mosquito of <paramref name="type"/> into play through the controller and puts it at a field point, still.</summary>
    public SceneObject Spawn(int type, float fieldX, float fieldY)
    {
        var pool = Game.Parts.Play.Pools[type];
        var before = pool.Select(o => o.ActiveSelf).ToArray();
        MosquitoKind.All[type].Create(Game.Setting);
        var slot = Enumerable.Range(0, pool.Length).Single(k => pool[k].ActiveSelf && !before[k]);
        var mosquito = pool[slot];
        mosquito.Position = new Vector3(fieldX, fieldY, 0f);
        FlightOf(mosquito).velo = Vector2.Zero;
        return mosquito;
    }

    public static Flight FlightOf(SceneObject mosquito) => mosquito.GetComponent<Flight>() ?? throw new InvalidOperationException("not a mosquito");

    public static Image ImageOf(SceneObject mosquito) => mosquito.GetComponent<Image>() ?? throw new InvalidOperationException("no picture");

    public static int SlotOf(SceneObject mosquito) => int.Parse(mosquito.Name[(mosquito.Name.IndexOf('/', StringComparison.Ordinal) + 1)..], CultureInfo.InvariantCulture);

    /// <summary>Clicks a control where a player finds it, through the same hit testing as the window; whether anything took the click.</summary>
    public bool Click(Func<GameParts, TapArea> control) => Game.Click(ScreenPlaces.Of(control(Game.Parts)));

    public void Advance(double seconds) => clock.Advance((float)seconds);

    /// <summary>One frame of the game as the window runs it: held while paused, otherwise the clock moves and the scene steps.</summary>
    public void Frame(double seconds) => Game.RunFrame(clock, (float)seconds);
}
