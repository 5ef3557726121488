/*
 * Lays out the import confirmation once and returns the ImportDialog that drives it. The dialog
 * needs the finished labels, while the row values and both buttons need the dialog, so their
 * lambdas capture a variable that is assigned last. Each later Offer refreshes the values, which
 * then read the offered summary through ValueIn.
 */
using System.Globalization;
using Buzzkill.Art;
using Buzzkill.Engine.Controls;
using Buzzkill.Language;
using static Buzzkill.SceneSetup.SceneParts;

namespace Buzzkill.SceneSetup;

/// <summary>The import's confirmation: the file, a row per thing it holds, keep my game or import.</summary>
internal static class ImportDialogBuilder
{
    public static readonly Rect Box = new(60f, 420f, 960f, 1260f);

    /// <summary>
    /// The order must match the row numbers in ImportDialog.ValueIn; a sixth caption would fall
    /// into its default arm and repeat the kinds.
    /// </summary>
    private static readonly TextId[] RowCaptions = [TextId.CoinsBoard, TextId.KillsBoard, TextId.CapCaption, TextId.IntervalCaption, TextId.ImportKinds];

    public static ImportDialog Build(SceneKit kit, CultureInfo culture)
    {
        var scene = kit.Scene;
        var (root, panel) = Dialog(kit, "import", Box, TextId.ImportTitle, TextId.ImportWarning);
        var file = Text(scene, panel, "import.file", new Rect(Box.X + 40f, Box.Y + 310f, Box.Width - 80f, 70f), 32f, TextAlign.Center, Palette.Caption);
        var values = new CaptionText[RowCaptions.Length];
        ImportDialog? dialog = null;
        const float rowHeight = 120f;
        for (var i = 0; i < RowCaptions.Length; i++)
        {
            // Tops run from 820 in steps of 134, so the fifth row ends at 1476, above the buttons
            // at 1510.
            var top = Box.Y + 400f + (i * (rowHeight + 14f));
            var name = "import.row" + i.ToString(CultureInfo.InvariantCulture);
            Row(scene, panel, name, Box.X + 40f, top, Box.Width - 80f, rowHeight);
            Caption(kit, panel, name + ".caption", new Rect(Box.X + 70f, top, 500f, rowHeight), 38f, TextAlign.Left, RowCaptions[i], Palette.Caption);
            // A for loop's variable is shared by its lambdas; without this copy, later refreshes
            // would all ask for row 5.
            var row = i;
            values[i] = kit.Text.Localize(Text(scene, panel, name + ".value", new Rect(Box.X + 560f, top, Box.Width - 630f, rowHeight), 44f, TextAlign.Right), table => dialog?.ValueIn(row, table) ?? "");
        }

        var buttons = Box.Bottom - 170f;
        Button(kit, panel, "import.cancel", new Rect(Box.X + 50f, buttons, 410f, 130f), TextId.ImportKeep, () => dialog?.Cancel());
        Button(kit, panel, "import.confirm", new Rect(Box.Right - 460f, buttons, 410f, 130f), TextId.ImportConfirm, () => dialog?.Confirm(), art: ArtIds.DangerButton);
        dialog = new ImportDialog(kit, culture, root, file, values);
        return dialog;
    }
}
