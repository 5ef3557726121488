/*
 * Checks the translated texts themselves and that the scene takes its captions from them. The
 * table tests run once per culture: captions must not be blank, and counted texts must have one
 * slot for the number in each plural form. Worked sentences then fix which form a count selects,
 * and the last test searches a freshly built scene for wording that bypasses the table.
 */
using Buzzkill.Engine.Controls;
using Buzzkill.Language;
using Buzzkill.SceneSetup;
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.Language;

public sealed class TextTableTests
{
    public static TheoryData<string> Cultures => new(TextTable.All.Select(t => t.Culture));

    [Theory]
    [MemberData(nameof(Cultures))]
    public void Every_language_has_a_text_for_every_caption(string culture)
    {
        // Single also fails when two tables claim the same culture, which would make a lookup by
        // culture ambiguous.
        var table = TextTable.All.Single(t => t.Culture == culture);
        var blank = Enum.GetValues<TextId>().Where(id => string.IsNullOrWhiteSpace(table[id])).ToList();
        Assert.Empty(blank);
    }

    [Theory]
    [MemberData(nameof(Cultures))]
    public void Every_counted_text_has_one_place_for_its_number_in_every_plural_form(string culture)
    {
        var table = TextTable.All.Single(t => t.Culture == culture);

        // One placeholder splits a text into exactly two pieces, as "{0} coins" gives "" and "
        // coins"; none gives one piece and two give three. The second condition catches any other
        // brace left behind, such as "{1}".
        var broken = Enum.GetValues<CountedTextId>()
            .SelectMany(id => Enum.GetValues<PluralForm>().Select(form => (id, form, text: table[id, form])))
            .Where(c => c.text.Split("{0}").Length != 2 || c.text.Replace("{0}", "", StringComparison.Ordinal).Contains('{', StringComparison.Ordinal))
            .Select(c => $"{c.id}/{c.form}: \"{c.text}\"")
            .ToList();

        Assert.Empty(broken);
    }

    /// <summary>
    /// Russian depends on the last digits: 21 is singular like 1, and 104 goes with 3, but 11, 12
    /// and 111 take the form of 5. French and Portuguese treat 0 as singular where English and
    /// Spanish do not, and French has a third form for 3000000.
    /// </summary>
    [Theory]
    [InlineData("en", 1, "1 coin")]
    [InlineData("en", 0, "0 coins")]
    [InlineData("en", 20, "20 coins")]
    [InlineData("fr", 0, "0 pièce")]
    [InlineData("fr", 1, "1 pièce")]
    [InlineData("fr", 2, "2 pièces")]
    [InlineData("fr", 3000000, "3000000 de pièces")]
    [InlineData("pt", 0, "0 moeda")]
    [InlineData("es", 0, "0 monedas")]
    [InlineData("ru", 1, "1 монета")]
    [InlineData("ru", 3, "3 монеты")]
    [InlineData("ru", 5, "5 монет")]
    [InlineData("ru", 11, "11 монет")]
    [InlineData("ru", 12, "12 монет")]
    [InlineData("ru", 21, "21 монета")]
    [InlineData("ru", 22, "22 монеты")]
    [InlineData("ru", 111, "111 монет")]
    [InlineData("ru", 104, "104 монеты")]
    [InlineData("de", 1, "1 Münze")]
    [InlineData("ja", 1, "1コイン")]
    [InlineData("ko", 20, "20코인")]
    public void A_count_takes_the_plural_form_of_its_language(string culture, int count, string expected) =>
        Assert.Equal(expected, TextTable.For(culture).Count(CountedTextId.Coins, count));

    [Theory]
    [InlineData("ru", 1, "1 удар")]
    [InlineData("ru", 5, "5 ударов")]
    [InlineData("ru", 10, "10 ударов")]
    [InlineData("en", 1, "1 hit")]
    [InlineData("en", 10, "10 hits")]
    [InlineData("it", 5, "5 colpi")]
    [InlineData("zh-Hans", 10, "击中 10 次")]
    public void A_mosquitos_hits_read_right_in_every_form(string culture, int count, string expected) =>
        Assert.Equal(expected, TextTable.For(culture).Count(CountedTextId.Hits, count));

    [Fact]
    public void Every_caption_the_scene_is_built_with_comes_from_the_text_table_or_is_a_shared_mark()
    {
        // Built but not started: what a label holds now is what the scene code gave it.
        var game = new GameFixture().Game;
        var scene = game.Scene;
        // Native names are allowed because the language buttons show them untranslated, and the
        // symbols because they are the same in each language.
        var allowed = Enum.GetValues<TextId>().Select(id => game.Parts.Text.Texts[id]).Concat(TextTable.All.Select(t => t.NativeName)).Concat([Symbols.Menu, Symbols.Becomes, Symbols.Help, ""]).ToHashSet(StringComparer.Ordinal);

        // Prices and rewards are numbers in the culture's format, not captions.
        var literals = scene.Components.OfType<TextLabel>().Where(l => !allowed.Contains(l.Text) && l.Text.Any(char.IsLetter) && CaptionText.Of(l) is null).Select(l => $"{l.Owner.Name}: \"{l.Text}\"").ToList();

        Assert.Empty(literals);
        // Proves that the search reaches real captions, since an empty list of literals would also
        // result from finding no labels.
        Assert.Contains(scene.Components.OfType<TextLabel>(), l => l.Text == game.Parts.Text.Texts[TextId.ResetWarning]);
    }
}
