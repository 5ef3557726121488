/*
 * Checks that buttons on a started game are wired to their panels. One test looks for tap areas
 * still holding the shared unlinked handler; the other runs the handlers listed in Openers and
 * reads the panel stack afterwards. Both find buttons by owner name in the scene, so renaming a
 * button means changing the table.
 */
using Buzzkill.Engine.Controls;
using Buzzkill.SceneSetup;
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.SceneSetup;

/// <summary>The buttons made before the panels they open are given those panels once the composition has built them.</summary>
public sealed class SceneCompositionTests
{
    [Fact]
    public void No_button_is_left_without_the_panel_it_opens()
    {
        var game = new GameFixture().StartUp();

        // Compared by reference, so a button counts as unlinked when it still holds that very
        // delegate. Picking the names makes a failure list the buttons concerned.
        var unlinked = game.Scene.Components.OfType<TapArea>().Where(a => ReferenceEquals(a.Tapped, SceneParts.Unlinked)).Select(a => a.Owner.Name);

        Assert.Empty(unlinked);
    }

    public static TheoryData<string, string, string> Openers => new()
    {
        // the button, the panel it lies on (none for the play screen), the panel it opens
        { "menu.open", "", "menu" },
        { "language.open", "", "language" },
        { "shop.upgrades", "", "upgrades" },
        { "shop.kinds", "", "kinds" },
        { "shop.backgrounds", "", "backgrounds" },
        { "menu.help", "menu", "help" },
        { "menu.language", "menu", "language" },
        { "menu.settings", "menu", "settings" },
        { "menu.statistics", "menu", "statistics" },
        { "reset.open", "menu", "reset" },
    };

    [Theory]
    [MemberData(nameof(Openers))]
    public void A_button_opens_its_own_panel_over_the_one_it_lies_on(string button, string on, string opens)
    {
        var game = new GameFixture().StartUp();
        game.Frames(1);
        var stack = game.Game.Parts.Stack;
        // Null for a play screen button, so the stack then starts empty.
        var under = game.Scene.Components.OfType<Panel>().SingleOrDefault(p => p.Name == on);
        if (under is not null)
        {
            stack.Open(under);
        }

        game.Game.Perform(game.Scene.Components.OfType<TapArea>().Single(a => a.Owner.Name == button).Tap);

        // Opened runs from bottom to top: "menu.help" must give menu, then help.
        Assert.Equal(under is null ? [opens] : [on, opens], stack.Opened.Select(p => p.Name));
    }
}
