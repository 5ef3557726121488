namespace Buzzkill.Language;

/// <summary>
/// The captions of one language. Each language is a subclass whose indexer is a switch over
/// every <see cref="TextId"/> with no default arm, so an id it lacks fails the build.
/// </summary>
public abstract class TextTable
{
    public static TextTable English { get; } = new EnglishTexts();

    /// <summary>Every language the game has captions for.</summary>
    public static IReadOnlyList<TextTable> All { get; } = [English];

    /// <summary>The culture name the table is written for.</summary>
    public abstract string Culture { get; }

    public abstract string this[TextId id] { get; }
}
