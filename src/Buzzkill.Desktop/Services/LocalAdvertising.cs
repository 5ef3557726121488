using Buzzkill.Engine.Scenes;
using Buzzkill.Engine.Services;

namespace Buzzkill.Desktop.Services;

/// <summary>
/// The desktop's stand-in for the advertising network. It serves the game's own
/// advertisements, clearly marked as test advertisements, on the network's public test units
/// only: with no network configured, a production unit never fills. Initialisation and
/// banner loads answer on the main thread a frame later; an interstitial load answers on a
/// worker thread of its own after a short delay, as a real network may. Loads can be set to
/// fail or to take long.
/// </summary>
internal sealed class LocalAdvertising(MainThreadQueue mainThread) : IAdvertising
{
    public const string TestBannerUnit = "ca-app-pub-3940256099942544/6300978111";
    public const string TestInterstitialUnit = "ca-app-pub-3940256099942544/1033173712";
    public const string NoNetwork = "no advertising network is configured for this unit";
    public const string NoFill = "no advertisement to show";

    /// <summary>How many different advertisements the game has; loads take them in turn.</summary>
    public const int Creatives = 3;

    public static readonly TimeSpan UsualDelay = TimeSpan.FromMilliseconds(150);
    public static readonly TimeSpan SlowDelay = TimeSpan.FromSeconds(3);

    private readonly object gate = new();
    private readonly List<LocalBanner> banners = [];
    private int loadsStarted;
    private int loadsCompleted;
    private int loadsFailed;
    private int loadsInFlight;
    private int pending;

    /// <summary>Raised on the main thread when a banner has loaded: the scene shows it.</summary>
    public event Action<LocalBanner>? BannerLoaded;

    /// <summary>Raised on the main thread when an interstitial is shown: the scene covers the screen with it.</summary>
    public event Action<LocalInterstitial>? InterstitialShown;

    /// <summary>Loads answer at once instead of after their delay (a replay, which says when they arrive).</summary>
    public bool Immediate { get; init; }

    /// <summary>
    /// Loads answer through the main thread's queue, on a frame of their own, instead of on
    /// their worker: a game that is recorded or replayed then gets the answer at a frame the
    /// replay can name.
    /// </summary>
    public bool Sequenced { get; init; }

    /// <summary>How the next interstitial loads answer.</summary>
    public AdLoadMode LoadMode { get; set; } = AdLoadMode.Ok;

    public bool Initialized { get; private set; }

    public IReadOnlyList<LocalBanner> Banners => banners;

    public int LoadsStarted => Volatile.Read(ref loadsStarted);

    /// <summary>Loads that handed over an advertisement.</summary>
    public int LoadsCompleted => Volatile.Read(ref loadsCompleted);

    /// <summary>Loads that answered with an error.</summary>
    public int LoadsFailed => Volatile.Read(ref loadsFailed);

    public int InterstitialsShown { get; private set; }

    /// <summary>Answers posted to the main thread or still on a worker thread.</summary>
    public int PendingAnswers => Volatile.Read(ref pending) + Volatile.Read(ref loadsInFlight);

    public void Initialize(Action initialized)
    {
        ArgumentNullException.ThrowIfNull(initialized);
        Post(() =>
        {
            Initialized = true;
            initialized();
        });
    }

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        var banner = new LocalBanner(this, unitId, size, position);
        banners.Add(banner);
        return banner;
    }

    public void LoadInterstitial(string unitId, AdRequest request, Action<IInterstitialAd?, AdError?> loaded)
    {
        ArgumentNullException.ThrowIfNull(unitId);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(loaded);
        var number = Interlocked.Increment(ref loadsStarted) - 1;
        var mode = LoadMode;
        Interlocked.Increment(ref loadsInFlight);
        var worker = new Thread(() =>
        {
            if (!Immediate)
            {
                Thread.Sleep(mode == AdLoadMode.Slow ? SlowDelay : UsualDelay);
            }

            void Answer()
            {
                if (unitId != TestInterstitialUnit)
                {
                    Interlocked.Increment(ref loadsFailed);
                    loaded(null, new AdError(NoNetwork));
                }
                else if (mode == AdLoadMode.Fail)
                {
                    Interlocked.Increment(ref loadsFailed);
                    loaded(null, new AdError(NoFill));
                }
                else
                {
                    Interlocked.Increment(ref loadsCompleted);
                    loaded(new LocalInterstitial(this, unitId, number % Creatives), null);
                }
            }

            try
            {
                if (Sequenced)
                {
                    Interlocked.Increment(ref pending);
                    mainThread.PostFromWorker(() =>
                    {
                        Interlocked.Decrement(ref pending);
                        Answer();
                    });
                }
                else
                {
                    Answer();
                }
            }
            finally
            {
                // The main thread counts a new load without the lock: a plain decrement here
                // could lose its increment, and a wait for the loads would then end too early.
                lock (gate)
                {
                    Interlocked.Decrement(ref loadsInFlight);
                    Monitor.PulseAll(gate);
                }
            }
        })
        {
            IsBackground = true,
            Name = "advertising load",
        };
        worker.Start();
    }

    /// <summary>Waits until every interstitial load has answered; false when <paramref name="limit"/> passed first.</summary>
    public bool AwaitLoads(TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        lock (gate)
        {
            while (Volatile.Read(ref loadsInFlight) > 0)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero)
                {
                    return false;
                }

                Monitor.Wait(gate, left);
            }
        }

        return true;
    }

    internal void LoadBanner(LocalBanner banner) => Post(() =>
    {
        banner.State = banner.Unit == TestBannerUnit ? BannerState.Loaded : BannerState.Failed;
        if (banner.State == BannerState.Loaded)
        {
            BannerLoaded?.Invoke(banner);
        }
    });

    internal void Shown(LocalInterstitial ad)
    {
        InterstitialsShown++;
        InterstitialShown?.Invoke(ad);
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
}
