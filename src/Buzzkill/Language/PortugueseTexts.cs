namespace Buzzkill.Language;

/// <summary>The Portuguese captions.</summary>
internal sealed class PortugueseTexts : TextTable
{
    public override string Culture => "pt";

    public override string NativeName => "Português";

    public override string EnglishName => "Portuguese";

    // Only an id outside the enum's names would reach the end of the switch; every named id
    // must have an arm (a missing one is an error), so the warning about unnamed values is off.
#pragma warning disable CS8524
    public override string this[TextId id] => id switch
    {
        TextId.GameTitle => "Buzzkill",
        TextId.LanguageTitle => "Idioma",
        TextId.CapCaption => "Mosquitos ao mesmo tempo",
        TextId.IntervalCaption => "Segundos entre chegadas",
        TextId.CoinsTimesTen => "Moedas × 10",
        TextId.OpenReset => "Reiniciar jogo…",
        TextId.Quit => "Sair",
        TextId.BackToSwarm => "Voltar ao enxame",
        TextId.ResetTitle => "Reiniciar o jogo?",
        TextId.ResetWarning => "Todas as moedas, abates e melhorias serão perdidos. O jogo será fechado.",
        TextId.KeepPlaying => "Continuar",
        TextId.ConfirmReset => "Reiniciar",
        TextId.DismissNotice => "Clique ou pressione Esc para fechar",
    };
#pragma warning restore CS8524
}
