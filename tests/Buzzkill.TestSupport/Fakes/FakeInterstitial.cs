using Buzzkill.Engine.Services;

namespace Buzzkill.TestSupport;

/// <summary>An interstitial that can be shown once and counts how often it was.</summary>
public sealed class FakeInterstitial(string name) : IInterstitialAd
{
    private int shows;

    public string Name { get; } = name;

    public int Shows => Volatile.Read(ref shows);

    public bool CanShowAd() => Shows == 0;

    public void Show() => Interlocked.Increment(ref shows);

    public override string ToString() => Name;
}
