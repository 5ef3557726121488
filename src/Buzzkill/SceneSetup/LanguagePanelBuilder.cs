using System.Numerics;
using Buzzkill.Art;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Language;
using static Buzzkill.SceneSetup.SceneParts;

namespace Buzzkill.SceneSetup;

/// <summary>
/// The language panel: a button per language with its name in its own script, the selection
/// mark of each (the controller's <c>localBtn</c>), and the globe buttons that open it.
/// </summary>
internal static class LanguagePanelBuilder
{
    private const float ButtonWidth = 400f;
    private const float ButtonHeight = 110f;
    private const float FirstRow = 470f;
    private const float RowStep = 150f;
    private static readonly float[] Columns = [110f, 570f];

    /// <summary>The play screen's globe: in the field's top right corner, under the menu button.</summary>
    public static Rect PlayScreenButton => new(972f, Layout.FieldTop + 14f, 90f, 76f);

    public static Panel Build(SceneKit kit, out LanguageButtons buttons)
    {
        var setting = kit.Setting;
        var languages = new TapArea[TextTable.All.Count];
        var (root, panel) = Panel(kit.Scene, "language", new Rect(60f, 300f, 960f, 1320f), GameKey.L);
        Caption(kit, panel, "language.title", new Rect(60f, 330f, 960f, 100f), 64f, TextAlign.Center, TextId.LanguageTitle);
        for (var i = 0; i < TextTable.All.Count; i++)
        {
            var table = TextTable.All[i];
            var index = i;
            var box = new Rect(Columns[i % 2], FirstRow + (i / 2 * RowStep), ButtonWidth, ButtonHeight);
            var button = Button(kit.Scene, panel, "language." + table.Culture, box, table.NativeName, () => setting.ChangeLocale(index), art: ArtIds.IconButton);
            languages[i] = button.GetComponent<TapArea>()!;
            var caption = button.GetComponent<TextLabel>()!;
            caption.Culture = table.Culture;
            caption.Fallback = table.EnglishName;
            setting.localBtn[i] = Picture(kit.Scene, button, "localBtn." + i.ToString(System.Globalization.CultureInfo.InvariantCulture), ArtIds.LanguageMark, new Rect(-8f, -8f, ButtonWidth + 16f, ButtonHeight + 16f), active: false);
        }

        var close = Button(kit, panel, "language.close", new Rect(190f, 1440f, 700f, 120f), TextId.BackToSwarm, () => kit.Stack.Close(root));
        buttons = new LanguageButtons(languages, close.GetComponent<TapArea>()!);
        return root;
    }

    /// <summary>The globe button on the play screen that opens the panel.</summary>
    public static TapArea OpenButton(SceneKit kit, SceneObject? parent, string name, Rect box)
    {
        var obj = kit.Scene.CreateObject(name, parent);
        obj.Position = new Vector3(box.X, box.Y, 0f);
        var local = box with { X = 0f, Y = 0f };
        obj.AddComponent(new Image { Art = ArtIds.IconButton, Box = local });
        var icon = Math.Min(local.Width, local.Height) * 0.62f;
        obj.AddComponent(new Image { Art = ArtIds.LanguageIcon, Box = new Rect((local.Width - icon) / 2f, (local.Height - icon) / 2f, icon, icon) });
        var area = obj.AddComponent(new TapArea { Box = local, Tapped = Unlinked });
        Hint(obj, TextId.LanguageTitle);
        return area;
    }

    /// <summary>The globe at the left end of a button of <paramref name="height"/> whose caption names the panel.</summary>
    public static Image GlobeImage(float height)
    {
        var icon = GlobeSide(height);
        return new Image { Art = ArtIds.LanguageIcon, Box = new Rect(GlobeLeft, (height - icon) / 2f, icon, icon) };
    }

    /// <summary>Where the caption of such a button begins, clear of the globe.</summary>
    public static float Globe(float height) => GlobeLeft + GlobeSide(height) + 6f;

    private const float GlobeLeft = 22f;

    private static float GlobeSide(float height) => Math.Min(64f, height * 0.6f);
}
