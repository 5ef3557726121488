using System.Numerics;
using Buzzkill.Engine.Controls;
using Buzzkill.SceneSetup;

namespace Buzzkill.Desktop.Tests.Support;

/// <summary>
/// Turns a control into the point a player clicks to press it (<see cref="ScreenPoint"/>). A game
/// in another process (a window, a script) is laid out by the same composition as a scene built
/// here, so its points are read from that scene.
/// Where the main controls lie for a player is pinned by <c>SceneSetup/ControlPlaceTests</c>.
/// </summary>
internal static class ScreenPlaces
{
    // Still and never pressed: only read for where its controls lie.
    private static readonly Lazy<GameParts> Laid = new(() => new PictureGame().Game.Parts);

    public static Vector2 Of(TapArea control) => ScreenPoint.Of(control);

    /// <summary>Where a control lies in the game, picked from the parts of a scene composed here.</summary>
    public static Vector2 Of(Func<GameParts, TapArea> control) => Of(control(Laid.Value));

    /// <summary>The <c>click X Y</c> line of a headless script that presses a control.</summary>
    public static string ClickLine(Func<GameParts, TapArea> control)
    {
        var at = Of(control);
        return FormattableString.Invariant($"click {at.X} {at.Y}");
    }
}
