/*
 * Writes the games and ads objects of a dump from what the local game service and the local
 * advertising have recorded, joined with the open or shown state of the matching parts of the
 * scene. Both methods start with a property name, so the caller must hand over a writer that
 * stands inside an open object. Each closes what it opens, which lets StateDump call them one
 * after the other and go on with its own properties.
 */
using System.Reflection;
using System.Text.Json;
using Buzzkill.Desktop.Services;
using Buzzkill.Engine.Services;
using Buzzkill.SceneSetup;

namespace Buzzkill.Desktop.Headless;

/// <summary>The dump's <c>services.games</c> and <c>services.ads</c>: what the stand-ins were asked and answered.</summary>
internal static class ServicesDump
{
    public static void WriteGames(Utf8JsonWriter json, LocalGameService service, GameScene game)
    {
        json.WriteStartObject("games");
        json.WriteBoolean("active", service.Active);
        json.WriteNumber("initializations", service.Initializations);
        json.WriteBoolean("signedIn", service.SignedIn);
        json.WriteString("playerId", service.PlayerId);
        json.WriteString("playerName", service.PlayerName);
        json.WriteNumber("signInsAnswered", service.SignInsAnswered);
        json.WriteNumber("signInsFailed", service.SignInsFailed);
        json.WriteBoolean("failSignIn", service.FailSignIn);
        json.WriteBoolean("failReports", service.FailReports);
        json.WriteStartArray("reports");
        // Reports keep the journal's order, so the array reads as a sequence; value goes out as
        // JSON text whatever the kind of report.
        foreach (var report in service.Journal)
        {
            json.WriteStartObject();
            json.WriteString("kind", report.Kind);
            json.WriteString("id", report.Id);
            json.WriteString("value", report.Value);
            // Outcome has three states. The pattern fails only on null, so a false outcome is
            // still written as false, and null stands for a report that has none.
            if (report.Outcome is { } outcome)
            {
                json.WriteBoolean("outcome", outcome);
            }
            else
            {
                json.WriteNull("outcome");
            }

            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteStartArray("unlocked");
        // Sorting by ordinal value makes the array independent of the collection's own order and
        // of the machine's culture, so two dumps with the same unlocked ids compare equal.
        foreach (var id in service.Unlocked.Order(StringComparer.Ordinal))
        {
            json.WriteStringValue(id);
        }

        json.WriteEndArray();
        json.WriteStartArray("scores");
        foreach (var score in service.Scores)
        {
            json.WriteStartObject();
            json.WriteString("leaderboard", score.Leaderboard);
            json.WriteNumber("score", score.Score);
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteStartObject("screens");
        // The requested counts come from the service and the open flags from the scene, so a
        // screen that was asked for and has since been closed shows a count of 1 beside false.
        json.WriteNumber("leaderboardsRequested", service.ScreensShown[GameServiceScreen.Leaderboards]);
        json.WriteNumber("achievementsRequested", service.ScreensShown[GameServiceScreen.Achievements]);
        json.WriteBoolean("leaderboardsOpen", game.Leaderboards.IsOpen);
        json.WriteBoolean("achievementsOpen", game.Achievements.IsOpen);
        json.WriteEndObject();
        // One of the three counts that ServiceLines.Pending adds up; service await returns once
        // their sum is zero.
        json.WriteNumber("pending", service.PendingAnswers);
        json.WriteEndObject();
    }

    public static void WriteAds(Utf8JsonWriter json, LocalAdvertising ads, GameScene game)
    {
        json.WriteStartObject("ads");
        json.WriteBoolean("initialized", ads.Initialized);
        json.WriteStartArray("banners");
        foreach (var banner in ads.Banners)
        {
            json.WriteStartObject();
            json.WriteString("unit", banner.Unit);
            json.WriteString("state", banner.State.ToString());
            json.WriteString("size", $"{banner.Size.Width}x{banner.Size.Height}");
            json.WriteString("position", banner.Position.ToString());
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteBoolean("bannerShown", game.Banner.IsShown);
        json.WriteString("loadMode", ads.LoadMode.ToString());
        json.WriteNumber("loadsStarted", ads.LoadsStarted);
        json.WriteNumber("loadsCompleted", ads.LoadsCompleted);
        json.WriteNumber("loadsFailed", ads.LoadsFailed);
        json.WriteNumber("interstitialsShown", ads.InterstitialsShown);
        json.WriteBoolean("interstitialOpen", game.Interstitial.IsOpen);
        // What the controller holds: nothing, or an interstitial and whether it can still be shown.
        var held = typeof(Game.Setting).GetField("FrontView", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(game.Setting) as IInterstitialAd;
        // The controller's field is non-public and is found by its name as a string, so renaming
        // it or making it public breaks no build but turns this entry into null. The same null is
        // written when the field is empty or holds something that is not an IInterstitialAd.
        if (held is null)
        {
            json.WriteNull("frontView");
        }
        else
        {
            json.WriteStartObject("frontView");
            json.WriteBoolean("canShow", held.CanShowAd());
            json.WriteEndObject();
        }

        json.WriteNumber("pending", ads.PendingAnswers);
        json.WriteEndObject();
    }
}
