using Buzzkill.Art;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Language;
using Buzzkill.Swarm;
using static Buzzkill.SceneSetup.SceneParts;

namespace Buzzkill.SceneSetup;

/// <summary>The interstitial: an opaque layer that takes every tap, a card with one of the game's advertisements, a close button.</summary>
internal static class InterstitialOverlayBuilder
{
    private static readonly Rect Card = new(90f, 330f, 900f, 1440f);

    public static InterstitialOverlay Build(SceneKit kit)
    {
        var scene = kit.Scene;
        var root = scene.CreateObject("interstitial", active: false);
        // It comes up by itself in the middle of play: a click or key meant for the swarm must not dismiss it unread.
        var panel = root.AddComponent(new Panel { Insists = true });
        var screen = new Rect(0f, 0f, Layout.ScreenWidth, Layout.ScreenHeight);
        var backdrop = Picture(scene, root, "interstitial.backdrop", ArtIds.AdBackdrop, screen);
        backdrop.AddComponent(new TapArea { Box = screen });
        var card = Picture(scene, root, "interstitial.card", ArtIds.AdCard, Card);
        var creatives = new[]
        {
            Creative(kit, card, "tip", TextId.AdTipTitle, TextId.AdTipBody, MosquitoPicture(MosquitoKind.Strong)),
            Creative(kit, card, "kind", TextId.AdKindTitle, TextId.AdKindBody, MosquitoPicture(MosquitoKind.Nano)),
            Creative(kit, card, "backgrounds", TextId.AdBackgroundTitle, TextId.AdBackgroundBody, (ArtIds.Background1, new Rect(Card.X + 60f, Card.Y + 300f, Card.Width - 120f, 700f))),
        };
        var mark = AdBannerBuilder.TestMark(kit, root, "interstitial.test", new Rect(40f, 150f, 260f, 80f), 44f);
        InterstitialOverlay? overlay = null;
        var close = Button(kit, root, "interstitial.close", new Rect(290f, 1860f, 500f, 130f), TextId.CloseAd, () => overlay!.Close(), art: ArtIds.IconButton);
        overlay = new InterstitialOverlay(kit, panel, creatives, mark, close.GetComponent<TapArea>()!);
        return overlay;
    }

    // A mosquito at the size it flies in the field (its drawing is kept at that size), in the card's spotlight.
    private static (string Art, Rect Box) MosquitoPicture(MosquitoKind kind) =>
        (kind.Art, new Rect(Card.Center.X - (kind.BodySize / 2f), Card.Y + (Card.Height * 0.42f) - (kind.BodySize / 2f), kind.BodySize, kind.BodySize));

    private static SceneObject Creative(SceneKit kit, SceneObject card, string name, TextId title, TextId body, (string Art, Rect Box) picture)
    {
        var scene = kit.Scene;
        var root = scene.CreateObject("interstitial." + name, card, active: false);
        Picture(scene, root, "interstitial." + name + ".picture", picture.Art, picture.Box);
        if (picture.Art != MosquitoKind.Strong.Art && picture.Art != MosquitoKind.Nano.Art)
        {
            // A scene's painting may reach a little past its box, as it does at the field's edges: the frame hides that.
            Picture(scene, root, "interstitial." + name + ".frame", ArtIds.AdFrame, picture.Box);
        }

        Caption(kit, root, "interstitial." + name + ".title", new Rect(Card.X, Card.Y + 90f, Card.Width, 120f), 80f, TextAlign.Center, title, Palette.Coin);
        Caption(kit, root, "interstitial." + name + ".body", new Rect(Card.X + 40f, Card.Y + 1060f, Card.Width - 80f, 260f), 52f, TextAlign.Center, body);
        return root;
    }
}
