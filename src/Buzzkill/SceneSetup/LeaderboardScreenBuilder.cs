/*
 * Lays out the leaderboards panel once and hands its changing parts to a LeaderboardScreen. Build
 * makes the frame, title and close button, and calls BoardPart once for kills and once for coins.
 * Captions get their text by TextId here, while the player, best, latest and times labels are
 * created without any and passed on to the screen.
 */
using System.Globalization;
using Buzzkill.Engine.Controls;
using Buzzkill.Language;
using Buzzkill.Services;
using static Buzzkill.SceneSetup.SceneParts;

namespace Buzzkill.SceneSetup;

/// <summary>The leaderboards screen: a title, the player, and the kills and coins boards.</summary>
internal static class LeaderboardScreenBuilder
{
    public static readonly Rect Box = new(60f, 200f, 960f, 1760f);

    public static LeaderboardScreen Build(SceneKit kit, GPGSIds ids, CultureInfo culture)
    {
        var scene = kit.Scene;
        var (root, face) = Panel(scene, "leaderboards", Box);
        Caption(kit, face, "leaderboards.title", new Rect(60f, 230f, 960f, 100f), 64f, TextAlign.Center, TextId.LeaderboardsTitle);
        var player = Text(scene, face, "leaderboards.player", new Rect(100f, 330f, 880f, 60f), 38f, TextAlign.Center, Palette.Caption);
        var boards = new[]
        {
            BoardPart(kit, face, "kills", ids.leaderboard_kill, TextId.KillsBoard, 420f),
            BoardPart(kit, face, "coins", ids.leaderboard_coin, TextId.CoinsBoard, 1070f),
        };
        // Closing goes through the stack, which both hides the panel and drops it from the open
        // list; hiding root alone would leave it listed as open.
        var close = Button(kit, face, "leaderboards.close", new Rect(190f, 1760f, 700f, 120f), TextId.BackToSwarm, () => kit.Stack.Close(root));
        return new LeaderboardScreen(kit, root, close.GetComponent<TapArea>()!, player, boards, culture);
    }

    /// <summary>
    /// Everything is placed relative to top: with 420 the row spans 500 to 630 and the latest
    /// scores start at 710, leaving 360 before the coins board at 1070.
    /// </summary>
    private static LeaderboardScreen.Board BoardPart(SceneKit kit, Engine.Scenes.SceneObject face, string name, string id, TextId title, float top)
    {
        var scene = kit.Scene;
        Caption(kit, face, name + ".title", new Rect(120f, top, 840f, 70f), 50f, TextAlign.Left, title, Palette.Coin);
        Row(scene, face, name + ".row", 100f, top + 80f, 880f, 130f);
        Caption(kit, face, name + ".best.caption", new Rect(140f, top + 80f, 300f, 130f), 44f, TextAlign.Left, TextId.BestScore, Palette.Caption);
        var best = Text(scene, face, name + ".best", new Rect(440f, top + 80f, 500f, 130f), 60f, TextAlign.Right);
        Caption(kit, face, name + ".latest.caption", new Rect(120f, top + 230f, 840f, 60f), 40f, TextAlign.Left, TextId.LatestScores, Palette.Caption);
        var latest = Text(scene, face, name + ".latest", new Rect(140f, top + 290f, 330f, LeaderboardScreen.LatestLineHeight), 38f, TextAlign.Right);
        // Shares top, height and font size with the scores so that their lines match up; scores
        // end at x 470, times begin at 540.
        var times = Text(scene, face, name + ".latest.times", new Rect(540f, top + 290f, 400f, LeaderboardScreen.LatestLineHeight), 38f, TextAlign.Left, Palette.Caption);
        return new LeaderboardScreen.Board(id, best, latest, times);
    }
}
