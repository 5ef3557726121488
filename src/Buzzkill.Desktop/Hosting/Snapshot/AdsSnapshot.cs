namespace Buzzkill.Desktop.Hosting.Snapshot;

/// <summary>The local advertising: banners, interstitial loads and shows, and the interstitial the controller holds (null when none).</summary>
internal sealed record AdsSnapshot(
    bool Initialized,
    BannerSnapshot[] Banners,
    bool BannerShown,
    string LoadMode,
    int LoadsStarted,
    int LoadsCompleted,
    int LoadsFailed,
    int InterstitialsShown,
    bool InterstitialOpen,
    HeldAdSnapshot? FrontView,
    int Pending);
