/*
 * Sets the session's numbers to extreme values under a given culture, captures the picture, and
 * checks the status bar's labels for overlap, ink outside their boxes and glyph height. One
 * label's ink is found by capturing again with that label transparent and comparing with the full
 * picture. That works only because nothing advances the game between captures, so the label is the
 * one thing that differs.
 */
using Buzzkill.Desktop.Rendering.Offscreen;
using Buzzkill.Desktop.Tests.Support;
using Buzzkill.Engine.Controls;
using Buzzkill.SceneSetup;

namespace Buzzkill.Desktop.Tests.Rendering;

/// <summary>The status bar at the largest numbers, drawn with the real font: every label inside its own box and tall enough to read.</summary>
[Collection(SdlCollection.Name)]
public sealed class StatusBarPictureTests(PictureCamera shot) : IClassFixture<PictureCamera>
{
    private const int LegibleHeight = 28;

    public static TheoryData<string, float, int> Values => new()
    {
        { "en-US", float.MaxValue, int.MaxValue },
        { "de-DE", float.MaxValue, int.MaxValue },
        { "en-US", float.PositiveInfinity, 0 },
        { "de-DE", 1.2345678E+15f, 100 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Each_label_draws_inside_its_own_box_apart_from_the_others_and_its_glyphs_are_tall_enough(string culture, float value, int count)
    {
        var game = new PictureGame(culture: culture);
        var s = game.Game.Setting;
        (s.coin, s.kill, s.mosquitoRegen, s.mosquitoNumberNow, s.mosquitoNumber) = (value, value, value, count, count);
        s.StartText();
        var all = shot.Camera.CapturePixels(game.Game);
        var labels = game.Game.Parts.Play.StatusBar.Labels.ToList();
        // Reaches 60 units below the bar, so ink that spills out underneath is still found and
        // measured against the label's box.
        var bar = new Rect(0f, 0f, Layout.ScreenWidth, game.Game.Parts.Play.StatusBar.Height + 60f);

        for (var a = 0; a < labels.Count; a++)
        {
            for (var b = a + 1; b < labels.Count; b++)
            {
                Assert.False(Overlap(labels[a].Box, labels[b].Box), $"{labels[a].Owner.Name} {labels[a].Box} overlaps {labels[b].Owner.Name} {labels[b].Box}");
            }

            Assert.True(labels[a].Box.Right <= 962f, $"{labels[a].Owner.Name} runs under the menu button: {labels[a].Box}");
        }

        foreach (var label in labels)
        {
            var color = label.Color;
            // Zero alpha hides the glyphs while the text and box stay as they are; the colour goes
            // back before the next label is compared with the same full picture.
            label.Color = color with { A = 0f };
            var without = shot.Camera.CapturePixels(game.Game);
            label.Color = color;

            var ink = Pixels.ChangedBounds(all, without, bar) ?? throw new InvalidOperationException($"{label.Owner.Name} \"{label.Text}\" drew nothing");
            var box = label.Box;
            Assert.True(ink.X >= box.X - 4f && ink.Right <= box.Right + 4f && ink.Y >= box.Y - 4f && ink.Bottom <= box.Bottom + 4f, $"{label.Owner.Name} \"{label.Text}\" inks {ink}, outside its box {box}");
            // Text without a digit or capital may hold only short glyphs, so its height says
            // nothing about legibility.
            if (label.Text.Any(c => char.IsDigit(c) || char.IsUpper(c)))
            {
                var tallest = TallestLine(all, without, box);
                Assert.True(tallest >= LegibleHeight, $"{label.Owner.Name} \"{label.Text}\": its tallest line of glyphs is {tallest} units tall");
            }
        }
    }

    /// <summary>
    /// The height of the tallest line of text: rows that the label brightens anywhere, in runs
    /// of consecutive rows (lines are apart by their line gap).
    /// </summary>
    private static int TallestLine(RgbaPicture with, RgbaPicture without, Rect box)
    {
        var tallest = 0;
        var run = 0;
        for (var y = Math.Max(0, (int)box.Y); y < Math.Min(with.Height, (int)box.Bottom); y++)
        {
            var inked = false;
            for (var x = Math.Max(0, (int)box.X); x < Math.Min(with.Width, (int)box.Right) && !inked; x++)
            {
                inked = Pixels.Luma(with[x, y]) > Pixels.Luma(without[x, y]) + 40;
            }

            // A row without ink ends the run: inked rows 10 to 39 and 45 to 60 give 30, not 51.
            run = inked ? run + 1 : 0;
            tallest = Math.Max(tallest, run);
        }

        return tallest;
    }

    /// <summary>
    /// Strict comparisons let boxes share an edge: 0 to 100 beside 100 to 200 is no overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
