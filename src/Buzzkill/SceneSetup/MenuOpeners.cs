using Buzzkill.Engine.Controls;

namespace Buzzkill.SceneSetup;

/// <summary>The menu's entries that open a panel lying over the menu, given what they open once it is built.</summary>
public sealed record MenuOpeners(TapArea Help, TapArea Language, TapArea Settings, TapArea Statistics, TapArea Reset);
