using Buzzkill.Engine.Services;

namespace Buzzkill.TestSupport;

/// <summary>
/// An advertising client whose loads a test completes by hand: every load is held with its
/// callback until the test calls <see cref="Complete"/> or <see cref="Fail"/>.
/// </summary>
public sealed class FakeAdvertising : IAdvertising
{
    private readonly object gate = new();
    private readonly List<(string Unit, Action<IInterstitialAd?, AdError?> Loaded)> loads = [];

    public int Initializations { get; private set; }

    public List<FakeBanner> Banners { get; } = [];

    /// <summary>Units of every interstitial load started, in order.</summary>
    public IReadOnlyList<string> LoadUnits
    {
        get
        {
            lock (gate)
            {
                return [.. loads.Select(l => l.Unit)];
            }
        }
    }

    public int LoadsStarted
    {
        get
        {
            lock (gate)
            {
                return loads.Count;
            }
        }
    }

    public void Initialize(Action initialized)
    {
        Initializations++;
        initialized();
    }

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var banner = new FakeBanner(unitId, size, position);
        Banners.Add(banner);
        return banner;
    }

    public void LoadInterstitial(string unitId, AdRequest request, Action<IInterstitialAd?, AdError?> loaded)
    {
        lock (gate)
        {
            loads.Add((unitId, loaded));
        }
    }

    /// <summary>Hands <paramref name="ad"/> to the callback of load number <paramref name="load"/> (0 = the first).</summary>
    public void Complete(int load, IInterstitialAd ad) => CallbackOf(load)(ad, null);

    /// <summary>Answers load number <paramref name="load"/> with an error and no advertisement.</summary>
    public void Fail(int load) => CallbackOf(load)(null, new AdError("no fill"));

    public Action<IInterstitialAd?, AdError?> CallbackOf(int load)
    {
        lock (gate)
        {
            return loads[load].Loaded;
        }
    }

    public sealed record FakeBanner(string Unit, AdSize Size, AdPosition Position) : IBannerView
    {
        public int Loads { get; private set; }

        public void LoadAd(AdRequest request) => Loads++;
    }
}
