/*
 * Exercises the choice of language from start-up to saved game, and what the scene shows for it.
 * Setting.locale changes at once while isChanging holds further presses off. A later frame then
 * selects the locale, moves the mark to the chosen button and rewrites the captions, and the index
 * reaches the store later still. Most tests therefore build a GameFixture, call StartUp, act, and
 * run frames before they look. The last test drives Localization directly on a bare scene.
 */
using System.Globalization;
using System.Numerics;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Random;
using Buzzkill.Engine.Scenes;
using Buzzkill.Engine.Services;
using Buzzkill.Engine.Timing;
using Buzzkill.Language;
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.Language;

public sealed class LanguageSelectionTests
{
    /// <summary>
    /// Reaches objects through their components, so one without a component is not found. First
    /// throws when the name is missing, which fails the test at the lookup.
    /// </summary>
    private static SceneObject Find(GameFixture game, string name) =>
        game.Scene.Components.Select(c => c.Owner).First(o => o.Name == name);

    /// <summary>
    /// Reads each mark's own flag and not its parents', so the answer does not depend on the
    /// language panel being open.
    /// </summary>
    private static int[] MarksOn(GameFixture game) =>
        [.. game.Setting.localBtn.Select((mark, i) => (mark, i)).Where(m => m.mark.ActiveSelf).Select(m => m.i)];

    [Fact]
    public void A_first_run_takes_english_at_once_selects_it_at_the_next_frame_and_saves_it()
    {
        var game = new GameFixture().StartUp();
        var s = game.Setting;

        Assert.Equal((3, true), (s.locale, s.isChanging));
        Assert.Null(game.Localization.SelectedLocale);
        Assert.Empty(MarksOn(game));

        game.Frames(1);

        Assert.Equal((3, false), (s.locale, s.isChanging));
        Assert.Equal("en", game.Localization.SelectedLocale?.Code);
        Assert.Equal([3], MarksOn(game));
        // The selection and the save happen at different times: nothing is stored after frame 1,
        // and the index is there after 60 frames.
        Assert.False(game.Store.HasKey("Savelocale"));
        game.Frames(59);
        Assert.Equal(3, game.Store.Ints["Savelocale"]);
    }

    /// <summary>
    /// A saved index of 0 is ambiguous, and the coins settle it: with 0 coins it counts as a first
    /// run and gives 3, while even 1e-30 coins keep language 0. Other indexes in the list, such as
    /// 7 or 1, are kept with no coins at all.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 3)]
    [InlineData(0, 1f, 0)]
    [InlineData(0, 1e-30f, 0)]
    [InlineData(7, 0f, 7)]
    [InlineData(7, 250f, 7)]
    [InlineData(11, 3f, 11)]
    [InlineData(1, 0f, 1)]
    // An index the list lacks takes the first-run language instead of failing.
    [InlineData(12, 5f, 3)]
    [InlineData(-1, 5f, 3)]
    [InlineData(int.MaxValue, 0f, 3)]
    [InlineData(int.MinValue, 9f, 3)]
    public void A_saved_game_selects_its_language_and_marks_that_button_alone(int saved, float coin, int selected)
    {
        var game = new GameFixture(store: new SavedGame { Coin = coin, Locale = saved, Counts = [5, 0, 0, 0, 0], Now = 5 }.ToStore()).StartUp();

        game.Frames(1);

        Assert.Equal(selected, game.Setting.locale);
        Assert.Equal(TextTable.All[selected].Culture, game.Localization.SelectedLocale?.Code);
        Assert.Equal([selected], MarksOn(game));
        Assert.Equal(TextTable.All[selected].Culture, game.Game.Parts.Text.Texts.Culture);
        game.Frames(59);
        // The store receives the language in use, so a saved 12 is overwritten with 3 and does not
        // come back at the next start.
        Assert.Equal(selected, game.Store.Ints["Savelocale"]);
    }

    [Fact]
    public void A_press_while_a_change_waits_is_ignored_and_the_first_change_alone_is_marked()
    {
        // Holding the languages back keeps the start-up change pending for as long as the test
        // needs, where otherwise one frame would finish it.
        var game = new GameFixture(holdLanguages: true).StartUp();
        var s = game.Setting;

        // The start-up change waits for the languages; buttons do nothing meanwhile.
        s.ChangeLocale(5);
        game.Frames(30);
        Assert.Equal((3, true), (s.locale, s.isChanging));
        Assert.Empty(MarksOn(game));

        game.ReleaseLanguages();
        game.Frames(1);
        Assert.Equal((3, false), (s.locale, s.isChanging));
        Assert.Equal([3], MarksOn(game));

        // Two presses before the next frame: the second is not queued.
        s.ChangeLocale(7);
        s.ChangeLocale(2);
        Assert.True(s.isChanging);
        game.Frames(1);
        Assert.Equal((7, false), (s.locale, s.isChanging));
        Assert.Equal([7], MarksOn(game));
        // The extra frames give a queued second press time to show up; the language has to stay at
        // 7 and not become 2.
        game.Frames(10);
        Assert.Equal(7, s.locale);
        Assert.Equal("ja", game.Localization.SelectedLocale?.Code);
    }

    public static TheoryData<int> Indexes => new(Enumerable.Range(0, 12));

    [Theory]
    [MemberData(nameof(Indexes))]
    public void A_change_marks_one_button_and_shows_every_caption_in_the_new_language(int index)
    {
        var game = new GameFixture().StartUp();
        game.Frames(1);
        // Taken after the first frame, when English is selected, so the recorded texts can be
        // looked up in the English table below.
        var before = game.Scene.Components.OfType<TextLabel>().Select(l => (Label: l, Text: l.Text)).ToList();
        // A lookup and not a dictionary, because two ids may share one English text. Such a label
        // passes when its new text matches the translation of any of those ids.
        var english = Enum.GetValues<TextId>().ToLookup(id => TextTable.English[id]);
        var table = TextTable.All[index];

        // A press from the panel: the button of language index calls the controller.
        var button = Find(game, "language." + table.Culture);
        // Calls the handler directly, without a hit test, so the press works while the panel is
        // still closed.
        button.GetComponent<TapArea>()!.Tapped!();
        game.Frames(1);

        Assert.Equal([index], MarksOn(game));
        Assert.Same(button, game.Setting.localBtn[index].Parent);
        // ActiveInHierarchy also needs the parents to be active, so the panel has to be open
        // before the mark can count as visible.
        game.Game.Parts.Stack.Open(game.Game.Parts.Panels.Language);
        Assert.True(game.Setting.localBtn[index].ActiveInHierarchy);
        var stale = before
            .Where(b => english.Contains(b.Text) && !english[b.Text].Any(id => b.Label.Text == table[id]))
            .Select(b => $"{b.Label.Owner.Name}: \"{b.Label.Text}\"")
            .ToList();
        Assert.Empty(stale);
        // Guards the check above: if no label had held an English caption, the stale list would be
        // empty without anything having been compared.
        Assert.Contains(before, b => english.Contains(b.Text));
        Assert.Equal(table.Culture, game.Game.Parts.Panels.Notice.Hint.Culture);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(10)]
    [InlineData(0)]
    public void Status_numbers_keep_the_device_culture_and_their_fixed_texts_in_every_language(int index)
    {
        // German separators make the source of the format visible: 1234 shows as 1.234 and the 3
        // second interval as 3,0s, whichever language is chosen. The kill count has no grouping,
        // so 1500 stays plain.
        var game = new GameFixture(culture: CultureInfo.GetCultureInfo("de-DE"), store: new SavedGame { Coin = 1234f, Kill = 1500f, Counts = [5, 0, 0, 0, 0], Now = 5 }.ToStore()).StartUp();
        game.Frames(1);

        game.Setting.ChangeLocale(index);
        game.Frames(1);

        var s = game.Setting;
        Assert.Equal(TextTable.All[index].Culture, game.Game.Parts.Text.Texts.Culture);
        Assert.Equal(("1.234", "Kill : 1500", "3,0s"), (s.coinText.Text, s.killText.Text, s.mosquitoRegenTextUI.Text));
    }

    [Fact]
    public void The_language_buttons_name_each_language_in_its_own_script_with_the_english_name_standing_by()
    {
        // StartUp is not called, so these captions must already be in place when the scene is
        // built, whatever language is selected later.
        var game = new GameFixture();

        var captions = TextTable.All.Select(t => Find(game, "language." + t.Culture).GetComponent<TextLabel>()!).ToList();

        Assert.Equal(["简体中文", "繁體中文", "Nederlands", "English", "Français", "Deutsch", "Italiano", "日本語", "한국어", "Português", "Русский", "Español"], captions.Select(c => c.Text));
        Assert.Equal(["zh-Hans", "zh-Hant", "nl", "en", "fr", "de", "it", "ja", "ko", "pt", "ru", "es"], captions.Select(c => c.Culture));
        Assert.Equal("Japanese", captions[7].Fallback);
        Assert.Equal("Chinese (Traditional)", captions[1].Fallback);
    }

    [Theory]
    [InlineData("language.open")]
    [InlineData("menu.language")]
    public void The_panel_opens_from_the_play_screen_and_from_the_menu(string opener)
    {
        var game = new GameFixture().StartUp();
        game.Frames(1);
        game.Game.Parts.Stack.Open(game.Game.Parts.Panels.Menu);
        if (opener == "language.open")
        {
            // Closing the menu again leaves the play screen on top, where the other opener has to
            // be active in its hierarchy and reachable by a click.
            game.Game.Parts.Stack.CloseTopmost();
        }

        var button = Find(game, opener);
        Assert.True(button.ActiveInHierarchy);
        var area = button.GetComponent<TapArea>()!;
        var at = button.WorldPosition;
        // Goes through the real hit test, unlike a direct call of Tapped: the point is the middle
        // of the tap box, offset from the button's world position.
        Assert.True(game.Game.Click(new Vector2(at.X, at.Y) + area.Box.Center));

        Assert.Same(game.Game.Parts.Panels.Language, game.Game.Parts.Stack.Opened[^1]);
        Assert.True(game.Game.Parts.Stack.CloseTopmost());
        Assert.False(game.Game.Parts.Panels.Language.IsOpen);
    }

    [Fact]
    public void The_languages_arrive_on_the_main_thread_in_their_fixed_order()
    {
        var scene = new Scene(new ManualClock(), new SeededRandom(1));
        // This loader finishes on the spot, yet the list stays empty until RunFrame, which shows
        // that the result is handed over through the scene's main thread.
        var localization = new Localization(scene.MainThread, load => Task.FromResult(load()));

        Assert.False(localization.Initialization.IsCompleted);
        Assert.Empty(localization.AvailableLocales);
        // Until the languages have arrived the list holds no locale to choose, so even English is
        // rejected.
        Assert.Throws<ArgumentException>(() => localization.SelectedLocale = TextTable.English.Locale);

        scene.RunFrame();

        Assert.True(localization.Initialization.IsCompletedSuccessfully);
        Assert.Equal(["zh-Hans", "zh-Hant", "nl", "en", "fr", "de", "it", "ja", "ko", "pt", "ru", "es"], localization.AvailableLocales.Select(l => l.Code));
        LocaleInfo? heard = null;
        localization.SelectedLocaleChanged += l => heard = l;
        localization.SelectedLocale = localization.AvailableLocales[10];
        Assert.Equal(new LocaleInfo("ru", "Русский", "Russian"), heard);
    }
}
