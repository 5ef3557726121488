using Buzzkill.Desktop.Storage;
using Buzzkill.Desktop.Tests.Support;
using Buzzkill.SceneSetup;
using Buzzkill.Services;

namespace Buzzkill.Desktop.Tests.Headless;

public sealed class ServiceLineTests
{
    // Buying the nimble then the strong mosquito asks for one review.
    private const string StrongUnlock = "set coin 230\ncall MosquitoTypeBuy_0\ncall MosquitoTypeBuy_1\n";

    /// <summary>
    /// Only "ok" leads to a launch and a dialog; the other three answers end at the store page.
    /// "throw" differs from "error" and "no-info" in leaving nothing pending and launching nothing.
    /// </summary>
    [Theory]
    [InlineData("ok", 1, 1, false, 1)]
    [InlineData("error", 1, 0, true, 0)]
    [InlineData("no-info", 1, 0, true, 0)]
    [InlineData("throw", 0, 0, true, 0)]
    public void The_review_stand_in_answers_as_told_and_await_delivers_the_answer(string answer, int pendingBefore, int launches, bool storePage, int dialogs)
    {
        // The answer is set before the purchases, since buying is what makes the request. The
        // first dump catches the request still waiting, the second the state once the await has
        // delivered it.
        var result = GameProcess.RunHeadless($"service review {answer}\n{StrongUnlock}dump\nservice await\ndump\n", "--seed", "1");

        Assert.True(result.ExitCode == 0, result.Errors);
        var (before, after) = (result.Snapshots[0], result.Snapshots[1]);
        var review = before.Services.Review;
        Assert.Equal((1, pendingBefore, 0), (review.Requests, review.Pending, review.Launches));
        review = after.Services.Review;
        Assert.Equal(0, review.Pending);
        Assert.Equal(launches, review.Launches);
        Assert.Equal(dialogs, review.DialogsShown);
        string[] page = storePage ? [new StoreListing().PageUrl] : [];
        Assert.Equal(page, review.Opened);
        Assert.Equal(dialogs == 1 ? ["review"] : Array.Empty<string>(), after.Panels);
        Assert.Equal([false, false, true], after.Objects.TypeUnavailable);
        Assert.Equal([true, true, false, false], after.Objects.TypeBuyCompleted);
        Assert.Null(review.Choice);
    }

    [Theory]
    [InlineData(4, "4")]
    [InlineData(1, "1")]
    [InlineData(0, "not now")]
    public void The_answer_in_the_rating_dialog_is_kept_in_its_own_file_and_read_back_after_a_restart(int choice, string text)
    {
        using var folder = new TempFolder();
        // Stars is indexed from zero, so an answer of 4 clicks Stars[3]; the row with 0 must take
        // the other button, as it has no star.
        var click = ScreenPlaces.ClickLine(p => choice == ReviewPrompt.NotNow ? p.Overlays.Review.NotNowButton : p.Overlays.Review.Stars[choice - 1]);
        var result = GameProcess.RunHeadless($"{StrongUnlock}service await\n{click}\ndump\nrestart\ndump\n", "--data-dir", folder.Path);

        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Empty(result.Snapshots[0].Panels);
        // Checks both snapshots, so the choice must hold before the restart and again after it.
        Assert.All(result.Snapshots, d => Assert.Equal(choice, d.Services.Review.Choice));
        Assert.Equal(text + "\n", File.ReadAllText(Path.Combine(folder.Path, ReviewChoiceFile.FileName)));
        Assert.Equal(choice, ReviewChoiceFile.Read(folder.Path));
    }

    [Fact]
    public void A_later_answer_replaces_the_earlier_and_a_file_that_holds_no_answer_reads_as_none()
    {
        using var folder = new TempFolder();
        ReviewChoiceFile.Write(folder.Path, 2, message => Assert.Fail(message));
        ReviewChoiceFile.Write(folder.Path, 5, message => Assert.Fail(message));
        Assert.Equal(5, ReviewChoiceFile.Read(folder.Path));

        // The values 6 and 0 lie just outside the stars 1 to 5. A refusal is stored as the words
        // "not now", so a bare 0 is no answer either.
        foreach (var junk in new[] { "6\n", "0\n", "three\n", "" })
        {
            File.WriteAllText(Path.Combine(folder.Path, ReviewChoiceFile.FileName), junk);
            Assert.Null(ReviewChoiceFile.Read(folder.Path));
        }

        File.Delete(Path.Combine(folder.Path, ReviewChoiceFile.FileName));
        Assert.Null(ReviewChoiceFile.Read(folder.Path));
    }

    [Fact]
    public void Await_with_nothing_pending_runs_no_frame()
    {
        // The frame counter must still read 3 after the await, which shows that it advanced
        // nothing.
        var result = GameProcess.RunHeadless("frames 3\nservice await\ndump\n");

        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Equal(3, Assert.Single(result.Snapshots).Frame);
    }

    [Theory]
    [InlineData("service", "service needs one of")]
    [InlineData("service dance", "service needs one of")]
    [InlineData("service review", "service review takes 1 argument (usage: service review ok|error|no-info|throw)")]
    [InlineData("service review maybe", "service review takes ok, error, no-info or throw, not 'maybe'")]
    [InlineData("service review ok now", "service review takes 1 argument (usage: service review ok|error|no-info|throw)")]
    [InlineData("service await 10", "service await takes no argument (usage: service await)")]
    public void A_bad_service_line_stops_the_run_and_says_why(string line, string reason)
    {
        // The bad line stands second: the dump before it is printed and the one after it is not,
        // which leaves exactly one.
        var result = GameProcess.RunHeadless($"dump\n{line}\ndump\n");

        Assert.Equal(2, result.ExitCode);
        Assert.Single(result.Dumps);
        Assert.StartsWith($"line 2: {reason}", result.Errors.Split('\n').Single(l => l.StartsWith("line ", StringComparison.Ordinal)), StringComparison.Ordinal);
    }
}
