using Buzzkill.Engine.Controls;

namespace Buzzkill.SceneSetup;

/// <summary>
/// The menu's entries: those that open a panel lying over the menu are given what they open
/// once it is built; the rest act by themselves.
/// </summary>
public sealed record MenuButtons(
    TapArea Help,
    TapArea Language,
    TapArea Settings,
    TapArea Statistics,
    TapArea Export,
    TapArea Import,
    TapArea CoinsTimesTen,
    TapArea Reset,
    TapArea SignIn,
    TapArea Leaderboards,
    TapArea Achievements,
    TapArea Quit,
    TapArea Close,
    TapArea Report);
