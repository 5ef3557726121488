namespace Buzzkill.Language;

/// <summary>The German captions.</summary>
internal sealed class GermanTexts : TextTable
{
    public override string Culture => "de";

    public override string NativeName => "Deutsch";

    public override string EnglishName => "German";

    // Only an id outside the enum's names would reach the end of the switch; every named id
    // must have an arm (a missing one is an error), so the warning about unnamed values is off.
#pragma warning disable CS8524
    public override string this[TextId id] => id switch
    {
        TextId.GameTitle => "Buzzkill",
        TextId.LanguageTitle => "Sprache",
        TextId.CapCaption => "Mücken gleichzeitig",
        TextId.IntervalCaption => "Sekunden bis zur nächsten Mücke",
        TextId.CoinsTimesTen => "Münzen × 10",
        TextId.OpenReset => "Spiel zurücksetzen…",
        TextId.Quit => "Beenden",
        TextId.BackToSwarm => "Zurück zum Schwarm",
        TextId.ResetTitle => "Spiel zurücksetzen?",
        TextId.ResetWarning => "Alle Münzen, Abschüsse und Verbesserungen gehen verloren. Das Spiel wird beendet.",
        TextId.KeepPlaying => "Weiterspielen",
        TextId.ConfirmReset => "Zurücksetzen",
        TextId.DismissNotice => "Zum Schließen klicken oder Esc drücken",
    };
#pragma warning restore CS8524
}
