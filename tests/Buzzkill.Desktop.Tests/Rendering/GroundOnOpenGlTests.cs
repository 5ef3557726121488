using Buzzkill.Desktop.Rendering.Offscreen;
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Rendering;

/// <summary>
/// The ground through OpenGL, as the window draws it. Textures drawn into are given back behind
/// SDL's back (their framebuffer bound while they go: each kind's canvas of mosquito cells in
/// the first frame, a kept picture unused for a while), and neither that nor painting the ground
/// again afterwards may change a pixel.
/// </summary>
[Collection(SdlCollection.Name)]
public sealed class GroundOnOpenGlTests
{
    [Theory]
    [InlineData(DrawingCacheTests.GroundCase.MosquitoesAtTheEdges)]
    [InlineData(DrawingCacheTests.GroundCase.BackgroundInUse)]
    [InlineData(DrawingCacheTests.GroundCase.MenuOpen)]
    public void The_ground_looks_as_the_layers_drawn_one_by_one_before_and_after_it_is_painted_again(DrawingCacheTests.GroundCase setup)
    {
        var logged = new List<string>();
        using var camera = OffscreenCamera.OnGraphicsCard(logged.Add);
        Assert.SkipWhen(camera is null, $"no OpenGL without a display here: {string.Join("; ", logged)}");
        var game = new PictureGame();
        game.Spawn(0, 300f, 0f);
        game.Spawn(1, 800f, 1895f);
        switch (setup)
        {
            case DrawingCacheTests.GroundCase.BackgroundInUse:
                game.Game.Setting.background[2].SetActive(true);
                break;
            case DrawingCacheTests.GroundCase.MenuOpen:
                Assert.True(game.Click(p => p.Play.Openers.Menu));
                break;
            default:
                break;
        }

        SameWithAndWithoutGround(camera, game, "at first");
        game.Game.Setting.background[3].SetActive(true);
        SameWithAndWithoutGround(camera, game, "after a background was switched on");
    }

    private static void SameWithAndWithoutGround(OffscreenCamera camera, PictureGame game, string when)
    {
        var painter = camera.Painter;
        var paints = painter?.GroundPaints ?? 0;
        var grounded = camera.CapturePixels(game.Game);
        painter = camera.Painter!;
        Assert.True(painter.GroundPaints > paints, $"the ground was not painted {when}");
        painter.DrawsWithoutGround = true;
        var layered = camera.CapturePixels(game.Game);
        painter.DrawsWithoutGround = false;

        var differing = Enumerable.Range(0, grounded.Packed.Length).Where(i => grounded.Packed[i] != layered.Packed[i]).ToList();
        var first = differing.Take(5).Select(i => $"({i % OffscreenCamera.Width}, {i / OffscreenCamera.Width}) {grounded.Packed[i]:X8} for {layered.Packed[i]:X8}");
        Assert.True(differing.Count == 0, $"{when}, {differing.Count} pixels differ: {string.Join(", ", first)}");
    }
}
