namespace Buzzkill.Desktop.Hosting.Snapshot;

/// <summary>The local game service: sign-in, the player, the reports and their outcomes, unlocks, kept scores and screens.</summary>
internal sealed record GamesSnapshot(
    bool Active,
    int Initializations,
    bool SignedIn,
    string? PlayerId,
    string? PlayerName,
    int SignInsAnswered,
    int SignInsFailed,
    bool FailSignIn,
    bool FailReports,
    ReportSnapshot[] Reports,
    string[] Unlocked,
    ScoreSnapshot[] Scores,
    ScreensSnapshot Screens,
    int Pending);
