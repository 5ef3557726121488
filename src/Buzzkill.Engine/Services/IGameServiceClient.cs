namespace Buzzkill.Engine.Services;

/// <summary>
/// The game service client: configured, initialised and activated once at start-up, then it
/// signs the player in, takes scores and achievement progress and shows its own screens.
/// Every completion callback arrives later, on the main thread.
/// </summary>
public interface IGameServiceClient
{
    /// <summary>Initialises the client with <paramref name="configuration"/>; a second initialisation is ignored.</summary>
    void Initialize(GameServiceConfiguration configuration);

    /// <summary>Switches the client's debug logging on or off.</summary>
    void SetDebugLog(bool enabled);

    /// <summary>Makes this client the platform's game service: the one sign-in and reports reach.</summary>
    void Activate();

    /// <summary>Signs the local player in; <paramref name="completed"/> hears whether it worked.</summary>
    void Authenticate(Action<bool> completed);

    /// <summary>The signed-in player's identifier; empty while nobody is signed in.</summary>
    string PlayerId { get; }

    /// <summary>The signed-in player's display name; empty while nobody is signed in.</summary>
    string PlayerName { get; }

    /// <summary>Reports a score to a leaderboard.</summary>
    void ReportScore(string leaderboardId, long score, Action<bool> completed);

    /// <summary>Reports progress (in per cent) toward an achievement; 100 unlocks it.</summary>
    void ReportProgress(string achievementId, double percent, Action<bool> completed);

    /// <summary>
    /// Raised on the main thread, after the report's own answer, when a report has just unlocked
    /// an achievement, with its identifier: not for one unlocked before, nor for a report refused.
    /// </summary>
    event Action<string>? AchievementUnlocked;

    /// <summary>Shows the service's screen listing every leaderboard of the game.</summary>
    void ShowLeaderboardUI();

    /// <summary>Shows the service's achievement screen.</summary>
    void ShowAchievementsUI();
}
