using Buzzkill.Desktop.Services;
using Buzzkill.Desktop.Tests.Storage;
using Buzzkill.Desktop.Tests.Support;
using Buzzkill.Engine.Random;
using Buzzkill.Engine.Scenes;
using Buzzkill.Engine.Timing;
using Buzzkill.SceneSetup;

namespace Buzzkill.Desktop.Tests.Services;

/// <summary>The local game service: sign-in, reports kept in the data folder, answers a frame later, and its switches.</summary>
public sealed class LocalGameServiceTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Scene scene = new(new ManualClock(), new SeededRandom(1));
    private readonly List<string> logs = [];

    public void Dispose() => folder.Dispose();

    private LocalGameService Open(TimeProvider? time = null) =>
        new(folder.Path, scene.MainThread, logs.Add, time ?? FixedTime.Default, new LocalPlayer("P-1", "Ana"));

    [Fact]
    public void Reports_before_sign_in_fail_and_after_it_are_kept_with_their_time_and_read_back()
    {
        var service = Open();
        var answers = new List<bool>();
        service.ReportScore("kills", 12, answers.Add);
        service.ReportProgress("first", 100, answers.Add);
        Assert.Empty(answers);
        scene.RunFrame();
        Assert.Equal([false, false], answers);

        service.Authenticate(answers.Add);
        Assert.Equal("", service.PlayerId);
        scene.RunFrame();
        Assert.Equal(("P-1", "Ana"), (service.PlayerId, service.PlayerName));
        service.ReportScore("kills", 12, answers.Add);
        service.ReportProgress("first", 100, answers.Add);
        scene.RunFrame();

        Assert.Equal([false, false, true, true, true], answers);
        var again = Open();
        Assert.Equal([new ScoreEntry("kills", 12, FixedTime.Default.GetUtcNow())], again.Scores);
        Assert.Equal(FixedTime.Default.GetUtcNow(), again.UnlockedAt["first"]);
        Assert.Equal([true, true], service.Journal.Skip(2).Select(r => r.Outcome ?? false));
    }

    [Fact]
    public void A_report_made_while_a_sign_in_is_on_its_way_is_judged_once_it_has_answered()
    {
        var service = Open();
        var answers = new List<string>();

        // What the leaderboard button does: sign in, report at once, ask for the screen.
        service.Authenticate(ok => answers.Add("signin " + ok));
        service.ReportScore("kills", 3, ok => answers.Add("score " + ok));
        service.ShowLeaderboardUI();
        service.ScreenRequested += screen => answers.Add("screen " + screen);
        Assert.Equal(3, service.PendingAnswers);
        scene.RunFrame();

        Assert.Equal(["signin True", "score True", "screen Leaderboards"], answers);
        Assert.Equal(0, service.PendingAnswers);
    }

    [Theory]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, true, false)]
    [InlineData(true, true, false, false)]
    public void Set_to_fail_the_service_refuses_sign_in_or_reports_and_keeps_nothing(bool failSignIn, bool failReports, bool signedIn, bool reported)
    {
        var service = Open();
        service.FailSignIn = failSignIn;
        service.FailReports = failReports;
        var answers = new List<bool>();

        service.Authenticate(answers.Add);
        scene.RunFrame();
        service.ReportScore("kills", 5, answers.Add);
        service.ReportProgress("first", 100, answers.Add);
        scene.RunFrame();

        Assert.Equal([signedIn, reported, reported], answers);
        Assert.Equal(signedIn, service.SignedIn);
        Assert.Empty(Open().Scores);
        Assert.Empty(Open().Unlocked);
    }

    [Fact]
    public void A_leaderboard_keeps_its_best_report_and_its_latest_few()
    {
        var service = Open();
        service.SignIn();
        long[] sent = [5, 90, 7, 8, 9, 10, 11, 12];
        foreach (var score in sent)
        {
            service.ReportScore("kills", score, _ => { });
        }

        service.ReportScore("coins", 1, _ => { });

        Assert.Equal([90L, 8, 9, 10, 11, 12], Open().Scores.Where(s => s.Leaderboard == "kills").Select(s => s.Score));
        Assert.Equal([1L], Open().Scores.Where(s => s.Leaderboard == "coins").Select(s => s.Score));
    }

    [Fact]
    public void The_player_comes_from_the_settings_or_else_is_made_once_for_the_folder()
    {
        var given = LocalPlayer.Of(folder.Path, name => name == LocalPlayer.IdVariable ? "P-9" : name == LocalPlayer.NameVariable ? "Bea" : null, logs.Add);
        Assert.Equal(new LocalPlayer("P-9", "Bea"), given);
        Assert.False(File.Exists(Path.Combine(folder.Path, LocalPlayer.IdFile)));

        var made = LocalPlayer.Of(folder.Path, _ => null, logs.Add);
        var again = LocalPlayer.Of(folder.Path, _ => "", logs.Add);

        Assert.StartsWith("local-", made.Id, StringComparison.Ordinal);
        Assert.Equal(made, again);
        Assert.Equal(Environment.UserName, made.Name);
        Assert.Empty(logs);
    }
}
