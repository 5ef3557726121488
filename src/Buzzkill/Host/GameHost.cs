using System.Globalization;
using Buzzkill.Engine.Services;
using Buzzkill.Services;

namespace Buzzkill.Host;

/// <summary>What a host hands the game logic: its services and the deployment's settings.</summary>
public sealed record GameHost(
    IApplicationHost Application,
    IPreferences Preferences,
    IGameServiceClient GameService,
    CultureInfo Culture,
    GPGSIds Ids,
    IReviewService Review,
    StoreListing Listing,
    IAdvertising Ads,
    AdUnits AdUnits)
{
    /// <summary>The localisation service; when a host leaves it out, the scene uses the game's own.</summary>
    public ILocalization? Localization { get; init; }
}
