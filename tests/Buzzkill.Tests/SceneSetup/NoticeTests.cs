/*
 * Shows notices in a running game and checks how they close, which clicks they take and how their
 * text is laid out and translated. A notice is reached in two ways: as Panels.Notice, with its
 * message, hint, frame and tap area, and as an entry in the panel stack, where it can lie under
 * other panels. The tests drive it through ShowNotice, clicks, the stack and game time moved on by
 * Wait. Clicks are given in screen coordinates and mosquito positions in field coordinates, which
 * differ by Layout.FieldTop in height.
 */
using System.Numerics;
using Buzzkill.Engine.Controls;
using Buzzkill.Language;
using Buzzkill.SceneSetup;
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.SceneSetup;

public sealed class NoticeTests
{
    /// <summary>
    /// Short enough to leave the left side of the field free, which the test that clicks beside the
    /// notice relies on and checks first.
    /// </summary>
    private const string Short = "The saved game could not be read.";

    /// <summary>
    /// Public because a public test method takes it as a parameter; a less accessible type would
    /// not compile there.
    /// </summary>
    public enum Dismissal
    {
        ClickOnIt,
        Escape,
        TimeOut,
    }

    [Theory]
    [InlineData(Dismissal.ClickOnIt)]
    [InlineData(Dismissal.Escape)]
    [InlineData(Dismissal.TimeOut)]
    public void The_notice_closes_on_a_click_on_it_on_escape_and_after_its_time_of_game_time(Dismissal how)
    {
        var game = new GameFixture().StartUp();
        game.Game.ShowNotice(Short);
        var notice = game.Game.Parts.Panels.Notice;
        Assert.True(notice.IsOpen);
        // The stack holds panels and not the notice itself, so the two are matched by the object
        // that owns them.
        Assert.Same(notice.Owner, game.Game.Parts.Stack.Opened[^1].Owner);

        switch (how)
        {
            case Dismissal.ClickOnIt:
                Assert.True(game.Game.Click(notice.Area.WorldBox.Center));
                break;
            case Dismissal.Escape:
                Assert.True(game.Game.Parts.Stack.CloseTopmost());
                break;
            // Checks both sides of the limit: still open 0.1 seconds before it, closed 0.1 seconds
            // after, since 0.2 more are waited.
            default:
                game.Wait(Notice.Seconds - 0.1f);
                Assert.True(notice.IsOpen, "the notice closed before its time");
                game.Wait(0.2f);
                break;
        }

        Assert.False(notice.IsOpen);
        Assert.DoesNotContain(notice.Owner, game.Game.Parts.Stack.Opened.Select(p => p.Owner));
        // False means there was nothing left to close, so the notice left no entry behind in the
        // stack.
        Assert.False(game.Game.Parts.Stack.CloseTopmost());
    }

    [Fact]
    public void A_second_notice_replaces_the_first_and_stays_its_own_full_time()
    {
        var game = new GameFixture().StartUp();
        game.Game.ShowNotice("first");
        game.Wait(10f);
        game.Game.ShowNotice("second");
        // Time is now 9 seconds past the end of the first notice's term and 1 second short of the
        // second's. A notice still open shows that the second started its own count; the further
        // 1.1 seconds below take it just past its end.
        game.Wait(Notice.Seconds - 1f);

        Assert.True(game.Game.Parts.Panels.Notice.IsOpen);
        Assert.Equal("second", game.Game.Parts.Panels.Notice.Message.Text);
        // The second text takes over the one notice instead of adding another entry to the stack.
        Assert.Single(game.Game.Parts.Stack.Opened);
        game.Wait(1.1f);
        Assert.False(game.Game.Parts.Panels.Notice.IsOpen);
    }

    [Fact]
    public void Escape_closes_a_menu_opened_over_the_notice_first()
    {
        var game = new GameFixture().StartUp();
        game.Game.ShowNotice(Short);
        game.Game.Parts.Stack.Open(game.Game.Parts.Panels.Menu);

        Assert.True(game.Game.Parts.Stack.CloseTopmost());
        Assert.True(game.Game.Parts.Panels.Notice.IsOpen);
        Assert.False(game.Game.Parts.Panels.Menu.IsOpen);
    }

    [Fact]
    public void A_click_beside_a_short_notice_reaches_the_mosquito_under_where_a_full_strip_lay()
    {
        var game = new GameFixture().StartUp();
        game.Game.ShowNotice(Short);
        var box = game.Game.Parts.Panels.Notice.Area.WorldBox;

        // The old notice was a strip from x 40 to 1040 and y 130 to 300 of the screen.
        var mosquito = game.Pool(0)[0];
        // The same point in two systems: (80, 60) counts from the top of the field, so the click
        // on the screen is at (80, FieldTop + 60).
        mosquito.Position = new Vector3(80f, 60f, 0f);
        var at = new Vector2(80f, Layout.FieldTop + 60f);
        // If the notice covered this point, the click would test something else, so that is ruled
        // out first.
        Assert.False(box.Contains(at), $"the notice's box {box} covers {at}");
        var kills = game.Setting.kill;

        Assert.True(game.Game.Click(at));

        Assert.Equal(kills + 1f, game.Setting.kill);
        Assert.False(mosquito.ActiveSelf);
        Assert.True(game.Game.Parts.Panels.Notice.IsOpen);
    }

    [Fact]
    public void A_click_on_the_notice_does_not_reach_a_mosquito_under_it()
    {
        var game = new GameFixture().StartUp();
        game.Game.ShowNotice(Short);
        var box = game.Game.Parts.Panels.Notice.Area.WorldBox;
        var mosquito = game.Pool(0)[0];
        // Goes from screen to field by taking FieldTop off, which puts the mosquito right under
        // the middle of the notice.
        mosquito.Position = new Vector3(box.Center.X, box.Center.Y - Layout.FieldTop, 0f);

        // True here because the notice took the click: it closes, and the mosquito stays active.
        Assert.True(game.Game.Click(box.Center));

        Assert.True(mosquito.ActiveSelf);
        Assert.False(game.Game.Parts.Panels.Notice.IsOpen);
    }

    [Fact]
    public void A_long_reason_wraps_inside_a_box_that_holds_every_line_and_the_dismissal_hint()
    {
        var game = new GameFixture().StartUp();
        var reason = string.Concat(Enumerable.Repeat("The saved game could not be read and was kept aside; ", 4));
        game.Game.ShowNotice(reason);
        var notice = game.Game.Parts.Panels.Notice;
        var measurer = ApproximateTextMeasurer.Instance;

        var message = notice.Message.Box;
        // Holds the start and end of each line within reason, with room for 32; only the first
        // count entries are filled. The wrapping is done again here with the label's own width,
        // size and wrap setting, so that the box height can be checked against a line count worked
        // out separately.
        Span<Range> lines = stackalloc Range[32];
        var count = TextWrapping.Wrap(reason, message.Width, notice.Message.FontSize, measurer, lines, notice.Message.Wrap);

        Assert.True(count > 2, $"{count} lines");
        foreach (var line in lines[..count])
        {
            Assert.True(measurer.Width(reason.AsSpan()[line], notice.Message.FontSize) <= message.Width);
        }

        Assert.True(message.Height >= count * measurer.LineHeight(notice.Message.FontSize));
        Assert.Equal(game.Game.Parts.Text.Texts[TextId.DismissNotice], notice.Hint.Text);
        Assert.True(notice.Hint.Box.Y >= message.Bottom);
        Assert.True(notice.Frame.Box.Bottom >= notice.Hint.Box.Bottom && notice.Frame.Box.Right >= message.Right);
        Assert.True(notice.Owner.WorldPosition.X >= 0f && notice.Owner.WorldPosition.X + notice.Frame.Box.Width <= Layout.ScreenWidth);
        // The tap area is the whole frame, so a click on the hint or the margin dismisses the
        // notice as well as one on the message.
        Assert.Equal(notice.Frame.Box, notice.Area.Box);
    }

    /// <summary>
    /// One case for each index of the text table, so a language added there is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<int> Languages => [.. Enumerable.Range(0, TextTable.All.Count)];

    /// <summary>
    /// Boxes that only touch do not overlap: with a.Right and b.X both 100, the second comparison
    /// is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>
    /// However long the text, a notice leaves the buttons at the field's top corners free: the
    /// globe still opens the languages and the pause button still pauses while it shows.
    /// </summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void A_long_notice_in_any_language_leaves_the_globe_pause_and_mute_buttons_free(int language)
    {
        var game = new GameFixture().StartUp();
        game.Frames(1);
        game.Setting.ChangeLocale(language);
        game.Frames(1);
        game.Game.ShowNotice(TextId.NoFileDialog, TextId.NoFileDialogHelp);
        var notice = game.Game.Parts.Panels.Notice;
        var box = notice.Area.WorldBox;

        // The message is the heading, a line break and the help text, so part 1 is the help text.
        // Finding it in the chosen language shows that the change took effect before the boxes are
        // compared.
        Assert.Equal(TextTable.All[language][TextId.NoFileDialogHelp], notice.Message.Text.Split('\n')[1]);
        Rect ButtonBox(string name) => game.Scene.Components.OfType<TapArea>().Single(a => a.Owner.Name == name).WorldBox;
        foreach (var name in new[] { "language.open", "pause.button", "settings.muteMark" })
        {
            Assert.False(Overlap(box, ButtonBox(name)), $"the notice {box} covers {name} at {ButtonBox(name)}");
        }

        Assert.True(game.Game.Click(ButtonBox("language.open").Center));
        Assert.Equal(game.Game.Parts.Panels.Language, game.Game.Parts.Stack.Opened[^1]);
        // Closes the languages panel so that the notice is topmost again before pause is clicked.
        // The last assert then shows that neither button dismissed the notice.
        Assert.True(game.Game.Parts.Stack.CloseTopmost());
        Assert.True(game.Game.Click(ButtonBox("pause.button").Center));
        Assert.True(game.Game.Pause.Paused);
        Assert.True(notice.IsOpen);
    }

    [Fact]
    public void A_report_is_headed_in_the_players_language_and_follows_a_change_of_language()
    {
        var game = new GameFixture().StartUp();
        game.Frames(1);
        const string report = "The saved game could not be used (the file is empty) and was kept as save.txt.broken, so the game starts afresh.";

        game.Game.ShowNotice(TextId.SaveStartsAfresh, report);
        Assert.Equal(report, game.Game.Parts.Panels.Notice.Message.Text);

        // In the starting language the message was the report alone. After the change the
        // translated heading stands on a line above it, while Fallback still holds the bare
        // report.
        game.Setting.ChangeLocale(10);
        game.Frames(1);
        Assert.Equal(TextTable.All[10][TextId.SaveStartsAfresh] + "\n" + report, game.Game.Parts.Panels.Notice.Message.Text);
        Assert.Equal(report, game.Game.Parts.Panels.Notice.Message.Fallback);

        // The game is still in the other language, so this also shows that a plain message takes
        // over no heading from the report before it.
        game.Game.ShowNotice("A plain message.");
        Assert.Equal("A plain message.", game.Game.Parts.Panels.Notice.Message.Text);
    }
}
