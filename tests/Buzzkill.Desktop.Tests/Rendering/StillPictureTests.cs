using System.Numerics;
using Buzzkill.Art;
using Buzzkill.Desktop.Rendering.Offscreen;
using Buzzkill.Desktop.Tests.Support;
using Buzzkill.Engine.Controls;
using Buzzkill.SceneSetup;

namespace Buzzkill.Desktop.Tests.Rendering;

/// <summary>
/// The window draws a frame only when the picture's signature changed: played frame by frame,
/// every frame the signature calls unchanged must draw exactly the pixels before it, and a
/// still screen must be called unchanged, or skipping saves nothing.
/// </summary>
[Collection(SdlCollection.Name)]
[Trait(Category.Name, Category.Slow)]
public sealed class StillPictureTests(PictureCamera shot) : IClassFixture<PictureCamera>
{
    private const double Step = 1.0 / 60.0;

    /// <summary>Plays frames as the window does, drawing every one to hold it against what the signature says.</summary>
    private sealed class Play(OffscreenCamera camera, PictureGame game)
    {
        private RgbaPicture? last;
        private ulong presented;

        /// <summary>Runs <paramref name="frames"/> frames; how many of them after the first the signature called changed.</summary>
        public int Frames(int frames)
        {
            var changed = 0;
            for (var k = 0; k < frames; k++)
            {
                game.Frame(Step);
                if (!Frame() && k > 0)
                {
                    changed++;
                }
            }

            return changed;
        }

        /// <summary>Draws one frame; whether its signature said it was the picture already shown.</summary>
        private bool Frame()
        {
            var painter = camera.Painter;
            var unchanged = last is not null && painter is not null && painter.Signature() == presented;
            var picture = camera.CapturePixels(game.Game);
            if (unchanged)
            {
                Assert.True(picture.Bytes.SequenceEqual(last!.Bytes), $"a frame called unchanged drew other pixels, at game time {game.Scene.Clock.Time:F3}");
            }

            presented = camera.Painter!.Signature();
            last = picture;
            return unchanged;
        }
    }

    private static bool Shows(PictureGame game, string art) =>
        game.Scene.Components.Any(c => c is Image image && image.Art == art && image.Owner.ActiveInHierarchy);

    [Fact]
    public void Frames_called_unchanged_draw_the_same_pixels_and_a_still_screen_is_called_unchanged()
    {
        var game = new PictureGame();
        var play = new Play(shot.Camera, game);
        game.Spawn(0, 300f, 500f);
        game.Spawn(1, 700f, 900f);
        play.Frames(20);

        // Kills and their feedback, in play and then frozen by a pause while the splat shows.
        var target = game.Spawn(0, 540f, 700f);
        Assert.True(game.Game.TapMosquito(0, PictureGame.SlotOf(target)));
        play.Frames(10);
        game.Game.Pause.SetByPlayer(true);
        Assert.Equal(0, play.Frames(30));

        // A panel opened in play, then held by a pause, and a purchase in it.
        game.Game.Pause.SetByPlayer(false);
        Assert.True(game.Click(p => p.Play.Openers.Kinds));
        play.Frames(5);
        game.Game.Pause.SetByPlayer(true);
        Assert.Equal(0, play.Frames(30));
        game.Game.Setting.coin = 100000f;
        game.Game.Setting.MosquitoTypeBuy_0();
        Assert.Equal(0, play.Frames(30));
        Assert.True(game.Game.PressKey(GameKey.Escape));
        Assert.Equal(0, play.Frames(30));

        // The menu, then a tooltip once the pointer rests on a control.
        game.Game.Pause.SetByPlayer(false);
        Assert.True(game.Click(p => p.Play.Openers.Menu));
        game.Game.Pause.SetByPlayer(true);
        Assert.Equal(0, play.Frames(30));
        Assert.True(game.Game.PressKey(GameKey.Escape));
        play.Frames(5);
        Assert.True(game.Game.Pause.Paused, "the game played on");
        game.Game.Hover(new Vector2(420f, 55f));
        play.Frames(90);
        Assert.True(Shows(game, ArtIds.Tooltip), "no tooltip after the pointer rested");
        Assert.Equal(0, play.Frames(30));
        game.Game.Hover(null);
        play.Frames(30);
        Assert.False(Shows(game, ArtIds.Tooltip), "the tooltip stayed after the pointer left");

        // Another language, reduced effects both ways, and a notice, all while paused.
        game.Game.Setting.ChangeLocale((game.Game.Setting.locale + 1) % 2);
        play.Frames(5);
        Assert.Equal(0, play.Frames(30));
        game.Game.PlayerSettings.SetReducedEffects(true);
        play.Frames(5);
        Assert.Equal(0, play.Frames(30));
        game.Game.PlayerSettings.SetReducedEffects(false);
        play.Frames(5);
        game.Game.ShowNotice("The save could not be read.");
        play.Frames(5);
        Assert.True(Shows(game, ArtIds.Notice), "no notice");
        Assert.Equal(0, play.Frames(30));

        Assert.True(game.Game.Pause.Paused, "the game played on");

        // Play again: mosquitoes fly, so every frame is drawn and still holds the check above.
        game.Game.Pause.SetByPlayer(false);
        Assert.Equal(29, play.Frames(30));
    }
}
