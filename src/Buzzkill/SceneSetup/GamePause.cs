namespace Buzzkill.SceneSetup;

/// <summary>
/// Whether game time stands still, and why: the player chose it (P, Space, the pause button),
/// or the window is out of sight. The two are kept apart so that showing the window again
/// lifts only its own pause, never the one the player chose.
/// </summary>
public sealed class GamePause
{
    /// <summary>The player paused the game and has not resumed it.</summary>
    public bool ByPlayer { get; private set; }

    /// <summary>The window is minimised or hidden.</summary>
    public bool WindowHidden { get; private set; }

    public bool Paused => ByPlayer || WindowHidden;

    /// <summary>Raised when <see cref="Paused"/> or either reason changed.</summary>
    public event Action? Changed;

    /// <summary>What P, Space and the pause button do: pause, or resume the player's pause.</summary>
    public void Toggle() => SetByPlayer(!ByPlayer);

    public void SetByPlayer(bool paused)
    {
        if (ByPlayer != paused)
        {
            ByPlayer = paused;
            Changed?.Invoke();
        }
    }

    public void SetWindowHidden(bool hidden)
    {
        if (WindowHidden != hidden)
        {
            WindowHidden = hidden;
            Changed?.Invoke();
        }
    }
}
