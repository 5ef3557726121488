/*
 * Gives the engine's controls an immutable rectangle value whose origin is the corner with the
 * smallest coordinates; edges, centre and moved copies are all computed from the four stored
 * numbers.
 */
using System.Numerics;

namespace Buzzkill.Engine.Controls;

/// <summary>An axis-aligned rectangle in virtual-screen units.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    /// <summary>
    /// Left and top edges count as inside, right and bottom do not, so a point on the border shared
    /// by two adjoining boxes hits one; zero width or height contains nothing.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < Right && point.Y >= Y && point.Y < Bottom;

    public Rect Offset(Vector2 by) => this with { X = X + by.X, Y = Y + by.Y };

    /// <summary>
    /// Surrounds the origin: width 10 and height 4 give X -5, Y -2, Right 5, Bottom 2.
    /// </summary>
    public static Rect Centered(float width, float height) => new(-width / 2f, -height / 2f, width, height);
}
