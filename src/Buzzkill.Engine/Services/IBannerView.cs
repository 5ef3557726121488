namespace Buzzkill.Engine.Services;

/// <summary>A banner on the screen.</summary>
public interface IBannerView
{
    /// <summary>Fetches an advertisement into the banner.</summary>
    void LoadAd(AdRequest request);
}
