using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;

namespace Buzzkill.SceneSetup;

/// <summary>What the play screen is made of, under every panel: the field and its pools, the bars, the shop's buttons and the pause layer.</summary>
/// <param name="Pools">The pools by type: the same objects as the controller's mosquito_0 … mosquito_4.</param>
/// <param name="PoolTaps">Each pool object's tap area, by type and slot.</param>
/// <param name="Field">The parent of every pool: the playing field, whose origin is the field's top left.</param>
/// <param name="StatusBar">The status bar's labels, laid out by their width.</param>
/// <param name="Cue">Flashes a price the balance does not cover.</param>
/// <param name="Shop">Mutes the buy buttons the balance does not cover and marks the shop buttons whose panel has one it does.</param>
/// <param name="PauseOverlay">The dim layer over the field that says the game is paused and how to resume.</param>
/// <param name="Banner">The advertising banner in the strip at the bottom.</param>
/// <param name="Openers">The play screen's buttons that open a panel, given their panel once the panels are built.</param>
public sealed record PlayScreen(
    SceneObject Field,
    SceneObject[][] Pools,
    TapArea[][] PoolTaps,
    StatusBarLayout StatusBar,
    PriceCue Cue,
    ShopCues Shop,
    SceneObject PauseOverlay,
    AdBanner Banner,
    PlayScreenOpeners Openers);
