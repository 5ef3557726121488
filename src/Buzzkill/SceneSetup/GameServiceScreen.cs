namespace Buzzkill.SceneSetup;

/// <summary>The game service's own screens.</summary>
public enum GameServiceScreen
{
    Leaderboards,
    Achievements,
}
