using Buzzkill.Engine.Controls;

namespace Buzzkill.SceneSetup;

/// <summary>The upgrade panel's buy buttons, the cap's and the interval's, and its close button.</summary>
public sealed record UpgradeButtons(TapArea CapBuy, TapArea RegenBuy, TapArea Close);
