/*
 * Puts repeated or damaged files in a temporary folder, starts their reader on them, and compares
 * what was loaded, what was logged and what is left on disk. The fixed clock makes the name of a
 * file set aside predictable, so the kept copy can be read back by its exact path. Several tests
 * then read the same folder a second time, to show that the repair lasted and that the log stays
 * quiet.
 */
using System.Text;
using Buzzkill.Desktop.Services;
using Buzzkill.Desktop.Storage;
using Buzzkill.Desktop.Tests.Storage;
using Buzzkill.Engine.Scenes;
using Buzzkill.SceneSetup;

namespace Buzzkill.Desktop.Tests.Services;

/// <summary>
/// The local services' own files as a sync merge, a hand edit or another tool leaves them:
/// repeated lines count once, a file with lines that cannot be read is kept aside whole (said
/// once in the log) and the rest is used, and a player identifier or rating answer that cannot
/// be read is kept aside rather than written over.
/// </summary>
public sealed class ServiceFileTests : IDisposable
{
    /// <summary>
    /// Ending of a file set aside under the fixed clock. The test that goes through Sessions
    /// searches by pattern instead of using this stamp.
    /// </summary>
    private const string Aside = ".broken-" + FixedTime.DefaultStamp;

    private readonly TempFolder folder = new();
    /// <summary>
    /// Collects what the code under test reports through log.Add, in order; a test clears it before
    /// a second start so that only new messages count.
    /// </summary>
    private readonly List<string> log = [];

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Repeated_lines_count_once_with_the_earliest_unlock_time_and_are_written_once()
    {
        Write(LocalGameService.AchievementsFile, "b\na\nb\na\n");
        // The later time comes first on purpose: keeping the first line read would give 2 May,
        // while the test expects 1 May.
        Write(LocalGameService.UnlockTimesFile, "a\t2026-05-02T00:00:00.0000000+00:00\na\t2026-05-01T00:00:00.0000000+00:00\n");
        Write(LocalGameService.ScoresFile, "kills\t7\t2026-05-01T00:00:00.0000000+00:00\nkills\t7\t2026-05-01T00:00:00.0000000+00:00\n");

        var service = Service();

        Assert.Equal(["a", "b"], service.Unlocked.Order(StringComparer.Ordinal));
        Assert.Equal(new DateTimeOffset(2026, 5, 1, 0, 0, 0, TimeSpan.Zero), service.UnlockedAt["a"]);
        // The two score lines agree in name, value and time, and so load as one score.
        Assert.Single(service.Scores);
        Assert.Empty(log);
        // Repeats are merged without being treated as damage, so no copy is set aside.
        Assert.DoesNotContain(Directory.GetFiles(folder.Path), p => p.Contains(".broken-", StringComparison.Ordinal));

        service.SignIn();
        // Full progress on a new achievement makes the service write the file: b, a, b, a and the
        // new c come back as a, b, c, sorted and without repeats.
        service.ReportProgress("c", 100, _ => { });
        Assert.Equal("a\nb\nc\n", Read(LocalGameService.AchievementsFile));
    }

    /// <summary>
    /// The bad lines are, in turn, a control character, bytes that are not UTF-8, a time that is no
    /// date, the earliest date there is, a score that is no number, and a score line with no time.
    /// Where the last value is empty, no readable line was left to write back.
    /// </summary>
    public static TheoryData<string, string, string> Unreadable => new()
    {
        // file, content with one line that cannot be read, what is written back
        { LocalGameService.AchievementsFile, "a\nbad\u0001id\nb\n", "a\nb\n" },
        { LocalGameService.AchievementsFile, "a\n\u00ff\u00fe\n", "a\n" },
        { LocalGameService.UnlockTimesFile, "a\tyesterday\na\t2026-05-01T00:00:00.0000000+00:00\n", "a\t2026-05-01T00:00:00.0000000+00:00\n" },
        { LocalGameService.UnlockTimesFile, "a\t0001-01-01T00:00:00+00:00\n", "" },
        { LocalGameService.ScoresFile, "kills\tmany\t2026-05-01T00:00:00.0000000+00:00\nkills\t3\t2026-05-01T00:00:00.0000000+00:00\n", "kills\t3\t2026-05-01T00:00:00.0000000+00:00\n" },
        { LocalGameService.ScoresFile, "kills\t3\n", "" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_file_with_a_line_that_cannot_be_read_is_kept_aside_whole_and_written_again_with_the_rest(string name, string content, string after)
    {
        // The check below that "a" is unlocked needs an achievements file. When that file is
        // itself under test, its own content already holds "a", and writing here would only be
        // overwritten.
        if (name != LocalGameService.AchievementsFile)
        {
            Write(LocalGameService.AchievementsFile, "a\n");
        }

        // Latin-1, so that a character above 0x7F is a byte that is not UTF-8.
        var bytes = Encoding.Latin1.GetBytes(content);
        File.WriteAllBytes(PathOf(name), bytes);

        var service = Service();

        Assert.Contains("a", service.Unlocked);
        var said = Assert.Single(log);
        Assert.Contains($"held a line that could not be read; the file was kept as {PathOf(name) + Aside}", said, StringComparison.Ordinal);
        // Compared as bytes: read as text, the bytes that are not UTF-8 would become replacement
        // characters, and a re-encoded copy could pass for an exact one.
        Assert.Equal(bytes, File.ReadAllBytes(PathOf(name) + Aside));
        // The cleaned file is there without a sign-in or a progress report; starting the service
        // is enough.
        Assert.Equal(after, Read(name));

        // The next start finds the file clean and says nothing.
        log.Clear();
        Assert.Equal(service.Unlocked.Order(StringComparer.Ordinal), Service().Unlocked.Order(StringComparer.Ordinal));
        Assert.Empty(log);
    }

    /// <summary>
    /// The 65 plain letters would be readable as text, so it is the length alone that gets them
    /// refused.
    /// </summary>
    public static TheoryData<string> BrokenPlayers => new()
    {
        "",
        "two\nlines",
        new string('x', 65),
        "\u0001",
        "\u00ff\u00fe",
    };

    [Theory]
    [MemberData(nameof(BrokenPlayers))]
    public void A_player_identifier_that_cannot_be_read_is_kept_aside_and_a_new_one_is_kept_in_its_place(string content)
    {
        // Latin-1, so that a character above 0x7F is a byte that is not UTF-8.
        var bytes = Encoding.Latin1.GetBytes(content);
        File.WriteAllBytes(PathOf(LocalPlayer.IdFile), bytes);

        var made = LocalPlayer.Of(folder.Path, _ => null, log.Add, FixedTime.Default);

        Assert.Equal(bytes, File.ReadAllBytes(PathOf(LocalPlayer.IdFile) + Aside));
        // The message must name both the kept file and the new identifier, so that a reader of the
        // log can tell which player the folder has now.
        Assert.Contains($"was kept as {PathOf(LocalPlayer.IdFile) + Aside}; this folder now plays as {made.Id}", Assert.Single(log), StringComparison.Ordinal);
        log.Clear();
        // Getting the same identifier again proves that the new one was stored, not just made up
        // for the first call.
        Assert.Equal(made.Id, LocalPlayer.Of(folder.Path, _ => null, log.Add, FixedTime.Default).Id);
        Assert.Empty(log);
    }

    /// <summary>
    /// Being a number is not enough: 0 and 6 are set aside here, while 4 is accepted in a later
    /// test.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("6")]
    [InlineData("later")]
    [InlineData("")]
    public void A_rating_answer_that_cannot_be_read_is_kept_aside_and_said_once(string content)
    {
        File.WriteAllText(PathOf(ReviewChoiceFile.FileName), content);

        ReviewChoiceFile.KeepAsideIfBroken(folder.Path, FixedTime.Default, log.Add);

        Assert.Equal(content, File.ReadAllText(PathOf(ReviewChoiceFile.FileName) + Aside));
        Assert.Contains("kept as", Assert.Single(log), StringComparison.Ordinal);
        Assert.False(File.Exists(PathOf(ReviewChoiceFile.FileName)));
        // The broken file has been moved away, so the second call finds nothing to keep aside and
        // the log still holds its one message.
        ReviewChoiceFile.KeepAsideIfBroken(folder.Path, FixedTime.Default, log.Add);
        Assert.Single(log);
    }

    [Fact]
    public void A_start_keeps_an_unreadable_rating_answer_aside_before_the_game_can_write_one()
    {
        File.WriteAllText(PathOf(ReviewChoiceFile.FileName), "9 stars");

        using (Sessions.Open(folder.Path))
        {
            // Checked while the session is open and before a frame has run, so the file was moved
            // during opening and not at close.
            Assert.False(File.Exists(PathOf(ReviewChoiceFile.FileName)));
        }

        var kept = Assert.Single(Directory.GetFiles(folder.Path, ReviewChoiceFile.FileName + ".broken-*"));
        Assert.Equal("9 stars", File.ReadAllText(kept));
    }

    /// <summary>
    /// The line break at the end is accepted after a number and after words alike; "not now" reads
    /// back as the NotNow value instead of a rating.
    /// </summary>
    [Theory]
    [InlineData("4\n", 4)]
    [InlineData("not now\n", ReviewPrompt.NotNow)]
    public void A_rating_answer_that_reads_stays_where_it_is(string content, int answer)
    {
        File.WriteAllText(PathOf(ReviewChoiceFile.FileName), content);

        ReviewChoiceFile.KeepAsideIfBroken(folder.Path, FixedTime.Default, log.Add);

        Assert.Equal(answer, ReviewChoiceFile.Read(folder.Path));
        Assert.Empty(log);
    }

    private LocalGameService Service() => new(folder.Path, new MainThreadQueue(), log.Add, FixedTime.Default);

    private string PathOf(string name) => Path.Combine(folder.Path, name);

    private void Write(string name, string content) => File.WriteAllText(PathOf(name), content);

    /// <summary>
    /// A missing file reads as empty text, so an expected empty result is met by an absent file as
    /// well as by an empty one.
    /// </summary>
    private string Read(string name) => File.Exists(PathOf(name)) ? File.ReadAllText(PathOf(name)) : "";
}
