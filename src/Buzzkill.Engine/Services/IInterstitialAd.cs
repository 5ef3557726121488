namespace Buzzkill.Engine.Services;

/// <summary>A loaded full-screen advertisement; it can be shown once.</summary>
public interface IInterstitialAd
{
    /// <summary>True while the advertisement has not been shown yet.</summary>
    bool CanShowAd();

    /// <summary>Shows the advertisement over the whole screen.</summary>
    void Show();
}
