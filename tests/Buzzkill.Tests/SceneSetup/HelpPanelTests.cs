/*
 * Checks when the help panel opens by itself and that its pictures and texts agree with the game's
 * own tables. The first tests start games over in-memory settings and saves; passing the same two
 * stores to Started again plays the part of a restart. The later tests look up the help's objects
 * by name in the scene, through Find and Label, and compare them with the mosquito kinds, the art
 * ids and the keys the game knows.
 */
using Buzzkill.Art;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.SceneSetup;
using Buzzkill.Swarm;
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.SceneSetup;

/// <summary>The help panel: when it opens by itself, and what it tells.</summary>
public sealed class HelpPanelTests
{
    /// <summary>
    /// Must match the key the game writes to its settings. The tests look at whether the key is
    /// present, not at its value.
    /// </summary>
    private const string SeenKey = "HelpSeen";

    /// <summary>
    /// The settings hold the mark that the help was seen, and the store holds the saved game. They
    /// are passed apart so that a test can keep one and lose the other.
    /// </summary>
    private static GameFixture Started(MemoryPreferences settings, MemoryPreferences? store = null, bool offered = true)
    {
        var game = new GameFixture(store: store, settings: settings, firstRunHelp: offered).StartUp();
        game.Frames(1);
        return game;
    }

    public static TheoryData<bool, bool, bool, bool> FirstRuns => new()
    {
        // the host offers it, a game is saved, the help opened before, the help opens
        { true, false, false, true },
        { false, false, false, false },
        { true, true, false, false },
        { true, false, true, false },
    };

    [Theory]
    [MemberData(nameof(FirstRuns))]
    public void The_help_opens_by_itself_only_at_a_first_run_the_host_offers_it_for(bool offered, bool saved, bool seen, bool opens)
    {
        var settings = new MemoryPreferences();
        if (seen)
        {
            settings.Ints[SeenKey] = 1;
        }

        var game = Started(settings, saved ? new SavedGame { Coin = 5f }.ToStore() : null, offered);

        Assert.Equal(opens ? ["help"] : [], game.Game.Parts.Stack.Opened.Select(p => p.Name));
        // The mark is there afterwards if the help opened now or had been seen before. A start
        // that skips the help for another reason, such as a saved game, leaves no mark.
        Assert.Equal(opens || seen, settings.Ints.ContainsKey(SeenKey));
        // Kept at once: a run closed before its first autosave must not open it again.
        Assert.Equal(opens ? 1 : 0, settings.Saves);
    }

    [Fact]
    public void The_help_opens_once_not_again_after_a_restart_and_again_for_the_new_game_after_a_reset()
    {
        var settings = new MemoryPreferences();
        var store = new MemoryPreferences();
        var first = Started(settings, store);
        Assert.Same(first.Game.Parts.Panels.Help, Assert.Single(first.Game.Parts.Stack.Opened));
        first.Game.PressKey(GameKey.Escape);
        // Long enough for an autosave, which the next assert proves, so the restart below finds a
        // saved game as well as the mark.
        first.Wait(1.1f);
        Assert.True(store.Floats.ContainsKey("Savecoin"), "the autosave never ran");

        // The same folder, as a restart finds it; also with the save gone before the autosave.
        Assert.Empty(Started(settings, store).Game.Parts.Stack.Opened);
        // With an empty store only the mark in the settings is left to keep the help closed, which
        // shows that it is enough by itself.
        Assert.Empty(Started(settings, new MemoryPreferences()).Game.Parts.Stack.Opened);

        var again = Started(settings, store);
        // The help opens only if there is neither a mark nor a saved game. Its opening on the same
        // store below therefore shows that the reset cleared the save too, not just the settings
        // checked here.
        again.Setting.GameReset();
        Assert.Empty(settings.Ints);
        var afterReset = Started(settings, store);
        Assert.Same(afterReset.Game.Parts.Panels.Help, Assert.Single(afterReset.Game.Parts.Stack.Opened));
    }

    /// <summary>
    /// The first value is the index of the kind. The rows cover both singular and plural: kind 0
    /// reads \"1 hit · 1 coin\", kind 2 \"10 hits · 5 coins\".
    /// </summary>
    public static TheoryData<int, string, string> Kinds => new()
    {
        { 0, "Normal", "1 hit · 1 coin" },
        { 1, "Nimble", "1 hit · 3 coins" },
        { 2, "Strong", "10 hits · 5 coins" },
        { 3, "Invisible", "5 hits · 10 coins" },
        { 4, "Nano", "1 hit · 20 coins" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_shows_its_picture_name_hits_and_reward(int type, string name, string detail)
    {
        var game = new GameFixture().StartUp();
        // The same index is used for the kinds and for ArtIds.KindIcons, so both lists must keep
        // one order.
        var kind = MosquitoKind.All[type];

        Assert.Equal(name, Label(game, $"help.{kind.Name}.name").Text);
        Assert.Equal(detail, Label(game, $"help.{kind.Name}.detail").Text);
        var picture = Find(game, $"help.{kind.Name}.picture").GetComponent<Image>()!;
        Assert.Equal(ArtIds.KindIcons[type], picture.Art);
        Assert.Equal(kind.Tint, picture.Color);
    }

    [Fact]
    public void The_bar_s_three_icons_are_explained_beside_the_same_pictures()
    {
        var game = new GameFixture().StartUp();
        var explained = new[] { "coins", "swarm", "clock" }.Select(n => Find(game, $"help.bar.{n}.icon").GetComponent<Image>()!.Art);

        Assert.Equal([ArtIds.CoinIcon, ArtIds.SwarmIcon, ArtIds.ClockIcon], explained);
        Assert.Equal("Mosquitoes in play / the most at once", Label(game, "help.bar.swarm").Text);
        Assert.StartsWith("Seconds between arrivals", Label(game, "help.bar.clock").Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_key_the_game_answers_has_a_cap_in_the_help_and_full_screen_too()
    {
        var game = new GameFixture().StartUp();
        // A cap is an object that has both the label and the key picture. A help.key object with
        // text but another picture is left out, so its key would count as missing.
        var caps = game.Scene.Components.OfType<TextLabel>()
            .Where(l => l.Owner.Name.StartsWith("help.key.", StringComparison.Ordinal) && l.Owner.GetComponent<Image>()?.Art == ArtIds.KeyCap)
            .Select(l => l.Text).ToHashSet(StringComparer.Ordinal);

        // Walks the enum itself, so a key added to GameKey fails here until the help shows it.
        // Apart from Esc and Space, the cap must read exactly as the enum's name: GameKey.U needs
        // \"U\".
        foreach (var key in Enum.GetValues<GameKey>())
        {
            var written = key switch { GameKey.Escape => "Esc", GameKey.Space => "Space", _ => key.ToString() };
            Assert.Contains(written, caps);
        }

        Assert.Contains("F11", caps);
    }

    /// <summary>
    /// An object appears once for each of its components, so Distinct is needed before Single.
    /// Single throws when no object or more than one has the name, and an object without components
    /// is not found.
    /// </summary>
    private static SceneObject Find(GameFixture game, string name) =>
        game.Scene.Components.Select(c => c.Owner).Distinct().Single(o => o.Name == name);

    private static TextLabel Label(GameFixture game, string name) => Find(game, name).GetComponent<TextLabel>()!;
}
