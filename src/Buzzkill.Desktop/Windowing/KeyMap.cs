using Buzzkill.SceneSetup;
using SDL;

namespace Buzzkill.Desktop.Windowing;

/// <summary>
/// The window's key codes for the game's keys. Letters are read through the keyboard layout:
/// the shortcuts are mnemonic (M mutes), so they follow the letter printed on the key.
/// </summary>
internal static class KeyMap
{
    public static GameKey? Of(SDL_Keycode code) => code switch
    {
        SDL_Keycode.SDLK_ESCAPE => GameKey.Escape,
        SDL_Keycode.SDLK_SPACE => GameKey.Space,
        SDL_Keycode.SDLK_B => GameKey.B,
        SDL_Keycode.SDLK_H => GameKey.H,
        SDL_Keycode.SDLK_K => GameKey.K,
        SDL_Keycode.SDLK_L => GameKey.L,
        SDL_Keycode.SDLK_M => GameKey.M,
        SDL_Keycode.SDLK_O => GameKey.O,
        SDL_Keycode.SDLK_P => GameKey.P,
        SDL_Keycode.SDLK_S => GameKey.S,
        SDL_Keycode.SDLK_U => GameKey.U,
        _ => null,
    };
}
