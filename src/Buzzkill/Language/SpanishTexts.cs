namespace Buzzkill.Language;

/// <summary>The Spanish captions.</summary>
internal sealed class SpanishTexts : TextTable
{
    public override string Culture => "es";

    public override string NativeName => "Español";

    public override string EnglishName => "Spanish";

    // Only an id outside the enum's names would reach the end of the switch; every named id
    // must have an arm (a missing one is an error), so the warning about unnamed values is off.
#pragma warning disable CS8524
    public override string this[TextId id] => id switch
    {
        TextId.GameTitle => "Buzzkill",
        TextId.LanguageTitle => "Idioma",
        TextId.CapCaption => "Mosquitos a la vez",
        TextId.IntervalCaption => "Segundos entre llegadas",
        TextId.CoinsTimesTen => "Monedas × 10",
        TextId.OpenReset => "Reiniciar partida…",
        TextId.Quit => "Salir",
        TextId.BackToSwarm => "Volver al enjambre",
        TextId.ResetTitle => "¿Reiniciar la partida?",
        TextId.ResetWarning => "Se perderán todas las monedas, bajas y mejoras. El juego se cerrará.",
        TextId.KeepPlaying => "Seguir jugando",
        TextId.ConfirmReset => "Reiniciar",
        TextId.DismissNotice => "Haz clic o pulsa Esc para cerrar",
    };
#pragma warning restore CS8524
}
