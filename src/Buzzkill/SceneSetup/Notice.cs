using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Routines;
using Buzzkill.Engine.Scenes;
using Buzzkill.Language;

namespace Buzzkill.SceneSetup;

/// <summary>
/// A message over the top of the field, sized to its text: it says how to dismiss it, closes on
/// a tap on it, on Esc (it is on the panel stack) or after <see cref="Seconds"/> of game time,
/// and takes no tap outside its own box.
/// </summary>
public sealed class Notice : Component
{
    /// <summary>Game time a notice stays when nobody dismisses it.</summary>
    public const float Seconds = 15f;

    public const float MessageSize = 40f;
    public const float HintSize = 32f;

    /// <summary>
    /// As wide as the room between the buttons at the field's top corners (the mute mark; the
    /// globe and the pause button under it), which stay free to click while a notice shows.
    /// </summary>
    public static readonly float MaxWidth = Layout.ScreenWidth - (2f * (CornerButtonsReach + ShadowReach));

    public const float Top = Layout.FieldTop + 20f;

    private const float Padding = 24f;

    // The frame's soft shadow reaches this far beyond its box.
    private const float ShadowReach = 24f;

    private static float CornerButtonsReach => Math.Max(
        SettingsPanelBuilder.MuteMarkBox.Right,
        Layout.ScreenWidth - Math.Min(LanguagePanelBuilder.PlayScreenButton.X, PauseOverlayBuilder.ButtonBox.X));

    /// <summary>Room on the left for the frame's coloured stripe.</summary>
    private const float TextLeft = 44f;

    private readonly SceneKit kit;
    private readonly Panel panel;
    private ITextMeasurer? laidOutWith;
    private string? laidOut;
    private string? laidOutHint;
    private RoutineHandle? timer;

    internal Notice(SceneKit kit, Panel panel, Image frame, TextLabel message, TextLabel hint, TapArea area)
    {
        this.kit = kit;
        this.panel = panel;
        Frame = frame;
        Message = message;
        Hint = hint;
        Area = area;
    }

    public Image Frame { get; }

    public TextLabel Message { get; }

    public TextLabel Hint { get; }

    public TapArea Area { get; }

    public bool IsOpen => Owner.ActiveSelf;

    /// <summary>The translated headline over the report, if it has one.</summary>
    public TextId? Headline { get; private set; }

    /// <summary>The report as the host wrote it.</summary>
    public string Report { get; private set; } = "";

    /// <summary>Shows <paramref name="text"/> (in place of one shown already) for another <see cref="Seconds"/>.</summary>
    public void Show(string text, ITextMeasurer measurer) => Show(null, text, measurer);

    /// <summary>
    /// Shows a report under a headline in the player's language: the report names files and
    /// system errors in English, so a player of another language reads first what it means.
    /// </summary>
    public void Show(TextId? headline, string report, ITextMeasurer measurer) => Show(headline, null, report, measurer);

    /// <summary>Shows a headline over a text, both in the player's language; nothing of it is left in English.</summary>
    public void Show(TextId headline, TextId body, ITextMeasurer measurer) => Show(headline, body, TextTable.English[body], measurer);

    /// <summary>The translated text under the headline, when the notice says only what the text tables hold.</summary>
    public TextId? Body { get; private set; }

    private void Show(TextId? headline, TextId? body, string report, ITextMeasurer measurer)
    {
        Headline = headline;
        Body = body;
        Report = report ?? throw new ArgumentNullException(nameof(report));
        CaptionText.Of(Message)!.Refresh();
        kit.Stack.Open(panel);
        LayOut(measurer);
        StopRoutine(timer);
        timer = StartRoutine(CloseLater());
    }

    public void Close() => kit.Stack.Close(panel);

    /// <summary>Sizes the box to the text: as wide as the longer line needs, up to <see cref="MaxWidth"/>, and tall enough for every wrapped line.</summary>
    public void LayOut(ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        if (ReferenceEquals(measurer, laidOutWith) && ReferenceEquals(laidOut, Message.Text) && ReferenceEquals(laidOutHint, Hint.Text))
        {
            return;
        }

        laidOutWith = measurer;
        laidOut = Message.Text;
        laidOutHint = Hint.Text;
        var inner = MaxWidth - TextLeft - Padding;
        var wanted = Math.Max(measurer.Width(Message.Text, MessageSize), measurer.Width(Hint.Text, HintSize));
        var width = Math.Min(inner, MathF.Ceiling(wanted) + 2f);
        var lines = TextWrapping.LineCount(Message.Text, width, MessageSize, measurer, Message.Wrap);
        var messageHeight = lines * measurer.LineHeight(MessageSize);
        var hintHeight = measurer.LineHeight(HintSize);
        var box = new Rect(0f, 0f, TextLeft + width + Padding, messageHeight + hintHeight + (3f * Padding));
        Owner.Position = new System.Numerics.Vector3((Layout.ScreenWidth - box.Width) / 2f, Top, 0f);
        Frame.Box = box;
        Area.Box = box;
        Message.Box = new Rect(TextLeft, Padding, width, messageHeight);
        Hint.Box = new Rect(TextLeft, (2f * Padding) + messageHeight, width, hintHeight);
    }

    /// <summary>
    /// The message in a language: the headline over the translated text, or over the report
    /// except in English, in which the report is written.
    /// </summary>
    internal string MessageIn(TextTable table) => (Headline, Body) switch
    {
        ({ } headline, { } body) => table[headline] + "\n" + table[body],
        ({ } headline, null) when !ReferenceEquals(table, TextTable.English) => table[headline] + "\n" + Report,
        _ => Report,
    };

    private IEnumerator<Wait> CloseLater()
    {
        yield return Wait.Seconds(Seconds);
        Close();
    }
}
