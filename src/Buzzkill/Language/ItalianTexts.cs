/*
 * Answers requests for Italian text, with captions looked up by TextId and counted phrases by
 * CountedTextId and PluralForm. Both lookups are switches over literals with no state behind them,
 * so they can be read from a worker thread and the main thread alike. Localization.Load asks for
 * the captions in turn and, if none is blank, passes on the table's Locale; it does not read the
 * counted phrases. The ad bodies are broken into two lines by \n and carry fixed numbers, "dieci
 * colpi" for a strong mosquito and "20 monete" for a nano one, which do not follow a change in the
 * game's values.
 */
namespace Buzzkill.Language;

/// <summary>The Italian captions.</summary>
internal sealed class ItalianTexts : TextTable
{
    /// <summary>
    /// The .NET culture name for Italian with no region, the parent of it-IT and it-CH. It is an
    /// identifier and not a caption, so it is not something to translate or capitalise.
    /// </summary>
    public override string Culture => "it";

    /// <summary>
    /// Has a capital because it stands alone as a label; in running Italian, and in
    /// CultureInfo.NativeName, the word is "italiano". It does not depend on the language selected,
    /// so an Italian reader can find it from any of them.
    /// </summary>
    public override string NativeName => "Italiano";

    /// <summary>
    /// Names the table when loading fails, as in "The Italian table has no text for Close."
    /// Localization.Load throws at the first blank caption it meets, so a second one comes to light
    /// only once the first has been filled.
    /// </summary>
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
        TextId.KindNormal => "Comune",
        TextId.KindNimble => "Agile",
        TextId.KindStrong => "Forzuta",
        TextId.KindInvisible => "Invisibile",
        TextId.KindNano => "Nano",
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
        TextId.SaveFromBackup => "Il salvataggio non è leggibile; il gioco riprende dalla copia di riserva.",
        TextId.SaveStartsAfresh => "Il salvataggio non è leggibile; il gioco ricomincia da capo.",
        TextId.SaveNotKept => "Questa volta non si può salvare; il tuo salvataggio resta com’è.",
        TextId.SaveCanSave => "Qualcosa che ostacolava il salvataggio è stato spostato.",
        TextId.SaveFailing => "Non è stato possibile salvare; il gioco continua a provarci.",
        TextId.SaveWorksAgain => "Il salvataggio funziona di nuovo.",
        TextId.SaveNotRemoved => "Non è stato possibile eliminare il salvataggio.",
        TextId.OpenUpgrades => "Potenziamenti",
        TextId.OpenKinds => "Zanzare",
        TextId.OpenBackgrounds => "Sfondi",
        TextId.UpgradesTitle => "Potenziamenti",
        TextId.KindsTitle => "Specie di zanzare",
        TextId.BackgroundsTitle => "Sfondi",
        TextId.Close => "Chiudi",
        TextId.PerKill => "per zanzara",
        TextId.UnlockNimbleFirst => "Richiede Agile",
        TextId.UnlockStrongFirst => "Richiede Forzuta",
        TextId.UnlockInvisibleFirst => "Richiede Invisibile",
        TextId.Owned => "Già tuo",
        TextId.UseBackground => "Usa",
        TextId.InUse => "In uso",
        TextId.NoBackground => "Sfondo base",
        TextId.ReviewTitle => "Ti piace Buzzkill?",
        TextId.ReviewBody => "Tocca una stella per valutare il gioco.",
        TextId.NotNow => "Non ora",
        TextId.TopLevel => "Livello max",
        TextId.SignIn => "Accedi",
        TextId.ScoresButton => "Classifiche",
        TextId.TrophiesButton => "Obiettivi",
        TextId.LeaderboardsTitle => "Classifiche",
        TextId.AchievementsTitle => "Obiettivi",
        TextId.KillsBoard => "Uccisioni",
        TextId.CoinsBoard => "Monete",
        TextId.BestScore => "Record",
        TextId.LatestScores => "Recenti",
        TextId.NoScores => "Ancora nessun punteggio",
        TextId.NotSignedIn => "Accesso non effettuato",
        TextId.Locked => "Bloccato",
        TextId.Unlocked => "Sbloccato",
        TextId.NormalFirstKill => "Prima zanzara comune",
        TextId.NimbleFirstKill => "Prima zanzara agile",
        TextId.StrongFirstKill => "Prima zanzara forzuta",
        TextId.InvisibleFirstKill => "Prima zanzara invisibile",
        TextId.NanoFirstKill => "Prima nanozanzara",
        TextId.TestAd => "Test",
        TextId.AdBannerLine => "Schiaccia tutto lo sciame!",
        TextId.AdTipTitle => "Suggerimento",
        TextId.AdTipBody => "Le zanzare forzute incassano dieci colpi.\nContinua a toccare!",
        TextId.AdKindTitle => "Nanozanzare",
        TextId.AdKindBody => "Minuscole e veloci,\n20 monete ciascuna.",
        TextId.AdBackgroundTitle => "Nuovi sfondi",
        TextId.AdBackgroundBody => "Decora il tuo campo:\nprato, spiaggia, bosco o lago.",
        TextId.CloseAd => "Chiudi",

        // Settings and the mute mark.

        // Pause and statistics.

        // Help, hover texts and keys.

        // Save export and import.
        TextId.ExportSave => "Esporta partita",
        TextId.ImportSave => "Importa partita",
        TextId.ImportTitle => "Importare questa partita?",
        TextId.ImportWarning => "La partita attuale viene messa da parte nella cartella dei dati, poi il gioco riparte da questa.",
        TextId.ImportKinds => "Specie sbloccate",
        TextId.ImportLevel => "livello {0}",
        TextId.ImportKeep => "Tieni la mia partita",
        TextId.ImportConfirm => "Importa",
        TextId.ExportDone => "Partita esportata",
        TextId.ExportFailed => "Impossibile esportare la partita",
        TextId.ImportDone => "Partita importata",
        TextId.ImportFailed => "Non è stato importato nulla",
        TextId.NoFileDialog => "Nessuna finestra per scegliere file su questo desktop",
    };

    /// <summary>
    /// Picks the wording from the form alone; the count is not passed in, and {0} stays in the
    /// result for it. Many adds "di", as Italian does after a whole million: 1000000 gives "1000000
    /// di monete". One gives "1 moneta", and the forms left over share the plain plural, so 5 gives
    /// "5 monete". The _ arm of each id has to come last, or it would swallow the two above it. The
    /// warning switched off before the caption lookup stays off for this switch too, up to the
    /// restore below it.
    /// </summary>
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
