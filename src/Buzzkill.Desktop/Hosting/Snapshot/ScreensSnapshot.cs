namespace Buzzkill.Desktop.Hosting.Snapshot;

/// <summary>The game service's screens: how often each was asked for, and whether it is open.</summary>
internal sealed record ScreensSnapshot(int LeaderboardsRequested, int AchievementsRequested, bool LeaderboardsOpen, bool AchievementsOpen);
