using Buzzkill.Engine.Audio;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Game;
using Buzzkill.Host;
using Buzzkill.Language;
using Buzzkill.Settings;
using Buzzkill.Statistics;
using Buzzkill.Swarm;

namespace Buzzkill.SceneSetup;

/// <summary>
/// Puts the scene together. The scene draws its objects in the order they were made and gives a
/// tap to the latest one under it, so each step takes the result of the one whose objects it
/// lies over; the controller and the statistics join last, once everything they find is there.
/// </summary>
internal static class SceneComposer
{
    public static GameParts Compose(Scene scene, GameHost host, IAudioOutput audio)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(host);
        var localization = host.Localization ?? new Localization(scene.MainThread);
        host = host with { Localization = localization };
        var (kit, controller) = Kit(scene, host, audio);
        var play = PlayScreen(kit);
        var panels = Panels(kit, host, play);
        var overlays = Overlays(kit, host, panels);
        Link(kit, play.Openers, panels);
        var frames = new FrameRunner(scene, kit.Setting, kit.Statistics, kit.Pause, overlays.Tooltip, play.Shop);
        var input = new PlayerInput(kit, frames, play, overlays.Tooltip);
        Start(kit, host, controller, panels);
        return new GameParts(kit, play, panels, overlays, frames, input);
    }

    /// <summary>The controller, its sound and what every builder shares; the controller's object comes first, its component last.</summary>
    private static (SceneKit Kit, SceneObject Controller) Kit(Scene scene, GameHost host, IAudioOutput audio)
    {
        var controller = scene.CreateObject("Setting");
        var setting = new Setting(host);
        var statistics = new PlayStatistics(host.Statistics, setting);
        setting.Sound = controller.AddComponent(new SoundSource(audio));
        var playerSettings = new PlayerSettings(host.PlayerPreferences);
        var pause = new GamePause();
        // A game out of sight keeps quiet: the evening fades while the window is minimised or
        // hidden and comes back when it is shown; a pause the player chose, in view, keeps it.
        void Hear()
        {
            audio.Volume = playerSettings.OutputVolume;
            audio.AmbienceVolume = pause.WindowHidden ? 0f : playerSettings.OutputAmbience;
        }

        Hear();
        playerSettings.Changed += Hear;
        pause.Changed += Hear;
        // Until the deployment has advertising units of its own, every request goes to the test units.
        setting.isTestMode = true;
        foreach (var kind in MosquitoKind.All)
        {
            setting.mosquitoClick[kind.Index] = new SoundClip(kind.ClickSound);
        }

        return (new SceneKit(scene, setting, host.Localization!, playerSettings, statistics, host.SaveTransfer) { ProblemReport = host.ProblemReport, Pause = pause }, controller);
    }

    private static PlayScreen PlayScreen(SceneKit kit)
    {
        BackdropBuilder.Build(kit);
        var (field, pools, poolTaps) = FieldBuilder.Build(kit);
        var statusBar = StatusBarBuilder.Build(kit, out var menu);
        BannerStripBuilder.Build(kit);
        var language = LanguagePanelBuilder.OpenButton(kit, null, "language.open", LanguagePanelBuilder.PlayScreenButton);
        SettingsPanelBuilder.MuteMark(kit);
        var cue = kit.Scene.CreateObject("shop.cue").AddComponent(new PriceCue());
        var shop = new ShopCues(kit.Setting, cue);
        var (upgrades, kinds, backgrounds) = ShopBarBuilder.Build(kit, shop);
        var pauseOverlay = PauseOverlayBuilder.Build(kit);
        var banner = AdBannerBuilder.Build(kit);
        return new PlayScreen(field, pools, poolTaps, statusBar, cue, shop, pauseOverlay, banner, new PlayScreenOpeners(menu, language, upgrades, kinds, backgrounds));
    }

    private static PanelSet Panels(SceneKit kit, GameHost host, PlayScreen under)
    {
        var notice = NoticeBuilder.Build(kit);
        var menu = MenuBuilder.Build(kit, out var menuButtons);
        var reset = ResetDialogBuilder.Build(kit, out var resetButtons);
        var import = ImportDialogBuilder.Build(kit, host.Culture);
        var report = ReportDialogBuilder.Build(kit, out var reportButtons);
        var upgrades = UpgradePanelBuilder.Build(kit, under.Shop, out var upgradeButtons);
        var kinds = KindsPanelBuilder.Build(kit, under.Shop, host.Culture, out var kindButtons);
        var backgrounds = BackgroundsPanelBuilder.Build(kit, under.Shop, host.Culture, out var backgroundButtons);
        var language = LanguagePanelBuilder.Build(kit, out var languageButtons);
        var help = HelpPanelBuilder.Build(kit);
        var statistics = StatisticsPanelBuilder.Build(kit, host.Culture);
        var settings = SettingsPanelBuilder.Build(kit, out var settingsButtons);
        Opens(kit, menuButtons.Help, help);
        Opens(kit, menuButtons.Language, language);
        Opens(kit, menuButtons.Settings, settings);
        menuButtons.Statistics.Tapped = () => StatisticsPanelBuilder.Open(kit, statistics);
        Opens(kit, menuButtons.Reset, reset);
        Opens(kit, menuButtons.Report, report);
        var buttons = new PanelButtons(menuButtons, resetButtons, languageButtons, upgradeButtons, kindButtons, backgroundButtons, settingsButtons, reportButtons);
        return new PanelSet(notice, menu, reset, import, upgrades, kinds, backgrounds, language, help, statistics, settings, report, buttons);
    }

    private static Overlays Overlays(SceneKit kit, GameHost host, PanelSet under)
    {
        // Nothing here reads the panels: taking them is what puts these over them.
        _ = under;
        var review = ReviewDialogBuilder.Build(kit);
        var leaderboards = LeaderboardScreenBuilder.Build(kit, host.Ids, host.Culture);
        var achievements = AchievementScreenBuilder.Build(kit, host.Ids);
        var won = AchievementBannerBuilder.Build(kit, host.GameService, host.Ids);
        var interstitial = InterstitialOverlayBuilder.Build(kit);
        var pauseOverInterstitial = PauseOverlayBuilder.OverInterstitial(kit, interstitial.Root);
        var tooltip = TooltipBuilder.Build(kit);
        kit.Stack.Changed += tooltip.Recheck;
        return new Overlays(review, leaderboards, achievements, won, interstitial, pauseOverInterstitial, tooltip);
    }

    /// <summary>The play screen's buttons open the panels over it, every panel's key and backdrop do what the stack says, and Esc closes the topmost.</summary>
    private static void Link(SceneKit kit, PlayScreenOpeners opens, PanelSet panels)
    {
        Opens(kit, opens.Menu, panels.Menu);
        Opens(kit, opens.Language, panels.Language);
        Opens(kit, opens.Upgrades, panels.Upgrades);
        Opens(kit, opens.Kinds, panels.Kinds);
        Opens(kit, opens.Backgrounds, panels.Backgrounds);
        kit.Keys.Bind(GameKey.Escape, () => kit.Stack.CloseTopmost());
        kit.Stack.Attach(kit.Scene, kit.Keys);
    }

    /// <summary>The controller wakes after the review component it may call from then on, and the counting after the controller's start-up has loaded the record it watches.</summary>
    private static void Start(SceneKit kit, GameHost host, SceneObject controller, PanelSet panels)
    {
        HelpPanelBuilder.OpenAtFirstRun(kit, host, panels.Help);
        var setting = kit.Setting;
        setting.GPM = kit.Scene.CreateObject("GooglePlayManager").AddComponent(new GooglePlayManager(host));
        SceneBindings.Require(setting);
        controller.AddComponent(setting);
        kit.Scene.CreateObject("statistics").AddComponent(kit.Statistics);
    }

    private static void Opens(SceneKit kit, TapArea button, Panel panel) => button.Tapped = () => kit.Stack.Open(panel);
}
