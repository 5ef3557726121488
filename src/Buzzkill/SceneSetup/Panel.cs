using Buzzkill.Engine.Scenes;

namespace Buzzkill.SceneSetup;

/// <summary>
/// Marks the root of a panel, dialog or screen: what the <see cref="PanelStack"/> opens and
/// closes, and how it behaves there.
/// </summary>
public sealed class Panel : Component
{
    /// <summary>The key that opens it in place of the open ones and closes it when it is the topmost; null when none does.</summary>
    public GameKey? Key { get; init; }

    /// <summary>
    /// Whether it must be answered or closed by its own buttons (or Esc): a click beside it does
    /// not close it, and no other panel's key opens over it. For what comes up by itself in the
    /// middle of play, when a click or key meant for the swarm would otherwise dismiss it unread.
    /// </summary>
    public bool Insists { get; init; }

    /// <summary>Whether it stays when a key opens another panel: no panel the player opened, it closes by itself.</summary>
    public bool Stays { get; init; }

    public bool IsOpen => Owner.ActiveSelf;

    public string Name => Owner.Name;
}
