/*
 * Builds a single scene, switches on its backgrounds, marks and panels, and draws it once. It then
 * checks the art of the scene's Image components against the painter that drew that frame. The
 * capture has to come before the checks, because the painter is taken from the camera afterwards
 * and the log is searched for complaints made while drawing.
 */
using Buzzkill.Desktop.Tests.Support;
using Buzzkill.Engine.Controls;
using Buzzkill.Swarm;

namespace Buzzkill.Desktop.Tests.Rendering;

/// <summary>Every picture the scene can show has a painter, with every panel open (the shop's with every cover and mark on), every kind in play and every background on.</summary>
[Collection(SdlCollection.Name)]
public sealed class ArtRegistryTests(PictureCamera shot) : IClassFixture<PictureCamera>
{
    [Fact]
    public void Every_art_id_of_the_scene_has_a_painter_and_none_shows_as_unknown()
    {
        var game = new PictureGame();
        foreach (var kind in MosquitoKind.All)
        {
            // Spaced by index so the kinds stand side by side: index 0 at x 120, index 4 at x 920.
            game.Spawn(kind.Index, 120f + (200f * kind.Index), 700f);
        }

        foreach (var background in game.Game.Setting.background)
        {
            background.SetActive(true);
        }

        var setting = game.Game.Setting;
        foreach (var mark in setting.typeBuyCompleted.Concat(setting.backgroundMountCheck).Concat(setting.upgradeMax))
        {
            mark.SetActive(true);
        }

        foreach (var panel in new[] { game.Game.Parts.Panels.Upgrades, game.Game.Parts.Panels.Kinds, game.Game.Parts.Panels.Backgrounds, game.Game.Parts.Overlays.Review.Dialog })
        {
            game.Game.Parts.Stack.Open(panel);
        }

        game.Game.ShowNotice("The saved game could not be read.");
        // The menu is opened before its Reset button is clicked, and a click that does not land
        // fails the test here.
        Assert.True(game.Click(p => p.Play.Openers.Menu));
        Assert.True(game.Click(p => p.Panels.Buttons.Menu.Reset));
        shot.Camera.CapturePixels(game.Game);
        var painter = shot.Camera.Painter ?? throw new InvalidOperationException("the camera kept no renderer");

        var images = game.Scene.Components.OfType<Image>().ToList();
        var shown = images.Where(i => i.Owner.ActiveInHierarchy).Select(i => i.Art).ToHashSet(StringComparer.Ordinal);
        // Guards the setup: if a kind's art were not on an active image, the swarm would not
        // really have been drawn.
        Assert.Superset(MosquitoKind.All.Select(k => k.Art).ToHashSet(StringComparer.Ordinal), shown);
        // Takes inactive images too, so art that stayed hidden in this frame still needs a
        // painter.
        var unpainted = images.Select(i => i.Art).Distinct().Where(art => !painter.CanDraw(art)).ToArray();
        Assert.Equal([], unpainted);
        Assert.DoesNotContain(shot.Logged, line => line.Contains("nothing draws", StringComparison.Ordinal));
    }
}
