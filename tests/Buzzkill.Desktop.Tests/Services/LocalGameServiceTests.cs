/*
 * Checks the local game service from sign-in through reports to what it keeps on disk. Answers
 * wait in the scene's queue, so a test typically reports, checks that nothing has answered yet,
 * calls RunFrame and then looks at the answers. To see what was stored rather than what is held in
 * memory, tests open a second service on the same folder. Each test case gets its own folder,
 * scene and log, since xUnit makes a new instance of the class for it.
 */
using Buzzkill.Desktop.Services;
using Buzzkill.Desktop.Tests.Storage;
using Buzzkill.Desktop.Tests.Support;
using Buzzkill.Engine.Random;
using Buzzkill.Engine.Scenes;
using Buzzkill.Engine.Timing;
using Buzzkill.SceneSetup;

namespace Buzzkill.Desktop.Tests.Services;

/// <summary>
/// The desktop's stand-in for the game service: refused until sign-in, answers on the main
/// thread through the scene's queue a frame later, keeps unlocked achievements and score
/// reports in the data folder, and can be set to fail.
/// </summary>
public sealed class LocalGameServiceTests : IDisposable
{
    private const string Achievement = "achievement_kill_normal";

    private readonly TempFolder folder = new();
    private readonly Scene scene = new(new ManualClock(), new SeededRandom(1));
    private readonly List<string> log = [];

    public void Dispose() => folder.Dispose();

    private string AchievementsFile => Path.Combine(folder.Path, LocalGameService.AchievementsFile);

    /// <summary>
    /// SignIn takes effect at once, without a frame, unlike Authenticate, whose answer has to wait
    /// for one. A service made here can therefore be reported to straight away.
    /// </summary>
    private LocalGameService Service(bool signedIn = true)
    {
        var service = new LocalGameService(folder.Path, scene.MainThread, log.Add);
        if (signedIn)
        {
            service.SignIn();
        }

        return service;
    }

    /// <summary>Reports and runs one frame; the answer, which must come in that frame and only then.</summary>
    private bool Report(LocalGameService service, string id, double percent)
    {
        var answers = new List<bool>();
        service.ReportProgress(id, percent, answers.Add);
        Assert.Empty(answers);
        scene.RunFrame();
        return Assert.Single(answers);
    }

    [Fact]
    public void Unlock_before_sign_in_answers_false_and_records_nothing()
    {
        var service = Service(signedIn: false);

        Assert.False(Report(service, Achievement, 100.0));
        Assert.Empty(service.Unlocked);
        Assert.False(File.Exists(AchievementsFile));

        service.SignIn();
        Assert.True(Report(service, Achievement, 100.0));
        Assert.Equal([Achievement], service.Unlocked);
    }

    /// <summary>Reports in turn, each with the service as set before it, and what it says was just unlocked.</summary>
    public static TheoryData<string, string[]> Unlocks => new()
    {
        { "first unlock", ["ok 100"] },
        { "reported again", ["ok 100", "ok 100"] },
        { "refused, then accepted", ["fail 100", "ok 100"] },
        { "not signed in", ["out 100"] },
        { "progress short of full", ["ok 50"] },
        { "short, then full", ["ok 50", "ok 100"] },
    };

    [Theory]
    [MemberData(nameof(Unlocks))]
    public void It_tells_of_an_unlock_once_after_the_report_that_made_it_and_never_of_a_refused_one(string what, string[] reports)
    {
        _ = what;
        var service = Service(signedIn: false);
        var heard = new List<string>();
        service.AchievementUnlocked += id => heard.Add("unlocked " + id);
        var expected = new List<string>();
        var unlocked = false;
        foreach (var report in reports)
        {
            // Splits an entry such as "fail 100" into the mode "fail" and the percentage 100. The
            // mode "out" leaves the service signed out, which Service(signedIn: false) above makes
            // the starting state.
            var (mode, percent) = (report.Split(' ')[0], double.Parse(report.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture));
            if (mode != "out")
            {
                service.SignIn();
            }

            service.FailReports = mode == "fail";
            service.ReportProgress(Achievement, percent, ok => heard.Add("answer " + ok));
            // Before the frame runs, no unlock may be heard beyond those already expected from
            // earlier reports. A second telling of the same unlock would pass here, but the
            // comparison of the whole lists at the end catches it.
            Assert.DoesNotContain(heard, h => h.StartsWith("unlocked", StringComparison.Ordinal) && !expected.Contains(h));
            scene.RunFrame();
            var accepted = mode == "ok";
            expected.Add("answer " + accepted);
            // Works out what should be heard: an answer for each report, and the unlock once,
            // after the answer to the first accepted report with full progress. "ok 50", "ok 100"
            // gives answer True, answer True, unlocked.
            if (accepted && percent >= 100.0 && !unlocked)
            {
                unlocked = true;
                expected.Add("unlocked " + Achievement);
            }
        }

        Assert.Equal(expected, heard);
    }

    /// <summary>
    /// The limit is 100 inclusive, and more counts as full. At 99.99 the report is accepted but the
    /// file isn't even created, since partial progress is not stored there.
    /// </summary>
    [Theory]
    [InlineData(0.0, false)]
    [InlineData(99.99, false)]
    [InlineData(100.0, true)]
    [InlineData(250.0, true)]
    public void Only_full_progress_unlocks_and_any_progress_is_accepted(double percent, bool unlocks)
    {
        var service = Service();

        Assert.True(Report(service, Achievement, percent));
        Assert.Equal(unlocks, service.Unlocked.Contains(Achievement));
        Assert.Equal(unlocks, File.Exists(AchievementsFile));
    }

    /// <summary>
    /// The file holds one identifier per line, so "a\nachievement_forged" would be read back as two
    /// achievements, the second of which was never reported. Such a report is answered false and
    /// leaves no file.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("a\nachievement_forged")]
    [InlineData("tab\there")]
    public void An_identifier_that_could_not_be_stored_as_one_line_is_refused(string id)
    {
        var service = Service();

        Assert.False(Report(service, id, 100.0));
        Assert.Empty(service.Unlocked);
        Assert.False(File.Exists(AchievementsFile));
    }

    [Fact]
    public void Unlocked_achievements_outlive_the_game_one_line_each()
    {
        var first = Service();
        Assert.True(Report(first, "b_second", 100.0));
        Assert.True(Report(first, "a_first", 100.0));
        Assert.True(Report(first, "a_first", 100.0));

        // Reported as b, a, a, but the file is sorted and holds each identifier once. Reading it
        // back below needs no sign-in.
        Assert.Equal(["a_first", "b_second"], File.ReadAllLines(AchievementsFile));
        var next = Service(signedIn: false);
        Assert.Equal(["a_first", "b_second"], next.Unlocked.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Answers_come_on_the_thread_that_runs_the_frame_whichever_thread_reported()
    {
        var service = Service();
        var answeredOn = new List<int>();

        // Two reports from another thread, as a platform client's callbacks would arrive.
        var reporter = new Thread(() =>
        {
            service.ReportProgress(Achievement, 100.0, _ => answeredOn.Add(Environment.CurrentManagedThreadId));
            service.ReportProgress("other", 10.0, _ => answeredOn.Add(Environment.CurrentManagedThreadId));
        });
        reporter.Start();
        // Once the thread has ended, an answer given on it would already be in the list. The empty
        // list below therefore shows that both reports are waiting for the frame.
        Assert.True(reporter.Join(OutsideProgram.TimeOut), "the reporting thread did not finish");

        Assert.Empty(answeredOn);
        scene.RunFrame();
        Assert.Equal([Environment.CurrentManagedThreadId, Environment.CurrentManagedThreadId], answeredOn);
    }

    [Fact]
    public void An_unlock_that_cannot_be_written_answers_false_and_is_written_when_reported_again()
    {
        var service = Service();
        // A folder where the file's temporary copy goes makes the write fail, even for root.
        var blocker = Directory.CreateDirectory(AchievementsFile + ".tmp");

        Assert.False(Report(service, Achievement, 100.0));
        Assert.Contains(log, line => line.Contains(LocalGameService.AchievementsFile, StringComparison.Ordinal));

        blocker.Delete();
        // The failed write must not have left the achievement counted as unlocked. Otherwise this
        // second report would find nothing new to store and the file would stay missing.
        Assert.True(Report(service, Achievement, 100.0));
        Assert.Equal([Achievement], File.ReadAllLines(AchievementsFile));
    }

    [Fact]
    public void A_damaged_record_of_achievements_reads_what_it_can()
    {
        File.WriteAllLines(AchievementsFile, ["one", "", "two", ""]);
        Assert.Equal(["one", "two"], Service().Unlocked.Order(StringComparer.Ordinal));

        // A folder where the file should be: nothing to read, nothing thrown.
        File.Delete(AchievementsFile);
        Directory.CreateDirectory(AchievementsFile);
        Assert.Empty(Service().Unlocked);
    }

    /// <summary>
    /// Unlike Service, this fixes the clock and the player, so that stored times and names can be
    /// compared exactly, and it leaves signing in to the test.
    /// </summary>
    private LocalGameService Open(TimeProvider? time = null) =>
        new(folder.Path, scene.MainThread, log.Add, time ?? FixedTime.Default, new LocalPlayer("P-1", "Ana"));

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
        // Authenticate only queues the sign-in: the player's id and name are filled in by the next
        // frame.
        Assert.Equal("", service.PlayerId);
        scene.RunFrame();
        Assert.Equal(("P-1", "Ana"), (service.PlayerId, service.PlayerName));
        service.ReportScore("kills", 12, answers.Add);
        service.ReportProgress("first", 100, answers.Add);
        scene.RunFrame();

        Assert.Equal([false, false, true, true, true], answers);
        var again = Open();
        // Read through a second service, so the score, the unlock and their times must have come
        // from the folder. The two refused reports made before sign-in have left no extra score.
        Assert.Equal([new ScoreEntry("kills", 12, FixedTime.Default.GetUtcNow())], again.Scores);
        Assert.Equal(FixedTime.Default.GetUtcNow(), again.UnlockedAt["first"]);
        // The journal holds refused reports too, so the first two entries are those from before
        // sign-in. Exactly two remain after them, which shows that the sign-in itself makes no
        // entry.
        Assert.Equal([true, true], service.Journal.Skip(2).Select(r => r.Outcome ?? false));
    }

    [Fact]
    public void A_report_made_while_a_sign_in_is_on_its_way_is_judged_once_it_has_answered()
    {
        var service = Open();
        var answers = new List<string>();

        // What the leaderboard button does: sign in, report at once, ask for the screen.
        service.Authenticate(ok => answers.Add("signin " + ok));
        // The service isn't signed in yet when this is called. The report still succeeds, because
        // it is judged in its turn in the queue, after the sign-in has answered.
        service.ReportScore("kills", 3, ok => answers.Add("score " + ok));
        service.ShowLeaderboardUI();
        // Subscribing after the request is early enough, since the event is raised in the frame
        // and not in the call.
        service.ScreenRequested += screen => answers.Add("screen " + screen);
        // The sign-in, the score and the screen request each count as one pending answer.
        Assert.Equal(3, service.PendingAnswers);
        scene.RunFrame();

        Assert.Equal(["signin True", "score True", "screen Leaderboards"], answers);
        Assert.Equal(0, service.PendingAnswers);
    }

    /// <summary>
    /// The first row shows that a failed sign-in is enough to have reports refused, though
    /// FailReports is off. The second signs in and has only the reports fail.
    /// </summary>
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
        // Opened anew, so this checks the folder and not just the memory of the service that
        // refused.
        Assert.Empty(Open().Scores);
        Assert.Empty(Open().Unlocked);
    }

    [Fact]
    public void A_leaderboard_keeps_its_best_report_and_its_latest_few()
    {
        var service = Open();
        service.SignIn();
        // The expected rest is the best score, 90, and the five latest, 8 to 12. The 5 and the 7
        // are dropped, being neither the best nor among the latest five.
        long[] sent = [5, 90, 7, 8, 9, 10, 11, 12];
        foreach (var score in sent)
        {
            service.ReportScore("kills", score, _ => { });
        }

        // The limit counts for each leaderboard by itself: this report pushes out none of the
        // kills. No frame is run before reading back, because with the sign-in done a score is
        // stored by the call and only its answer waits.
        service.ReportScore("coins", 1, _ => { });

        Assert.Equal([90L, 8, 9, 10, 11, 12], Open().Scores.Where(s => s.Leaderboard == "kills").Select(s => s.Score));
        Assert.Equal([1L], Open().Scores.Where(s => s.Leaderboard == "coins").Select(s => s.Score));
    }

    [Fact]
    public void The_player_comes_from_the_settings_or_else_is_made_once_for_the_folder()
    {
        // The function stands for the lookup of settings by name. With both id and name given,
        // they are used as they are and no id file is written to the folder.
        var given = LocalPlayer.Of(folder.Path, name => name == LocalPlayer.IdVariable ? "P-9" : name == LocalPlayer.NameVariable ? "Bea" : null, log.Add);
        Assert.Equal(new LocalPlayer("P-9", "Bea"), given);
        Assert.False(File.Exists(Path.Combine(folder.Path, LocalPlayer.IdFile)));

        var made = LocalPlayer.Of(folder.Path, _ => null, log.Add);
        // Asked again for the same folder, it must return the same player: the id made the first
        // time is kept, not made anew.
        var again = LocalPlayer.Of(folder.Path, _ => "", log.Add);

        Assert.StartsWith("local-", made.Id, StringComparison.Ordinal);
        Assert.Equal(made, again);
        Assert.Equal(Environment.UserName, made.Name);
        Assert.Empty(log);
    }

    /// <summary>
    /// The journal keeps the latest reports with their own outcomes, whether its entries are
    /// made new or made of those that fell off: one answered gives its place, one still waiting
    /// for its answer is left to it, and an answer always lands on its own report.
    /// </summary>
    [Fact]
    public void The_journal_keeps_the_latest_reports_each_with_its_own_outcome_as_entries_fall_off()
    {
        var service = Service();
        var kept = LocalGameService.JournalKept;

        // One more than the journal holds, answered a frame at a time: entries fall off answered.
        for (var n = 0; n <= kept; n++)
        {
            Assert.True(Report(service, $"a{n}", 100.0));
        }

        // More than the journal holds in one frame: none of those falling off has its answer yet.
        // As each answer comes, how many entries of the journal have theirs: an answer to a
        // report that fell off must land on no entry still in it.
        var answers = new List<bool>();
        var answeredInJournal = new List<int>();
        // Makes the coming outcomes false, so that they differ both from the null of a waiting
        // entry and from the true of the earlier reports.
        service.FailReports = true;
        // With kept + 5 reports and no frame between them, b0 to b4 fall off while still waiting,
        // and no earlier "a" entry is left.
        for (var n = 0; n < kept + 5; n++)
        {
            service.ReportProgress($"b{n}", 50.0, answer =>
            {
                answers.Add(answer);
                answeredInJournal.Add(service.Journal.Count(r => r.Outcome is not null));
            });
        }

        // Copies the list but not its entries, so that the comparison after the frame can tell
        // whether these same entries are still in the journal.
        var waiting = service.Journal.ToList();
        Assert.All(waiting, r => Assert.Null(r.Outcome));
        scene.RunFrame();

        Assert.Equal(Enumerable.Repeat(false, kept + 5), answers);
        // The answers to b0 to b4 come first and must change no entry in the journal, hence five
        // zeros. From b5 on, each answer fills in one more entry, so the count climbs from 1 to
        // kept.
        Assert.Equal([0, 0, 0, 0, 0, .. Enumerable.Range(1, kept)], answeredInJournal);
        Assert.Equal(Enumerable.Range(5, kept).Select(n => ("unlock", $"b{n}", "50", (bool?)false)), service.Journal.Select(r => (r.Kind, r.Id, r.Value, r.Outcome)));
        // The entries taken before the frame still equal those in the journal, so the answers were
        // written into them and not into replacements.
        Assert.Equal(waiting, service.Journal);

        // And answered again: the oldest give their places to the newest.
        service.FailReports = false;
        Assert.True(Report(service, "c", 100.0));
        Assert.Equal(("c", "100", (bool?)true), (service.Journal[^1].Id, service.Journal[^1].Value, service.Journal[^1].Outcome));
        // The journal runs from oldest to newest. It began with b5, so adding "c" pushes that one
        // out and b6 becomes the first, with its own outcome unchanged.
        Assert.Equal(("b6", (bool?)false), (service.Journal[0].Id, service.Journal[0].Outcome));
        Assert.Equal(kept, service.Journal.Count);
    }
}
