namespace Buzzkill.Language;

/// <summary>The plural categories a count can fall in; which ones a language uses is its own rule.</summary>
public enum PluralForm
{
    One,
    Few,
    Many,
    Other,
}
