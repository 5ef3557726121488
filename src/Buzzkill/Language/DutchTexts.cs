/*
 * Supplies the Dutch wording by looking up an id in a switch, one indexer for fixed captions and
 * one for texts that depend on a count. The table holds no state and formats nothing: a text with
 * {0}, such as the import level, is returned with the placeholder in it, and the caller puts the
 * number in. Some ids share a wording here, such as Close and CloseAd, yet stay separate because
 * each names its own place on screen. Numbers written out in the advertisement texts, such as ten
 * taps or 20 coins, are plain text and do not follow the game's rules.
 */
namespace Buzzkill.Language;

/// <summary>The Dutch captions.</summary>
internal sealed class DutchTexts : TextTable
{
    /// <summary>
    /// The language code alone, with no region, so it names Dutch in general and not the Dutch of
    /// one country.
    /// </summary>
    public override string Culture => "nl";

    /// <summary>
    /// The language's name as its own speakers write it, so it stays Dutch whatever language the
    /// game is showing.
    /// </summary>
    public override string NativeName => "Nederlands";

    /// <summary>
    /// The same language named in English, for a reader who may not know the native name. It is not
    /// a translation of a caption and stays the same in every language.
    /// </summary>
    public override string EnglishName => "Dutch";

    // Only an id outside the enum's names would reach the end of the switch; every named id
    // must have an arm (a missing one is an error), so the warning about unnamed values is off.
#pragma warning disable CS8524
    public override string this[TextId id] => id switch
    {
        TextId.GameTitle => "Buzzkill",
        TextId.LanguageTitle => "Taal",
        TextId.HelpTitle => "Zo speel je",
        TextId.HelpIntro => "Klik op muggen om ze te meppen en munten te verdienen. Besteed munten aan upgrades, nieuwe soorten en achtergronden.",
        TextId.KindNormal => "Gewoon",
        TextId.KindNimble => "Snel",
        TextId.KindStrong => "Sterk",
        TextId.KindInvisible => "Onzichtbaar",
        TextId.KindNano => "Nano",
        TextId.CapCaption => "Muggen tegelijk",
        TextId.IntervalCaption => "Seconden tussen nieuwe muggen",
        TextId.CoinsTimesTen => "Munten × 10",
        TextId.OpenReset => "Spel resetten…",
        TextId.Quit => "Afsluiten",
        TextId.BackToSwarm => "Terug naar de zwerm",
        TextId.ResetTitle => "Spel resetten?",
        TextId.ResetWarning => "Alle munten, kills en upgrades gaan verloren. Het spel wordt afgesloten.",
        TextId.KeepPlaying => "Verder spelen",
        TextId.ConfirmReset => "Resetten",
        TextId.DismissNotice => "Klik of druk op Esc om te sluiten",
        TextId.SaveFromBackup => "Je opgeslagen spel kon niet worden gelezen; het spel gaat verder vanaf de reservekopie.",
        TextId.SaveStartsAfresh => "Je opgeslagen spel kon niet worden gelezen; het spel begint opnieuw.",
        TextId.SaveNotKept => "Dit spel kan nu niet opslaan; je opgeslagen spel blijft zoals het was.",
        TextId.SaveCanSave => "Iets dat het opgeslagen spel in de weg stond, is opzijgezet.",
        TextId.SaveFailing => "Het spel kon niet worden opgeslagen; het blijft het proberen.",
        TextId.SaveWorksAgain => "Opslaan werkt weer.",
        TextId.SaveNotRemoved => "Het opgeslagen spel kon niet worden verwijderd.",
        TextId.OpenUpgrades => "Upgrades",
        TextId.OpenKinds => "Muggen",
        TextId.OpenBackgrounds => "Decors",
        TextId.UpgradesTitle => "Upgrades",
        TextId.KindsTitle => "Muggensoorten",
        TextId.BackgroundsTitle => "Decors",
        TextId.Close => "Sluiten",
        TextId.PerKill => "per mug",
        TextId.UnlockNimbleFirst => "Vereist Snel",
        TextId.UnlockStrongFirst => "Vereist Sterk",
        TextId.UnlockInvisibleFirst => "Vereist Onzichtbaar",
        TextId.Owned => "In bezit",
        TextId.UseBackground => "Gebruiken",
        TextId.InUse => "In gebruik",
        TextId.NoBackground => "Gewoon veld",
        TextId.ReviewTitle => "Vind je Buzzkill leuk?",
        TextId.ReviewBody => "Tik op een ster om het spel te beoordelen.",
        TextId.NotNow => "Niet nu",
        TextId.TopLevel => "Max. niveau",
        TextId.SignIn => "Inloggen",
        TextId.ScoresButton => "Scores",
        TextId.TrophiesButton => "Prestaties",
        TextId.LeaderboardsTitle => "Ranglijsten",
        TextId.AchievementsTitle => "Prestaties",
        TextId.KillsBoard => "Gemept",
        TextId.CoinsBoard => "Munten",
        TextId.BestScore => "Beste",
        TextId.LatestScores => "Laatste",
        TextId.NoScores => "Nog geen scores",
        TextId.NotSignedIn => "Niet ingelogd",
        TextId.Locked => "Vergrendeld",
        TextId.Unlocked => "Ontgrendeld",
        TextId.NormalFirstKill => "Eerste gewone mug",
        TextId.NimbleFirstKill => "Eerste snelle mug",
        TextId.StrongFirstKill => "Eerste sterke mug",
        TextId.InvisibleFirstKill => "Eerste onzichtbare mug",
        TextId.NanoFirstKill => "Eerste nanomug",
        TextId.TestAd => "Test",
        TextId.AdBannerLine => "Mep de hele zwerm!",
        TextId.AdTipTitle => "Tip",
        TextId.AdTipBody => "Sterke muggen hebben tien tikken nodig.\nBlijf tikken!",
        TextId.AdKindTitle => "Nanomuggen",
        TextId.AdKindBody => "Klein en snel,\nelk 20 munten waard.",
        TextId.AdBackgroundTitle => "Nieuwe achtergronden",
        TextId.AdBackgroundBody => "Kleed je veld aan:\nweide, strand, bos of meer.",
        TextId.CloseAd => "Sluiten",

        // Settings and the mute mark.

        // Pause and statistics.

        // Help, hover texts and keys.

        // Save export and import.
        TextId.ExportSave => "Spel exporteren",
        TextId.ImportSave => "Spel importeren",
        TextId.ImportTitle => "Dit spel importeren?",
        TextId.ImportWarning => "Je huidige spel wordt apart bewaard in de gegevensmap, daarna begint het spel opnieuw met dit spel.",
        TextId.ImportKinds => "Ontgrendelde soorten",
        TextId.ImportLevel => "niveau {0}",
        TextId.ImportKeep => "Mijn spel houden",
        TextId.ImportConfirm => "Importeren",
        TextId.ExportDone => "Spel geëxporteerd",
        TextId.ExportFailed => "Het spel kon niet worden geëxporteerd",
        TextId.ImportDone => "Spel geïmporteerd",
        TextId.ImportFailed => "Er is niets geïmporteerd",
        TextId.NoFileDialog => "Geen bestandsvenster op dit bureaublad",
    };

    /// <summary>
    /// Picks the text by id and plural form together, with the arms tried from top to bottom. The
    /// One arm has to stand before the discard arm of the same id, which takes every other form, so
    /// Dutch needs just two texts per id. The number itself is never seen here: the caller chooses
    /// the form and fills {0}. With One and 1, Coins gives "{0} munt" and then "1 munt"; with
    /// another form and 3 it gives "3 munten". A new id needs its own discard arm, and an id
    /// outside the enum's names throws.
    /// </summary>
    public override string this[CountedTextId id, PluralForm form] => (id, form) switch
    {
        (CountedTextId.Hits, PluralForm.One) => "{0} tik",
        (CountedTextId.Hits, _) => "{0} tikken",
        (CountedTextId.Coins, PluralForm.One) => "{0} munt",
        (CountedTextId.Coins, _) => "{0} munten",
    };
#pragma warning restore CS8524
}
