/*
 * Supplies the English wording for the game's captions, with one switch for fixed texts and a
 * second for texts that change with a count. Each lookup returns a constant string, so the result
 * depends on the id and plural form alone, and the caller fills in any {0}. Line breaks inside
 * some texts, such as the reset warning, are part of the wording and set where those lines end.
 * The advertisement texts name game figures, such as ten hits or 20 coins, as plain words, so a
 * change to those rules has to be made here by hand too.
 */
namespace Buzzkill.Language;

/// <summary>The English captions.</summary>
internal sealed class EnglishTexts : TextTable
{
    /// <summary>
    /// A language code without a region, so the table stands for English in general and settles no
    /// British or American number or date habits.
    /// </summary>
    public override string Culture => "en";

    /// <summary>
    /// The language's name in the language itself, which for this table is the same word as the
    /// English name below.
    /// </summary>
    public override string NativeName => "English";

    /// <summary>
    /// The name in English, kept as a property of its own because the two differ in other tables:
    /// Dutch has "Nederlands" as its native name and "Dutch" here.
    /// </summary>
    public override string EnglishName => "English";

    // Only an id outside the enum's names would reach the end of the switch; every named id
    // must have an arm (a missing one is an error), so the warning about unnamed values is off.
#pragma warning disable CS8524
    public override string this[TextId id] => id switch
    {
        TextId.GameTitle => "Buzzkill",
        TextId.LanguageTitle => "Language",
        TextId.HelpTitle => "How to play",
        TextId.HelpIntro => "Click mosquitoes to swat them and earn coins. Spend coins on upgrades, new kinds and backgrounds.",
        TextId.KindNormal => "Normal",
        TextId.KindNimble => "Nimble",
        TextId.KindStrong => "Strong",
        TextId.KindInvisible => "Invisible",
        TextId.KindNano => "Nano",
        TextId.CapCaption => "Mosquitoes at once",
        TextId.IntervalCaption => "Seconds between arrivals",
        TextId.CoinsTimesTen => "Coins × 10",
        TextId.OpenReset => "Reset game…",
        TextId.Quit => "Quit",
        TextId.BackToSwarm => "Back to the swarm",
        TextId.ResetTitle => "Reset the game?",
        TextId.ResetWarning => "All coins, kills and upgrades\nwill be lost. The game will close.",
        TextId.KeepPlaying => "Keep playing",
        TextId.ConfirmReset => "Reset",
        TextId.DismissNotice => "Click or press Esc to dismiss",
        TextId.SaveFromBackup => "Your saved game could not be read, so the game goes on from the backup.",
        TextId.SaveStartsAfresh => "Your saved game could not be read, so the game starts afresh.",
        TextId.SaveNotKept => "This run cannot save the game; your saved game is left as it is.",
        TextId.SaveCanSave => "Something in the way of the saved game was moved aside.",
        TextId.SaveFailing => "The game could not be saved; it keeps trying.",
        TextId.SaveWorksAgain => "Saving works again.",
        TextId.SaveNotRemoved => "The saved game could not be removed.",
        TextId.OpenUpgrades => "Upgrades",
        TextId.OpenKinds => "Mosquitoes",
        TextId.OpenBackgrounds => "Scenery",
        TextId.UpgradesTitle => "Upgrades",
        TextId.KindsTitle => "Mosquito kinds",
        TextId.BackgroundsTitle => "Scenery",
        TextId.Close => "Close",
        TextId.PerKill => "per kill",
        TextId.UnlockNimbleFirst => "Unlock nimble first",
        TextId.UnlockStrongFirst => "Unlock strong first",
        TextId.UnlockInvisibleFirst => "Unlock invisible first",
        TextId.Owned => "Owned",
        TextId.UseBackground => "Use",
        TextId.InUse => "In use",
        TextId.NoBackground => "Plain field",
        TextId.ReviewTitle => "Enjoying Buzzkill?",
        TextId.ReviewBody => "Tap a star to rate the game.",
        TextId.NotNow => "Not now",
        TextId.TopLevel => "Top level",
        TextId.SignIn => "Sign in",
        TextId.ScoresButton => "Scores",
        TextId.TrophiesButton => "Trophies",
        TextId.LeaderboardsTitle => "Leaderboards",
        TextId.AchievementsTitle => "Achievements",
        TextId.KillsBoard => "Kills",
        TextId.CoinsBoard => "Coins",
        TextId.BestScore => "Best",
        TextId.LatestScores => "Latest",
        TextId.NoScores => "No scores yet",
        TextId.NotSignedIn => "Not signed in",
        TextId.Locked => "Locked",
        TextId.Unlocked => "Unlocked",
        TextId.NormalFirstKill => "First normal kill",
        TextId.NimbleFirstKill => "First nimble kill",
        TextId.StrongFirstKill => "First strong kill",
        TextId.InvisibleFirstKill => "First invisible kill",
        TextId.NanoFirstKill => "First nano kill",
        TextId.TestAd => "Test ad",
        TextId.AdBannerLine => "Swat the whole swarm!",
        TextId.AdTipTitle => "Tip",
        TextId.AdTipBody => "Strong mosquitoes take ten hits.\nKeep tapping!",
        TextId.AdKindTitle => "Nano mosquitoes",
        TextId.AdKindBody => "Tiny and quick,\nworth 20 coins each.",
        TextId.AdBackgroundTitle => "New backgrounds",
        TextId.AdBackgroundBody => "Dress your field:\nmeadow, beach, wood or lake.",
        TextId.CloseAd => "Close",

        // Settings and the mute mark.

        // Pause and statistics.

        // Help, hover texts and keys.

        // Save export and import.
        TextId.ExportSave => "Export save",
        TextId.ImportSave => "Import save",
        TextId.ImportTitle => "Import this save?",
        TextId.ImportWarning => "Your current game is kept aside in the data folder, then the game starts again on this save.",
        TextId.ImportKinds => "Kinds unlocked",
        TextId.ImportLevel => "level {0}",
        TextId.ImportKeep => "Keep my game",
        TextId.ImportConfirm => "Import",
        TextId.ExportDone => "Save exported",
        TextId.ExportFailed => "The save could not be exported",
        TextId.ImportDone => "Save imported",
        TextId.ImportFailed => "Nothing was imported",
        TextId.NoFileDialog => "No file dialog on this desktop",
    };

    /// <summary>
    /// Matches the id and the plural form as a pair, taking the first arm that fits. One gets the
    /// singular, and the discard arm beneath it takes all remaining forms, so a form that English
    /// does not tell apart still gets the plural. The count is not passed in, so a caller that
    /// gives the wrong form gets the wrong noun: One with 5 would read "5 hit". Used rightly, Hits
    /// with One and 1 reads "1 hit", and with another form and 10 it reads "10 hits". Both texts of
    /// an id must keep {0}, or the number would not appear.
    /// </summary>
    public override string this[CountedTextId id, PluralForm form] => (id, form) switch
    {
        (CountedTextId.Hits, PluralForm.One) => "{0} hit",
        (CountedTextId.Hits, _) => "{0} hits",
        (CountedTextId.Coins, PluralForm.One) => "{0} coin",
        (CountedTextId.Coins, _) => "{0} coins",
    };
#pragma warning restore CS8524
}
