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

    /// <summary>The store of the player's settings (sound, screen, effects), kept apart from the saved game and wiped with it.</summary>
    public IPreferences PlayerPreferences { get; init; } = new InMemoryPreferences();

    /// <summary>The play statistics, kept apart from the saved game and wiped with it.</summary>
    public IPreferences Statistics { get; init; } = new InMemoryPreferences();

    /// <summary>
    /// Whether a first run opens the help: a window on the player's own data folder does; a
    /// script, a test or a game on a folder chosen on the command line starts straight into play.
    /// </summary>
    public bool OffersFirstRunHelp { get; init; }

    /// <summary>The menu's export and import of the saved game; without one, its two buttons do nothing.</summary>
    public ISaveTransfer? SaveTransfer { get; init; }

    /// <summary>What the menu's problem report writes through; none, and the report writes nothing.</summary>
    public IProblemReport? ProblemReport { get; init; }
}
