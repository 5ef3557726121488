namespace Buzzkill.Language;

/// <summary>The French captions.</summary>
internal sealed class FrenchTexts : TextTable
{
    /// <summary>
    /// A neutral .NET culture name: it gives the language and no region, so it is the parent of
    /// fr-FR and fr-CA alike. Adding a region would tie the table to one country.
    /// </summary>
    public override string Culture => "fr";

    /// <summary>
    /// Written in French, so a French reader knows it whatever language the game is showing.
    /// CultureInfo gives this name as "français" with a small letter, so taking it from there would
    /// change the caption.
    /// </summary>
    public override string NativeName => "Français";

    public override string EnglishName => "French";

    // Only an id outside the enum's names would reach the end of the switch; every named id
    // must have an arm (a missing one is an error), so the warning about unnamed values is off.
#pragma warning disable CS8524
    public override string this[TextId id] => id switch
    {
        TextId.GameTitle => "Buzzkill",
        TextId.LanguageTitle => "Langue",
        TextId.HelpTitle => "Comment jouer",
        TextId.HelpIntro => "Cliquez sur les moustiques pour les écraser et gagner des pièces. Dépensez-les en améliorations, nouvelles espèces et décors.",
        TextId.KindNormal => "Commun",
        TextId.KindNimble => "Agile",
        TextId.KindStrong => "Costaud",
        TextId.KindInvisible => "Invisible",
        TextId.KindNano => "Nano",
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
        TextId.SaveFromBackup => "Votre partie sauvegardée est illisible\u00A0; le jeu reprend depuis la copie de secours.",
        TextId.SaveStartsAfresh => "Votre partie sauvegardée est illisible\u00A0; le jeu repart de zéro.",
        TextId.SaveNotKept => "Cette session ne peut pas sauvegarder\u00A0; votre sauvegarde reste intacte.",
        TextId.SaveCanSave => "Un élément qui gênait la sauvegarde a été mis de côté.",
        TextId.SaveFailing => "La partie n’a pas pu être sauvegardée\u00A0; le jeu réessaie.",
        TextId.SaveWorksAgain => "La sauvegarde fonctionne de nouveau.",
        TextId.SaveNotRemoved => "La sauvegarde n’a pas pu être supprimée.",
        TextId.OpenUpgrades => "Améliorations",
        TextId.OpenKinds => "Moustiques",
        TextId.OpenBackgrounds => "Décors",
        TextId.UpgradesTitle => "Améliorations",
        TextId.KindsTitle => "Espèces de moustiques",
        TextId.BackgroundsTitle => "Décors",
        TextId.Close => "Fermer",
        TextId.PerKill => "chacun",
        TextId.UnlockNimbleFirst => "Requiert Agile",
        TextId.UnlockStrongFirst => "Requiert Costaud",
        TextId.UnlockInvisibleFirst => "Requiert Invisible",
        TextId.Owned => "Acquis",
        TextId.UseBackground => "Utiliser",
        TextId.InUse => "Utilisé",
        TextId.NoBackground => "Décor d’origine",
        TextId.ReviewTitle => "Buzzkill vous plaît\u00A0?",
        TextId.ReviewBody => "Touchez une étoile pour noter le jeu.",
        TextId.NotNow => "Plus tard",
        TextId.TopLevel => "Niveau max",
        TextId.SignIn => "Connexion",
        TextId.ScoresButton => "Classements",
        TextId.TrophiesButton => "Succès",
        TextId.LeaderboardsTitle => "Classements",
        TextId.AchievementsTitle => "Succès",
        TextId.KillsBoard => "Éliminations",
        TextId.CoinsBoard => "Pièces",
        TextId.BestScore => "Record",
        TextId.LatestScores => "Récents",
        TextId.NoScores => "Aucun score pour l’instant",
        TextId.NotSignedIn => "Non connecté",
        TextId.Locked => "Verrouillé",
        TextId.Unlocked => "Débloqué",
        TextId.NormalFirstKill => "1er moustique commun",
        TextId.NimbleFirstKill => "1er moustique agile",
        TextId.StrongFirstKill => "1er moustique costaud",
        TextId.InvisibleFirstKill => "1er moustique invisible",
        TextId.NanoFirstKill => "1er nanomoustique",
        TextId.TestAd => "Pub test",
        TextId.AdBannerLine => "Écrasez tout l’essaim\u00A0!",
        TextId.AdTipTitle => "Astuce",
        TextId.AdTipBody => "Un moustique costaud encaisse dix coups.\nContinuez à taper\u00A0!",
        TextId.AdKindTitle => "Nanomoustiques",
        TextId.AdKindBody => "Minuscules et rapides,\n20 pièces chacun.",
        TextId.AdBackgroundTitle => "Nouveaux décors",
        TextId.AdBackgroundBody => "Habillez votre terrain\u00A0:\nprairie, plage, bois ou lac.",
        TextId.CloseAd => "Fermer",

        // Settings and the mute mark.

        // Pause and statistics.

        // Help, hover texts and keys.

        // Save export and import.
        TextId.ExportSave => "Exporter la partie",
        TextId.ImportSave => "Importer une partie",
        TextId.ImportTitle => "Importer cette partie\u00A0?",
        TextId.ImportWarning => "Votre partie actuelle est mise de côté dans le dossier de données, puis le jeu redémarre sur cette partie.",
        TextId.ImportKinds => "Espèces débloquées",
        TextId.ImportLevel => "niveau {0}",
        TextId.ImportKeep => "Garder ma partie",
        TextId.ImportConfirm => "Importer",
        TextId.ExportDone => "Partie exportée",
        TextId.ExportFailed => "La partie n’a pas pu être exportée",
        TextId.ImportDone => "Partie importée",
        TextId.ImportFailed => "Rien n’a été importé",
        TextId.NoFileDialog => "Pas de sélecteur de fichiers sur ce bureau",
    };

    /// <summary>
    /// The form arrives already chosen; nothing here looks at the number, and {0} is still in the
    /// text returned. One and Many must stand before the _ arm, which takes the forms that are
    /// left. Many puts "de" before the noun, as French does after a whole million: 1000000 gives
    /// "1000000 de pièces", while 5 with a form that falls to _ gives "5 pièces". A new
    /// CountedTextId needs at least an arm with _ here, since a switch expression throws when
    /// nothing matches.
    /// </summary>
    public override string this[CountedTextId id, PluralForm form] => (id, form) switch
    {
        (CountedTextId.Hits, PluralForm.One) => "{0} coup",
        (CountedTextId.Hits, PluralForm.Many) => "{0} de coups",
        (CountedTextId.Hits, _) => "{0} coups",
        (CountedTextId.Coins, PluralForm.One) => "{0} pièce",
        (CountedTextId.Coins, PluralForm.Many) => "{0} de pièces",
        (CountedTextId.Coins, _) => "{0} pièces",
    };
#pragma warning restore CS8524
}
