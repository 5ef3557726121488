namespace Buzzkill.Language;

/// <summary>Texts with a count in them: each language gives one per plural form it uses, with {0} for the number.</summary>
public enum CountedTextId
{
    Hits,
    Coins,
}
