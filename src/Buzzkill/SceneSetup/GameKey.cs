namespace Buzzkill.SceneSetup;

/// <summary>
/// The keys the game answers, as both hosts name them: the window maps its key codes to these,
/// the script runner reads them by name (`key Escape`), so a key does the same in either.
/// </summary>
public enum GameKey
{
    Escape,
    Space,
    B,
    H,
    K,
    L,
    M,
    O,
    P,
    S,
    U,
}
