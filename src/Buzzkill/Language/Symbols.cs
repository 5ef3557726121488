namespace Buzzkill.Language;

/// <summary>Marks that every language writes the same way, so they live outside the text tables.</summary>
public static class Symbols
{
    public const string Menu = "≡";
    public const string Becomes = "→";
    public const string Help = "?";
    public const string Between = " · ";
}
