using System.Numerics;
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
public sealed class GameScene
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
        Localization = localization;
    }

    public Scene Scene { get; }

    public Setting Setting { get; }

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
        game.Settings = new PlayerSettings(host.Settings);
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
        game.Tooltip = TooltipBuilder.Build(game);
        game.BindKey(GameKey.Escape, () => game.CloseTopmostPanel());
        // Pausing saves what the latest second of play changed, at the held pass that follows.
        game.Pause.Changed += () => game.actedWhilePaused |= game.Pause.Paused;
        game.CloseOnClickOutside();
        HelpPanelBuilder.OpenAtFirstRun(game, host);
        // The review component wakes before the controller, which may call it from then on.
        setting.GPM = scene.CreateObject("GooglePlayManager").AddComponent(new GooglePlayManager(host));
        controllerObject.AddComponent(setting);
        // Counting starts after the controller's start-up has loaded the record it watches.
        scene.CreateObject("statistics").AddComponent(game.Statistics);
        return game;
    }

    /// <summary>Gives <paramref name="label"/> the caption <paramref name="id"/>, now and after every change of language.</summary>
    internal TextLabel Localize(TextLabel label, TextId id) => Localize(label, table => table[id]);

    /// <summary>Whether the label's text comes from the text tables and follows a change of language.</summary>
    public bool FollowsLanguage(TextLabel label) => captions.Exists(c => ReferenceEquals(c.Label, label));

    /// <summary>Gives <paramref name="label"/> a text made from the language's table, now and after every change of language.</summary>
    internal TextLabel Localize(TextLabel label, Func<TextTable, string> text)
    {
        captions.Add((label, text));
        Caption(label, text);
        return label;
    }

    /// <summary>Writes caption <paramref name="id"/> once into a label whose text changes with what it shows.</summary>
    internal void Say(TextLabel label, TextId id) => Caption(label, table => table[id]);

    /// <summary>Writes a text made from the language's table once into a label whose text changes with what it shows.</summary>
    internal void Say(TextLabel label, Func<TextTable, string> text) => Caption(label, text);

    /// <summary>Writes a text that is no caption (a name, a number) into such a label.</summary>
    internal static void Say(TextLabel label, string text)
    {
        label.Text = text;
        label.Culture = null;
        label.Fallback = null;
    }

    /// <summary>Writes a registered label again, after what its text is made from has changed.</summary>
    internal void Recaption(TextLabel label)
    {
        foreach (var (registered, text) in captions)
        {
            if (ReferenceEquals(registered, label))
            {
                Caption(label, text);
            }
        }
    }

    /// <summary>Every caption in the new language at once, English standing by for glyphs the fonts lack.</summary>
    private void ShowLanguage(LocaleInfo locale)
    {
        Texts = TextTable.For(locale.Code);
        foreach (var (label, text) in captions)
        {
            Caption(label, text);
        }
    }

    private void Caption(TextLabel label, Func<TextTable, string> text)
    {
        label.Text = text(Texts);
        label.Culture = Texts.Culture;
        label.Fallback = ReferenceEquals(Texts, TextTable.English) ? null : text(TextTable.English);
    }

    /// <summary>
    /// Performs the tap binding of a pool object; a switched-off object takes no tap, and none
    /// is taken while the game is paused (in the window the pause overlay takes the click).
    /// </summary>
    public bool TapMosquito(int type, int slot)
    {
        var area = PoolTaps[type][slot];
        if (!area.Owner.ActiveInHierarchy || Pause.Paused)
        {
            return false;
        }

        BeginAction();
        area.Tap();
        EndAction();
        return true;
    }

    /// <summary>Clicks and taps a host has handed to the scene.</summary>
    public long ClicksTaken { get; private set; }

    /// <summary>A click at a virtual-screen point, through the same hit testing as the window.</summary>
    public bool Click(Vector2 point)
    {
        ClicksTaken++;
        Tooltip.Clicked();
        BeginAction();
        var hit = HitTesting.Click(Scene, point);
        EndAction();
        return hit;
    }

    /// <summary>Performs an operation as one of the player's actions (the runner's calls).</summary>
    public void Perform(Action operation)
    {
        ArgumentNullException.ThrowIfNull(operation);
        BeginAction();
        operation();
        EndAction();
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

    /// <summary>The pointer moved to a virtual-screen point, or (null) left the window: it may rest on something that tells what it does.</summary>
    public void Hover(Vector2? point) => Tooltip.PointerAt(point);

    /// <summary>What the tooltip would say for the pointer at a point, through the same hit testing as a click.</summary>
    internal HoverText? HoverTextAt(Vector2 point) => HitTesting.FindPointed(Scene, point)?.Owner.GetComponent<HoverText>();

    /// <summary>
    /// Whether a panel must be answered or closed by its own buttons (or Esc): the rating dialog
    /// and the interstitial come up by themselves in the middle of play, when a click or key
    /// meant for the swarm would otherwise dismiss them unread.
    /// </summary>
    public bool Insists(SceneObject panel) => ReferenceEquals(panel, ReviewDialog) || ReferenceEquals(panel, Interstitial.Root);

    /// <summary>
    /// A panel's key: it opens the panel in place of the ones open (so one Esc returns to the
    /// game), or closes it when it is the topmost; over a panel that insists it does nothing.
    /// </summary>
    internal void BindPanelKey(GameKey key, Func<SceneObject> panel) => BindKey(key, () => TogglePanel(panel()));

    /// <summary>What a panel's key does (see <see cref="BindPanelKey"/>).</summary>
    public void TogglePanel(SceneObject panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        if (openPanels.Count > 0 && ReferenceEquals(openPanels[^1], panel))
        {
            ClosePanel(panel);
            return;
        }

        if (openPanels.Exists(Insists))
        {
            return;
        }

        // The notice is no panel the player opened: it stays until it closes by itself.
        foreach (var open in openPanels.Where(p => !ReferenceEquals(p, Notice.Owner)).ToList())
        {
            ClosePanel(open);
        }

        OpenPanel(panel);
    }

    /// <summary>Every panel's backdrop closes its panel on a click, except where the panel insists on an answer.</summary>
    private void CloseOnClickOutside()
    {
        foreach (var backdrop in Scene.Components.OfType<Backdrop>().ToList())
        {
            var panel = backdrop.Owner.Parent ?? throw new InvalidOperationException($"The backdrop {backdrop.Owner.Name} belongs to no panel.");
            if (!Insists(panel) && backdrop.Owner.GetComponent<TapArea>() is { } area)
            {
                area.Tapped ??= () => ClosePanel(panel);
            }
        }
    }

    /// <summary>
    /// Whether a click at a virtual-screen point would land on the playing field itself (a
    /// mosquito or open field) rather than on a control or panel over it: where the pointer
    /// becomes a swatter.
    /// </summary>
    public bool IsOverField(Vector2 point)
    {
        if (!Layout.Field.Contains(point))
        {
            return false;
        }

        var area = HitTesting.FindTopmost(Scene, point);
        for (var owner = area?.Owner; owner is not null; owner = owner.Parent)
        {
            if (ReferenceEquals(owner, Field))
            {
                return true;
            }
        }

        return area is null;
    }

    /// <summary>What a key does, given by the builder of the panel or control it belongs to; one action per key.</summary>
    internal void BindKey(GameKey key, Action action)
    {
        if (!keys.TryAdd(key, action))
        {
            throw new InvalidOperationException($"The key {key} already has an action.");
        }
    }

    /// <summary>A key went down (repeats excluded); false when the key does nothing in this game.</summary>
    public bool PressKey(GameKey key)
    {
        if (!keys.TryGetValue(key, out var action))
        {
            return false;
        }

        BeginAction();
        action();
        EndAction();
        return true;
    }

    private void BeginAction() => Statistics.BeforeAction();

    private void EndAction()
    {
        Statistics.AfterAction();
        actedWhilePaused |= Pause.Paused;
    }

    /// <summary>Closes the topmost open panel or dialog; false when none is open.</summary>
    public bool CloseTopmostPanel()
    {
        if (openPanels.Count == 0)
        {
            return false;
        }

        ClosePanel(openPanels[^1]);
        return true;
    }

    /// <summary>
    /// Asks the player whether to play the saved game in <paramref name="saved"/> from now on,
    /// showing what it holds; <paramref name="confirmed"/> runs if the player imports it.
    /// </summary>
    public void OfferImport(IPreferences saved, string fileName, Action confirmed) =>
        ImportDialog.Offer(Setting.Summarize(saved), fileName, confirmed);

    /// <summary>Shows the rating dialog over everything else.</summary>
    public void OpenReviewDialog() => OpenPanel(ReviewDialog);

    /// <summary>The player answered the rating dialog: it closes and the answer goes to whoever keeps it.</summary>
    public void ChooseReview(int stars)
    {
        if (stars is not (ReviewNotNow or (>= 1 and <= 5)))
        {
            throw new ArgumentOutOfRangeException(nameof(stars), stars, "A rating is 1 to 5 stars, or not now.");
        }

        ClosePanel(ReviewDialog);
        ReviewChosen?.Invoke(stars);
    }

    public void ShowNotice(string text) => Notice.Show(text, measurer);

    /// <summary>Shows a host's report under a headline in the player's language.</summary>
    public void ShowNotice(TextId? headline, string report) => Notice.Show(headline, report, measurer);

    /// <summary>
    /// Lays out what depends on how wide text comes out, with the drawing side's measurer;
    /// cheap when no text changed. Until a host draws, an approximate measurer stands in.
    /// </summary>
    public void LayOutText(ITextMeasurer textMeasurer)
    {
        measurer = textMeasurer ?? throw new ArgumentNullException(nameof(textMeasurer));
        StatusBar.LayOut(measurer);
        Notice.LayOut(measurer);
    }

    /// <summary>Opens a panel on top of the others (or brings it to the top).</summary>
    public void OpenPanel(SceneObject panel)
    {
        panel.SetActive(true);
        openPanels.Remove(panel);
        openPanels.Add(panel);
        Tooltip?.Recheck();
    }

    public void ClosePanel(SceneObject panel)
    {
        panel.SetActive(false);
        openPanels.Remove(panel);
        Tooltip?.Recheck();
    }

    /// <summary>
    /// What a tap on a mosquito does: kinds that die at once leave play with the tap; kinds that
    /// take hits take one on their own slot. Either way the picture hears of it.
    /// </summary>
    internal Action MosquitoTap(MosquitoKind kind, int slot, SceneObject mosquito)
    {
        var call = OperationBinding.Bind(Setting, kind.TapOperation(slot));
        var takesHits = kind.TakesHits;
        var type = kind.Index;
        return () =>
        {
            var at = mosquito.WorldPosition;
            call();
            if (!takesHits)
            {
                mosquito.SetActive(false);
            }

            var died = !mosquito.ActiveSelf;
            var coins = (int)kind.Reward;
            Feedback.Add(new FeedbackEvent(died ? FeedbackKind.Kill : FeedbackKind.Hit, type, slot, new Vector2(at.X, at.Y), died ? coins : 0, Scene.Clock.Time));
        };
    }
}
