using System.Numerics;
using Buzzkill.SceneSetup;
using SDL;
using static SDL.SDL3;

namespace Buzzkill.Desktop.Windowing;

/// <summary>
/// The mouse pointer: a swatter of the game's own over the playing field, where a click swats,
/// and the desktop's arrow over the controls and panels, where a click presses something.
/// Looked at again when the pointer moves or a frame was drawn, since a panel opens or closes
/// under a pointer that does not move; a still picture leaves the answer as it was.
/// </summary>
internal sealed unsafe class Pointer : IDisposable
{
    private readonly SDL_Cursor* swatter;
    private readonly SDL_Cursor* arrow;
    private Vector2? at;
    private bool swatting;
    private bool moved = true;

    public Pointer()
    {
        arrow = SDL_GetDefaultCursor();
        var picture = Rendering.Art.DesktopArt.PaintSwatter();
        if (picture is not null)
        {
            swatter = SDL_CreateColorCursor(picture, Rendering.Art.DesktopArt.CursorHotSpot.X, Rendering.Art.DesktopArt.CursorHotSpot.Y);
            SDL_DestroySurface(picture);
        }

        if (swatter is null)
        {
            Hosting.GameLog.Process.Write($"the pointer keeps the desktop's arrow: {SDL_GetError()}");
        }
    }

    /// <summary>Whether the swatter is showing.</summary>
    public bool Swatting => swatting;

    public void MovedTo(Vector2 point) => (at, moved) = (point, true);

    public void Left() => (at, moved) = (null, true);

    /// <summary>Shows the swatter or the arrow for where the pointer is now, looked at again only when it moved or <paramref name="pictureChanged"/>; changes the cursor only when that changes.</summary>
    public void Show(GameScene game, bool pictureChanged)
    {
        if (!moved && !pictureChanged)
        {
            return;
        }

        moved = false;
        var wanted = swatter is not null && at is { } point && game.IsOverField(point);
        if (wanted != swatting)
        {
            swatting = wanted;
            SDL_SetCursor(wanted ? swatter : arrow);
        }
    }

    public void Dispose()
    {
        if (swatter is not null)
        {
            SDL_DestroyCursor(swatter);
        }
    }
}
