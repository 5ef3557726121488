namespace Buzzkill.Engine.Services;

/// <summary>
/// The advertising network's client. Initialisation and banner loads answer on the main
/// thread; an interstitial load may answer on a thread of the client's own.
/// </summary>
public interface IAdvertising
{
    /// <summary>Starts the client; <paramref name="initialized"/> runs when it is ready.</summary>
    void Initialize(Action initialized);

    /// <summary>A banner for an advertising unit, of a size, at a place on the screen; it shows nothing until loaded.</summary>
    IBannerView CreateBanner(string unitId, AdSize size, AdPosition position);

    /// <summary>
    /// Loads an interstitial. <paramref name="loaded"/> receives either the interstitial and no
    /// error, or no interstitial and an error, possibly on another thread.
    /// </summary>
    void LoadInterstitial(string unitId, AdRequest request, Action<IInterstitialAd?, AdError?> loaded);
}
