/*
 * Checks how labels get their text from SceneText and what happens to it when the language
 * changes. Localize ties a label to a caption that writes it again on each change, while Say
 * writes once and leaves no caption behind. Each test builds its own Rig, writes labels in
 * English, switches with Choose and then reads Text and Fallback directly.
 */
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Random;
using Buzzkill.Engine.Scenes;
using Buzzkill.Engine.Timing;
using Buzzkill.Language;
using Buzzkill.SceneSetup;

namespace Buzzkill.Tests.SceneSetup;

/// <summary>A caption writes its label in the language chosen, with English standing by, and rewrites itself when the language or its source changes.</summary>
public sealed class CaptionTextTests
{
    private sealed class Rig
    {
        public Rig()
        {
            // Property initialisers run before the constructor body, so Scene exists by now.
            // Task.FromResult makes each table load finish on the spot, which keeps the tests free
            // of background work.
            Localization = new Localization(Scene.MainThread, load => Task.FromResult(load()));
            Text = new SceneText(Localization);
            Scene.RunFrame();
        }

        public Scene Scene { get; } = new(new ManualClock(), new SeededRandom(1));

        public Localization Localization { get; }

        public SceneText Text { get; }

        public TextLabel Label(string name = "label") => Scene.CreateObject(name).AddComponent(new TextLabel());

        public void Choose(string culture) => Localization.SelectedLocale = TextTable.For(culture).Locale;
    }

    /// <summary>
    /// English must stay out of this list, because the test expects a fallback, and English text
    /// has none.
    /// </summary>
    public static TheoryData<string> Languages => new() { "ru", "ja", "de" };

    [Theory]
    [MemberData(nameof(Languages))]
    public void A_caption_follows_the_language_and_keeps_English_for_missing_glyphs(string culture)
    {
        var rig = new Rig();
        var label = rig.Label();
        rig.Text.Localize(label, TextId.BackToSwarm);
        Assert.Equal(TextTable.English[TextId.BackToSwarm], label.Text);
        Assert.Null(label.Fallback);

        rig.Choose(culture);

        var table = TextTable.For(culture);
        Assert.Equal(table[TextId.BackToSwarm], label.Text);
        Assert.Equal(table.Culture, label.Culture);
        Assert.Equal(TextTable.English[TextId.BackToSwarm], label.Fallback);

        rig.Choose("en");

        Assert.Equal(TextTable.English[TextId.BackToSwarm], label.Text);
        // Going back to English must clear the fallback, or the label would keep a leftover from
        // the previous language.
        Assert.Null(label.Fallback);
    }

    [Fact]
    public void A_made_caption_is_made_again_from_the_new_table_and_on_refresh()
    {
        var rig = new Rig();
        var label = rig.Label();
        var count = 3;
        // The lambda captures the variable count, not its value 3, so a later run sees the new
        // number. Nothing tells the caption that it changed, hence the explicit Refresh below.
        var caption = rig.Text.Localize(label, table => table.Count(CountedTextId.Coins, count));

        rig.Choose("ru");
        Assert.Equal(TextTable.For("ru").Count(CountedTextId.Coins, 3), label.Text);

        // Russian uses different plural forms for 3 and 21, so the word has to change along with
        // the number.
        count = 21;
        Assert.Equal(TextTable.For("ru").Count(CountedTextId.Coins, 3), label.Text);
        caption.Refresh();
        Assert.Equal(TextTable.For("ru").Count(CountedTextId.Coins, 21), label.Text);
        Assert.Equal(TextTable.English.Count(CountedTextId.Coins, 21), label.Fallback);
    }

    [Fact]
    public void A_text_written_once_stays_as_written_when_the_language_changes()
    {
        var rig = new Rig();
        var once = rig.Label("once");
        var name = rig.Label("name");
        // Say on the instance looks the text up in the current table, while the static one takes
        // finished text such as a player's name.
        rig.Text.Say(once, TextId.NoScores);
        SceneText.Say(name, "Ada");

        rig.Choose("ru");

        Assert.Equal(TextTable.English[TextId.NoScores], once.Text);
        Assert.Equal("Ada", name.Text);
        Assert.Null(CaptionText.Of(once));
        Assert.Null(CaptionText.Of(name));
    }

    [Fact]
    public void Each_label_of_an_object_has_its_own_caption()
    {
        var rig = new Rig();
        var first = rig.Label("button");
        // All three labels sit on one object, so a caption has to be found by its label; a lookup
        // by owner would mix them up.
        var second = first.Owner.AddComponent(new TextLabel());
        var plain = first.Owner.AddComponent(new TextLabel { Text = "42" });
        var captionOfFirst = rig.Text.Localize(first, TextId.BackToSwarm);
        var captionOfSecond = rig.Text.Localize(second, TextId.NotNow);

        Assert.Same(captionOfFirst, CaptionText.Of(first));
        Assert.Same(captionOfSecond, CaptionText.Of(second));
        Assert.Null(CaptionText.Of(plain));

        rig.Choose("de");

        Assert.Equal(TextTable.For("de")[TextId.BackToSwarm], first.Text);
        Assert.Equal(TextTable.For("de")[TextId.NotNow], second.Text);
        Assert.Equal("42", plain.Text);
    }
}
