using Buzzkill.Engine.Audio;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Engine.Services;
using Buzzkill.Engine.Timing;
using Buzzkill.Game;
using Buzzkill.Host;
using Buzzkill.Language;
using Buzzkill.Services;
using Buzzkill.Settings;
using Buzzkill.Statistics;
using Buzzkill.Swarm;

namespace Buzzkill.SceneSetup;

/// <summary>
/// The game's one scene, built in code: the objects, pools, labels, panels and buttons that
/// the controller expects, bound to its operations by name. Both hosts (window and headless)
/// build this same scene; only the drawing differs.
/// </summary>
public sealed partial class GameScene
{
    public const int PoolSize = 20;

    /// <summary>The rating dialog's answer "not now".</summary>
    public const int ReviewNotNow = 0;

    private readonly List<SceneObject> openPanels = [];
    private readonly List<(TextLabel Label, Func<TextTable, string> Text)> captions = [];
    private readonly Dictionary<GameKey, Action> keys = [];
    private ITextMeasurer measurer = ApproximateTextMeasurer.Instance;

    // The player did something while game time stood still: what it changed is saved at the
    // next held pass, since the autosave waits for time to run again.
    private bool actedWhilePaused;

    private GameScene(Scene scene, Setting setting, ILocalization localization)
    {
        Scene = scene;
        Setting = setting;
        Operations = new OperationTable(setting);
        Localization = localization;
    }

    public Scene Scene { get; }

    public Setting Setting { get; }

    /// <summary>The controller's numbered operations, which the buttons of a family are bound to.</summary>
    public OperationTable Operations { get; }

    public ILocalization Localization { get; }

    public SoundSource Sound => Setting.Sound;

    public FeedbackLog Feedback { get; } = new();

    /// <summary>The pools by type: the same objects as the controller's mosquito_0 … mosquito_4.</summary>
    public SceneObject[][] Pools { get; internal set; } = [];

    public TapArea[][] PoolTaps { get; internal set; } = [];

    public SceneObject MenuPanel { get; private set; } = null!;

    public SceneObject ResetDialog { get; private set; } = null!;

    public SceneObject UpgradePanel { get; private set; } = null!;

    public SceneObject KindsPanel { get; private set; } = null!;

    public SceneObject BackgroundsPanel { get; private set; } = null!;

    /// <summary>The rating dialog of the review prompt.</summary>
    public SceneObject ReviewDialog { get; private set; } = null!;

    /// <summary>Flashes a price the balance does not cover.</summary>
    public PriceCue Cue { get; private set; } = null!;

    /// <summary>The player's answer in the rating dialog: 1–5 stars, or <see cref="ReviewNotNow"/>.</summary>
    public event Action<int>? ReviewChosen;

    /// <summary>The notice of a broken save.</summary>
    public Notice Notice { get; private set; } = null!;

    /// <summary>The status bar's labels, laid out by their width.</summary>
    public StatusBarLayout StatusBar { get; private set; } = null!;

    public IReadOnlyList<SceneObject> OpenPanels => openPanels;

    /// <summary>The game service's screens and the advertisements, drawn over the game.</summary>
    public LeaderboardScreen Leaderboards { get; private set; } = null!;

    public AchievementScreen Achievements { get; private set; } = null!;

    public AdBanner Banner { get; private set; } = null!;

    public InterstitialOverlay Interstitial { get; private set; } = null!;


    /// <summary>The captions of the selected language (English until one is selected).</summary>
    public TextTable Texts { get; private set; } = TextTable.English;

    public SceneObject LanguagePanel { get; private set; } = null!;

    public SceneObject HelpPanel { get; private set; } = null!;

    /// <summary>Whether game time stands still; both hosts hold the clock and the frame while it does.</summary>
    public GamePause Pause { get; } = new();

    /// <summary>The dim layer over the field that says the game is paused and how to resume.</summary>
    public SceneObject PauseOverlay { get; private set; } = null!;

    /// <summary>The pause's layer over the full-screen advertisement, which would hide the field's.</summary>
    public SceneObject PauseOverInterstitial { get; private set; } = null!;

    /// <summary>What the player has done over every session, counted around each action.</summary>
    public PlayStatistics Statistics { get; private set; } = null!;

    public SceneObject StatisticsPanel { get; private set; } = null!;

    /// <summary>The label near the pointer that says what the control under it does.</summary>
    public Tooltip Tooltip { get; private set; } = null!;

    /// <summary>The measurer the drawing side handed over last (an approximate one until something draws).</summary>
    internal ITextMeasurer Measurer => measurer;

    /// <summary>What the player chose for sound, screen and effects; the hosts and the picture follow its changes.</summary>
    public PlayerSettings Settings { get; private set; } = null!;

    public SceneObject SettingsPanel { get; private set; } = null!;

    /// <summary>The confirmation of an import, showing what the chosen file holds.</summary>
    public ImportDialog ImportDialog { get; private set; } = null!;

    /// <summary>The host's export and import of the saved game; null when it has none.</summary>
    public ISaveTransfer? SaveTransfer { get; private set; }

    /// <summary>The parent of every pool: the playing field, whose origin is the field's top left.</summary>
    public SceneObject Field { get; private set; } = null!;

    public static GameScene Build(Scene scene, GameHost host, IAudioOutput audio)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(host);
        var localization = host.Localization ?? new Localization(scene.MainThread);
        host = host with { Localization = localization };
        var controllerObject = scene.CreateObject("Setting");
        var setting = new Setting(host);
        var game = new GameScene(scene, setting, localization) { SaveTransfer = host.SaveTransfer };
        game.Statistics = new PlayStatistics(host.Statistics, setting);
        setting.Sound = controllerObject.AddComponent(new SoundSource(audio));
        game.Settings = new PlayerSettings(host.PlayerPreferences);
        audio.Volume = game.Settings.OutputVolume;
        game.Settings.Changed += () => audio.Volume = game.Settings.OutputVolume;
        // Until the deployment has advertising units of its own, every request goes to the test units.
        setting.isTestMode = true;
        foreach (var kind in MosquitoKind.All)
        {
            setting.mosquitoClick[kind.Index] = new SoundClip(kind.ClickSound);
        }

        // Built bottom first: what comes later is drawn over and takes taps before what came earlier.
        BackdropBuilder.Build(game);
        game.Field = FieldBuilder.Build(game);
        game.StatusBar = StatusBarBuilder.Build(game);
        BannerStripBuilder.Build(game);
        LanguagePanelBuilder.OpenButton(game, null, "language.open", LanguagePanelBuilder.PlayScreenButton);
        SettingsPanelBuilder.MuteMark(game);
        game.Cue = scene.CreateObject("shop.cue").AddComponent(new PriceCue());
        ShopBarBuilder.Build(game);
        game.PauseOverlay = PauseOverlayBuilder.Build(game);
        game.Banner = AdBannerBuilder.Build(game);
        game.Notice = NoticeBuilder.Build(game);
        game.MenuPanel = MenuBuilder.Build(game);
        game.ResetDialog = ResetDialogBuilder.Build(game);
        game.ImportDialog = ImportDialogBuilder.Build(game, host.Culture);
        game.UpgradePanel = UpgradePanelBuilder.Build(game);
        game.KindsPanel = KindsPanelBuilder.Build(game, host.Culture);
        game.BackgroundsPanel = BackgroundsPanelBuilder.Build(game, host.Culture);
        game.LanguagePanel = LanguagePanelBuilder.Build(game);
        game.HelpPanel = HelpPanelBuilder.Build(game);
        game.StatisticsPanel = StatisticsPanelBuilder.Build(game, host.Culture);
        game.SettingsPanel = SettingsPanelBuilder.Build(game);
        localization.SelectedLocaleChanged += game.ShowLanguage;
        game.ReviewDialog = ReviewDialogBuilder.Build(game);
        game.Leaderboards = LeaderboardScreenBuilder.Build(game, host.Ids, host.Culture);
        game.Achievements = AchievementScreenBuilder.Build(game, host.Ids);
        game.Interstitial = InterstitialOverlayBuilder.Build(game);
        game.PauseOverInterstitial = PauseOverlayBuilder.OverInterstitial(game, game.Interstitial.Root);
        game.Tooltip = TooltipBuilder.Build(game);
        game.BindKey(GameKey.Escape, () => game.CloseTopmostPanel());
        // Pausing saves what the latest second of play changed, at the held pass that follows.
        game.Pause.Changed += () => game.actedWhilePaused |= game.Pause.Paused;
        game.CloseOnClickOutside();
        HelpPanelBuilder.OpenAtFirstRun(game, host);
        // The review component wakes before the controller, which may call it from then on.
        setting.GPM = scene.CreateObject("GooglePlayManager").AddComponent(new GooglePlayManager(host));
        SceneBindings.Require(setting);
        controllerObject.AddComponent(setting);
        // Counting starts after the controller's start-up has loaded the record it watches.
        scene.CreateObject("statistics").AddComponent(game.Statistics);
        return game;
    }

    /// <summary>
    /// One frame of the game: the clock advances by <paramref name="seconds"/> and the scene
    /// runs its frame. While the game is paused, time stands still and no frame runs (no frame
    /// steps, invocations, arrivals or autosave; callbacks of services wait in their queue):
    /// only a held pass lets what the player did meanwhile finish (a language chosen) and saves
    /// what it changed. Returns whether a frame ran.
    /// </summary>
    public bool RunFrame(ManualClock clock, float seconds)
    {
        ArgumentNullException.ThrowIfNull(clock);
        if (Pause.Paused)
        {
            Scene.RunHeld();
            Tooltip.Held(seconds);
            if (actedWhilePaused)
            {
                actedWhilePaused = false;
                Setting.GameSave();
                Statistics.Flush();
            }

            return false;
        }

        actedWhilePaused = false;
        clock.Advance(seconds);
        Scene.RunFrame();
        return true;
    }
}
