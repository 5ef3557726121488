/*
 * Captures frames before and after a change and checks fixed screen rectangles for ink, colour and
 * brightness. Clicks go through PictureGame.Click, whose selector picks a button from the game's
 * parts. The menu and dialog tests open something, look at it and close it again, then ask for
 * exactly the pixels from before. The rectangles follow the screen layout, so moving a control
 * means changing them too.
 */
using System.Numerics;
using Buzzkill.Desktop.Tests.Support;
using Buzzkill.Engine.Controls;

namespace Buzzkill.Desktop.Tests.Rendering;

/// <summary>The status bar's numbers, the menu over the field and the reset dialog over the menu.</summary>
[Collection(SdlCollection.Name)]
public sealed class InterfacePictureTests(PictureCamera shot) : IClassFixture<PictureCamera>
{
    // Where the status bar shows the coins.
    private static readonly Rect CoinLabel = new(90f, 0f, 250f, 110f);

    private static bool Gold((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 150 && p.B < 120;

    /// <summary>
    /// The high limit in every channel counts the solid parts of white letters and leaves out edges
    /// blended into a darker ground.
    /// </summary>
    private static bool White((byte R, byte G, byte B, byte A) p) => p.R > 220 && p.G > 220 && p.B > 220;

    [Fact]
    public void The_coin_count_in_the_status_bar_changes_with_the_coins_and_nothing_else_does()
    {
        var game = new PictureGame();
        // The amount is set first and CoinText called after it, so the first capture shows the new
        // number.
        game.Game.Setting.coin = 7f;
        game.Game.Setting.CoinText();
        var seven = shot.Camera.CapturePixels(game.Game);
        game.Game.Setting.CheatCoin();
        var seventy = shot.Camera.CapturePixels(game.Game);

        var before = Pixels.Count(seven, CoinLabel, Gold);
        Assert.True(before > 40, $"the coin count shows {before} gold pixels");
        // More than half as much gold again is asked for: 100 gold pixels before need over 150
        // after.
        Assert.True(Pixels.Count(seventy, CoinLabel, Gold) > before * 1.5, "a second digit should add gold ink");
        // The label ends at 90 + 250 = 340, so this strip covers the remaining 740 pixels of the
        // status bar to its right. The next check takes everything below the bar.
        Assert.Equal(0, Pixels.MaxDistance(seven, seventy, new Rect(CoinLabel.Right, 0f, 1080f - CoinLabel.Right, 110f)));
        Assert.Equal(0, Pixels.MaxDistance(seven, seventy, new Rect(0f, 110f, 1080f, 2050f)));

        // The kill count and the others are white text.
        Assert.True(Pixels.Count(seven, new Rect(330f, 20f, 260f, 70f), White) > 40, "no kill count in the status bar");
    }

    [Fact]
    public void The_open_menu_dims_the_field_around_its_panel_and_closing_it_restores_the_picture()
    {
        var game = new PictureGame();
        // Placed close to the left edge, so the mosquito stays visible beside the panel and its
        // dimming can be measured too.
        game.Spawn(0, 30f, 900f);
        var closed = shot.Camera.CapturePixels(game.Game);
        Assert.True(game.Click(p => p.Play.Openers.Menu));
        var open = shot.Camera.CapturePixels(game.Game);

        // Around the panel: the margins beside it, the strip above it, the meadow below, a mosquito.
        foreach (var at in new Vector2[] { new(30f, 1000f), new(1050f, 500f), new(540f, 200f), new(540f, 1960f), PictureGame.Screen(30f, 900f) })
        {
            var was = Pixels.Luma(Pixels.At(closed, at));
            var now = Pixels.Luma(Pixels.At(open, at));
            // Dimmed, but not blacked out: a brightness of 100 must fall below 55 and stay above
            // 10.
            Assert.True(now < 0.55 * was && now > 0.1 * was, $"at {at}: brightness {was} became {now}");
        }

        // The panel must be a dark blue, with blue leading red by more than 30 yet staying under
        // 140.
        var panel = Pixels.Mean(open, Pixels.Around(new Vector2(125f, 470f), 20f));
        Assert.True(panel.Z > panel.X + 30 && panel.Z < 140, $"the menu panel is {panel}");
        Assert.True(Pixels.Count(open, new Rect(60f, 420f, 960f, 90f), White) > 200, "no menu title");

        Assert.True(game.Click(p => p.Panels.Buttons.Menu.Close));
        // An exact comparison of the whole picture, so even a faint rest of the dimming fails.
        Assert.True(shot.Camera.CapturePixels(game.Game).Packed.SequenceEqual(closed.Packed), "the closed menu left something behind");
    }

    [Fact]
    public void The_reset_dialog_shows_over_the_menu_with_its_two_choices_and_cancelling_restores_the_menu()
    {
        var game = new PictureGame();
        Assert.True(game.Click(p => p.Play.Openers.Menu));
        var menu = shot.Camera.CapturePixels(game.Game);
        Assert.True(game.Click(p => p.Panels.Buttons.Menu.Reset));
        var dialog = shot.Camera.CapturePixels(game.Game);

        Assert.True(Pixels.Count(dialog, new Rect(110f, 740f, 860f, 90f), White) > 200, "no dialog title");
        // Counted against the menu's picture and not by colour, because the dialog covers what the
        // menu showed here.
        Assert.True(Pixels.Changed(dialog, menu, new Rect(150f, 840f, 780f, 160f)) > 500, "no dialog body text");
        var keep = Pixels.Mean(dialog, new Rect(175f, 1150f, 25f, 30f));
        var reset = Pixels.Mean(dialog, new Rect(590f, 1150f, 30f, 30f));
        // The two choices are told apart by colour: keeping the game is greenish, resetting it
        // clearly red.
        Assert.True(keep.Y > keep.X + 40 && keep.Y > keep.Z, $"the keep-playing button is {keep}");
        Assert.True(reset.X > reset.Y + 60 && reset.X > reset.Z + 60, $"the reset button is {reset}");

        // The menu lies dimmed under the dialog: its first entry shows above it.
        var firstEntry = ScreenPlaces.Of(game.Game.Parts.Panels.Buttons.Menu.Help);
        var lit = Pixels.Mean(menu, Pixels.Around(firstEntry, 40f));
        var dimmed = Pixels.Mean(dialog, Pixels.Around(firstEntry, 40f));
        // The length of the colour vector serves as brightness: an entry at 300 must drop below
        // 180 under the dialog.
        Assert.True(dimmed.Length() < 0.6f * lit.Length(), $"the menu under the dialog went from {lit} to {dimmed}");

        Assert.True(game.Click(p => p.Panels.Buttons.Reset.Cancel));
        Assert.False(game.Game.Parts.Panels.Reset.IsOpen);
        // Compared with the open menu, not the bare field: cancelling closes the dialog alone.
        Assert.True(shot.Camera.CapturePixels(game.Game).Packed.SequenceEqual(menu.Packed), "the closed dialog left something behind");
    }
}
