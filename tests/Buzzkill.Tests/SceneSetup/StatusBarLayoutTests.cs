/*
 * Lays out the status bar's labels with an approximate text measurer and checks the result: no
 * overlaps, a legible font size, and a bar tall enough for its lines. Each test gets its game from
 * WithValues, which writes figures into the settings, turns them into label texts and then lays
 * those out, in that order, since the layout measures the texts it finds. The theory goes through
 * extreme figures in two cultures, while the facts pin the ordinary places, the growth of the bar
 * and the skipping of needless work.
 */
using System.Globalization;
using Buzzkill.Engine.Controls;
using Buzzkill.SceneSetup;
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.SceneSetup;

public sealed class StatusBarLayoutTests
{
    /// <summary>
    /// The float feeds coins, kills and the arrival interval, the int both mosquito counts, so a
    /// row strains all these labels at once. float.MaxValue alone has 39 digits before any group
    /// separators.
    /// </summary>
    public static TheoryData<string, float, int> Extremes => new()
    {
        { "en-US", 7f, 5 },
        { "en-US", 123456789f, 100 },
        { "de-DE", 1.2345678E+15f, 2147483647 },
        { "en-US", float.MaxValue, 2147483647 },
        { "de-DE", float.MaxValue, -2147483648 },
        { "en-US", float.PositiveInfinity, 2147483647 },
        { "de-DE", float.NegativeInfinity, 0 },
    };

    private static GameFixture WithValues(string culture, float value, int count, float? interval = null)
    {
        var game = new GameFixture(culture: CultureInfo.GetCultureInfo(culture)).StartUp();
        var s = game.Setting;
        (s.coin, s.kill, s.mosquitoRegen, s.mosquitoNumberNow, s.mosquitoNumber) = (value, value, interval ?? value, count, count);
        // Start-up made the texts from the starting values, so they are made again from the fields
        // just assigned before the layout runs.
        s.StartText();
        game.Game.LayOutText(ApproximateTextMeasurer.Instance);
        return game;
    }

    [Theory]
    [MemberData(nameof(Extremes))]
    public void No_label_overlaps_another_an_icon_or_the_menu_button_and_each_holds_its_lines_at_a_legible_size(string culture, float value, int count)
    {
        var game = WithValues(culture, value, count);
        var measurer = ApproximateTextMeasurer.Instance;
        var labels = game.Game.Parts.Play.StatusBar.Labels.ToList();
        var boxes = labels.Select(l => (l.Owner.Name, l.Box)).ToList();
        // Art prefix and parent name together pick the icons that sit directly in the bar; icons
        // elsewhere in the scene are left out.
        foreach (var icon in game.Scene.Components.OfType<Image>().Where(i => i.Art.StartsWith("icon.", StringComparison.Ordinal) && i.Owner.Parent?.Name == "statusbar"))
        {
            boxes.Add((icon.Owner.Name, icon.Box));
        }

        // The menu button's box is written out here, x from 962 to 1062 and y from 15 to 95, so it
        // has to follow when the button is moved.
        boxes.Add(("menu.open", new Rect(962f, 15f, 100f, 80f)));
        for (var a = 0; a < boxes.Count; a++)
        {
            // Starting at a + 1 compares each pair once and no box with itself.
            for (var b = a + 1; b < boxes.Count; b++)
            {
                Assert.False(Overlap(boxes[a].Box, boxes[b].Box), $"{boxes[a]} overlaps {boxes[b]}");
            }
        }

        foreach (var label in labels)
        {
            Assert.True(label.FontSize >= StatusBarLayout.MinFontSize, $"{label.Owner.Name} at {label.FontSize}");
            Assert.True(label.Box.X >= 0f && label.Box.Right <= StatusBarLayout.Right && label.Box.Y >= 0f, $"{label.Owner.Name} in {label.Box}");
            var lines = TextWrapping.LineCount(label.Text, label.Box.Width, label.FontSize, measurer, label.Wrap);
            // The hundredth allows for float rounding when the lines fill the box exactly.
            Assert.True(lines * measurer.LineHeight(label.FontSize) <= label.Box.Height + 0.01f, $"{label.Owner.Name} \"{label.Text}\": {lines} lines in {label.Box}");
            Assert.True(label.Box.Bottom <= game.Game.Parts.Play.StatusBar.Height, $"{label.Owner.Name} hangs below the bar");
        }
    }

    [Fact]
    public void Ordinary_values_keep_the_usual_places_and_sizes_and_the_bar_its_height()
    {
        var game = WithValues("en-US", 1234f, 5, interval: 3f);
        var s = game.Setting;

        Assert.Equal([90f, 330f, 655f, 845f], new[] { s.coinText, s.killText, s.mosquitoNumberNowText, s.mosquitoRegenTextUI }.Select(l => l.Box.X));
        Assert.Equal([50f, 42f, 42f, 42f], new[] { s.coinText, s.killText, s.mosquitoNumberNowText, s.mosquitoRegenTextUI }.Select(l => l.FontSize));
        Assert.Equal(Layout.StatusBarHeight, game.Game.Parts.Play.StatusBar.Height);
    }

    [Fact]
    public void The_largest_values_give_coins_and_kills_a_second_line_and_the_bar_grows_to_hold_them()
    {
        var game = WithValues("en-US", float.MaxValue, 2147483647);
        var s = game.Setting;
        var measurer = ApproximateTextMeasurer.Instance;

        foreach (var label in new[] { s.coinText, s.killText })
        {
            Assert.True(TextWrapping.LineCount(label.Text, label.Box.Width, label.FontSize, measurer, label.Wrap) >= 2, label.Text);
        }

        Assert.True(game.Game.Parts.Play.StatusBar.Height > Layout.StatusBarHeight);
        // Seven digits are enough: the prefix holds whether the number goes on as 346 or is
        // rounded to 350.
        Assert.StartsWith("340,282,3", s.coinText.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Laying_out_again_with_unchanged_texts_changes_nothing()
    {
        var game = WithValues("en-US", float.MaxValue, 7);
        var labels = game.Game.Parts.Play.StatusBar.Labels.ToList();
        var before = labels.Select(l => (l.Box, l.FontSize)).ToList();
        // Emptied boxes make a skipped layout visible, because a pass that did any placing would
        // fill them again.
        foreach (var label in labels)
        {
            label.Box = default;
        }

        game.Game.LayOutText(ApproximateTextMeasurer.Instance);
        Assert.All(labels, l => Assert.Equal(default, l.Box));

        // Refreshing the coin text alone makes the next pass place all the labels again, and they
        // must land exactly where they were.
        game.Setting.CoinText();
        game.Game.LayOutText(ApproximateTextMeasurer.Instance);
        Assert.Equal(before, labels.Select(l => (l.Box, l.FontSize)));
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only touch, one ending at x = 330 and the next
    /// starting there, do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

}
