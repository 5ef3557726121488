using System.Numerics;
using Buzzkill.Engine.Audio;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Game;
using Buzzkill.Host;
using Buzzkill.Services;
using Buzzkill.Swarm;
using static Buzzkill.SceneSetup.SceneParts;

namespace Buzzkill.SceneSetup;

/// <summary>
/// The game's one scene, built in code: the objects, pools, labels, panels and buttons that
/// the controller expects, bound to its operations by name. Both hosts (window and headless)
/// build this same scene; only the drawing differs.
/// </summary>
public sealed class GameScene
{
    public const int PoolSize = 20;

    private readonly List<SceneObject> openPanels = [];

    private GameScene(Scene scene, Setting setting)
    {
        Scene = scene;
        Setting = setting;
    }

    public Scene Scene { get; }

    public Setting Setting { get; }

    public SoundSource Sound => Setting.Sound;

    public FeedbackLog Feedback { get; } = new();

    /// <summary>The pools by type: the same objects as the controller's mosquito_0 … mosquito_4.</summary>
    public SceneObject[][] Pools { get; private set; } = [];

    public TapArea[][] PoolTaps { get; private set; } = [];

    public SceneObject MenuPanel { get; private set; } = null!;

    public SceneObject ResetDialog { get; private set; } = null!;

    public SceneObject NoticeBar { get; private set; } = null!;

    public TextLabel NoticeText { get; private set; } = null!;

    public IReadOnlyList<SceneObject> OpenPanels => openPanels;

    public static GameScene Build(Scene scene, GameHost host, IAudioOutput audio)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var controllerObject = scene.CreateObject("Setting");
        var setting = new Setting(host);
        var game = new GameScene(scene, setting);
        setting.Sound = controllerObject.AddComponent(new SoundSource(audio));
        for (var t = 0; t < 5; t++)
        {
            setting.mosquitoClick[t] = new SoundClip("click." + MosquitoKind.All[t].Name);
        }

        game.BuildBackdrop();
        game.BuildField();
        game.BuildStatusBar();
        game.BuildBannerStrip();
        game.BuildNotice();
        game.BuildMenu();
        game.BuildResetDialog();
        game.BuildShopObjects();
        // The review component wakes before the controller, which may call it from then on.
        setting.GPM = scene.CreateObject("GooglePlayManager").AddComponent(new GooglePlayManager(host));
        controllerObject.AddComponent(setting);
        return game;
    }

    /// <summary>Performs the tap binding of a pool object; a switched-off object takes no tap.</summary>
    public bool TapMosquito(int type, int slot)
    {
        var area = PoolTaps[type][slot];
        if (!area.Owner.ActiveInHierarchy)
        {
            return false;
        }

        area.Tapped?.Invoke();
        return true;
    }

    /// <summary>A click at a virtual-screen point, through the same hit testing as the window.</summary>
    public bool Click(Vector2 point) => HitTesting.Click(Scene, point);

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

    public void ShowNotice(string text)
    {
        NoticeText.Text = text;
        NoticeBar.SetActive(true);
    }

    private void OpenPanel(SceneObject panel)
    {
        panel.SetActive(true);
        openPanels.Remove(panel);
        openPanels.Add(panel);
    }

    private void ClosePanel(SceneObject panel)
    {
        panel.SetActive(false);
        openPanels.Remove(panel);
    }

    private void BuildBackdrop()
    {
        Picture(Scene, null, "backdrop", "field.backdrop", Layout.Field);
        for (var i = 0; i < 4; i++)
        {
            Setting.background[i] = Picture(Scene, null, $"background_{i}", $"background.{i}", Layout.Field, active: false);
        }
    }

    private void BuildField()
    {
        var field = Scene.CreateObject("field");
        field.Position = new Vector3(0f, Layout.FieldTop, 0f);
        Pools = new SceneObject[5][];
        PoolTaps = new TapArea[5][];
        for (var t = 0; t < 5; t++)
        {
            var kind = MosquitoKind.All[t];
            Pools[t] = new SceneObject[PoolSize];
            PoolTaps[t] = new TapArea[PoolSize];
            for (var k = 0; k < PoolSize; k++)
            {
                var mosquito = Scene.CreateObject($"mosquito_{t}/{k}", field, active: false);
                var image = mosquito.AddComponent(new Image { Art = kind.Art, Box = Rect.Centered(kind.BodySize, kind.BodySize) });
                if (t == 3)
                {
                    image.Color = new Color(0.55f, 0.75f, 1f, 0.5f);
                }

                AttachFlight(t, k, mosquito);
                if (t == 2)
                {
                    var barObject = Scene.CreateObject($"strongHPBar/{k}", mosquito);
                    barObject.Position = new Vector3(0f, -(kind.BodySize / 2f) - 22f, 0f);
                    Setting.strongHPBar[k] = barObject.AddComponent(new Bar { Box = Rect.Centered(110f, 14f), Value = 1f });
                }

                PoolTaps[t][k] = mosquito.AddComponent(new TapArea { Box = Rect.Centered(kind.TapSize, kind.TapSize), Tapped = MosquitoTap(t, k, mosquito) });
                Pools[t][k] = mosquito;
            }
        }

        Setting.mosquito_0 = Pools[0];
        Setting.mosquito_1 = Pools[1];
        Setting.mosquito_2 = Pools[2];
        Setting.mosquito_3 = Pools[3];
        Setting.mosquito_4 = Pools[4];
    }

    private void AttachFlight(int type, int slot, SceneObject mosquito)
    {
        switch (type)
        {
            case 0: Setting.move[slot] = mosquito.AddComponent(new Move()); break;
            case 1: Setting.speedmove[slot] = mosquito.AddComponent(new SpeedMove()); break;
            case 2: Setting.strongmove[slot] = mosquito.AddComponent(new StrongMove()); break;
            case 3: Setting.hidemove[slot] = mosquito.AddComponent(new HideMove()); break;
            default: Setting.smallmove[slot] = mosquito.AddComponent(new Move()); break;
        }
    }

    /// <summary>
    /// What a tap on a mosquito does: normal, nimble and nano die at once and the tap takes them
    /// out of play; strong and invisible ones take a hit on their own slot.
    /// </summary>
    private Action MosquitoTap(int type, int slot, SceneObject mosquito)
    {
        var operation = type switch
        {
            2 => $"StrongMosquitoAttack_{slot}",
            3 => $"HideMosquitoAttack_{slot}",
            _ => $"MosquitoKill_{type}",
        };
        var call = OperationBinding.Bind(Setting, operation);
        var takesHits = type is 2 or 3;
        return () =>
        {
            var at = mosquito.WorldPosition;
            call();
            if (!takesHits)
            {
                mosquito.SetActive(false);
            }

            var died = !mosquito.ActiveSelf;
            var coins = (int)Setting.KillRewardOf(type);
            Feedback.Add(new FeedbackEvent(died ? FeedbackKind.Kill : FeedbackKind.Hit, type, slot, new Vector2(at.X, at.Y), died ? coins : 0, Scene.Clock.Time));
        };
    }

    private void BuildStatusBar()
    {
        var bar = Picture(Scene, null, "statusbar", "statusbar", Layout.StatusBar);
        Picture(Scene, bar, "coin.icon", "icon.coin", new Rect(24f, 27f, 56f, 56f));
        Setting.coinText = Label(Scene, bar, "coinText", new Rect(90f, 0f, 250f, 110f), 50f, TextAlign.Left, color: Palette.Coin);
        Setting.killText = Label(Scene, bar, "killText", new Rect(330f, 0f, 260f, 110f), 42f, TextAlign.Left);
        Picture(Scene, bar, "swarm.icon", "icon.swarm", new Rect(600f, 31f, 48f, 48f));
        Setting.mosquitoNumberNowText = Label(Scene, bar, "mosquitoNumberNowText", new Rect(655f, 0f, 130f, 110f), 42f, TextAlign.Left);
        Picture(Scene, bar, "regen.icon", "icon.clock", new Rect(790f, 31f, 48f, 48f));
        Setting.mosquitoRegenTextUI = Label(Scene, bar, "mosquitoRegenTextUI", new Rect(845f, 0f, 110f, 110f), 42f, TextAlign.Left);
        Button(Scene, bar, "menu.open", new Rect(962f, 15f, 100f, 80f), "≡", () => OpenPanel(MenuPanel), art: "button.icon");
    }

    private void BuildBannerStrip() => Picture(Scene, null, "banner", "banner.strip", Layout.Banner);

    private void BuildNotice()
    {
        NoticeBar = Scene.CreateObject("notice", active: false);
        NoticeBar.Position = new Vector3(40f, Layout.FieldTop + 20f, 0f);
        var box = new Rect(0f, 0f, 1000f, 170f);
        NoticeBar.AddComponent(new Image { Art = "notice", Box = box });
        NoticeText = NoticeBar.AddComponent(new TextLabel { Box = box with { X = 24f, Width = 952f }, FontSize = 34f, Align = TextAlign.Left });
        NoticeBar.AddComponent(new TapArea { Box = box, Tapped = () => NoticeBar.SetActive(false) });
    }

    private void BuildMenu()
    {
        MenuPanel = Scene.CreateObject("menu", active: false);
        Blocker(Scene, MenuPanel, "menu.backdrop");
        var panel = Picture(Scene, MenuPanel, "menu.panel", "panel", new Rect(60f, 260f, 960f, 1560f));
        Label(Scene, panel, "menu.title", new Rect(60f, 290f, 960f, 100f), 64f, TextAlign.Center, "Buzzkill");

        Label(Scene, panel, "cap.caption", new Rect(120f, 430f, 840f, 60f), 44f, TextAlign.Left, "Mosquitoes at once", Palette.Caption);
        UpgradeRow(panel, "cap", 500f, out Setting.mosquitoNumberText, out Setting.mosquitoNumberNextText, out Setting.mosquitoNumberUpgradeCostText, out Setting.upgradeMax[0]);
        Label(Scene, panel, "regen.caption", new Rect(120f, 680f, 840f, 60f), 44f, TextAlign.Left, "Seconds between arrivals", Palette.Caption);
        UpgradeRow(panel, "regen", 750f, out Setting.mosquitoRegenText, out Setting.mosquitoRegenNextText, out Setting.mosquitoRegenUpgradeCostText, out Setting.upgradeMax[1]);

        Button(Scene, panel, "cheat.coin", new Rect(190f, 990f, 700f, 120f), "Coins × 10", OperationBinding.Bind(Setting, nameof(Setting.CheatCoin)));
        Button(Scene, panel, "reset.open", new Rect(190f, 1140f, 700f, 120f), "Reset game…", () => OpenPanel(ResetDialog), art: "button.danger");
        Button(Scene, panel, "game.exit", new Rect(190f, 1290f, 700f, 120f), "Quit", OperationBinding.Bind(Setting, nameof(Setting.GameExit)));
        Button(Scene, panel, "menu.close", new Rect(190f, 1440f, 700f, 120f), "Back to the swarm", () => ClosePanel(MenuPanel));

        Setting.log = Label(Scene, panel, "log", new Rect(100f, 1590f, 880f, 90f), 30f, TextAlign.Center, color: Palette.Caption);
        Setting.UpdateVersionText = Label(Scene, panel, "UpdateVersionText", new Rect(100f, 1700f, 880f, 80f), 34f, TextAlign.Center, color: Palette.Caption);
    }

    private void UpgradeRow(SceneObject panel, string name, float top, out TextLabel now, out TextLabel next, out TextLabel price, out SceneObject badge)
    {
        Picture(Scene, panel, name + ".row", "row", new Rect(100f, top, 880f, 150f));
        now = Label(Scene, panel, name + ".now", new Rect(130f, top, 180f, 150f), 64f, TextAlign.Center);
        Label(Scene, panel, name + ".arrow", new Rect(310f, top, 80f, 150f), 56f, TextAlign.Center, "→", Palette.Caption);
        next = Label(Scene, panel, name + ".next", new Rect(390f, top, 180f, 150f), 64f, TextAlign.Center, color: Palette.Next);
        Picture(Scene, panel, name + ".price.icon", "icon.coin", new Rect(610f, top + 47f, 56f, 56f));
        price = Label(Scene, panel, name + ".price", new Rect(680f, top, 280f, 150f), 54f, TextAlign.Left, color: Palette.Coin);
        badge = Picture(Scene, panel, name + ".max", "badge.max", new Rect(800f, top - 30f, 170f, 70f), active: false);
    }

    private void BuildResetDialog()
    {
        ResetDialog = Scene.CreateObject("reset", active: false);
        Blocker(Scene, ResetDialog, "reset.backdrop");
        var panel = Picture(Scene, ResetDialog, "reset.panel", "panel", new Rect(110f, 700f, 860f, 640f));
        Label(Scene, panel, "reset.title", new Rect(110f, 740f, 860f, 90f), 56f, TextAlign.Center, "Reset the game?");
        Label(Scene, panel, "reset.body", new Rect(150f, 840f, 780f, 160f), 38f, TextAlign.Center, "All coins, kills and upgrades\nwill be lost. The game will close.", Palette.Caption);
        Button(Scene, panel, "reset.cancel", new Rect(160f, 1100f, 360f, 130f), "Keep playing", () => ClosePanel(ResetDialog));
        Button(Scene, panel, "reset.confirm", new Rect(560f, 1100f, 360f, 130f), "Reset", OperationBinding.Bind(Setting, nameof(Setting.GameReset)), art: "button.danger");
    }

    /// <summary>
    /// Objects of the shop and language panels that the controller switches; their panels are
    /// drawn once the shop and language screens exist, so they wait here switched off.
    /// </summary>
    private void BuildShopObjects()
    {
        var shop = Scene.CreateObject("shop", active: false);
        Fill(Setting.typeUnavailable, shop, "typeUnavailable", active: true);
        Fill(Setting.typeBuyCompleted, shop, "typeBuyCompleted", active: false);
        Fill(Setting.backgroundBuyBefore, shop, "backgroundBuyBefore", active: true);
        Fill(Setting.backgroundMountCheck, shop, "backgroundMountCheck", active: false);
        Fill(Setting.localBtn, shop, "localBtn", active: false);
    }

    private void Fill(SceneObject[] slots, SceneObject parent, string name, bool active)
    {
        for (var i = 0; i < slots.Length; i++)
        {
            slots[i] = Scene.CreateObject($"{name}/{i}", parent, active);
        }
    }
}
