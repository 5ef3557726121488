namespace Buzzkill.Language;

/// <summary>The Italian captions.</summary>
internal sealed class ItalianTexts : TextTable
{
    public override string Culture => "it";

    public override string NativeName => "Italiano";

    public override string EnglishName => "Italian";

    // Only an id outside the enum's names would reach the end of the switch; every named id
    // must have an arm (a missing one is an error), so the warning about unnamed values is off.
#pragma warning disable CS8524
    public override string this[TextId id] => id switch
    {
        TextId.GameTitle => "Buzzkill",
        TextId.LanguageTitle => "Lingua",
        TextId.HelpTitle => "Come si gioca",
        TextId.HelpIntro => "Fai clic sulle zanzare per schiacciarle e guadagnare monete. Spendile in potenziamenti, nuove specie e sfondi.",
        TextId.KindNormal => "Zanzara comune",
        TextId.KindNimble => "Zanzara agile",
        TextId.KindStrong => "Zanzara forzuta",
        TextId.KindInvisible => "Zanzara invisibile",
        TextId.KindNano => "Nanozanzara",
        TextId.CapCaption => "Zanzare alla volta",
        TextId.IntervalCaption => "Secondi tra un arrivo e l’altro",
        TextId.CoinsTimesTen => "Monete × 10",
        TextId.OpenReset => "Azzera il gioco…",
        TextId.Quit => "Esci",
        TextId.BackToSwarm => "Torna allo sciame",
        TextId.ResetTitle => "Azzerare il gioco?",
        TextId.ResetWarning => "Tutte le monete, le uccisioni e i potenziamenti andranno persi. Il gioco si chiuderà.",
        TextId.KeepPlaying => "Continua",
        TextId.ConfirmReset => "Azzera",
        TextId.DismissNotice => "Fai clic o premi Esc per chiudere",
    };

    public override string this[CountedTextId id, PluralForm form] => (id, form) switch
    {
        (CountedTextId.Hits, PluralForm.One) => "{0} colpo",
        (CountedTextId.Hits, PluralForm.Many) => "{0} di colpi",
        (CountedTextId.Hits, _) => "{0} colpi",
        (CountedTextId.Coins, PluralForm.One) => "{0} moneta",
        (CountedTextId.Coins, PluralForm.Many) => "{0} di monete",
        (CountedTextId.Coins, _) => "{0} monete",
    };
#pragma warning restore CS8524
}
