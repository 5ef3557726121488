using Buzzkill.Engine.Scenes;
using Buzzkill.Language;

namespace Buzzkill.SceneSetup;

/// <summary>
/// What the tooltip says while the pointer rests on this object's tap area or hover area,
/// made from the language's table when it shows.
/// </summary>
public sealed class HoverText(Func<TextTable, string> text) : Component
{
    public Func<TextTable, string> Text { get; } = text;
}
