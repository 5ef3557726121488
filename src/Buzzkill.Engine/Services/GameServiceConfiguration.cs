namespace Buzzkill.Engine.Services;

/// <summary>How the game service client is set up; every option is off unless the game asks for it.</summary>
/// <param name="SavedGames">Whether the client offers the service's saved-games feature.</param>
public sealed record GameServiceConfiguration(bool SavedGames = false);
