using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.SceneSetup;

/// <summary>The menu's entries are shown at one size, the largest at which the longest caption fits.</summary>
public sealed class MenuSizeTests
{
    /// <summary>Every character is one em wide and a line is one em high: sizes are easy to work out by hand.</summary>
    private sealed class EmWide : ITextMeasurer
    {
        public float Width(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize;

        public float LineHeight(float fontSize) => fontSize;
    }

    private static List<TextLabel> Entries(GameFixture game) =>
        Below(game.Game.Parts.Panels.Menu.Owner).Where(o => o.GetComponent<TapArea>() is not null).Select(o => o.GetComponent<TextLabel>()).OfType<TextLabel>().Where(l => l.Text.Length > 0).ToList();

    private static IEnumerable<SceneObject> Below(SceneObject obj) => obj.Children.SelectMany(Below).Prepend(obj);

    [Fact]
    public void A_longer_caption_makes_every_entry_smaller_and_the_entries_grow_back_when_it_is_short_again()
    {
        var game = new GameFixture().StartUp();
        var measurer = new EmWide();
        var entries = Entries(game);
        var quit = entries.Single(l => l.Owner.Name == "game.exit");
        quit.Text = "Q";
        game.Game.LayOutText(measurer);
        var roomy = entries.Select(l => l.FontSize).Distinct().Single();

        // 20 characters on one line (no space to break at) in the quit button's box.
        quit.Text = new string('x', 20);
        game.Game.LayOutText(measurer);

        Assert.Equal(MathF.Floor(quit.Box.Width / 20f), entries.Select(l => l.FontSize).Distinct().Single());
        Assert.True(quit.FontSize < roomy, $"{quit.FontSize} px with the long caption, {roomy} without");

        quit.Text = "Q";
        game.Game.LayOutText(measurer);
        Assert.All(entries, l => Assert.Equal(roomy, l.FontSize));
    }

    [Fact]
    public void Lines_broken_in_a_box_keep_room_above_and_below()
    {
        var game = new GameFixture().StartUp();
        var measurer = new EmWide();
        var entries = Entries(game);
        foreach (var entry in entries)
        {
            entry.Text = "a";
        }

        // Fifteen one-letter words: the larger the size, the fewer a line holds and the more
        // lines there are, until the lines and 8 units above and below no longer fit the box.
        var help = entries.Single(l => l.Owner.Name == "menu.help");
        help.Text = "a b c d e f g h i j k l m n o";
        game.Game.LayOutText(measurer);

        var size = help.FontSize;
        var lines = TextWrapping.LineCount(help.Text, help.Box.Width, size, measurer);
        Assert.True(lines > 1 && (lines * size) + 16f <= help.Box.Height, $"{lines} lines at {size} in {help.Box.Height}");
        Assert.True((TextWrapping.LineCount(help.Text, help.Box.Width, size + 1f, measurer) * (size + 1f)) + 16f > help.Box.Height, $"{size + 1f} would have fitted too");
        Assert.All(entries, l => Assert.Equal(size, l.FontSize));
    }
}
