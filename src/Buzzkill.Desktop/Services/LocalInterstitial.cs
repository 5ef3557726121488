using Buzzkill.Engine.Services;

namespace Buzzkill.Desktop.Services;

/// <summary>An interstitial of the local advertising: one of the game's own advertisements, shown once.</summary>
internal sealed class LocalInterstitial(LocalAdvertising owner, string unit, int creative) : IInterstitialAd
{
    private int shown;

    public string Unit { get; } = unit;

    /// <summary>Which of the game's advertisements it is.</summary>
    public int Creative { get; } = creative;

    public bool IsTest => Unit == LocalAdvertising.TestInterstitialUnit;

    public bool CanShowAd() => Volatile.Read(ref shown) == 0;

    public void Show()
    {
        if (Interlocked.Exchange(ref shown, 1) == 0)
        {
            owner.Shown(this);
        }
    }
}
