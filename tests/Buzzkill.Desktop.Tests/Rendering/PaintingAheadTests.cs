using Buzzkill.Desktop.Rendering;
using Buzzkill.Desktop.Rendering.Offscreen;
using Buzzkill.Desktop.Tests.Support;
using Buzzkill.Language;
using Buzzkill.SceneSetup;

namespace Buzzkill.Desktop.Tests.Rendering;

/// <summary>
/// Painting ahead between frames: once it has run out of work, opening any panel for the first
/// time paints no more than the panel's own face and bakes no glyph, and shows what painting
/// everything on the spot shows.
/// </summary>
[Collection(SdlCollection.Name)]
public sealed class PaintingAheadTests(PictureCamera shot) : IClassFixture<PictureCamera>
{
    private static readonly GameKey[] PanelKeys = [GameKey.U, GameKey.K, GameKey.B, GameKey.O, GameKey.S, GameKey.H, GameKey.L];

    private SceneRenderer Painter => shot.Camera.Painter ?? throw new InvalidOperationException("nothing drawn yet");

    [Theory]
    [InlineData("en-US")]
    [InlineData("ja")]
    public void After_painting_ahead_every_panel_opens_with_only_its_face_to_paint_and_looks_as_painted_on_the_spot(string culture)
    {
        var language = TextTable.All.ToList().FindIndex(t => t.Culture == culture);
        var onTheSpot = Panels(new PictureGame(language: language), ahead: false);
        var ahead = Panels(new PictureGame(language: language), ahead: true);

        for (var k = 0; k < PanelKeys.Length; k++)
        {
            var (spot, early) = (onTheSpot[k], ahead[k]);
            Assert.True(spot.Paints > 1, $"{PanelKeys[k]}: painted on the spot, its panel painted {spot.Paints} pictures: nothing left to show");
            Assert.True(early.Paints <= 1, $"{PanelKeys[k]}: after painting ahead, opening its panel still painted {early.Paints} pictures");
            // Only a text the opening itself writes (a statistic, a time) is laid out then, and only its new glyphs baked.
            Assert.True(early.Layouts < spot.Layouts, $"{PanelKeys[k]}: after painting ahead, opening its panel laid out {early.Layouts} labels, as many as on the spot ({spot.Layouts})");
            Assert.True(early.Bakes == 0 || early.Layouts > 0, $"{PanelKeys[k]}: after painting ahead, opening its panel still baked {early.Bakes} glyphs, though no label was laid out");
            Assert.True(spot.Picture.Packed.SequenceEqual(early.Picture.Packed), $"{PanelKeys[k]}: the panel painted ahead looks different from the one painted on the spot");
        }
    }

    [Fact]
    public void After_a_tour_of_every_language_each_panel_opens_baking_no_more_than_in_a_game_started_in_the_last()
    {
        // The scripts with the most glyphs first, so that the atlas is full of them long before the end.
        int[] tour = [0, 1, 8, 2, 4, 5, 6, 9, 10, 11, 3, 7];
        var game = new PictureGame();
        game.Frame(1.0 / 60.0);
        shot.Camera.Draw(game.Game);
        PaintAllAhead();
        foreach (var language in tour)
        {
            game.Game.Setting.ChangeLocale(language);
            game.Frame(1.0 / 60.0);
            Assert.Equal(TextTable.All[language].Culture, game.Game.Parts.Text.Texts.Culture);
            shot.Camera.Draw(game.Game);
            PaintAllAhead();
            var bakes = Painter.GlyphBakes;
            shot.Camera.Draw(game.Game);
            Assert.True(Painter.GlyphBakes == bakes, $"{TextTable.All[language].Culture}: after painting ahead, the next frame still baked {Painter.GlyphBakes - bakes} glyphs of the shown text");
        }

        Assert.True(Painter.AtlasRenewals > 0, "the tour never filled the glyph atlas: it shows nothing about a full one");
        var toured = Panels(game, ahead: true);
        var started = Panels(new PictureGame(language: tour[^1]), ahead: true);
        for (var k = 0; k < PanelKeys.Length; k++)
        {
            Assert.True(toured[k].Layouts <= started[k].Layouts && toured[k].Bakes <= started[k].Bakes, $"{PanelKeys[k]}: after the tour its opening laid out {toured[k].Layouts} labels and baked {toured[k].Bakes} glyphs, against {started[k].Layouts} and {started[k].Bakes} in a game started in {TextTable.All[tour[^1]].Culture}");
        }
    }

    [Fact]
    public void Painting_ahead_keeps_what_it_painted_however_long_the_panels_stay_closed()
    {
        var game = new PictureGame();
        shot.Camera.Draw(game.Game);
        var painted = PaintAllAhead();
        Assert.True(painted > 0, "nothing was painted ahead");

        // Longer than a shown picture may go undrawn before its texture is given back.
        for (var frame = 0; frame < 700; frame++)
        {
            shot.Camera.Draw(game.Game);
            Assert.True(Painter.PaintAhead(TimeSpan.Zero) == 0, $"frame {frame}: painting ahead found work again after it had run out");
        }
    }

    /// <summary>Opens and closes every panel in turn: what each opening painted and baked, and its picture.</summary>
    private List<(long Paints, long Layouts, long Bakes, RgbaPicture Picture)> Panels(PictureGame game, bool ahead)
    {
        // A frame first, as in the window: the shops' buttons take the tint the balance gives them after it.
        game.Frame(1.0 / 60.0);
        shot.Camera.Draw(game.Game);
        if (ahead)
        {
            PaintAllAhead();

            // A frame between, as in the window: should the atlas have grown meanwhile, the shown labels bake their glyphs again in it.
            shot.Camera.Draw(game.Game);
        }

        var seen = new List<(long, long, long, RgbaPicture)>();
        foreach (var key in PanelKeys)
        {
            Assert.True(game.Game.PressKey(key), $"{key} opened nothing");
            game.Frame(1.0 / 60.0);
            var (paints, layouts, bakes) = (Painter.StillPaints, Painter.TextLayouts, Painter.GlyphBakes);
            var picture = shot.Camera.CapturePixels(game.Game);
            seen.Add((Painter.StillPaints - paints, Painter.TextLayouts - layouts, Painter.GlyphBakes - bakes, picture));
            Assert.True(game.Game.PressKey(key), $"{key} closed nothing");
            game.Frame(1.0 / 60.0);
            shot.Camera.Draw(game.Game);
        }

        return seen;
    }

    /// <summary>Paints ahead one thing at a time until nothing is left; how many things that was.</summary>
    private int PaintAllAhead()
    {
        var total = 0;
        for (var call = 0; call < 10_000; call++)
        {
            var done = Painter.PaintAhead(TimeSpan.Zero);
            if (done == 0)
            {
                return total;
            }

            Assert.Equal(1, done);
            total += done;
        }

        throw new Xunit.Sdk.XunitException($"painting ahead still found work after {total} things");
    }
}
