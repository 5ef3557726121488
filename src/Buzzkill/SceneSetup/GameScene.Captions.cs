using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Services;
using Buzzkill.Language;

namespace Buzzkill.SceneSetup;

/// <summary>The captions: labels whose text comes from the language's table, written again when the language changes.</summary>
public sealed partial class GameScene
{
    private readonly List<SizeGroup> sizeGroups = [];

    /// <summary>A group of labels shown at one size, sized with the measurer before every frame.</summary>
    internal SizeGroup SizeGroup(float size)
    {
        var group = new SizeGroup(size);
        sizeGroups.Add(group);
        return group;
    }

    /// <summary>Gives <paramref name="label"/> the caption <paramref name="id"/>, now and after every change of language.</summary>
    internal TextLabel Localize(TextLabel label, TextId id) => Localize(label, table => table[id]);

    /// <summary>Whether the label's text comes from the text tables and follows a change of language.</summary>
    public bool FollowsLanguage(TextLabel label) => captions.Exists(c => ReferenceEquals(c.Label, label));

    /// <summary>Gives <paramref name="label"/> a text made from the language's table, now and after every change of language.</summary>
    internal TextLabel Localize(TextLabel label, Func<TextTable, string> text)
    {
        captions.Add((label, text));
        Caption(label, text);
        return label;
    }

    /// <summary>Writes caption <paramref name="id"/> once into a label whose text changes with what it shows.</summary>
    internal void Say(TextLabel label, TextId id) => Caption(label, table => table[id]);

    /// <summary>Writes a text made from the language's table once into a label whose text changes with what it shows.</summary>
    internal void Say(TextLabel label, Func<TextTable, string> text) => Caption(label, text);

    /// <summary>Writes a text that is no caption (a name, a number) into such a label.</summary>
    internal static void Say(TextLabel label, string text)
    {
        label.Text = text;
        label.Culture = null;
        label.Fallback = null;
    }

    /// <summary>Writes a registered label again, after what its text is made from has changed.</summary>
    internal void Recaption(TextLabel label)
    {
        foreach (var (registered, text) in captions)
        {
            if (ReferenceEquals(registered, label))
            {
                Caption(label, text);
            }
        }
    }

    /// <summary>Every caption in the new language at once, English standing by for glyphs the fonts lack.</summary>
    private void ShowLanguage(LocaleInfo locale)
    {
        Texts = TextTable.For(locale.Code);
        foreach (var (label, text) in captions)
        {
            Caption(label, text);
        }
    }

    private void Caption(TextLabel label, Func<TextTable, string> text)
    {
        label.Text = text(Texts);
        label.Culture = Texts.Culture;
        label.Fallback = ReferenceEquals(Texts, TextTable.English) ? null : text(TextTable.English);
    }

    /// <summary>
    /// Lays out what depends on how wide text comes out, with the drawing side's measurer;
    /// cheap when no text changed. Until a host draws, an approximate measurer stands in.
    /// </summary>
    public void LayOutText(ITextMeasurer textMeasurer)
    {
        measurer = textMeasurer ?? throw new ArgumentNullException(nameof(textMeasurer));
        StatusBar.LayOut(measurer);
        Notice.LayOut(measurer);
        foreach (var group in sizeGroups)
        {
            group.LayOut(measurer);
        }
    }
}
