using System.Numerics;
using Buzzkill.Engine.Audio;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Engine.Services;
using Buzzkill.Game;
using Buzzkill.Host;
using Buzzkill.Language;
using Buzzkill.Services;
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
    private ITextMeasurer measurer = ApproximateTextMeasurer.Instance;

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
        var game = new GameScene(scene, setting, localization);
        setting.Sound = controllerObject.AddComponent(new SoundSource(audio));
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
        game.Cue = scene.CreateObject("shop.cue").AddComponent(new PriceCue());
        ShopBarBuilder.Build(game);
        game.Banner = AdBannerBuilder.Build(game);
        game.Notice = NoticeBuilder.Build(game);
        game.MenuPanel = MenuBuilder.Build(game);
        game.ResetDialog = ResetDialogBuilder.Build(game);
        game.UpgradePanel = UpgradePanelBuilder.Build(game);
        game.KindsPanel = KindsPanelBuilder.Build(game, host.Culture);
        game.BackgroundsPanel = BackgroundsPanelBuilder.Build(game, host.Culture);
        game.LanguagePanel = LanguagePanelBuilder.Build(game);
        game.HelpPanel = HelpPanelBuilder.Build(game);
        localization.SelectedLocaleChanged += game.ShowLanguage;
        game.ReviewDialog = ReviewDialogBuilder.Build(game);
        game.Leaderboards = LeaderboardScreenBuilder.Build(game, host.Ids, host.Culture);
        game.Achievements = AchievementScreenBuilder.Build(game, host.Ids);
        game.Interstitial = InterstitialOverlayBuilder.Build(game);
        // The review component wakes before the controller, which may call it from then on.
        setting.GPM = scene.CreateObject("GooglePlayManager").AddComponent(new GooglePlayManager(host));
        controllerObject.AddComponent(setting);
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

    /// <summary>Performs the tap binding of a pool object; a switched-off object takes no tap.</summary>
    public bool TapMosquito(int type, int slot)
    {
        var area = PoolTaps[type][slot];
        if (!area.Owner.ActiveInHierarchy)
        {
            return false;
        }

        area.Tap();
        return true;
    }

    /// <summary>Clicks and taps a host has handed to the scene.</summary>
    public long ClicksTaken { get; private set; }

    /// <summary>A click at a virtual-screen point, through the same hit testing as the window.</summary>
    public bool Click(Vector2 point)
    {
        ClicksTaken++;
        return HitTesting.Click(Scene, point);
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
    }

    public void ClosePanel(SceneObject panel)
    {
        panel.SetActive(false);
        openPanels.Remove(panel);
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
