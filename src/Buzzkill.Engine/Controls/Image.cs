using Buzzkill.Engine.Scenes;

namespace Buzzkill.Engine.Controls;

/// <summary>
/// A picture on an object. <see cref="Art"/> names what the host draws; the logic only reads
/// and sets <see cref="Color"/>.
/// </summary>
public sealed class Image : Component
{
    public required string Art { get; init; }

    public Rect Box { get; set; }

    public Color Color { get; set; } = Color.White;
}
