namespace Buzzkill.SceneSetup;

/// <summary>A score the game service holds for the player: the leaderboard, the score and when it came.</summary>
public sealed record ScoreEntry(string Leaderboard, long Score, DateTimeOffset At);
