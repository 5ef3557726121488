namespace Buzzkill.Desktop.Hosting.Snapshot;

/// <summary>A score the game service keeps.</summary>
internal sealed record ScoreSnapshot(string Leaderboard, long Score);
