using Buzzkill.Engine.Controls;
using Buzzkill.Language;
using static Buzzkill.SceneSetup.SceneParts;

namespace Buzzkill.SceneSetup;

/// <summary>Before a problem report is written: what the file holds, then keep playing or write it.</summary>
internal static class ReportDialogBuilder
{
    public static readonly Rect Box = new(110f, 600f, 860f, 820f);

    public static Panel Build(SceneKit kit, out ReportButtons buttons)
    {
        var (root, panel) = Panel(kit.Scene, "report", Box);
        Caption(kit, panel, "report.title", new Rect(Box.X, Box.Y + 40f, Box.Width, 90f), 56f, TextAlign.Center, TextId.ReportTitle);
        Caption(kit, panel, "report.body", new Rect(Box.X + 40f, Box.Y + 140f, Box.Width - 80f, 440f), 38f, TextAlign.Center, TextId.ReportContents, Palette.Caption);
        var top = Box.Bottom - 190f;
        var cancel = Button(kit, panel, "report.cancel", new Rect(160f, top, 360f, 130f), TextId.KeepPlaying, () => kit.Stack.Close(root));
        var write = Button(kit, panel, "report.write", new Rect(560f, top, 360f, 130f), TextId.ReportWrite, () =>
        {
            // The menu under it closes too: the notice that says where the file went lies under the menu.
            foreach (var open in kit.Stack.Opened.ToList())
            {
                kit.Stack.Close(open);
            }

            kit.ProblemReport?.Write();
        });
        buttons = new ReportButtons(cancel.GetComponent<TapArea>()!, write.GetComponent<TapArea>()!);
        return root;
    }
}
