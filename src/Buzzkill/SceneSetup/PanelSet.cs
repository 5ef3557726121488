namespace Buzzkill.SceneSetup;

/// <summary>The panels and dialogs the player opens, over the play screen; listed bottom first.</summary>
/// <param name="Notice">The notice of a broken save.</param>
/// <param name="Menu">The menu, under the panels it opens.</param>
/// <param name="Reset">The question before a reset.</param>
/// <param name="Import">The confirmation of an import, showing what the chosen file holds.</param>
/// <param name="Upgrades">The shop's upgrades of the swarm.</param>
/// <param name="Kinds">The shop's kinds of mosquito.</param>
/// <param name="Backgrounds">The shop's backgrounds.</param>
/// <param name="Language">The choice of language.</param>
/// <param name="Help">The help, opened by itself at a player's first run.</param>
/// <param name="Statistics">The statistics of every session.</param>
/// <param name="Settings">The player's settings.</param>
/// <param name="Report">What a problem report holds, before it is written.</param>
/// <param name="Buttons">The buttons of the panels that tools and tests press.</param>
public sealed record PanelSet(
    Notice Notice,
    Panel Menu,
    Panel Reset,
    ImportDialog Import,
    Panel Upgrades,
    Panel Kinds,
    Panel Backgrounds,
    Panel Language,
    Panel Help,
    Panel Statistics,
    Panel Settings,
    Panel Report,
    PanelButtons Buttons);
