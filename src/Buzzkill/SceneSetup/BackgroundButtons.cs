using Buzzkill.Engine.Controls;

namespace Buzzkill.SceneSetup;

/// <summary>
/// The backgrounds panel's buttons: under background i's thumbnail the one that puts it in use,
/// and over it, until background k + 1 is bought, its buy button k; then no background and close.
/// </summary>
public sealed record BackgroundButtons(IReadOnlyList<TapArea> Use, IReadOnlyList<TapArea> Buy, TapArea None, TapArea Close);
