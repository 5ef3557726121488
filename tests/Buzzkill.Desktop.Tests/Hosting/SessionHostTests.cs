using Buzzkill.Desktop.Hosting;

namespace Buzzkill.Desktop.Tests.Hosting;

/// <summary>
/// The life cycle both hosts share, over a host that only records what it was told: what comes
/// after a frame, and that each session is opened and ended exactly once.
/// </summary>
public sealed class SessionHostTests
{
    public static TheoryData<string, bool, bool, string, string> Frames => new()
    {
        // what the frame left, quit asked, import confirmed, the answer, what the host was told
        { "nothing", false, false, nameof(SessionStep.Continue), "opened 1" },
        { "a quit", true, false, nameof(SessionStep.Quit), "opened 1, ending 1" },
        { "an import", false, true, nameof(SessionStep.Restarted), "opened 1, ending 1, opened 2" },
        // The game ends as asked; the import is not installed.
        { "a quit and an import", true, true, nameof(SessionStep.Quit), "opened 1, ending 1" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void After_a_frame_the_host_goes_on_quits_or_restarts(string what, bool quit, bool import, string answer, string told)
    {
        var expected = Enum.Parse<SessionStep>(answer);
        using var folder = new TempFolder();
        using var host = new RecordingHost(folder.Path);
        var first = host.Session;
        if (import)
        {
            first.RequestImport([], Path.Combine(folder.Path, "import.txt"));
        }

        if (quit)
        {
            first.Application.Quit();
        }

        Assert.True(host.AfterFrame() == expected, what);
        Assert.Equal(told, host.Told);
        Assert.Equal(expected == SessionStep.Quit, host.GameOver);
        Assert.Equal(expected == SessionStep.Restarted, !ReferenceEquals(first, host.Session));
        // A game that has ended stays ended; the others go on.
        Assert.Equal(expected == SessionStep.Quit ? SessionStep.Quit : SessionStep.Continue, host.AfterFrame());
    }

    public static TheoryData<string, bool, string> Ends => new()
    {
        // what, whether the game quit first, what the host was told by the end
        { "a running game", false, "opened 1, ending 1" },
        { "a game that quit", true, "opened 1, ending 1" },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void The_end_tells_the_host_once_and_frees_the_folder_for_a_new_start(string what, bool quitFirst, string told)
    {
        using var folder = new TempFolder();
        using var host = new RecordingHost(folder.Path);
        var session = host.Session;
        if (quitFirst)
        {
            session.Application.Quit();
            Assert.Equal(SessionStep.Quit, host.AfterFrame());
        }

        host.End();
        host.End();

        Assert.True(told == host.Told, $"{what}: {host.Told}");
        Assert.False(host.GameOver);
        // The folder's lock went with the session: another game can take the folder at once.
        using var next = Sessions.Open(folder.Path);
    }

    [Fact]
    public void A_restart_ends_the_session_before_it_opens_the_next_on_the_folder()
    {
        using var folder = new TempFolder();
        using var host = new RecordingHost(folder.Path);
        var first = host.Session;
        first.Application.Quit();
        Assert.Equal(SessionStep.Quit, host.AfterFrame());

        host.Restart();

        Assert.Equal("opened 1, ending 1, opened 2", host.Told);
        Assert.False(host.GameOver);
        Assert.NotSame(first, host.Session);
        Assert.Equal(SessionStep.Continue, host.AfterFrame());
    }

    /// <summary>A host that draws nothing and writes down each session it is given and loses, numbered as opened.</summary>
    private sealed class RecordingHost(string folder) : SessionHost(() => Sessions.Open(folder))
    {
        private readonly List<string> told = [];
        private readonly Dictionary<GameSession, int> numbers = [];

        public string Told => string.Join(", ", told);

        public override InterruptAnswer Interrupt(int exitCode) => InterruptAnswer.Ended;

        protected override void Opened(GameSession opened)
        {
            numbers[opened] = numbers.Count + 1;
            told.Add($"opened {numbers[opened]}");
        }

        protected override void Ending(GameSession ending) => told.Add($"ending {numbers[ending]}");
    }
}
