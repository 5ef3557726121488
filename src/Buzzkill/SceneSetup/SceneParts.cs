using System.Numerics;
using Buzzkill.Art;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Language;

namespace Buzzkill.SceneSetup;

/// <summary>
/// The shared pieces every builder puts together: pictures, texts, captions, buttons, rows and
/// panels. A new panel is one builder file made of these.
/// </summary>
internal static class SceneParts
{
    public const float ButtonCaptionSize = 44f;

    /// <summary>
    /// The action of a button that opens a panel built after it (the scene draws what was made
    /// later over it): the composition gives it its panel once that exists.
    /// </summary>
    public static readonly Action Unlinked = () => throw new InvalidOperationException("A button was pressed that was never given the panel it opens.");

    /// <summary>Room kept clear between a button's caption and its edge.</summary>
    public const float ButtonPadding = 14f;

    public static SceneObject Picture(Scene scene, SceneObject? parent, string name, string art, Rect box, bool active = true)
    {
        var obj = scene.CreateObject(name, parent, active);
        obj.AddComponent(new Image { Art = art, Box = box });
        return obj;
    }

    /// <summary>A label whose text the controller or the scene sets later.</summary>
    public static TextLabel Text(Scene scene, SceneObject? parent, string name, Rect box, float size, TextAlign align, Color? color = null, string text = "")
    {
        var obj = scene.CreateObject(name, parent);
        return obj.AddComponent(new TextLabel { Box = box, FontSize = size, Align = align, Text = text, Color = color ?? Color.White });
    }

    /// <summary>A fixed caption from the text table.</summary>
    public static TextLabel Caption(SceneKit kit, SceneObject? parent, string name, Rect box, float size, TextAlign align, TextId caption, Color? color = null)
    {
        var obj = kit.Scene.CreateObject(name, parent);
        return kit.Text.Localize(obj.AddComponent(new TextLabel { Box = box, FontSize = size, Align = align, Color = color ?? Color.White, Wrap = TextWrap.Words }), caption).Label;
    }

    /// <summary>A button: its face, its caption and the tap area that calls <paramref name="action"/>.</summary>
    public static SceneObject Button(SceneKit kit, SceneObject? parent, string name, Rect box, TextId caption, Action action, string art = ArtIds.Button)
    {
        var button = Button(kit.Scene, parent, name, box, "", action, art);
        kit.Text.Localize(button.GetComponent<TextLabel>()!, caption);
        return button;
    }

    /// <summary>A button whose caption is a mark every language shares.</summary>
    public static SceneObject Button(Scene scene, SceneObject? parent, string name, Rect box, string caption, Action action, string art = ArtIds.Button)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Position = new Vector3(box.X, box.Y, 0f);
        var local = box with { X = 0f, Y = 0f };
        obj.AddComponent(new Image { Art = art, Box = local });
        obj.AddComponent(new TextLabel { Box = local with { X = ButtonPadding, Width = local.Width - (2f * ButtonPadding) }, FontSize = ButtonCaptionSize, Align = TextAlign.Center, Text = caption, Wrap = TextWrap.Words });
        obj.AddComponent(new TapArea { Box = local, Tapped = action });
        return obj;
    }

    /// <summary>The plate of a row in a panel.</summary>
    public static SceneObject Row(Scene scene, SceneObject parent, string name, float left, float top, float width, float height) =>
        Picture(scene, parent, name, ArtIds.Row, new Rect(left, top, width, height));

    /// <summary>
    /// A modal panel, switched off until opened: a full-screen layer that keeps taps from what
    /// lies below, and the panel's face. A click on the layer, outside the face, closes the
    /// panel (unless it insists on an answer, see <see cref="SceneSetup.Panel.Insists"/>); a click on the
    /// face itself does nothing. Returns the root (what opens and closes) and the face (the
    /// parent of what the panel shows).
    /// </summary>
    public static (Panel Root, SceneObject Face) Panel(Scene scene, string name, Rect box, GameKey? key = null, bool insists = false)
    {
        var obj = scene.CreateObject(name, active: false);
        var root = obj.AddComponent(new Panel { Key = key, Insists = insists });
        Blocker(scene, obj, name + ".backdrop");
        var face = Picture(scene, obj, name + ".panel", ArtIds.Panel, box);
        face.AddComponent(new TapArea { Box = box });
        return (root, face);
    }

    /// <summary>A shop panel: modal like <see cref="Panel"/>, with a title at the top and a close button at the bottom.</summary>
    public static (Panel Root, SceneObject Face, TapArea Close) ShopPanel(SceneKit kit, string name, Rect box, TextId title, GameKey? key)
    {
        var (root, face) = Panel(kit.Scene, name, box, key);
        Caption(kit, face, name + ".title", new Rect(box.X + 40f, box.Y + 30f, box.Width - 80f, 90f), 60f, TextAlign.Center, title);
        var close = Button(kit, face, name + ".close", new Rect(box.X + ((box.Width - 460f) / 2f), box.Bottom - 150f, 460f, 110f), TextId.Close, () => kit.Stack.Close(root), art: ArtIds.IconButton);
        return (root, face, close.GetComponent<TapArea>()!);
    }

    /// <summary>
    /// A buy button: a coin and the price on its face. The price label is returned so the
    /// controller can keep it up to date or the scene can make it flash.
    /// </summary>
    public static SceneObject PriceButton(Scene scene, SceneObject parent, string name, Rect box, string price, Action action, out TextLabel priceLabel)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Position = new Vector3(box.X, box.Y, 0f);
        obj.AddComponent(new Image { Art = ArtIds.Button, Box = box with { X = 0f, Y = 0f } });
        var coin = Math.Min(56f, box.Height * 0.5f);
        obj.AddComponent(new Image { Art = ArtIds.CoinIcon, Box = new Rect(24f, (box.Height - coin) / 2f, coin, coin) });
        priceLabel = obj.AddComponent(new TextLabel { Box = new Rect(34f + coin, 0f, box.Width - coin - 54f, box.Height), FontSize = ButtonCaptionSize + 4f, Align = TextAlign.Center, Text = price, Color = Palette.Coin });
        obj.AddComponent(new TapArea { Box = box with { X = 0f, Y = 0f }, Tapped = action });
        return obj;
    }

    /// <summary>
    /// A buy button bound to the controller's <paramref name="operation"/>; pressed with a
    /// balance short of <paramref name="price"/>, the price flashes (see <see cref="PriceCue"/>),
    /// and while the balance is short of it the button looks muted (see <see cref="ShopCues"/>).
    /// </summary>
    /// <remarks>A price alone does not say what it buys: <paramref name="hint"/> is the button's hover text.</remarks>
    public static SceneObject BuyButton(SceneKit kit, ShopCues shop, SceneObject parent, string name, Rect box, string price, Func<float> priceNow, Action operation, Func<TextTable, string> hint, out TextLabel priceLabel)
    {
        var obj = PriceButton(kit.Scene, parent, name, box, price, () => { }, out priceLabel);
        obj.AddComponent(new HoverText(hint));
        var setting = kit.Setting;
        obj.GetComponent<TapArea>()!.Tapped = shop.Cue.Guard(() => setting.coin, priceNow, priceLabel, operation);
        shop.Add(obj, priceLabel, priceNow);
        return obj;
    }

    /// <summary>
    /// Something laid over a button that keeps it from being pressed: a plate with a caption,
    /// whose tap area takes the clicks the button below would have had.
    /// </summary>
    public static SceneObject Cover(SceneKit kit, SceneObject parent, string name, Rect box, string art, TextId caption, bool active, float size = 36f)
    {
        var obj = Picture(kit.Scene, parent, name, art, box, active);
        // The plate's mark sits at its left; the caption keeps clear of it.
        kit.Text.Localize(obj.AddComponent(new TextLabel { Box = new Rect(box.X + 56f, box.Y, box.Width - 72f, box.Height), FontSize = size, Align = TextAlign.Center, Wrap = TextWrap.Words }), caption);
        obj.AddComponent(new TapArea { Box = box });
        return obj;
    }

    /// <summary>A modal panel with a title and a line of explanation under it.</summary>
    public static (Panel Root, SceneObject Face) Dialog(SceneKit kit, string name, Rect box, TextId title, TextId body, bool insists = false)
    {
        var (root, face) = Panel(kit.Scene, name, box, insists: insists);
        Caption(kit, face, name + ".title", new Rect(box.X, box.Y + 40f, box.Width, 90f), 56f, TextAlign.Center, title);
        Caption(kit, face, name + ".body", new Rect(box.X + 40f, box.Y + 140f, box.Width - 80f, 160f), 38f, TextAlign.Center, body, Palette.Caption);
        return (root, face);
    }

    /// <summary>Gives an object with a tap area or a hover area the text its tooltip shows.</summary>
    public static SceneObject Hint(SceneObject obj, TextId text) => Hint(obj, table => table[text]);

    public static SceneObject Hint(SceneObject obj, Func<TextTable, string> text)
    {
        obj.AddComponent(new HoverText(text));
        return obj;
    }

    /// <summary>A key of the keyboard drawn as a small cap with its name on it, as menus and the help show them.</summary>
    public static SceneObject KeyCap(SceneKit kit, SceneObject parent, string name, Rect box, Func<TextTable, string> key)
    {
        var obj = Picture(kit.Scene, parent, name, ArtIds.KeyCap, box);
        // The cap's face lies above its base; the name sits on the face.
        kit.Text.Localize(obj.AddComponent(new TextLabel { Box = box with { X = box.X + 4f, Width = box.Width - 8f, Height = box.Height - 6f }, FontSize = KeyCapSize, Align = TextAlign.Center, Color = Color.White }), key);
        return obj;
    }

    public const float KeyCapSize = 30f;

    /// <summary>A full-screen layer that keeps taps from what lies below it; the scene makes a tap on it close its panel.</summary>
    private static void Blocker(Scene scene, SceneObject parent, string name)
    {
        var obj = scene.CreateObject(name, parent);
        var screen = new Rect(0f, 0f, Layout.ScreenWidth, Layout.ScreenHeight);
        obj.AddComponent(new Image { Art = ArtIds.Dim, Box = screen });
        obj.AddComponent(new TapArea { Box = screen });
        obj.AddComponent(new Backdrop());
    }
}
