using Buzzkill.Engine.Controls;

namespace Buzzkill.SceneSetup;

/// <summary>The play screen's buttons that open a panel: built under the panels, so given what they open once the panels exist.</summary>
public sealed record PlayScreenOpeners(TapArea Menu, TapArea Language, TapArea Upgrades, TapArea Kinds, TapArea Backgrounds);
