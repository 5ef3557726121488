/*
 * Answers the German wording for an id, as one lookup table that keeps no state. The one-argument
 * indexer gives a fixed caption; the two-argument one gives a text with a count, picked by id and
 * plural form. An answer with {0} goes out unfilled and the caller puts the value in, while the
 * command names in NoFileDialogHelp are already filled in from Symbols. Kind names recur inside
 * other captions and nothing links them: renaming "Flink" also means changing "Benötigt Flink"
 * and, in its inflected form, "Erste flinke Mücke".
 */
namespace Buzzkill.Language;

/// <summary>The German captions.</summary>
internal sealed class GermanTexts : TextTable
{
    /// <summary>
    /// The code of the language alone, with no region. As a string it does not equal a regional
    /// name such as "de-AT" or "de-CH", although the platform's CultureInfo for either has "de" as
    /// its parent. Whoever matches a player's regional culture against this value therefore has to
    /// compare the language part, not the full name. The captions below are one set of wording for
    /// all German-speaking regions, which is what a code without a region says.
    /// </summary>
    public override string Culture => "de";

    /// <summary>
    /// The language's name as its own speakers write it. It is a literal and not a TextId, so it
    /// reads "Deutsch" whatever language the other captions are in, and a player who has landed in
    /// a language they cannot read can still recognise it. Nor does it depend on the culture data
    /// installed on the machine, as a name taken from CultureInfo would. It should not be
    /// translated along with the captions.
    /// </summary>
    public override string NativeName => "Deutsch";

    /// <summary>
    /// Stays English although the captions around it are German. Turning it into "Deutsch" would
    /// make it the same as NativeName and leave a reader who knows the language by its English name
    /// with nothing to go by. Like the other two properties it is computed from nothing and can be
    /// read at any time, before or after a caption is asked for.
    /// </summary>
    public override string EnglishName => "German";

    // Only an id outside the enum's names would reach the end of the switch; every named id
    // must have an arm (a missing one is an error), so the warning about unnamed values is off.
#pragma warning disable CS8524
    public override string this[TextId id] => id switch
    {
        TextId.GameTitle => "Buzzkill",
        TextId.LanguageTitle => "Sprache",
        TextId.HelpTitle => "So wird gespielt",
        TextId.HelpIntro => "Klicke Mücken an, um sie zu erschlagen und Münzen zu verdienen. Gib die Münzen für Verbesserungen, neue Arten und Hintergründe aus.",
        TextId.KindNormal => "Normal",
        TextId.KindNimble => "Flink",
        TextId.KindStrong => "Stark",
        TextId.KindInvisible => "Unsichtbar",
        TextId.KindNano => "Nano",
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
        TextId.SaveFromBackup => "Dein Spielstand war nicht lesbar; das Spiel macht mit der Sicherung weiter.",
        TextId.SaveStartsAfresh => "Dein Spielstand war nicht lesbar; das Spiel beginnt von vorn.",
        TextId.SaveNotKept => "Diesmal kann nicht gespeichert werden; dein Spielstand bleibt unverändert.",
        TextId.SaveCanSave => "Etwas, das dem Spielstand im Weg war, wurde beiseitegelegt.",
        TextId.SaveFailing => "Das Spiel konnte nicht speichern; es versucht es weiter.",
        TextId.SaveWorksAgain => "Speichern klappt wieder.",
        TextId.SaveNotRemoved => "Der Spielstand konnte nicht gelöscht werden.",
        TextId.OpenUpgrades => "Upgrades",
        TextId.OpenKinds => "Mücken",
        TextId.OpenBackgrounds => "Kulissen",
        TextId.UpgradesTitle => "Upgrades",
        TextId.KindsTitle => "Mückenarten",
        TextId.BackgroundsTitle => "Kulissen",
        TextId.Close => "Schließen",
        TextId.PerKill => "pro Mücke",
        TextId.UnlockNimbleFirst => "Benötigt Flink",
        TextId.UnlockStrongFirst => "Benötigt Stark",
        TextId.UnlockInvisibleFirst => "Benötigt Unsichtbar",
        TextId.Owned => "Gekauft",
        TextId.UseBackground => "Verwenden",
        TextId.InUse => "Aktiv",
        TextId.NoBackground => "Standardfeld",
        TextId.ReviewTitle => "Gefällt dir Buzzkill?",
        TextId.ReviewBody => "Tippe auf einen Stern, um das Spiel zu bewerten.",
        TextId.NotNow => "Später",
        TextId.TopLevel => "Höchststufe",
        TextId.SignIn => "Anmelden",
        TextId.ScoresButton => "Ranglisten",
        TextId.TrophiesButton => "Erfolge",
        TextId.LeaderboardsTitle => "Ranglisten",
        TextId.AchievementsTitle => "Erfolge",
        TextId.KillsBoard => "Abschüsse",
        TextId.CoinsBoard => "Münzen",
        TextId.BestScore => "Bestwert",
        TextId.LatestScores => "Zuletzt",
        TextId.NoScores => "Noch keine Ergebnisse",
        TextId.NotSignedIn => "Nicht angemeldet",
        TextId.Locked => "Gesperrt",
        TextId.Unlocked => "Freigeschaltet",
        TextId.NormalFirstKill => "Erste normale Mücke",
        TextId.NimbleFirstKill => "Erste flinke Mücke",
        TextId.StrongFirstKill => "Erste starke Mücke",
        TextId.InvisibleFirstKill => "Erste unsichtbare Mücke",
        TextId.NanoFirstKill => "Erste Nanomücke",
        TextId.TestAd => "Test",
        TextId.AdBannerLine => "Erschlag den Schwarm!",
        TextId.AdTipTitle => "Tipp",
        TextId.AdTipBody => "Starke Mücken brauchen zehn Treffer.\nWeiter tippen!",
        TextId.AdKindTitle => "Nanomücken",
        TextId.AdKindBody => "Winzig und schnell,\nje 20 Münzen wert.",
        TextId.AdBackgroundTitle => "Neue Hintergründe",
        TextId.AdBackgroundBody => "Gestalte dein Feld:\nWiese, Strand, Wald oder See.",
        TextId.CloseAd => "Schließen",

        // Settings and the mute mark.
        TextId.SettingsTitle => "Einstellungen",
        TextId.VolumeCaption => "Lautstärke",
        TextId.VolumePercent => "{0}\u00A0%",
        TextId.MuteCaption => "Stumm",
        TextId.FullScreenCaption => "Vollbild",
        TextId.ReducedEffectsCaption => "Weniger Effekte",
        TextId.ReducedEffectsHint => "Keine Spritzer, Blitze oder Flügelschläge",
        TextId.SettingOn => "An",
        TextId.SettingOff => "Aus",

        // Pause and statistics.
        TextId.Paused => "Pause",
        TextId.PauseHint => "Weiter mit P, Leertaste oder Klick",
        TextId.StatisticsTitle => "Statistik",
        TextId.StatKills => "Abschüsse",
        TextId.StatCoinsEarned => "Münzen verdient",
        TextId.StatCoinsSpent => "Münzen ausgegeben",
        TextId.StatTimePlayed => "Spielzeit",
        TextId.StatSessions => "Sitzungen",
        TextId.StatBestMinute => "Beste Minute (Abschüsse)",
        TextId.StatUpgrades => "Upgrades gekauft",
        TextId.StatKinds => "Arten freigeschaltet",
        TextId.StatBackgrounds => "Kulissen gekauft",
        TextId.StatChart => "Abschüsse pro Minute, diese Sitzung",

        // Help, hover texts and keys.
        TextId.KeySpace => "Leertaste",
        TextId.HelpKindsHeading => "Die Mücken",
        TextId.HelpBarHeading => "Die Leiste oben",
        TextId.HelpKeysHeading => "Tasten",
        TextId.HelpCoins => "Münzen: verdient mit jeder Mücke, ausgegeben im Laden",
        TextId.HoverKills => "Bisher erschlagene Mücken",
        TextId.HelpSwarm => "Mücken im Spiel / höchstens gleichzeitig",
        TextId.HelpClock => "Sekunden bis zur nächsten Mücke, bis die Höchstzahl fliegt",
        TextId.KeyPause => "Pause",
        TextId.KeyMute => "Stumm",
        TextId.KeySettings => "Einstellungen",
        TextId.KeyStatistics => "Statistik",
        TextId.KeyFullScreen => "Vollbild",
        TextId.HoverMenu => "Menü",
        TextId.HoverCapBuy => "Eine Mücke mehr gleichzeitig",
        TextId.HoverRegenBuy => "Kürzere Wartezeit bis zur nächsten Mücke",
        TextId.HoverUnlockKind => "Diese Art freischalten",
        TextId.HoverBuyBackground => "Diese Kulisse kaufen",

        // Save export and import.
        TextId.ExportSave => "Spielstand exportieren",
        TextId.ImportSave => "Spielstand importieren",
        TextId.ImportTitle => "Diesen Spielstand importieren?",
        TextId.ImportWarning => "Dein aktuelles Spiel wird im Datenordner aufbewahrt, dann startet das Spiel mit diesem Spielstand neu.",
        TextId.ImportKinds => "Freigeschaltete Arten",
        TextId.ImportLevel => "Stufe {0}",
        TextId.ImportKeep => "Mein Spiel behalten",
        TextId.ImportConfirm => "Importieren",
        TextId.ExportDone => "Spielstand exportiert",
        TextId.ExportFailed => "Der Spielstand konnte nicht exportiert werden",
        TextId.ImportDone => "Spielstand importiert",
        TextId.ImportFailed => "Es wurde nichts importiert",
        TextId.NoFileDialog => "Kein Dateidialog auf diesem Desktop",
        TextId.NoFileDialogHelp => $"Der Dateidialog braucht zenity oder ein Desktop-Portal (xdg-desktop-portal). Fehlt beides: das Spiel beenden und {Symbols.ExportCommand} oder {Symbols.ImportCommand} aufrufen.",

        // Problem reports.
        TextId.ReportProblem => "Problem melden",
        TextId.ReportTitle => "Ein Problem melden",
        TextId.ReportContents => "Eine Datei für die Macher des Spiels: eine Aufzeichnung dieser Sitzung, Spielstand, Einstellungen und Statistik, das Protokoll, die Version des Spiels und das System (Grafiktreiber, Renderer, Desktop, Sprache). Nichts darin nennt dich außer der Spieler-ID des Spiels.",
        TextId.ReportWrite => "Bericht schreiben",
        TextId.ReportDone => "Problembericht geschrieben",
        TextId.ReportFailed => "Der Problembericht konnte nicht geschrieben werden",
    };

    /// <summary>
    /// Arms are tried from the top, so the singular arm for Coins has to stand before the Coins arm
    /// that takes any form; the other way round it could not be reached and would not compile. Form
    /// One with 1 ends as "1 Münze"; another form with 3 ends as "3 Münzen", and German uses that
    /// plural for 0 too. "Treffer" is the same in singular and plural, so Hits needs one arm: "1
    /// Treffer", "10 Treffer". The number itself is not seen here, so the caller must pass the form
    /// that fits it. An id without a name matches no arm and throws.
    /// </summary>
    public override string this[CountedTextId id, PluralForm form] => (id, form) switch
    {
        (CountedTextId.Hits, _) => "{0} Treffer",
        (CountedTextId.Coins, PluralForm.One) => "{0} Münze",
        (CountedTextId.Coins, _) => "{0} Münzen",
    };
#pragma warning restore CS8524
}
