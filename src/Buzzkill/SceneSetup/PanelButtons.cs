namespace Buzzkill.SceneSetup;

/// <summary>The buttons of the panels, held by reference as their builders made them: what a tool or a test presses.</summary>
public sealed record PanelButtons(MenuButtons Menu, ResetButtons Reset, LanguageButtons Language, UpgradeButtons Upgrades, KindButtons Kinds, BackgroundButtons Backgrounds, SettingsButtons Settings, ReportButtons Report);
