using Buzzkill.Engine.Controls;
using Buzzkill.Language;

namespace Buzzkill.SceneSetup;

/// <summary>The notice that tells the player something went wrong with the saved game.</summary>
internal static class NoticeBuilder
{
    public static Notice Build(GameScene game)
    {
        var root = game.Scene.CreateObject("notice", active: false);
        var frame = root.AddComponent(new Image { Art = ArtIds.Notice });
        // The host words its reports in English (they name files and system errors), so they are drawn as English.
        var message = root.AddComponent(new TextLabel { FontSize = Notice.MessageSize, Align = TextAlign.Left, Wrap = TextWrap.Words, Culture = "en" });
        var hint = game.Localize(root.AddComponent(new TextLabel { FontSize = Notice.HintSize, Align = TextAlign.Left, Color = Palette.Caption }), TextId.DismissNotice);
        Notice? notice = null;
        var area = root.AddComponent(new TapArea { Tapped = () => notice?.Close() });
        notice = root.AddComponent(new Notice(game, frame, message, hint, area));
        notice.LayOut(ApproximateTextMeasurer.Instance);
        return notice;
    }
}
