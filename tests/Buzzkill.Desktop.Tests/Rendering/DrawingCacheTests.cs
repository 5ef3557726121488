using System.Numerics;
using Buzzkill.Desktop.Rendering;
using Buzzkill.Desktop.Tests.Support;
using Buzzkill.Language;
using Buzzkill.SceneSetup;
using Buzzkill.Swarm;

namespace Buzzkill.Desktop.Tests.Rendering;

/// <summary>
/// What the renderer keeps between frames: still pictures, mosquito cells and text layouts
/// are made once and reused, made again only when what they show changes, and the kept
/// forms draw what painting afresh would.
/// </summary>
[Collection(SdlCollection.Name)]
public sealed class DrawingCacheTests(PictureCamera shot) : IClassFixture<PictureCamera>
{
    private SceneRenderer Painter => shot.Camera.Painter ?? throw new InvalidOperationException("nothing drawn yet");

    [Theory]
    [InlineData("en-US")]
    [InlineData("ja")]
    public void A_panel_shown_for_the_first_time_has_its_glyphs_baked_before_the_frame_draws_anything(string culture)
    {
        // On a software rasteriser a glyph put into the atlas after drawing began waits for all
        // that was drawn before it: a panel of new texts would wait once per label.
        var language = TextTable.All.ToList().FindIndex(t => t.Culture == culture);
        var game = new PictureGame(language: language);
        shot.Camera.Draw(game.Game);
        var (baked, late) = (Painter.GlyphBakes, Painter.LateBakes);
        foreach (var key in new[] { GameKey.H, GameKey.U, GameKey.L, GameKey.S })
        {
            Assert.True(game.Game.PressKey(key), $"{key} opened nothing");
            game.Frame(1.0 / 60.0);
            shot.Camera.Draw(game.Game);
            Assert.True(game.Game.PressKey(key), $"{key} closed nothing");
            game.Frame(1.0 / 60.0);
        }

        Assert.True(Painter.GlyphBakes > baked, "the panels baked no new glyph");
        Assert.Equal(late, Painter.LateBakes);
    }

    [Fact]
    public void Frames_that_show_nothing_new_paint_no_picture_and_lay_out_no_text_and_look_the_same()
    {
        var game = new PictureGame();
        for (var type = 0; type < MosquitoKind.All.Count; type++)
        {
            game.Spawn(type, 150f + (190f * type), 600f + (200f * type));
        }

        var first = shot.Camera.CapturePixels(game.Game);
        var (stills, sheets, layouts) = (Painter.StillPaints, Painter.MosquitoSheetsPainted, Painter.TextLayouts);
        Assert.True(stills > 0 && layouts > 0, $"the first frame painted {stills} pictures and laid out {layouts} texts");
        Assert.Equal(MosquitoKind.All.Count, sheets);

        var again = shot.Camera.CapturePixels(game.Game);
        Assert.True(again.Packed.SequenceEqual(first.Packed), "the same state drew a different picture");

        // Time passing beats wings and moves fireflies, but what is kept stays kept.
        for (var k = 0; k < 30; k++)
        {
            game.Advance(1.0 / 60.0);
            shot.Camera.Draw(game.Game);
        }

        Assert.Equal((stills, sheets, layouts), (Painter.StillPaints, Painter.MosquitoSheetsPainted, Painter.TextLayouts));
    }

    [Fact]
    public void A_label_is_laid_out_again_only_when_its_text_changes()
    {
        var game = new PictureGame();
        shot.Camera.Draw(game.Game);
        var layouts = Painter.TextLayouts;

        // The same text set again is not a change.
        game.Game.Setting.CoinText();
        shot.Camera.Draw(game.Game);
        Assert.Equal(layouts, Painter.TextLayouts);

        game.Game.Setting.coin = 12f;
        game.Game.Setting.CoinText();
        shot.Camera.Draw(game.Game);
        shot.Camera.Draw(game.Game);
        Assert.Equal(layouts + 1, Painter.TextLayouts);
    }

    [Fact]
    public void A_panel_opened_is_painted_once_and_lost_textures_are_painted_again_to_the_same_picture()
    {
        var game = new PictureGame();
        shot.Camera.Draw(game.Game);
        var closed = Painter.StillPaints;

        Assert.True(game.Click(p => p.Play.Openers.Menu));
        var open = shot.Camera.CapturePixels(game.Game);
        var opened = Painter.StillPaints;
        Assert.True(opened > closed, "the menu panel was never painted");
        shot.Camera.Draw(game.Game);
        Assert.Equal(opened, Painter.StillPaints);

        // A renderer that dropped its targets (a lost device, a resize on some drivers) repaints them.
        Painter.TexturesLost();
        var repainted = shot.Camera.CapturePixels(game.Game);
        Assert.True(Painter.StillPaints > opened, "lost textures were not painted again");
        Assert.True(repainted.Packed.SequenceEqual(open.Packed), "the repainted pictures differ from the first ones");
    }

    [Fact]
    public void A_kept_picture_copied_as_far_as_painting_reached_looks_as_the_whole_texture_copied()
    {
        // The menu panel's shadow falls outside its box; the field, bars and banner are opaque.
        var game = new PictureGame();
        Assert.True(game.Click(p => p.Play.Openers.Menu));
        var trimmed = shot.Camera.CapturePixels(game.Game);
        Painter.CopiesWholeStills = true;
        var whole = shot.Camera.CapturePixels(game.Game);
        Painter.CopiesWholeStills = false;

        var differing = Enumerable.Range(0, trimmed.Packed.Length).Count(i => trimmed.Packed[i] != whole.Packed[i]);
        Assert.True(differing == 0, $"{differing} pixels differ");
    }

    public enum GroundCase
    {
        MosquitoesAtTheEdges,
        BackgroundInUse,
        MenuOpen,
    }

    /// <summary>
    /// The ground (the opaque stills composed once into one texture) draws what the layers drawn
    /// one by one draw, also where mosquitoes fly under the status bar and the banner strip and
    /// their shadows, and it is painted again only when one of its pictures changes.
    /// </summary>
    [Theory]
    [InlineData(GroundCase.MosquitoesAtTheEdges)]
    [InlineData(GroundCase.BackgroundInUse)]
    [InlineData(GroundCase.MenuOpen)]
    public void The_ground_looks_as_the_layers_drawn_one_by_one_and_is_painted_again_only_on_a_change(GroundCase setup)
    {
        var game = new PictureGame();
        // Half over the status bar, in its shadow, and half over the banner strip.
        game.Spawn(0, 300f, 0f);
        game.Spawn(2, 600f, 20f);
        game.Spawn(1, 800f, 1895f);
        switch (setup)
        {
            case GroundCase.BackgroundInUse:
                game.Game.Setting.background[1].SetActive(true);
                break;
            case GroundCase.MenuOpen:
                Assert.True(game.Click(p => p.Play.Openers.Menu));
                break;
            default:
                break;
        }

        var grounded = shot.Camera.CapturePixels(game.Game);
        var paints = Painter.GroundPaints;
        Assert.True(paints > 0, "the ground was never painted");
        Painter.DrawsWithoutGround = true;
        var layered = shot.Camera.CapturePixels(game.Game);
        Painter.DrawsWithoutGround = false;
        var differing = Enumerable.Range(0, grounded.Packed.Length).Count(i => grounded.Packed[i] != layered.Packed[i]);
        Assert.True(differing == 0, $"{differing} pixels differ");

        shot.Camera.Draw(game.Game);
        shot.Camera.Draw(game.Game);
        Assert.Equal(paints, Painter.GroundPaints);
        game.Game.Setting.background[3].SetActive(true);
        var changed = shot.Camera.CapturePixels(game.Game);
        Assert.Equal(paints + 1, Painter.GroundPaints);
        Assert.False(changed.Packed.SequenceEqual(grounded.Packed), "a background switched on did not show");
    }

    public static TheoryData<int> Kinds => [0, 1, 2, 3, 4];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_mosquito_drawn_from_its_cells_looks_like_one_painted_shape_by_shape(int type)
    {
        var game = new PictureGame();
        var empty = shot.Camera.CapturePixels(game.Game);
        var mosquito = game.Spawn(type, 540f, 900f);
        var image = PictureGame.ImageOf(mosquito);
        image.Color = image.Color.WithAlpha(1f);
        PictureGame.FlightOf(mosquito).velo = new Vector2(30f, -40f);

        var cells = shot.Camera.CapturePixels(game.Game);
        Painter.PaintsMosquitoesDirectly = true;
        var direct = shot.Camera.CapturePixels(game.Game);
        Painter.PaintsMosquitoesDirectly = false;

        var region = Pixels.Around(PictureGame.Screen(540f, 900f), 2.5f * MosquitoKind.All[type].BodySize);
        // Cells are sampled and turned, and legs hold still in them, so thin lines differ by a
        // pixel or two; the figure's extent and ink must not.
        var fromCells = Pixels.ChangedBounds(cells, empty, region);
        var painted = Pixels.ChangedBounds(direct, empty, region);
        Assert.NotNull(fromCells);
        Assert.NotNull(painted);
        var (a, b) = (fromCells.Value, painted.Value);
        var slack = 0.1f * MosquitoKind.All[type].BodySize;
        Assert.True(
            Math.Abs(a.X - b.X) <= slack && Math.Abs(a.Y - b.Y) <= slack && Math.Abs(a.Right - b.Right) <= slack && Math.Abs(a.Bottom - b.Bottom) <= slack,
            $"drawn from cells over {a}, painted over {b}");
        var (inkCells, inkPainted) = (Pixels.Changed(cells, empty, region), Pixels.Changed(direct, empty, region));
        Assert.True(Math.Abs(inkCells - inkPainted) < 0.2 * inkPainted, $"{inkCells} pixels drawn from cells, {inkPainted} painted");
        var body = Pixels.Around(PictureGame.Screen(540f, 900f), 5f);
        var difference = Vector3.Distance(Pixels.Mean(cells, body), Pixels.Mean(direct, body));
        Assert.True(difference < 30f, $"the body's colour differs by {difference}");
    }
}
