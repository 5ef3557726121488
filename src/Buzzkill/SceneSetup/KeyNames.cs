using Buzzkill.Language;

namespace Buzzkill.SceneSetup;

/// <summary>How the game writes its keys on key caps: letters as printed on the key, the space bar in the player's language.</summary>
internal static class KeyNames
{
    /// <summary>Full screen is the window's own key, not one of the scene's.</summary>
    public static readonly Func<TextTable, string> FullScreen = _ => "F11";

    public static Func<TextTable, string> Of(GameKey key) => key switch
    {
        GameKey.Escape => _ => "Esc",
        GameKey.Space => table => table[TextId.KeySpace],
        _ => _ => key.ToString(),
    };
}
