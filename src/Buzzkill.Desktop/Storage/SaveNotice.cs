using Buzzkill.Language;

namespace Buzzkill.Desktop.Storage;

/// <summary>
/// How each report of the save files ends, and the translated headline the notice puts over it:
/// the report itself names files and system errors, so it stays as written (and as logged).
/// </summary>
internal static class SaveNotice
{
    public const string GoesOnFromBackup = "so the game goes on from the backup save";
    public const string StartsAfresh = "so the game starts afresh";
    public const string SavesNothing = "so this run saves nothing and leaves it as it is";
    public const string SavesNothingLink = "so this run saves nothing and leaves the link as it is";
    public const string CanSave = "so the game can save";
    public const string KeepsTrying = "it will keep trying, and the last save stays as it was";
    public const string WorksAgain = "Saving works again in ";
    public const string NotRemoved = "so the next start may still find it";

    private static readonly (string Phrase, TextId Headline)[] Headlines =
    [
        (GoesOnFromBackup, TextId.SaveFromBackup),
        (StartsAfresh, TextId.SaveStartsAfresh),
        (SavesNothing, TextId.SaveNotKept),
        (SavesNothingLink, TextId.SaveNotKept),
        (CanSave, TextId.SaveCanSave),
        (KeepsTrying, TextId.SaveFailing),
        (WorksAgain, TextId.SaveWorksAgain),
        (NotRemoved, TextId.SaveNotRemoved),
    ];

    /// <summary>The headline of a report of the save files; null for any other message.</summary>
    public static TextId? HeadlineOf(string report) =>
        Headlines.Where(h => report.Contains(h.Phrase, StringComparison.Ordinal)).Select(h => (TextId?)h.Headline).FirstOrDefault();
}
