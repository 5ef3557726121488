/*
 * Compares backgrounds by rendering the field and reducing the picture to the mean colour of three
 * horizontal bands. Look builds a fresh game, puts one background in use and measures it. The
 * first test compares those means pair by pair, while the second uses Look only to prepare the
 * game and takes its own pictures through the capture callback.
 */
using System.Numerics;
using Buzzkill.Desktop.Rendering.Offscreen;
using Buzzkill.Desktop.Tests.Support;
using Buzzkill.Engine.Controls;

namespace Buzzkill.Desktop.Tests.Rendering;

/// <summary>The four backgrounds behind the swarm, against each other and the field's own scenery.</summary>
[Collection(SdlCollection.Name)]
public sealed class BackgroundPictureTests(PictureCamera shot) : IClassFixture<PictureCamera>
{
    // Sky, middle and ground of the field, where the scenery differs most.
    private static readonly Rect[] Bands = [new(0f, 160f, 1080f, 500f), new(0f, 800f, 1080f, 500f), new(0f, 1450f, 1080f, 420f)];

    /// <summary>The field with background <paramref name="index"/> in use, or none (-1): its bands' mean colours.</summary>
    private Vector3[] Look(int index, Func<PictureGame, RgbaPicture>? capture = null)
    {
        var game = new PictureGame();
        var setting = game.Game.Setting;
        setting.backgroundbuyCheck = [1, 1, 1];
        switch (index)
        {
            case -1: setting.BackGroundMountCancle(); break;
            default: game.Game.Parts.Operations.BackGroundMount[index](); break;
        }

        // A callback runs once the background is in use, and the picture it returns is the one
        // measured; without one, the game is captured as it stands.
        var picture = capture?.Invoke(game) ?? shot.Camera.CapturePixels(game.Game);
        return [.. Bands.Select(b => Pixels.Mean(picture, b))];
    }

    [Fact]
    public void Each_background_differs_clearly_from_the_others_and_from_the_fields_own_scenery()
    {
        // Runs from -1 to 3, so position 0 holds the bare field and the message below subtracts 1
        // to name the index.
        var looks = Enumerable.Range(-1, 5).Select(i => Look(i)).ToArray();

        var tooClose = new List<string>();
        for (var a = 0; a < looks.Length; a++)
        {
            for (var b = a + 1; b < looks.Length; b++)
            {
                // The band that differs most decides: distances of 5, 12 and 55 give 55 and pass,
                // even though two bands look alike.
                var apart = Enumerable.Range(0, Bands.Length).Max(k => Vector3.Distance(looks[a][k], looks[b][k]));
                if (apart < 40f)
                {
                    tooClose.Add($"{a - 1} and {b - 1} differ by {apart:F1}");
                }
            }
        }

        // -1 is the field's own scenery.
        Assert.Empty(tooClose);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_normal_mosquito_stands_out_on_every_background_high_and_low(int index)
    {
        foreach (var y in new[] { 300f, 1000f, 1700f })
        {
            RgbaPicture? without = null;
            RgbaPicture? with = null;
            // Both pictures come from the same game with only the spawn between them, so the
            // mosquito accounts for the difference. The means Look returns are not used, and its
            // new game per height keeps earlier mosquitoes out.
            Look(index, game =>
            {
                without = shot.Camera.CapturePixels(game.Game);
                game.Spawn(0, 540f, y);
                with = shot.Camera.CapturePixels(game.Game);
                return with;
            });

            var region = Pixels.Around(PictureGame.Screen(540f, y), 120f);
            // Counts only pixels near the mosquito that change by the high threshold, so a faint
            // tint over a large area does not pass as standing out.
            var strong = Pixels.Changed(without!, with!, region, threshold: 120);
            Assert.True(strong > 150, $"on background {index} at y {y} the mosquito changes only {strong} pixels strongly");
        }
    }
}
