using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Services;
using Buzzkill.Language;

namespace Buzzkill.SceneSetup;

/// <summary>
/// The scene's language and how wide its text comes out: the table captions are written from,
/// the captions that follow it, and the groups of labels sized together with the drawing side's measurer.
/// </summary>
public sealed class SceneText
{
    private readonly List<SizeGroup> sizeGroups = [];

    internal SceneText(ILocalization localization)
    {
        ArgumentNullException.ThrowIfNull(localization);
        localization.SelectedLocaleChanged += ShowLanguage;
    }

    /// <summary>Raised after the table changed, so every caption is written in the new language.</summary>
    internal event Action? LanguageChanged;

    /// <summary>The captions of the selected language (English until one is selected).</summary>
    public TextTable Texts { get; private set; } = TextTable.English;

    /// <summary>The measurer the drawing side handed over last (an approximate one until something draws).</summary>
    public ITextMeasurer Measurer { get; internal set; } = ApproximateTextMeasurer.Instance;

    /// <summary>Gives <paramref name="label"/> the caption <paramref name="id"/>, now and after every change of language.</summary>
    public CaptionText Localize(TextLabel label, TextId id) => Localize(label, table => table[id]);

    /// <summary>Gives <paramref name="label"/> a text made from the language's table, now and after every change of language.</summary>
    public CaptionText Localize(TextLabel label, Func<TextTable, string> text)
    {
        ArgumentNullException.ThrowIfNull(label);
        var caption = label.Owner.AddComponent(new CaptionText(this, label, text));
        caption.Refresh();
        return caption;
    }

    /// <summary>Writes caption <paramref name="id"/> once into a label whose text changes with what it shows.</summary>
    internal void Say(TextLabel label, TextId id) => Write(label, table => table[id]);

    /// <summary>Writes a text made from the language's table once into a label whose text changes with what it shows.</summary>
    internal void Say(TextLabel label, Func<TextTable, string> text) => Write(label, text);

    /// <summary>Writes a text that is no caption (a name, a number) into such a label.</summary>
    internal static void Say(TextLabel label, string text)
    {
        label.Text = text;
        label.Culture = null;
        label.Fallback = null;
    }

    /// <summary>A group of labels shown at one size, sized with the measurer before every frame.</summary>
    internal SizeGroup SizeGroup(float size)
    {
        var group = new SizeGroup(size);
        sizeGroups.Add(group);
        return group;
    }

    /// <summary>Sizes every group with <paramref name="measurer"/>, which stays the scene's from now on.</summary>
    internal void LayOutGroups(ITextMeasurer measurer)
    {
        Measurer = measurer;
        foreach (var group in sizeGroups)
        {
            group.LayOut(measurer);
        }
    }

    /// <summary>Writes a text in the current language, English standing by for glyphs the fonts lack.</summary>
    internal void Write(TextLabel label, Func<TextTable, string> text)
    {
        label.Text = text(Texts);
        label.Culture = Texts.Culture;
        label.Fallback = ReferenceEquals(Texts, TextTable.English) ? null : text(TextTable.English);
    }

    private void ShowLanguage(LocaleInfo locale)
    {
        Texts = TextTable.For(locale.Code);
        LanguageChanged?.Invoke();
    }
}
