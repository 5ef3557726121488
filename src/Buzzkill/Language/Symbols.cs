namespace Buzzkill.Language;

/// <summary>Marks that every language writes the same way, so they live outside the text tables.</summary>
public static class Symbols
{
    public const string Menu = "≡";
    public const string Becomes = "→";
    public const string Help = "?";
    public const string Between = " · ";

    // The command lines a player types as they stand: no-break spaces keep each on one line.
    public const string ExportCommand = "buzzkill\u00A0--export-save\u00A0FILE";
    public const string ImportCommand = "buzzkill\u00A0--import-save\u00A0FILE";
}
