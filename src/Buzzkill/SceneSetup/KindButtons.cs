using Buzzkill.Engine.Controls;

namespace Buzzkill.SceneSetup;

/// <summary>The kinds panel's buy buttons, button k unlocking kind k + 1, and its close button.</summary>
public sealed record KindButtons(IReadOnlyList<TapArea> Buy, TapArea Close);
