/*
 * Checks a notice's text by comparing captured pictures of the game rather than by reading layout
 * values. Each test captures the screen with the notice open, makes a label transparent and
 * captures again; the pixels that differ are that label's ink. The bounds of the ink must lie
 * inside the notice's frame, and InkedLines counts the text lines within them. The second test
 * also captures the screen before the notice opens, to show that the corner buttons keep their
 * pixels.
 */
using Buzzkill.Desktop.Rendering.Offscreen;
using Buzzkill.Desktop.Tests.Support;
using Buzzkill.Engine.Controls;
using Buzzkill.Language;
using Buzzkill.SceneSetup;

namespace Buzzkill.Desktop.Tests.Rendering;

/// <summary>The notice of a broken save drawn with the real font: a long reason wraps inside its frame, over several lines.</summary>
[Collection(SdlCollection.Name)]
public sealed class NoticePictureTests(PictureCamera shot) : IClassFixture<PictureCamera>
{
    private const string Reason = "The saved game could not be read (it does not start with the expected first line) and was kept as save.txt.broken-20260101T000000Z, so the game starts afresh.";

    [Fact]
    public void A_long_reason_wraps_into_lines_that_stay_inside_the_notice_and_the_hint_shows_under_them()
    {
        var game = new PictureGame();
        game.Game.ShowNotice(Reason);
        var notice = game.Game.Parts.Panels.Notice;
        var all = shot.Camera.CapturePixels(game.Game);
        // The box is relative to its owner, so it is moved by the owner's world position to share
        // coordinates with the ink found in the pictures.
        var frame = notice.Frame.Box.Offset(new(notice.Owner.WorldPosition.X, notice.Owner.WorldPosition.Y));
        var screen = new Rect(0f, 0f, Layout.ScreenWidth, Layout.ScreenHeight);

        foreach (var label in new[] { notice.Message, notice.Hint })
        {
            var color = label.Color;
            label.Color = color with { A = 0f };
            var without = shot.Camera.CapturePixels(game.Game);
            // Restored before the next round: were the message still hidden when the hint is
            // measured, its pixels would count as the hint's ink.
            label.Color = color;

            // Null means no pixel changed by more than Pixels.Visible; throwing keeps an undrawn
            // label from passing.
            var ink = Pixels.ChangedBounds(all, without, screen) ?? throw new InvalidOperationException($"\"{label.Text}\" drew nothing");
            Assert.True(ink.X >= frame.X && ink.Right <= frame.Right && ink.Y >= frame.Y && ink.Bottom <= frame.Bottom, $"\"{label.Text}\" inks {ink} outside the notice {frame}");
            if (label == notice.Message)
            {
                Assert.True(InkedLines(all, without, ink) >= 3, "the reason should wrap over three lines or more");
                // Guards against wrapping too early, where many short lines would still pass the
                // checks above.
                Assert.True(ink.Width > 0.8f * notice.Message.Box.Width, $"the lines fill {ink.Width} of {notice.Message.Box.Width}");
            }
        }

        Assert.True(frame.Width <= Notice.MaxWidth && frame.X >= 0f && frame.Right <= Layout.ScreenWidth, $"the notice {frame} leaves the screen");
    }

    /// <summary>
    /// The notice of a desktop with no file dialog, drawn with the real fonts in languages of
    /// three scripts: every line stays inside the frame, and the frame clears the buttons at
    /// the field's top corners, which show untouched beside it.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(10)]
    public void The_notice_without_a_file_dialog_fits_its_frame_in_each_script_and_clears_the_corner_buttons(int language)
    {
        var game = new PictureGame(language: language);
        // Muted before the first capture, so the change is in both pictures and cannot pass for
        // one the notice made.
        game.Game.PlayerSettings.SetMuted(true);
        var before = shot.Camera.CapturePixels(game.Game);
        game.Game.ShowNotice(TextId.NoFileDialog, TextId.NoFileDialogHelp);
        var notice = game.Game.Parts.Panels.Notice;
        var all = shot.Camera.CapturePixels(game.Game);
        var frame = notice.Frame.Box.Offset(new(notice.Owner.WorldPosition.X, notice.Owner.WorldPosition.Y));

        var color = notice.Message.Color;
        // The hint stays visible, so the lines counted below are the message's alone.
        notice.Message.Color = color with { A = 0f };
        var without = shot.Camera.CapturePixels(game.Game);
        notice.Message.Color = color;
        var ink = Pixels.ChangedBounds(all, without, new Rect(0f, 0f, Layout.ScreenWidth, Layout.ScreenHeight)) ?? throw new InvalidOperationException("the notice drew no text");
        Assert.True(ink.X >= frame.X && ink.Right <= frame.Right && ink.Y >= frame.Y && ink.Bottom <= frame.Bottom, $"the text inks {ink} outside the notice {frame}");
        Assert.True(InkedLines(all, without, ink) >= 4, "the headline and the help should take four lines or more");

        foreach (var name in new[] { "language.open", "pause.button", "settings.muteMark" })
        {
            var button = game.Scene.Components.OfType<TapArea>().Single(a => a.Owner.Name == name).WorldBox;
            // One of three is enough: the frame ends left of the button, starts right of it, or
            // ends above it.
            Assert.True(frame.Right <= button.X || frame.X >= button.Right || frame.Bottom <= button.Y, $"the notice {frame} covers {name} at {button}");
            // Zero, not Pixels.Visible: a difference of one in a single colour channel already
            // fails.
            Assert.Equal(0, Pixels.MaxDistance(before, all, button));
        }
    }

    /// <summary>Runs of rows that hold ink: the lines of text, apart by their line gap.</summary>
    private static int InkedLines(RgbaPicture with, RgbaPicture without, Rect box)
    {
        var lines = 0;
        var inLine = false;
        for (var y = (int)box.Y; y < (int)box.Bottom; y++)
        {
            var inked = false;
            for (var x = (int)box.X; x < (int)box.Right && !inked; x++)
            {
                inked = Pixels.Distance(with[x, y], without[x, y]) > Pixels.Visible;
            }

            // Counts only the step from a blank row to an inked one: rows inked, inked, blank,
            // inked give 2. A row blank across the whole box therefore separates two lines.
            lines += inked && !inLine ? 1 : 0;
            inLine = inked;
        }

        return lines;
    }
}
