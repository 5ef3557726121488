/*
 * Drains SDL's event queue at the start of each pass of Loop, before the game's logic runs and the
 * picture is drawn. Input goes to the session as clicks, hovers and keys, with positions first
 * converted to the renderer's 1080 by 2160 logical picture. Changes to the window set mustDraw,
 * which makes Loop draw even when the picture's signature is unchanged, and changes of place, size
 * or full screen also reach the keeper. While a feed is set the player's input is dropped, but
 * closing, redrawing and audio device events still count.
 */
using System.Numerics;
using Buzzkill.Desktop.Audio;
using Buzzkill.Desktop.Hosting;
using Buzzkill.Desktop.Rendering;
using SDL;
using static SDL.SDL3;

namespace Buzzkill.Desktop.Windowing;

/// <summary>The window's events: the player's input in virtual-screen terms, the window's comings and goings, the keys.</summary>
internal sealed unsafe partial class WindowHost
{
    /// <summary>Handles the queued events; false when the window was closed.</summary>
    private bool HandleEvents(GameSession session, SceneRenderer picture, WindowKeeper keeper)
    {
        SDL_Event e;
        while (SDL_PollEvent(&e))
        {
            switch (e.Type)
            {
                case SDL_EventType.SDL_EVENT_QUIT:
                case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                    // Leaves at once, with later events still queued; Loop answers by asking the
                    // application to quit and skips this frame's logic.
                    return false;
                // SDL can also report a touch as a mouse press, so without the SDL_TOUCH_MOUSEID
                // test one tap could click twice.
                case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN:
                    // Every press counts, however fast; touches arrive as finger events below.
                    if (feed is null && e.button.which != SDL_TOUCH_MOUSEID && e.button.Button == SDLButton.SDL_BUTTON_LEFT)
                    {
                        // Rewrites the event in place, so it must come before x and y are read. In
                        // a 540 by 1080 window at pixel density 1, a press at (270, 540) becomes
                        // (540, 1080).
                        SDL_ConvertEventToRenderCoordinates(renderer, &e);
                        session.Click(new Vector2(e.button.x, e.button.y));
                    }

                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_MOTION when feed is null && e.motion.which != SDL_TOUCH_MOUSEID:
                    // A pointer that rests on a control shows what it does; a finger has no such rest.
                    SDL_ConvertEventToRenderCoordinates(renderer, &e);
                    pointer.MovedTo(new Vector2(e.motion.x, e.motion.y));
                    session.Hover(new Vector2(e.motion.x, e.motion.y));
                    break;
                // No motion event follows once the pointer is outside, so the hover has to be
                // cleared here.
                case SDL_EventType.SDL_EVENT_WINDOW_MOUSE_LEAVE when feed is null:
                    pointer.Left();
                    session.Hover(null);
                    break;
                case SDL_EventType.SDL_EVENT_FINGER_DOWN when feed is null:
                    // Finger positions arrive as fractions of the window, so (0.5, 0.5) becomes
                    // (540, 1080).
                    SDL_ConvertEventToRenderCoordinates(renderer, &e);
                    session.Click(new Vector2(e.tfinger.x, e.tfinger.y));
                    break;
                // Repeats are skipped, or holding F11 would keep switching full screen on and off.
                case SDL_EventType.SDL_EVENT_KEY_DOWN when feed is null && !e.key.repeat:
                    HandleKey(session, e.key);
                    break;
                // A move leaves the pixels as they were, so only the keeper hears of it.
                case SDL_EventType.SDL_EVENT_WINDOW_MOVED:
                    keeper.Changed();
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_RESIZED:
                case SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_CHANGED:
                    mustDraw = true;
                    keeper.Changed();
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED:
                case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                case SDL_EventType.SDL_EVENT_RENDER_DEVICE_RESET:
                    mustDraw = true;
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_ENTER_FULLSCREEN:
                case SDL_EventType.SDL_EVENT_WINDOW_LEAVE_FULLSCREEN:
                    mustDraw = true;
                    keeper.FullScreenChanged(e.Type == SDL_EventType.SDL_EVENT_WINDOW_ENTER_FULLSCREEN);
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_HIDDEN:
                case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                case SDL_EventType.SDL_EVENT_WINDOW_SHOWN:
                case SDL_EventType.SDL_EVENT_WINDOW_RESTORED:
                case SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
                    // Out of sight, game time stands still; the player's own pause outlives it.
                    mustDraw = true;
                    if (feed is null)
                    {
                        // Asks the window's present flags, not the event's type, so one branch
                        // serves both hiding and showing.
                        session.SetWindowHidden(OutOfSight(window));
                    }

                    break;
                case SDL_EventType.SDL_EVENT_RENDER_TARGETS_RESET:
                    mustDraw = true;
                    picture.TexturesLost();
                    break;
                case SDL_EventType.SDL_EVENT_AUDIO_DEVICE_ADDED:
                case SDL_EventType.SDL_EVENT_AUDIO_DEVICE_REMOVED:
                    (session.Audio as SdlAudioOutput)?.DeviceChanged(e.adevice);
                    break;
            }
        }

        return true;
    }

    private static bool OutOfSight(SDL_Window* window) =>
        (SDL_GetWindowFlags(window) & (SDL_WindowFlags.SDL_WINDOW_HIDDEN | SDL_WindowFlags.SDL_WINDOW_MINIMIZED)) != 0;

    private static void HandleKey(GameSession session, SDL_KeyboardEvent key)
    {
        var alt = (key.mod & SDL_Keymod.SDL_KMOD_ALT) != 0;
        // Shift does not block a game key. With Ctrl, Alt or GUI held, even a mapped key falls
        // through to the full-screen test, which is how Alt+Enter gets there.
        if (KeyMap.Of(key.key) is { } gameKey && (key.mod & (SDL_Keymod.SDL_KMOD_CTRL | SDL_Keymod.SDL_KMOD_ALT | SDL_Keymod.SDL_KMOD_GUI)) == 0)
        {
            session.PressKey(gameKey);
        }
        else if (key.scancode == SDL_Scancode.SDL_SCANCODE_F11 || (alt && key.scancode is SDL_Scancode.SDL_SCANCODE_RETURN or SDL_Scancode.SDL_SCANCODE_KP_ENTER))
        {
            // Through the setting, which the window follows and which is kept for the next run.
            var full = !session.Game.PlayerSettings.FullScreen;
            session.ChangeSetting("fullScreen", full ? "true" : "false", () => session.Game.PlayerSettings.SetFullScreen(full));
        }
    }
}
