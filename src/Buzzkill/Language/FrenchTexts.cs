namespace Buzzkill.Language;

/// <summary>The French captions.</summary>
internal sealed class FrenchTexts : TextTable
{
    public override string Culture => "fr";

    public override string NativeName => "Français";

    public override string EnglishName => "French";

    // Only an id outside the enum's names would reach the end of the switch; every named id
    // must have an arm (a missing one is an error), so the warning about unnamed values is off.
#pragma warning disable CS8524
    public override string this[TextId id] => id switch
    {
        TextId.GameTitle => "Buzzkill",
        TextId.LanguageTitle => "Langue",
        TextId.CapCaption => "Moustiques en même temps",
        TextId.IntervalCaption => "Secondes entre deux arrivées",
        TextId.CoinsTimesTen => "Pièces × 10",
        TextId.OpenReset => "Réinitialiser…",
        TextId.Quit => "Quitter",
        TextId.BackToSwarm => "Retour à l’essaim",
        TextId.ResetTitle => "Réinitialiser la partie\u00A0?",
        TextId.ResetWarning => "Toutes les pièces, éliminations et améliorations seront perdues. Le jeu va se fermer.",
        TextId.KeepPlaying => "Continuer",
        TextId.ConfirmReset => "Réinitialiser",
        TextId.DismissNotice => "Cliquez ou appuyez sur Échap pour fermer",
    };
#pragma warning restore CS8524
}
