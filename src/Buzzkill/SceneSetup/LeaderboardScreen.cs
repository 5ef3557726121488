using System.Globalization;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Language;

namespace Buzzkill.SceneSetup;

/// <summary>
/// The game service's leaderboards, drawn over the game: for kills and for coins the player's
/// best score and the latest reports with their time. Esc or its button closes it.
/// </summary>
public sealed class LeaderboardScreen
{
    /// <summary>How many of the latest reports a leaderboard lists.</summary>
    public const int LatestShown = 5;

    /// <summary>The height of a line of the latest reports; their label holds exactly its lines, from the top.</summary>
    public const float LatestLineHeight = 50f;

    private readonly SceneKit kit;
    private readonly CultureInfo culture;

    internal LeaderboardScreen(SceneKit kit, Panel panel, TapArea close, TextLabel player, IReadOnlyList<Board> boards, CultureInfo culture)
    {
        this.kit = kit;
        this.culture = culture;
        Panel = panel;
        Close = close;
        Player = player;
        Boards = boards;
    }

    public Panel Panel { get; }

    /// <summary>Back to the swarm.</summary>
    public TapArea Close { get; }

    public SceneObject Root => Panel.Owner;

    public bool IsOpen => Root.ActiveSelf;

    /// <summary>Who is signed in, or that nobody is.</summary>
    public TextLabel Player { get; }

    /// <summary>Kills, then coins.</summary>
    public IReadOnlyList<Board> Boards { get; }

    /// <summary>Fills the screen from what the service holds and opens it.</summary>
    /// <param name="player">The signed-in player's name; null when nobody is signed in.</param>
    /// <param name="scores">The reports the service keeps, any leaderboard, any order.</param>
    public void Show(string? player, IEnumerable<ScoreEntry> scores)
    {
        ArgumentNullException.ThrowIfNull(scores);
        var all = scores.ToList();
        SayPlayer(kit, Player, player);
        foreach (var board in Boards)
        {
            var mine = all.Where(s => s.Leaderboard == board.Id).ToList();
            if (mine.Count == 0)
            {
                kit.Text.Say(board.Best, TextId.NoScores);
            }
            else
            {
                SceneText.Say(board.Best, mine.Max(s => s.Score).ToString("N0", culture));
            }

            var latest = mine.OrderByDescending(s => s.At).Take(LatestShown).ToList();
            board.Latest.Text = string.Join('\n', latest.Select(s => s.Score.ToString("N0", culture)));
            board.LatestTimes.Text = string.Join('\n', latest.Select(s => s.At.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)));
            board.Latest.Box = board.Latest.Box with { Height = Math.Max(1, latest.Count) * LatestLineHeight };
            board.LatestTimes.Box = board.LatestTimes.Box with { Height = board.Latest.Box.Height };
        }

        kit.Stack.Open(Panel);
    }

    /// <summary>One leaderboard's part of the screen.</summary>
    /// <param name="Id">The leaderboard's identifier.</param>
    /// <param name="Best">The best score, or that there is none yet.</param>
    /// <param name="Latest">The latest reports' scores, one a line, newest first.</param>
    /// <param name="LatestTimes">When each of them came, line by line beside it.</param>
    public sealed record Board(string Id, TextLabel Best, TextLabel Latest, TextLabel LatestTimes);

    /// <summary>The player's name, or in the player's language that nobody is signed in.</summary>
    internal static void SayPlayer(SceneKit kit, TextLabel label, string? player)
    {
        if (player is null)
        {
            kit.Text.Say(label, TextId.NotSignedIn);
        }
        else
        {
            SceneText.Say(label, player);
        }
    }
}
