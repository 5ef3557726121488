using System.Numerics;
using Buzzkill.Desktop.Tests.Support;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.SceneSetup;

namespace Buzzkill.Desktop.Tests.Rendering;

/// <summary>What a shop's button looks like as its state changes: locked, for sale, owned, at the top level.</summary>
[Collection(SdlCollection.Name)]
public sealed class ShopStatePictureTests(PictureCamera shot) : IClassFixture<PictureCamera>
{
    [Fact]
    public void A_kinds_buy_button_keeps_its_place_and_size_when_locked_for_sale_and_owned()
    {
        var game = new PictureGame();
        var setting = game.Game.Setting;
        setting.coin = 100000f;
        game.Game.Parts.Stack.Open(game.Game.Parts.Panels.Kinds);
        var button = Find(game.Game.Parts.Panels.Kinds.Owner, "kinds.buy.2");
        var covers = new[] { setting.typeUnavailable[1], setting.typeBuyCompleted[2] };
        var row = World(Find(game.Game.Parts.Panels.Kinds.Owner, "kinds.row.2"));

        // The row as it is with nothing on the button's place: what each state draws differs from it.
        button.SetActive(false);
        var empty = shot.Camera.CapturePixels(game.Game);
        button.SetActive(true);

        var locked = shot.Camera.CapturePixels(game.Game);
        Assert.True(covers[0].ActiveSelf, "a new game shows the invisible kind locked");
        setting.MosquitoTypeBuy_0();
        setting.MosquitoTypeBuy_1();
        var forSale = shot.Camera.CapturePixels(game.Game);
        Assert.False(covers[0].ActiveSelf);
        setting.MosquitoTypeBuy_2();
        var owned = shot.Camera.CapturePixels(game.Game);
        Assert.True(covers[1].ActiveSelf, "the bought kind shows owned");

        // Within a pixel: the plates' soft edges fade out at slightly different places.
        var drawn = new[] { locked, forSale, owned }.Select(p => Pixels.ChangedBounds(empty, p, row) ?? throw new InvalidOperationException("nothing drawn on the button's place")).ToList();
        var apart = drawn.Max(d => new[] { d.X - drawn[1].X, d.Y - drawn[1].Y, d.Right - drawn[1].Right, d.Bottom - drawn[1].Bottom }.Max(MathF.Abs));
        Assert.True(apart <= 1f, "locked, for sale and owned cover different places: " + string.Join(", ", drawn));

        // The scene says the same: every cover lies on its button's own box.
        foreach (var cover in covers)
        {
            Assert.Equal(World(button), World(cover));
        }
    }

    [Fact]
    public void The_top_level_badge_is_a_flat_dark_plate_that_offers_nothing_to_press()
    {
        var game = new PictureGame();
        var setting = game.Game.Setting;
        setting.coin = 100000f;
        setting.mosquitoNumberLv = 14;
        setting.MosquitoNumberUpgrade();
        var badge = setting.upgradeMax[0];
        Assert.True(badge.ActiveSelf, "the cap's badge shows at the top level");
        game.Game.Parts.Stack.Open(game.Game.Parts.Panels.Upgrades);
        var picture = shot.Camera.CapturePixels(game.Game);
        var box = World(badge);

        // Near the right end, clear of the caption and the star: one colour from top to bottom,
        // and dark, where a button's face is lit and shades downward.
        var high = Pixels.Mean(picture, Pixels.Around(new Vector2(box.Right - 30f, box.Y + (box.Height * 0.3f)), 6f));
        var low = Pixels.Mean(picture, Pixels.Around(new Vector2(box.Right - 30f, box.Y + (box.Height * 0.7f)), 6f));
        Assert.True(Vector3.Distance(high, low) < 4f, $"the badge shades from {high} to {low}");
        Assert.True(Luma(high) < 90f, $"the badge's plate is bright: {high}");

        // Pointed at, it says nothing; the buy button it lies on would say what it buys.
        var centre = box.Center;
        Assert.Null(HitTesting.FindPointed(game.Scene, centre)?.Owner.GetComponent<HoverText>());
        badge.SetActive(false);
        Assert.NotNull(HitTesting.FindPointed(game.Scene, centre)?.Owner.GetComponent<HoverText>());
    }

    [Fact]
    public void A_buy_button_the_balance_does_not_cover_is_drawn_dimmer_and_the_shop_button_gets_a_green_light_once_it_does()
    {
        var game = new PictureGame();
        var setting = game.Game.Setting;
        var shop = game.Game.Parts.Play.Shop;
        game.Game.Parts.Stack.Open(game.Game.Parts.Panels.Upgrades);
        var button = World(Find(game.Game.Parts.Panels.Upgrades.Owner, "cap.buy"));
        var mark = shop.Marks.Upgrades;
        // The face to the right of the price, clear of its digits; the mark's middle.
        var face = Pixels.Around(new Vector2(button.Right - 30f, button.Y + (button.Height * 0.3f)), 6f);
        var light = Pixels.Around(World(mark).Center, 4f);

        setting.coin = 0f;
        shop.Refresh();
        var muted = shot.Camera.CapturePixels(game.Game);
        game.Game.Parts.Stack.Close(game.Game.Parts.Panels.Upgrades);
        var unmarked = shot.Camera.CapturePixels(game.Game);
        Assert.False(mark.ActiveSelf);

        setting.coin = 1000f;
        shop.Refresh();
        var marked = shot.Camera.CapturePixels(game.Game);
        game.Game.Parts.Stack.Open(game.Game.Parts.Panels.Upgrades);
        var lit = shot.Camera.CapturePixels(game.Game);

        var (dim, bright) = (Pixels.Mean(muted, face), Pixels.Mean(lit, face));
        Assert.True(Luma(dim) < 0.7f * Luma(bright), $"the muted face {dim} is not dimmer than the lit one {bright}");
        var (before, after) = (Pixels.Mean(unmarked, light), Pixels.Mean(marked, light));
        Assert.True(after.Y > after.X + 60f && after.Y > after.Z + 40f, $"the mark's middle is {after}, not green");
        Assert.True(Vector3.Distance(before, after) > 60f, $"the mark changed the corner from {before} to only {after}");
    }

    private static float Luma(Vector3 c) => (0.299f * c.X) + (0.587f * c.Y) + (0.114f * c.Z);

    private static SceneObject Find(SceneObject root, string name) =>
        Below(root).FirstOrDefault(o => o.Name == name) ?? throw new InvalidOperationException($"no {name} under {root.Name}");

    private static IEnumerable<SceneObject> Below(SceneObject obj) => obj.Children.SelectMany(Below).Prepend(obj);

    /// <summary>The screen box of an object's picture.</summary>
    private static Rect World(SceneObject obj)
    {
        var image = obj.GetComponent<Image>() ?? throw new InvalidOperationException($"{obj.Name} has no picture");
        return image.Box.Offset(new Vector2(obj.WorldPosition.X, obj.WorldPosition.Y));
    }
}
