using System.Globalization;
using System.Numerics;
using System.Text;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.SceneSetup;
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.SceneSetup;

public sealed class PauseTests
{
    private static readonly Vector2 MenuButton = new(1012f, 55f);
    private static readonly Vector2 CoinsTimesTen = new(315f, 1005f);
    private static readonly Vector2 PauseButton = new(1017f, 252f);

    /// <summary>An empty spot of the field, with no panel over it.</summary>
    private static readonly Vector2 OpenField = new(540f, 1500f);

    /// <summary>A game with room for five more mosquitoes than are in play, so arrivals keep coming.</summary>
    private static GameFixture Playing(ulong seed = 7)
    {
        var game = new GameFixture(seed, store: new SavedGame { Coin = 40f, Now = 5, CapLevel = 5, Type = 2, Counts = [3, 1, 1, 0, 0] }.ToStore()).StartUp();
        game.Frames(100);
        return game;
    }

    /// <summary>Everything play changes: time, frames, the swarm's counts and every mosquito's place and heading.</summary>
    private static string State(GameFixture game)
    {
        var text = new StringBuilder();
        var setting = game.Setting;
        text.Append(CultureInfo.InvariantCulture, $"t={game.Clock.Time:R} f={game.Scene.FrameCount} now={setting.mosquitoNumberNow} kill={setting.kill} coin={setting.coin} num={string.Join(',', setting.mosquito_Num)}");
        for (var type = 0; type < 5; type++)
        {
            foreach (var mosquito in game.Pool(type))
            {
                text.Append(CultureInfo.InvariantCulture, $" {mosquito.ActiveSelf}:{mosquito.Position.X:R},{mosquito.Position.Y:R}");
            }
        }

        text.Append(CultureInfo.InvariantCulture, $" played={game.Game.Parts.Statistics.SecondsPlayed:R}");
        return text.ToString();
    }

    private static string Stored(MemoryPreferences store) =>
        string.Join(';', store.Ints.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}"))
        + "|" + string.Join(';', store.Floats.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value:R}"));

    public enum Reason
    {
        Key,
        Button,
        Window,
    }

    private static void Pause(GameFixture game, Reason reason, bool paused)
    {
        switch (reason)
        {
            case Reason.Key:
                Assert.True(game.Game.PressKey(paused ? GameKey.P : GameKey.Space));
                break;
            case Reason.Button:
                Assert.True(game.Game.Click(paused ? PauseButton : OpenField));
                break;
            default:
                game.Game.Pause.SetWindowHidden(paused);
                break;
        }
    }

    /// <summary>
    /// N frames paused and then M frames play on as M frames alone do: while paused nothing
    /// moves, nothing arrives, no time is counted and nothing is saved after the save of the
    /// pause itself; afterwards the swarm, the clock and the saved game are those of the game
    /// that never paused.
    /// </summary>
    [Theory]
    [InlineData(Reason.Key, 1, 400)]
    [InlineData(Reason.Key, 900, 400)]
    [InlineData(Reason.Button, 300, 700)]
    [InlineData(Reason.Window, 300, 700)]
    public void Paused_frames_change_nothing_and_play_resumes_exactly(Reason reason, int pausedFrames, int frames)
    {
        var paused = Playing();
        var straight = Playing();
        Assert.Equal(State(straight), State(paused));

        Pause(paused, reason, true);
        Assert.True(paused.Game.Pause.Paused);
        Assert.True(paused.Game.Parts.Play.PauseOverlay.ActiveSelf);
        var held = State(paused);
        paused.Frames(1);
        var saves = paused.Store.Saves;
        var statisticsSaves = paused.Statistics.Saves;
        paused.Frames(pausedFrames, _ => Assert.Equal(held, State(paused)));
        Assert.Equal(saves, paused.Store.Saves);
        Assert.Equal(statisticsSaves, paused.Statistics.Saves);

        Pause(paused, reason, false);
        Assert.False(paused.Game.Pause.Paused);
        Assert.False(paused.Game.Parts.Play.PauseOverlay.ActiveSelf);
        paused.Frames(frames);
        straight.Frames(frames);

        Assert.Equal(State(straight), State(paused));
        Assert.Equal(Stored(straight.Store), Stored(paused.Store));
        Assert.NotEqual(held, State(paused));
    }

    /// <summary>The window's pause lasts while it is out of sight; the player's lasts until the player resumes.</summary>
    [Theory]
    [InlineData("hide show", false, false)]
    [InlineData("P hide show", true, true)]
    [InlineData("hide P show", true, true)]
    [InlineData("hide show P", true, true)]
    [InlineData("P hide P show", false, false)]
    [InlineData("P hide", true, true)]
    [InlineData("hide", true, false)]
    [InlineData("P P", false, false)]
    [InlineData("Space hide show Space", false, false)]
    public void Showing_the_window_lifts_only_its_own_pause(string steps, bool paused, bool byPlayer)
    {
        var game = Playing();
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "hide": game.Game.Pause.SetWindowHidden(true); break;
                case "show": game.Game.Pause.SetWindowHidden(false); break;
                default: game.Game.PressKey(Enum.Parse<GameKey>(step)); break;
            }

            game.Frames(1);
        }

        Assert.Equal((paused, byPlayer), (game.Game.Pause.Paused, game.Game.Pause.ByPlayer));
        Assert.Equal(paused, game.Game.Parts.Play.PauseOverlay.ActiveSelf);
    }

    /// <summary>
    /// While paused the menu still opens and its buttons still act, and what they change is saved
    /// at once, since no autosave runs until play resumes; a click on the open field then resumes.
    /// </summary>
    [Fact]
    public void A_panel_opened_while_paused_answers_and_its_change_is_saved()
    {
        var game = Playing();
        game.Game.PressKey(GameKey.P);
        game.Frames(1);
        var saves = game.Store.Saves;

        Assert.True(game.Game.Click(MenuButton));
        Assert.Equal(game.Game.Parts.Panels.Menu, game.Game.Parts.Stack.Opened[^1]);
        Assert.True(game.Game.Click(CoinsTimesTen));
        Assert.Equal(400f, game.Setting.coin);
        game.Frames(1);
        Assert.Equal(400f, game.Store.Floats["Savecoin"]);
        Assert.Equal(saves + 1, game.Store.Saves);
        game.Frames(120);
        Assert.Equal(saves + 1, game.Store.Saves);

        Assert.True(game.Game.Parts.Stack.CloseTopmost());
        Assert.True(game.Game.Pause.Paused);
        Assert.True(game.Game.Click(OpenField));
        Assert.False(game.Game.Pause.Paused);
    }

    private static bool Under(SceneObject? owner, SceneObject root)
    {
        for (; owner is not null; owner = owner.Parent)
        {
            if (ReferenceEquals(owner, root))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The full-screen advertisement covers the field's pause layer: a pause while it shows (or
    /// an advertisement that opens during a pause) puts "Paused" over it, drawn after every part
    /// of it, and a click anywhere on it resumes with the advertisement still open. Unpaused, the
    /// advertisement takes every click, the pause button's place included.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pause_during_the_full_screen_advertisement_shows_over_it(bool pausedFirst)
    {
        var game = Playing();
        var ad = game.Game.Parts.Overlays.Interstitial;
        var components = game.Scene.Components;
        if (pausedFirst)
        {
            game.Game.PressKey(GameKey.P);
            ad.Show(0, test: true);
        }
        else
        {
            ad.Show(0, test: true);
            Assert.True(game.Game.Click(PauseButton));
            Assert.False(game.Game.Pause.Paused);
            game.Game.PressKey(GameKey.P);
        }

        Assert.True(game.Game.Pause.Paused);
        var drawn = components.Where(c => c.Owner.ActiveInHierarchy).ToList();
        var title = drawn.OfType<TextLabel>().Last(l => l.Text == "Paused");
        var layer = title.Owner.Parent!;
        Assert.All(drawn.Where(c => Under(c.Owner, ad.Root) && !Under(c.Owner, layer)), c => Assert.True(drawn.IndexOf(c) < drawn.IndexOf(title), $"{c.Owner.Name} is drawn over the pause"));
        Assert.True(Under(HitTesting.FindTopmost(game.Scene, OpenField)?.Owner, layer), "the click goes past the pause");

        var closeButton = ScreenPoint.Of(ad.CloseButton);
        Assert.True(game.Game.Click(closeButton));
        Assert.False(game.Game.Pause.Paused);
        Assert.True(ad.IsOpen);
        Assert.DoesNotContain(components.OfType<TextLabel>(), l => l.Owner.ActiveInHierarchy && l.Text == "Paused");

        Assert.True(game.Game.Click(closeButton));
        Assert.False(ad.IsOpen);
        Assert.False(game.Game.Pause.Paused);
    }

    /// <summary>A language chosen while paused shows at once, the overlay's caption included, and no frame runs for it.</summary>
    [Fact]
    public void A_language_chosen_while_paused_shows_at_once()
    {
        var game = Playing();
        game.Game.PressKey(GameKey.P);
        var frame = game.Scene.FrameCount;
        var title = game.Game.Parts.Play.PauseOverlay.Children.Single(c => c.Name == "pause.title").GetComponent<TextLabel>()!;

        game.Game.Perform(() => game.Setting.ChangeLocale(10));
        game.Frames(1);

        Assert.Equal("ru", game.Localization.SelectedLocale?.Code);
        Assert.Equal("Пауза", title.Text);
        Assert.Equal(10, game.Store.Ints["Savelocale"]);
        Assert.Equal(frame, game.Scene.FrameCount);
    }

    /// <summary>Callbacks that services post while paused wait, and run in the first frame after it.</summary>
    [Fact]
    public void Service_callbacks_wait_for_the_first_frame_after_the_pause()
    {
        var game = Playing();
        game.Game.PressKey(GameKey.P);
        var ran = 0;
        game.Scene.MainThread.Post(() => ran++);

        game.Frames(30);
        Assert.Equal(0, ran);

        game.Game.PressKey(GameKey.P);
        game.Frames(1);
        Assert.Equal(1, ran);
    }

    /// <summary>No mosquito takes a tap while paused: the overlay takes the click, and the runner's tap is refused.</summary>
    [Fact]
    public void No_mosquito_is_hit_while_paused()
    {
        var game = Playing();
        var slot = Array.FindIndex(game.Pool(0), o => o.ActiveSelf);
        var mosquito = game.Pool(0)[slot];
        var at = new Vector2(mosquito.WorldPosition.X, mosquito.WorldPosition.Y + Layout.FieldTop);
        game.Game.PressKey(GameKey.P);

        Assert.False(game.Game.TapMosquito(0, slot));
        Assert.True(game.Game.Click(at));

        Assert.Equal(0f, game.Setting.kill);
        Assert.True(mosquito.ActiveSelf);
        Assert.False(game.Game.Pause.Paused);
        Assert.True(game.Game.TapMosquito(0, slot));
        Assert.Equal(1f, game.Setting.kill);
    }
}
