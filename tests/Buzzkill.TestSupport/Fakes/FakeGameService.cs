using System.Globalization;
using Buzzkill.Engine.Services;

namespace Buzzkill.TestSupport;

/// <summary>
/// A game service whose answers a test decides: each report and sign-in is held until the test
/// completes it, or answered at once with <see cref="AnswerAtOnce"/>. <see cref="Calls"/> keeps
/// every call in order.
/// </summary>
public sealed class FakeGameService : IGameServiceClient
{
    public List<(string Id, double Percent, Action<bool> Completed)> Reports { get; } = [];

    public List<(string Leaderboard, long Score, Action<bool> Completed)> Scores { get; } = [];

    /// <summary>Sign-ins not answered yet, oldest first.</summary>
    public List<Action<bool>> SignIns { get; } = [];

    /// <summary>Every call the game made, in order, as short texts ("score BOARD 12", "signin", ...).</summary>
    public List<string> Calls { get; } = [];

    public bool? AnswerAtOnce { get; set; }

    public event Action<string>? AchievementUnlocked;

    /// <summary>Says an achievement was just unlocked, as the client does after answering the report that unlocked it.</summary>
    public void AnnounceUnlock(string achievementId) => AchievementUnlocked?.Invoke(achievementId);

    public string PlayerId { get; set; } = "";

    public string PlayerName { get; set; } = "";

    public void Initialize(GameServiceConfiguration configuration) => Calls.Add("initialize savedGames=" + configuration.SavedGames);

    public void SetDebugLog(bool enabled) => Calls.Add("debug " + enabled);

    public void Activate() => Calls.Add("activate");

    public void Authenticate(Action<bool> completed)
    {
        Calls.Add("signin");
        SignIns.Add(completed);
    }

    /// <summary>Answers the oldest waiting sign-in, as the client does later on the main thread.</summary>
    public void AnswerSignIn(bool success)
    {
        var completed = SignIns[0];
        SignIns.RemoveAt(0);
        completed(success);
    }

    public void ReportScore(string leaderboardId, long score, Action<bool> completed)
    {
        Calls.Add("score " + leaderboardId + " " + score.ToString(CultureInfo.InvariantCulture));
        Scores.Add((leaderboardId, score, completed));
        if (AnswerAtOnce is { } answer)
        {
            completed(answer);
        }
    }

    public void ReportProgress(string achievementId, double percent, Action<bool> completed)
    {
        Calls.Add("progress " + achievementId);
        Reports.Add((achievementId, percent, completed));
        if (AnswerAtOnce is { } answer)
        {
            completed(answer);
        }
    }

    public void ShowLeaderboardUI() => Calls.Add("leaderboards");

    public void ShowAchievementsUI() => Calls.Add("achievements");
}
