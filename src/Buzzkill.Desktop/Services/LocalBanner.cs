using Buzzkill.Engine.Services;

namespace Buzzkill.Desktop.Services;

/// <summary>A banner of the local advertising: shown in the strip at the bottom once loaded.</summary>
internal sealed class LocalBanner(LocalAdvertising owner, string unit, AdSize size, AdPosition position) : IBannerView
{
    public string Unit { get; } = unit;

    public AdSize Size { get; } = size;

    public AdPosition Position { get; } = position;

    public BannerState State { get; internal set; } = BannerState.Created;

    public bool IsTest => Unit == LocalAdvertising.TestBannerUnit;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        State = BannerState.Loading;
        owner.LoadBanner(this);
    }
}
