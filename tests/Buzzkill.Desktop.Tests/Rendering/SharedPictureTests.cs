using System.Numerics;
using Buzzkill.Art;
using Buzzkill.Desktop.Rendering;
using Buzzkill.Desktop.Tests.Support;
using Buzzkill.Engine.Controls;
using Buzzkill.SceneSetup;

namespace Buzzkill.Desktop.Tests.Rendering;

/// <summary>
/// Kept pictures of one art, size and colour share one texture: a second one, or one that only
/// moves, paints nothing, and the screen shows what painting each afresh shows.
/// </summary>
[Collection(SdlCollection.Name)]
public sealed class SharedPictureTests(PictureCamera shot) : IClassFixture<PictureCamera>
{
    private static readonly Rect ButtonBox = new(100f, 600f, 320f, 110f);

    // Off the whole pixel on purpose: the copy lands between pixels, the painting does not move with it.
    private static readonly Rect TwinBox = new(580.5f, 900.25f, 320f, 110f);

    private static readonly Vector3 MovedTo = new(37.5f, 410f, 0f);

    private SceneRenderer Painter => shot.Camera.Painter ?? throw new InvalidOperationException("nothing drawn yet");

    [Fact]
    public void A_twin_or_a_moved_picture_paints_nothing_a_new_colour_paints_once_and_all_look_as_painted_afresh()
    {
        var game = new PictureGame();
        var scene = game.Game.Scene;
        var first = SceneParts.Picture(scene, null, "test.first", ArtIds.Button, ButtonBox);
        shot.Camera.Draw(game.Game);
        var paints = Painter.StillPaints;

        SceneParts.Picture(scene, null, "test.twin", ArtIds.Button, TwinBox);
        shot.Camera.Draw(game.Game);
        Assert.True(Painter.StillPaints == paints, $"a picture of the same art, size and colour was painted again ({Painter.StillPaints - paints} paints)");

        first.Position = MovedTo;
        shot.Camera.Draw(game.Game);
        Assert.True(Painter.StillPaints == paints, $"a picture that only moved was painted again ({Painter.StillPaints - paints} paints)");

        var tinted = SceneParts.Picture(scene, null, "test.tinted", ArtIds.Button, TwinBox with { Y = 1200f });
        tinted.GetComponent<Image>()!.Color = ShopCues.Muted;
        shot.Camera.Draw(game.Game);
        Assert.True(Painter.StillPaints == paints + 1, $"a picture of a new colour took {Painter.StillPaints - paints} paints, not one");
        var shared = shot.Camera.CapturePixels(game.Game);

        // The same pictures, each painted by a renderer that never saw the others move or share.
        var fresh = new PictureGame();
        SceneParts.Picture(fresh.Game.Scene, null, "test.first", ArtIds.Button, ButtonBox).Position = MovedTo;
        SceneParts.Picture(fresh.Game.Scene, null, "test.twin", ArtIds.Button, TwinBox);
        SceneParts.Picture(fresh.Game.Scene, null, "test.tinted", ArtIds.Button, TwinBox with { Y = 1200f }).GetComponent<Image>()!.Color = ShopCues.Muted;
        var afresh = shot.Camera.CapturePixels(fresh.Game);
        Assert.True(shared.Packed.SequenceEqual(afresh.Packed), "the shared and moved pictures look different from ones painted afresh");
    }
}
