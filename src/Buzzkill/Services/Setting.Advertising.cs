using Buzzkill.Engine.Services;

namespace Buzzkill.Game;

public sealed partial class Setting
{
    // The network's public test units, and the game's own units from the deployment.
    public readonly string bannerTestID = "ca-app-pub-3940256099942544/6300978111";
    public readonly string FrontTestID = "ca-app-pub-3940256099942544/1033173712";
    public string bannerID = "";
    public string FrontID = "";

    /// <summary>The kill counts at which an interstitial is shown.</summary>
    public static readonly IReadOnlyList<float> FrontMilestones = [100f, 300f, 600f, 1000f, 1500f, 3000f, 5000f];

    // Held for the life of the game; nothing touches it after start-up.
#pragma warning disable IDE0052
    private IBannerView? bannerView;
#pragma warning restore IDE0052

    // The one field another thread writes: the load callback swaps the reference in one
    // atomic step, and the main thread reads it once per use, so it sees one whole value.
#pragma warning disable IDE1006
    private IInterstitialAd? FrontView;
#pragma warning restore IDE1006

    /// <summary>The interstitial held now (null when none), which the state dump shows.</summary>
    internal IInterstitialAd? HeldFront => Volatile.Read(ref FrontView);

    public void StartAdMob()
    {
        host.Ads.Initialize(static () => { });
        RequestBanner();
        RequestFront();
    }

    /// <summary>Loads the next interstitial, then shows the one held if it can still be shown.</summary>
    public void ShowAd()
    {
        RequestFront();
        var held = Volatile.Read(ref FrontView);
        if (held is not null && held.CanShowAd())
        {
            held.Show();
        }
    }

    public void KillShowFrontAd()
    {
        // By index: a foreach over the interface would box an enumerator on every kill.
        for (var i = 0; i < FrontMilestones.Count; i++)
        {
            if (kill == FrontMilestones[i])
            {
                ShowAd();
                return;
            }
        }
    }

    private void RequestBanner()
    {
        var unit = isTestMode ? bannerTestID : bannerID;
        bannerView = host.Ads.CreateBanner(unit, AdSize.Banner, AdPosition.Bottom);
        bannerView.LoadAd(new AdRequest());
    }

    private void RequestFront()
    {
        var request = new AdRequest();
        var unit = isTestMode ? FrontTestID : FrontID;
        host.Ads.LoadInterstitial(unit, request, FrontLoaded);
    }

    // May run on the network's own thread: it touches nothing but the one reference.
    private void FrontLoaded(IInterstitialAd? ad, AdError? error) => Interlocked.Exchange(ref FrontView, ad);
}
