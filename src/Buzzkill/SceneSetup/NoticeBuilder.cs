using Buzzkill.Art;
using Buzzkill.Engine.Controls;
using Buzzkill.Language;

namespace Buzzkill.SceneSetup;

/// <summary>The notice that tells the player something went wrong with the saved game.</summary>
internal static class NoticeBuilder
{
    public static Notice Build(SceneKit kit)
    {
        var root = kit.Scene.CreateObject("notice", active: false);
        // The notice is no panel the player opened: it stays until it closes by itself.
        var panel = root.AddComponent(new Panel { Stays = true });
        var frame = root.AddComponent(new Image { Art = ArtIds.Notice });
        var message = root.AddComponent(new TextLabel { FontSize = Notice.MessageSize, Align = TextAlign.Left, Wrap = TextWrap.Words });
        var hint = kit.Text.Localize(root.AddComponent(new TextLabel { FontSize = Notice.HintSize, Align = TextAlign.Left, Color = Palette.Caption }), TextId.DismissNotice).Label;
        Notice? notice = null;
        var area = root.AddComponent(new TapArea { Tapped = () => notice?.Close() });
        notice = root.AddComponent(new Notice(kit, panel, frame, message, hint, area));
        kit.Text.Localize(message, notice.MessageIn);
        notice.LayOut(ApproximateTextMeasurer.Instance);
        return notice;
    }
}
