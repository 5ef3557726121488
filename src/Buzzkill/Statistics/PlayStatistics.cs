using Buzzkill.Engine.Scenes;
using Buzzkill.Engine.Services;
using Buzzkill.Game;
using Buzzkill.Swarm;

namespace Buzzkill.Statistics;

/// <summary>
/// What the player has done, over every session: kills by kind, coins earned and spent, time
/// played, sessions, the best minute, and what was bought; and the kills per minute of this
/// session. Counted by watching the record around each of the player's actions (a tap, a click,
/// a key, a called operation), so no operation of the game changes for it: an action that adds
/// a kill and takes a mosquito of a kind off its count killed one of that kind; one that raises
/// a level, the kind or a background bought something, for the coins it took.
/// </summary>
/// <remarks>
/// Kept in the statistics store, written with the autosave's rhythm (every second of play), never
/// every frame. Time counts only while frames run, so a pause adds none.
/// </remarks>
public sealed class PlayStatistics : Component
{
    /// <summary>The span of the best-minute count, in seconds of play.</summary>
    public const double Minute = 60.0;

    public const string SessionsKey = "sessions";
    public const string SecondsKey = "secondsPlayed";
    public const string EarnedKey = "coinsEarned";
    public const string SpentKey = "coinsSpent";
    public const string BestMinuteKey = "bestMinute";
    public const string BestCoinMinuteKey = "bestCoinMinute";
    public const string UpgradesKey = "upgradesBought";
    public const string KindsKey = "kindsBought";
    public const string BackgroundsKey = "backgroundsBought";

    /// <summary>The store key of each kind's kills, by type index ("kills.normal" …).</summary>
    public static readonly IReadOnlyList<string> KillKeys = [.. MosquitoKind.All.Select(k => "kills." + k.Name)];

    private readonly IPreferences store;
    private readonly Setting setting;
    private readonly long[] killsByKind = new long[MosquitoKind.All.Count];
    private readonly List<int> sessionMinutes = [0];
    // Sized for a minute of fast tapping, so that the kills of play do not grow them a few at a time.
    private const int KillsOfAMinute = 256;
    private readonly Queue<double> lastMinute = new(KillsOfAMinute);
    private readonly Queue<(double At, float Coins)> lastMinuteCoins = new(KillsOfAMinute);
    private double coinsInLastMinute;
    private readonly Snapshot before;
    private bool started;

    public PlayStatistics(IPreferences store, Setting setting)
    {
        this.store = store ?? throw new ArgumentNullException(nameof(store));
        this.setting = setting ?? throw new ArgumentNullException(nameof(setting));
        before = new Snapshot(setting.mosquito_Num.Length, setting.backgroundbuyCheck.Length);
    }

    public IReadOnlyList<long> KillsByKind => killsByKind;

    public long Kills => killsByKind.Sum();

    public double CoinsEarned { get; private set; }

    public double CoinsSpent { get; private set; }

    /// <summary>Seconds of play over every session, paused time excluded.</summary>
    public double SecondsPlayed { get; private set; }

    /// <summary>Sessions started, this one included.</summary>
    public int Sessions { get; private set; }

    /// <summary>The most kills in any 60 s of play, over every session.</summary>
    public int BestMinute { get; private set; }

    /// <summary>The most coins earned by kills in any 60 s of play, over every session.</summary>
    public int BestCoinMinute { get; private set; }

    /// <summary>Coins earned by kills in this session.</summary>
    public double SessionCoins { get; private set; }

    /// <summary>This session's coins per minute of play so far; none before any time has passed.</summary>
    public double SessionCoinsPerMinute => SessionSeconds > 0.0 ? SessionCoins * Minute / SessionSeconds : 0.0;

    /// <summary>Upgrade levels bought (either upgrade).</summary>
    public int UpgradesBought { get; private set; }

    /// <summary>Kinds of mosquito unlocked.</summary>
    public int KindsBought { get; private set; }

    public int BackgroundsBought { get; private set; }

    /// <summary>Seconds of play in this session.</summary>
    public double SessionSeconds { get; private set; }

    /// <summary>Kills in each minute of this session's play, the minute under way last.</summary>
    public IReadOnlyList<int> SessionKillsPerMinute => sessionMinutes;

    /// <summary>Raised after anything counted changed (at most once an action or a frame).</summary>
    public event Action? Changed;

    /// <summary>Start-up, after the controller's: the totals so far, one session more.</summary>
    protected override void Start()
    {
        for (var i = 0; i < killsByKind.Length; i++)
        {
            killsByKind[i] = Count(KillKeys[i]);
        }

        CoinsEarned = Amount(EarnedKey);
        CoinsSpent = Amount(SpentKey);
        SecondsPlayed = Count(SecondsKey);
        Sessions = (int)Math.Min(Count(SessionsKey) + 1, int.MaxValue);
        BestMinute = (int)Count(BestMinuteKey);
        BestCoinMinute = (int)Count(BestCoinMinuteKey);
        UpgradesBought = (int)Count(UpgradesKey);
        KindsBought = (int)Count(KindsKey);
        BackgroundsBought = (int)Count(BackgroundsKey);
        before.Take(setting);
        started = true;
        InvokeRepeating(nameof(Flush), 1f, 1f);
    }

    /// <summary>A frame of play: its time counts, and a new minute of the session begins when due.</summary>
    protected override void Update()
    {
        var seconds = Scene.Clock.DeltaTime;
        SessionSeconds += seconds;
        SecondsPlayed += seconds;
        var minute = (int)(SessionSeconds / Minute);
        while (sessionMinutes.Count <= minute)
        {
            sessionMinutes.Add(0);
        }
    }

    /// <summary>Before one of the player's actions: what the record holds now.</summary>
    public void BeforeAction()
    {
        if (started)
        {
            before.Take(setting);
        }
    }

    /// <summary>After the action: whatever it killed or bought is counted.</summary>
    public void AfterAction()
    {
        if (!started)
        {
            return;
        }

        var changed = false;
        var earned = 0.0;
        // Kills the action added, each found by the kind whose count it took a mosquito off
        // (nothing arrives during an action); a change of the kill count alone is no kill.
        var added = setting.kill > before.Kill ? (int)Math.Min(setting.kill - before.Kill, killsByKind.Length) : 0;
        for (var type = 0; type < killsByKind.Length && added > 0; type++)
        {
            for (var killed = before.Counts[type] - setting.mosquito_Num[type]; killed > 0 && added > 0; killed--, added--)
            {
                killsByKind[type]++;
                earned += MosquitoKind.All[type].Reward;
                CountKillNow(MosquitoKind.All[type].Reward);
                changed = true;
            }
        }

        CoinsEarned += earned;
        SessionCoins += earned;
        var upgrades = Rise(before.CapLevel, setting.mosquitoNumberLv) + Rise(before.IntervalLevel, setting.mosquitoRegenLv);
        var kinds = Rise(before.Kind, setting.mosquitoType);
        var backgrounds = 0;
        for (var i = 0; i < setting.backgroundbuyCheck.Length; i++)
        {
            backgrounds += before.Backgrounds[i] == 0 && setting.backgroundbuyCheck[i] != 0 ? 1 : 0;
        }

        if (upgrades + kinds + backgrounds > 0)
        {
            UpgradesBought = Add(UpgradesBought, upgrades);
            KindsBought = Add(KindsBought, kinds);
            BackgroundsBought = Add(BackgroundsBought, backgrounds);
            // What the purchase took: the coins before, with any reward of the same action, less those after.
            CoinsSpent += Math.Max(0.0, before.Coin + earned - setting.coin);
            changed = true;
        }

        before.Take(setting);
        if (changed)
        {
            Changed?.Invoke();
        }
    }

    /// <summary>Writes the totals to the store; the autosave's rhythm calls it, and a change while paused.</summary>
    public void Flush()
    {
        for (var i = 0; i < killsByKind.Length; i++)
        {
            store.SetInt(KillKeys[i], Clamp(killsByKind[i]));
        }

        store.SetFloat(EarnedKey, (float)CoinsEarned);
        store.SetFloat(SpentKey, (float)CoinsSpent);
        store.SetInt(SecondsKey, Clamp((long)Math.Floor(SecondsPlayed)));
        store.SetInt(SessionsKey, Sessions);
        store.SetInt(BestMinuteKey, BestMinute);
        store.SetInt(BestCoinMinuteKey, BestCoinMinute);
        store.SetInt(UpgradesKey, UpgradesBought);
        store.SetInt(KindsKey, KindsBought);
        store.SetInt(BackgroundsKey, BackgroundsBought);
        store.Save();
    }

    /// <summary>A kill now: this minute's bar, and the best counts of kills and of coins in any 60 s of play.</summary>
    private void CountKillNow(float reward)
    {
        sessionMinutes[^1]++;
        var now = SessionSeconds;
        lastMinute.Enqueue(now);
        while (now - lastMinute.Peek() >= Minute)
        {
            lastMinute.Dequeue();
        }

        BestMinute = Math.Max(BestMinute, lastMinute.Count);
        lastMinuteCoins.Enqueue((now, reward));
        coinsInLastMinute += reward;
        while (now - lastMinuteCoins.Peek().At >= Minute)
        {
            coinsInLastMinute -= lastMinuteCoins.Dequeue().Coins;
        }

        BestCoinMinute = (int)Math.Min(Math.Max(BestCoinMinute, Math.Round(coinsInLastMinute)), int.MaxValue);
    }

    // A hand-edited or foreign file may hold anything: a count is never below zero.
    private long Count(string key) => store.HasKey(key) ? Math.Max(0, (long)store.GetInt(key)) : 0;

    private double Amount(string key)
    {
        var value = store.GetFloat(key);
        return float.IsFinite(value) && value > 0 ? value : 0.0;
    }

    private static int Rise(int from, int to) => to > from ? to - from : 0;

    private static int Add(int total, int more) => (int)Math.Min((long)total + more, int.MaxValue);

    private static int Clamp(long value) => (int)Math.Min(value, int.MaxValue);

    /// <summary>The part of the record that an action changes when it kills or buys.</summary>
    private sealed class Snapshot(int kinds, int backgrounds)
    {
        public int[] Counts { get; } = new int[kinds];

        public int[] Backgrounds { get; } = new int[backgrounds];

        public float Kill { get; private set; }

        public float Coin { get; private set; }

        public int CapLevel { get; private set; }

        public int IntervalLevel { get; private set; }

        public int Kind { get; private set; }

        public void Take(Setting setting)
        {
            Kill = setting.kill;
            Coin = setting.coin;
            CapLevel = setting.mosquitoNumberLv;
            IntervalLevel = setting.mosquitoRegenLv;
            Kind = setting.mosquitoType;
            setting.mosquito_Num.CopyTo(Counts, 0);
            setting.backgroundbuyCheck.CopyTo(Backgrounds, 0);
        }
    }

}
