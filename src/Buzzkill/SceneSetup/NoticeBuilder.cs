using Buzzkill.Art;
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
        var message = root.AddComponent(new TextLabel { FontSize = Notice.MessageSize, Align = TextAlign.Left, Wrap = TextWrap.Words });
        var hint = game.Localize(root.AddComponent(new TextLabel { FontSize = Notice.HintSize, Align = TextAlign.Left, Color = Palette.Caption }), TextId.DismissNotice);
        Notice? notice = null;
        var area = root.AddComponent(new TapArea { Tapped = () => notice?.Close() });
        notice = root.AddComponent(new Notice(game, frame, message, hint, area));
        game.Localize(message, notice.MessageIn);
        notice.LayOut(ApproximateTextMeasurer.Instance);
        return notice;
    }
}
