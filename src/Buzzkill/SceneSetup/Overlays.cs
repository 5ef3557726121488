namespace Buzzkill.SceneSetup;

/// <summary>What comes up over the game by itself (the rating dialog, the game service's screens, an achievement won, the advertisement) and the tooltip over all.</summary>
/// <param name="Review">The rating dialog of the review prompt.</param>
/// <param name="Leaderboards">The game service's leaderboards.</param>
/// <param name="Achievements">The game service's achievements.</param>
/// <param name="AchievementWon">The banner that slides in when the game service confirms an achievement won.</param>
/// <param name="Interstitial">The full-screen advertisement.</param>
/// <param name="PauseOverInterstitial">The pause's layer over the full-screen advertisement, which would hide the field's.</param>
/// <param name="Tooltip">The label near the pointer that says what the control under it does.</param>
public sealed record Overlays(
    ReviewPrompt Review,
    LeaderboardScreen Leaderboards,
    AchievementScreen Achievements,
    AchievementBanner AchievementWon,
    InterstitialOverlay Interstitial,
    Engine.Scenes.SceneObject PauseOverInterstitial,
    Tooltip Tooltip);
