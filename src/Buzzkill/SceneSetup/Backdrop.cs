using Buzzkill.Engine.Scenes;

namespace Buzzkill.SceneSetup;

/// <summary>
/// Marks the dimmed layer behind a panel (its parent): a click that lands on it fell outside
/// the panel, which then closes, unless the panel insists on an answer.
/// </summary>
internal sealed class Backdrop : Component
{
}
