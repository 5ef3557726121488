using Buzzkill.Engine.Controls;
using Buzzkill.Language;
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.Language;

public sealed class TextTableTests
{
    public static TheoryData<string> Cultures => new(TextTable.All.Select(t => t.Culture));

    [Theory]
    [MemberData(nameof(Cultures))]
    public void Every_language_has_a_text_for_every_caption(string culture)
    {
        var table = TextTable.All.Single(t => t.Culture == culture);
        var blank = Enum.GetValues<TextId>().Where(id => string.IsNullOrWhiteSpace(table[id])).ToList();
        Assert.Empty(blank);
    }

    [Fact]
    public void Every_caption_the_scene_is_built_with_comes_from_the_text_table_or_is_a_shared_mark()
    {
        // Built but not started: what a label holds now is what the scene code gave it.
        var game = new GameFixture().Game;
        var scene = game.Scene;
        var allowed = Enum.GetValues<TextId>().Select(id => game.Texts[id]).Concat([Symbols.Menu, Symbols.Becomes, ""]).ToHashSet(StringComparer.Ordinal);

        // Prices and rewards are numbers in the culture's format, not captions.
        var literals = scene.Components.OfType<TextLabel>().Where(l => !allowed.Contains(l.Text) && l.Text.Any(char.IsLetter)).Select(l => $"{l.Owner.Name}: \"{l.Text}\"").ToList();

        Assert.Empty(literals);
        Assert.Contains(scene.Components.OfType<TextLabel>(), l => l.Text == game.Texts[TextId.ResetWarning]);
    }
}
