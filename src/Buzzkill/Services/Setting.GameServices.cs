using Buzzkill.Engine.Services;

namespace Buzzkill.Game;

public sealed partial class Setting
{
    /// <summary>Sets the game service client up and makes it the platform's; signs nobody in.</summary>
    public void StartGPGS()
    {
        var configuration = new GameServiceConfiguration() with { SavedGames = true };
        var client = host.GameService;
        client.Initialize(configuration);
        client.SetDebugLog(true);
        client.Activate();
    }

    /// <summary>Starts a sign-in and returns at once; the callback fills the player label.</summary>
    public void Login() => host.GameService.Authenticate(SignedIn);

    /// <summary>Signs in, submits both scores again and opens the leaderboards, without waiting for the sign-in.</summary>
    public void ShowAllLeaderboardUI()
    {
        Login();
        host.GameService.ReportScore(host.Ids.leaderboard_kill, LeaderboardScore(kill), ScoreReported);
        host.GameService.ReportScore(host.Ids.leaderboard_coin, LeaderboardScore(coin), ScoreReported);
        host.GameService.ShowLeaderboardUI();
    }

    public void ShowAchievementUI()
    {
        Login();
        host.GameService.ShowAchievementsUI();
    }

    /// <summary>
    /// A leaderboard score: the value without its fraction, kept within 32 bits and widened.
    /// Positive infinity is the highest score, not the lowest, so the richest player ranks
    /// first; a value that is not a number counts as nothing.
    /// </summary>
    public static long LeaderboardScore(float value)
    {
        if (float.IsNaN(value))
        {
            return 0L;
        }

        if (value >= int.MaxValue)
        {
            return int.MaxValue;
        }

        if (value <= int.MinValue)
        {
            return int.MinValue;
        }

        return (int)MathF.Truncate(value);
    }

    private void SignedIn(bool success)
    {
        if (success)
        {
            log.Text = host.GameService.PlayerId + " \n " + host.GameService.PlayerName;
        }
    }

    // Kills' achievement reports answer through the same form: the latest answer wins.
    private void ScoreReported(bool success) => logs = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}", success);
}
