using System.Globalization;
using Buzzkill.Desktop.Services;

namespace Buzzkill.Desktop.Tests.Reliability;

/// <summary>
/// The local game service and advertising failing, answering after the player has moved on or
/// after the game was started again, and the interstitial's loads racing the game's shows.
/// </summary>
[Trait(Category.Name, Category.Slow)]
public sealed class ServiceFaultTests
{
    public static TheoryData<string, string[]> Failing => new()
    {
        { "every service fails", ["service signin fail", "service reports fail", "service adload fail", "service review throw"] },
        { "sign-in works, reports fail", ["service signin ok", "service reports fail", "service adload fail", "service review error"] },
        { "slow advertisements", ["service signin ok", "service reports ok", "service adload slow", "service review no-info"] },
    };

    [Theory]
    [MemberData(nameof(Failing))]
    public void Five_minutes_of_random_play_on_services_that_fail_keep_every_criterion_of_the_soak(string name, string[] settings)
    {
        using var folder = new TempFolder();
        using var player = new SoakPlayer(folder.Path, name.Length, CultureInfo.GetCultureInfo("en-US"), SoakPlayer.EveryPart.Where(a => a.Name != "set how a service answers"));
        foreach (var line in settings)
        {
            player.Line(line);
        }

        // A restart opens new stand-ins, which answer as they were told again.
        player.Play(int.MaxValue, 300, p =>
        {
            if (p.Session.GameService.PendingAnswers == 0 && p.Drawn.GetValueOrDefault("restart") + p.Drawn.GetValueOrDefault("quit") + p.Drawn.GetValueOrDefault("reset") > 0)
            {
                foreach (var line in settings)
                {
                    p.Line(line);
                }
            }
        });

        Assert.True(player.GameSeconds >= 300, $"{name}: only {player.GameSeconds:F0} s were played");
        if (settings.Contains("service reports fail"))
        {
            Assert.Empty(player.Session.GameService.Scores);
        }
    }

    [Fact]
    public void Answers_owed_by_a_session_that_ended_never_reach_the_next_one_or_its_files()
    {
        using var folder = new TempFolder();
        using var runner = Sessions.Runner(folder.Path, TextWriter.Null);
        foreach (var line in new[] { "service signin ok", "service adload slow", "frames 1", "call ShowAllLeaderboardUI", "call ShowAchievementUI", "call ShowAd" })
        {
            runner.Execute(line);
        }

        var ended = runner.Session;
        Assert.True(ended.GameService.PendingAnswers > 0 && ended.Ads.PendingAnswers > 0, "the answers were given before the game ended");
        var framesBefore = ended.Scene.FrameCount;
        runner.Execute("restart");
        var next = runner.Session;

        // The slow load answers on its thread while the new game plays.
        Assert.True(ended.Ads.AwaitLoads(TimeSpan.FromSeconds(30)), "the advertising load of the ended game never answered");
        runner.Execute("frames 120");

        Assert.Equal(framesBefore, ended.Scene.FrameCount);
        Assert.Empty(next.Game.Parts.Stack.Opened);
        Assert.False(next.Game.Parts.Overlays.Interstitial.IsOpen);
        Assert.False(next.GameService.SignedIn);
        Assert.False(File.Exists(Path.Combine(folder.Path, LocalGameService.ScoresFile)), "the ended game's score reports reached the disk");
        Assert.Equal(0, next.Ads.InterstitialsShown);
    }

    [Fact]
    public void Loads_answering_on_their_threads_while_the_game_shows_thousands_of_times_show_each_advertisement_once_at_most()
    {
        const int Shows = 4000;
        const int InFlight = 64;
        using var folder = new TempFolder();
        using var session = Sessions.Open(folder.Path);
        session.Begin();
        var shownEvents = new List<LocalInterstitial>();
        session.Ads.InterstitialShown += shownEvents.Add;
        var setting = session.Game.Setting;

        // On a busy machine the loads' threads may not answer while the first thousands of shows
        // run: the shows go on until one has raced an answer, for at most 30 s.
        var calls = 0;
        var limit = System.Diagnostics.Stopwatch.StartNew();
        while (calls < Shows || (shownEvents.Count == 0 && limit.Elapsed < TimeSpan.FromSeconds(30)))
        {
            // Every third load fails, which empties what the game holds.
            session.Ads.LoadMode = calls % 3 == 2 ? AdLoadMode.Fail : AdLoadMode.Ok;
            setting.ShowAd();
            calls++;
            if (session.Ads.LoadsStarted - session.Ads.LoadsCompleted - session.Ads.LoadsFailed > InFlight)
            {
                Thread.Yield();
            }

            if (calls % 500 == 0 && shownEvents.Count == 0)
            {
                // Answers reach the game on its main thread, at a frame.
                session.Frame(1f / 60f);
            }
        }

        Assert.True(session.Ads.AwaitLoads(TimeSpan.FromSeconds(30)), $"{session.Ads.LoadsStarted - session.Ads.LoadsCompleted - session.Ads.LoadsFailed} loads still had not answered after 30 s");
        session.Frame(1f / 60f);

        var started = session.Ads.LoadsStarted;
        Assert.Equal(1 + calls, started);
        Assert.Equal(started, session.Ads.LoadsCompleted + session.Ads.LoadsFailed);
        Assert.Equal(session.Ads.InterstitialsShown, shownEvents.Count);
        Assert.Equal(shownEvents.Count, shownEvents.Distinct().Count());
        Assert.True(shownEvents.Count > 0, "no load answered in time to be shown: the race never ran");
        Assert.Equal(shownEvents.Count > 0, session.Game.Parts.Overlays.Interstitial.IsOpen);
    }
}
