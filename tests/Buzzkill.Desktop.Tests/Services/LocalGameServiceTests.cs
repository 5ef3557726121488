using Buzzkill.Desktop.Services;
using Buzzkill.Desktop.Tests.Support;
using Buzzkill.Engine.Random;
using Buzzkill.Engine.Scenes;
using Buzzkill.Engine.Timing;

namespace Buzzkill.Desktop.Tests.Services;

/// <summary>
/// The desktop's stand-in for the game service: refused until sign-in, answers on the main
/// thread through the scene's queue a frame later, keeps unlocked achievements in the data folder.
/// </summary>
public sealed class LocalGameServiceTests : IDisposable
{
    private const string Achievement = "achievement_kill_normal";

    private readonly TempFolder folder = new();
    private readonly Scene scene = new(new ManualClock(), new SeededRandom(1));
    private readonly List<string> log = [];

    public void Dispose() => folder.Dispose();

    private string AchievementsFile => Path.Combine(folder.Path, LocalGameService.AchievementsFile);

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
}
