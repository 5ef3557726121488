namespace Buzzkill.Desktop.Services;

/// <summary>Where a banner of the local advertising stands.</summary>
public enum BannerState
{
    Created,
    Loading,
    Loaded,
    Failed,
}
