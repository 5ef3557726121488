using System.Globalization;
using Buzzkill.Engine.Scenes;
using Buzzkill.Engine.Services;
using Buzzkill.SceneSetup;

namespace Buzzkill.Desktop.Services;

/// <summary>
/// The desktop's stand-in for the game service. It signs in a local player, keeps score
/// reports and unlocked achievements in the data folder with their time, and asks the window
/// for its two screens. Like a real client it refuses reports until the player has signed in,
/// and it answers on the main thread, a frame later. Sign-in and reports can be set to fail.
/// </summary>
internal sealed partial class LocalGameService : IGameServiceClient
{
    public const string AchievementsFile = "achievements.txt";

    /// <summary>When each achievement was unlocked; the achievements file itself stays one identifier a line.</summary>
    public const string UnlockTimesFile = "unlock-times.txt";
    public const string ScoresFile = "scores.txt";

    /// <summary>Far above the few dozen identifiers of a deployment.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>How many of the latest reports each leaderboard keeps beside its best.</summary>
    public const int LatestKept = 5;

    /// <summary>How many reports the state dump lists, newest last.</summary>
    public const int JournalKept = 40;

    private readonly string dataFolder;
    private readonly MainThreadQueue mainThread;
    private readonly Action<string> log;
    private readonly TimeProvider time;
    private readonly LocalPlayer player;
    private readonly Dictionary<string, DateTimeOffset?> unlocked;
    private readonly List<ScoreEntry> scores;
    private readonly List<ReportRecord> journal = [];
    private int pending;
    private int signInsInFlight;
    private bool debugLog;

    // Set when a file that could not be read also could not be moved aside: it is never written over.
    private readonly bool frozen;
    private readonly bool timesFrozen;
    private readonly bool scoresFrozen;

    public LocalGameService(string dataFolder, MainThreadQueue mainThread, Action<string> log, TimeProvider? time = null, LocalPlayer? player = null)
    {
        this.dataFolder = dataFolder;
        this.mainThread = mainThread;
        this.log = log;
        this.time = time ?? TimeProvider.System;
        this.player = player ?? new LocalPlayer("local-player", "Player");
        var ids = Load(Path.Combine(dataFolder, AchievementsFile), this.time, log, "achievements", out frozen);
        var times = Load(Path.Combine(dataFolder, UnlockTimesFile), this.time, log, "unlock times", out timesFrozen);
        var reports = Load(Path.Combine(dataFolder, ScoresFile), this.time, log, "scores", out scoresFrozen);
        unlocked = ReadAchievements(ids, times, out var badIds, out var badTimes);
        scores = ReadScores(reports, out var badScores);
        foreach (var name in new[] { AchievementsFile, UnlockTimesFile, ScoresFile })
        {
            MoveStray(Path.Combine(dataFolder, name) + ".tmp", this.time, log);
        }

        // A file with lines that cannot be read is kept aside whole and written again with the
        // lines that could, so that nothing in it is lost and the next start finds it clean.
        var sorted = unlocked.Keys.Order(StringComparer.Ordinal).ToList();
        Mend(AchievementsFile, "achievements", badIds, ref frozen, sorted);
        Mend(UnlockTimesFile, "unlock times", badTimes, ref timesFrozen, TimeLines(sorted));
        Mend(ScoresFile, "scores", badScores, ref scoresFrozen, ScoreLines());
    }

    public event Action<string>? AchievementUnlocked;

    /// <summary>Raised on the main thread when the game asks for one of the service's screens.</summary>
    public event Action<GameServiceScreen>? ScreenRequested;

    public int Initializations { get; private set; }

    public bool Active { get; private set; }

    public bool SignedIn { get; private set; }

    public string PlayerId => SignedIn ? player.Id : "";

    public string PlayerName => SignedIn ? player.Name : "";

    /// <summary>When set, every sign-in fails (the player stays as signed in or out as before).</summary>
    public bool FailSignIn { get; set; }

    /// <summary>When set, every score report and unlock fails.</summary>
    public bool FailReports { get; set; }

    public int SignInsAnswered { get; private set; }

    public int SignInsFailed { get; private set; }

    /// <summary>Screens asked for, by kind.</summary>
    public Dictionary<GameServiceScreen, int> ScreensShown { get; } = new() { [GameServiceScreen.Leaderboards] = 0, [GameServiceScreen.Achievements] = 0 };

    /// <summary>Answers posted to the main thread and not delivered yet.</summary>
    public int PendingAnswers => Volatile.Read(ref pending);

    public IReadOnlyCollection<string> Unlocked => unlocked.Keys;

    /// <summary>When each achievement was unlocked; null for one kept from before times were recorded.</summary>
    public IReadOnlyDictionary<string, DateTimeOffset?> UnlockedAt => unlocked;

    /// <summary>The reports kept: each leaderboard's best and latest, oldest first.</summary>
    public IReadOnlyList<ScoreEntry> Scores => scores;

    /// <summary>The latest reports and unlocks sent, with their outcome once answered.</summary>
    public IReadOnlyList<ReportRecord> Journal => journal;

    public void Initialize(GameServiceConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        Initializations++;
    }

    public void SetDebugLog(bool enabled) => debugLog = enabled;

    public void Activate() => Active = true;

    /// <summary>Signs the local player in now; there is no account to check on a desktop.</summary>
    public void SignIn() => SignedIn = true;

    public void Authenticate(Action<bool> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        signInsInFlight++;
        Post(() =>
        {
            signInsInFlight--;
            SignInsAnswered++;
            var success = !FailSignIn;
            if (success)
            {
                SignedIn = true;
            }
            else
            {
                SignInsFailed++;
            }

            Debug(success ? $"signed in {player.Id} ({player.Name})" : "sign-in failed");
            completed(success);
        });
    }

    public void ReportScore(string leaderboardId, long score, Action<bool> completed)
    {
        ArgumentNullException.ThrowIfNull(leaderboardId);
        ArgumentNullException.ThrowIfNull(completed);
        Submit(new ReportRecord("score", leaderboardId, score.ToString(CultureInfo.InvariantCulture)), () => RecordScore(leaderboardId, score), completed);
    }

    public void ReportProgress(string achievementId, double percent, Action<bool> completed)
    {
        ArgumentNullException.ThrowIfNull(achievementId);
        ArgumentNullException.ThrowIfNull(completed);
        if (signInsInFlight != 0)
        {
            SubmitAfterSignIn(new ReportRecord("unlock", achievementId, PercentText(percent)), achievementId, percent, completed);
            return;
        }

        // Every kill reports its kind's unlock: judged now and answered through a queue of
        // answers and one delegate made once, so a report makes no closures.
        var record = Keep("unlock", achievementId, PercentText(percent));
        var judged = Judge(achievementId, percent, out var unlockedNow);
        Interlocked.Increment(ref pending);
        unlockAnswers.Enqueue(new UnlockAnswer(record, judged, unlockedNow, completed));
        mainThread.Post(answerUnlock ??= AnswerUnlock);
    }

    // Apart from the report itself: the closures' captures would otherwise be made at every report.
    private void SubmitAfterSignIn(ReportRecord record, string achievementId, double percent, Action<bool> completed)
    {
        var newly = false;
        Submit(record, () => RecordProgress(achievementId, percent, out newly), success =>
        {
            completed(success);
            if (success && newly)
            {
                AchievementUnlocked?.Invoke(achievementId);
            }
        });
    }

    private bool Judge(string achievementId, double percent, out bool newly)
    {
        newly = false;
        return SignedIn && !FailReports && RecordProgress(achievementId, percent, out newly);
    }

    // The unlocks' answers in the order they were posted: each post of the delegate answers the oldest.
    private readonly Queue<UnlockAnswer> unlockAnswers = new();
    private Action? answerUnlock;
    private double lastPercent;
    private string? lastPercentText;

    private void AnswerUnlock()
    {
        Interlocked.Decrement(ref pending);
        var answer = unlockAnswers.Dequeue();
        Answer(answer.Record, answer.Success, answer.Completed);
        if (answer.Success && answer.Newly)
        {
            AchievementUnlocked?.Invoke(answer.Record.Id);
        }
    }

    // The game reports the same per cent at every kill: written once.
    private string PercentText(double percent)
    {
        if (lastPercentText is null || BitConverter.DoubleToInt64Bits(percent) != BitConverter.DoubleToInt64Bits(lastPercent))
        {
            lastPercentText = percent.ToString(CultureInfo.InvariantCulture);
            lastPercent = percent;
        }

        return lastPercentText;
    }

    private readonly record struct UnlockAnswer(ReportRecord Record, bool Success, bool Newly, Action<bool> Completed);

    public void ShowLeaderboardUI() => RequestScreen(GameServiceScreen.Leaderboards);

    public void ShowAchievementsUI() => RequestScreen(GameServiceScreen.Achievements);

    private void RequestScreen(GameServiceScreen screen)
    {
        ScreensShown[screen]++;
        Post(() => ScreenRequested?.Invoke(screen));
    }

    // A report made while a sign-in is on its way is judged once that sign-in has answered
    // (its answer was posted first); otherwise at once, as the player stands now.
    private void Submit(ReportRecord record, Func<bool> keep, Action<bool> completed)
    {
        Keep(record);
        if (signInsInFlight == 0)
        {
            var success = Judge(keep);
            Post(() => Answer(record, success, completed));
        }
        else
        {
            Post(() => Answer(record, Judge(keep), completed));
        }
    }

    private void Keep(ReportRecord record)
    {
        journal.Add(record);
        if (journal.Count > JournalKept)
        {
            journal.RemoveAt(0);
        }
    }

    /// <summary>A new journal entry, made of the oldest when the journal is full and that one has been answered.</summary>
    private ReportRecord Keep(string kind, string id, string value)
    {
        if (journal.Count < JournalKept || journal[0].Outcome is null)
        {
            var made = new ReportRecord(kind, id, value);
            Keep(made);
            return made;
        }

        var oldest = journal[0];
        journal.RemoveAt(0);
        oldest.Reuse(kind, id, value);
        journal.Add(oldest);
        return oldest;
    }

    private bool Judge(Func<bool> keep) => SignedIn && !FailReports && keep();

    private static void Answer(ReportRecord record, bool success, Action<bool> completed)
    {
        record.Outcome = success;
        completed(success);
    }

    private bool RecordProgress(string id, double percent, out bool newly)
    {
        newly = false;
        if (!IsValidId(id))
        {
            return false;
        }

        if (percent < 100.0 || unlocked.ContainsKey(id))
        {
            return true;
        }

        unlocked[id] = time.GetUtcNow();
        if (frozen)
        {
            newly = true;
            return true;
        }

        var ids = unlocked.Keys.Order(StringComparer.Ordinal).ToList();
        if (!TryPersist(AchievementsFile, ids))
        {
            // Not on disk, so not unlocked: the next report of it tries the write again.
            unlocked.Remove(id);
            return false;
        }

        // The time is a nicety for the screen: an unlock stands even when its time is not kept.
        if (!timesFrozen)
        {
            TryPersist(UnlockTimesFile, TimeLines(ids));
        }

        newly = true;
        return true;
    }

    private bool RecordScore(string board, long score)
    {
        if (!IsValidId(board))
        {
            return false;
        }

        scores.Add(new ScoreEntry(board, score, time.GetUtcNow()));
        Trim(board);
        return scoresFrozen || TryPersist(ScoresFile, ScoreLines());
    }

    // A leaderboard keeps its best report and its latest few; the rest go.
    private void Trim(string board)
    {
        var mine = scores.Where(s => s.Leaderboard == board).ToList();
        var best = mine.MaxBy(s => s.Score);
        var keep = mine.TakeLast(LatestKept).Append(best).ToHashSet();
        scores.RemoveAll(s => s.Leaderboard == board && !keep.Contains(s));
    }

    private void Post(Action answer)
    {
        Interlocked.Increment(ref pending);
        mainThread.Post(() =>
        {
            Interlocked.Decrement(ref pending);
            answer();
        });
    }

    private void Debug(string message)
    {
        if (debugLog)
        {
            log("game service: " + message);
        }
    }

    // Identifiers are opaque texts of the deployment; a line break or tab would forge an entry.
    private static bool IsValidId(string id)
    {
        // A loop: a query over the string would box an enumerator at every report.
        foreach (var c in id)
        {
            if (char.IsControl(c))
            {
                return false;
            }
        }

        return id.Length > 0;
    }
}
