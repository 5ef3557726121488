using Buzzkill.Desktop.Rendering;
using Buzzkill.Desktop.Tests.Support;
using Buzzkill.Engine.Timing;

namespace Buzzkill.Desktop.Tests.Rendering;

/// <summary>The window draws a frame only when its signature changes: a buy button lighting or a shop mark appearing must change it, also while game time stands still.</summary>
public sealed class ShopCueSignatureTests
{
    [Fact]
    public void A_balance_that_comes_to_cover_a_price_while_paused_changes_the_signature_once_the_cues_show_it()
    {
        var game = new PictureGame();
        var scene = game.Game;
        scene.Pause.SetByPlayer(true);
        scene.Parts.Stack.Open(scene.Parts.Panels.Upgrades);
        var clock = new ManualClock();
        scene.RunFrame(clock, 1f / 60f);
        var before = PictureSignature.Of(scene, 1080, 2160);
        Assert.False(scene.Parts.Play.Shop.Marks.Upgrades.ActiveSelf);

        // The balance alone, with no label refreshed, draws nothing new.
        scene.Setting.coin = 1000f;
        Assert.Equal(before, PictureSignature.Of(scene, 1080, 2160));

        scene.RunFrame(clock, 1f / 60f);
        Assert.True(scene.Parts.Play.Shop.Marks.Upgrades.ActiveSelf);
        Assert.NotEqual(before, PictureSignature.Of(scene, 1080, 2160));
    }
}
