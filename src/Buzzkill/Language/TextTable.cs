using System.Globalization;
using Buzzkill.Engine.Services;

namespace Buzzkill.Language;

/// <summary>
/// The captions of one language. Each language is a subclass whose indexer is a switch over
/// every <see cref="TextId"/> with no default arm, so an id it lacks fails the build.
/// </summary>
public abstract class TextTable
{
    /// <summary>The index of English in <see cref="All"/>: the language of a first run.</summary>
    public const int DefaultIndex = 3;

    public static TextTable English { get; } = new EnglishTexts();

    /// <summary>
    /// Every language the game has captions for, in the fixed order of the language buttons
    /// and of the saved index: alphabetical by English name.
    /// </summary>
    public static IReadOnlyList<TextTable> All { get; } =
    [
        new SimplifiedChineseTexts(),
        new TraditionalChineseTexts(),
        new DutchTexts(),
        English,
        new FrenchTexts(),
        new GermanTexts(),
        new ItalianTexts(),
        new JapaneseTexts(),
        new KoreanTexts(),
        new PortugueseTexts(),
        new RussianTexts(),
        new SpanishTexts(),
    ];

    /// <summary>The culture name the table is written for.</summary>
    public abstract string Culture { get; }

    /// <summary>The language's name in its own script.</summary>
    public abstract string NativeName { get; }

    public abstract string EnglishName { get; }

    public LocaleInfo Locale => new(Culture, NativeName, EnglishName);

    public abstract string this[TextId id] { get; }

    /// <summary>The text of <paramref name="id"/> for a count in plural form <paramref name="form"/>, with {0} where the number goes.</summary>
    public abstract string this[CountedTextId id, PluralForm form] { get; }

    /// <summary>The text of <paramref name="id"/> with <paramref name="count"/> in it, in the plural form the language gives that count.</summary>
    public string Count(CountedTextId id, int count) =>
        this[id, PluralRules.Of(Culture, count)].Replace("{0}", count.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>The table written for <paramref name="culture"/>; English when there is none.</summary>
    public static TextTable For(string? culture) =>
        All.FirstOrDefault(t => string.Equals(t.Culture, culture, StringComparison.OrdinalIgnoreCase)) ?? English;
}
