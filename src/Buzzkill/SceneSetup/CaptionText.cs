using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Language;

namespace Buzzkill.SceneSetup;

/// <summary>
/// The text of a label made from the language's table: it writes the label now and again after
/// every change of language, or when what its text is made from changed (<see cref="Refresh"/>).
/// Kept on the label's object, so a label's caption is found from the label.
/// </summary>
public sealed class CaptionText : Component
{
    private readonly SceneText text;
    private readonly Func<TextTable, string> make;

    internal CaptionText(SceneText text, TextLabel label, Func<TextTable, string> make)
    {
        this.text = text;
        this.make = make;
        Label = label;
        text.LanguageChanged += Refresh;
    }

    public TextLabel Label { get; }

    /// <summary>The caption of <paramref name="label"/>, or null when its text does not follow the language.</summary>
    public static CaptionText? Of(TextLabel label)
    {
        ArgumentNullException.ThrowIfNull(label);
        foreach (var component in label.Owner.Components)
        {
            if (component is CaptionText caption && ReferenceEquals(caption.Label, label))
            {
                return caption;
            }
        }

        return null;
    }

    /// <summary>Writes the label again in the current language.</summary>
    public void Refresh() => text.Write(Label, make);
}
