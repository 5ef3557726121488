using System.Globalization;
using Buzzkill.Engine.Audio;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Host;
using Buzzkill.Swarm;

namespace Buzzkill.Game;

/// <summary>
/// The one controller of the game. It holds the whole game record and every game operation;
/// scene buttons and tap areas are bound to its public parameterless operations (a numbered
/// family through <see cref="OperationTable"/>). The scene
/// fills the references before start-up; the controller only switches them on and off.
/// </summary>
/// <remarks>The record's fields keep the names the scene binds to, so they stay as declared.</remarks>
public sealed partial class Setting : Component
{
    public bool isTestMode;
    public SoundSource Sound = null!;
    public SoundClip[] mosquitoClick = new SoundClip[5];
    private RoutineHandle? regenCoroutine;
    public float kill;
    public float coin;
    public TextLabel killText = null!;
    public TextLabel coinText = null!;
    public int mosquitoNumberNow;
    public TextLabel mosquitoNumberNowText = null!;
    public int mosquitoNumberLv;
    public int mosquitoNumber;
    public float mosquitoNumberUpgradeCost;
    public TextLabel mosquitoNumberText = null!;
    public TextLabel mosquitoNumberNextText = null!;
    public TextLabel mosquitoNumberUpgradeCostText = null!;
    public int mosquitoRegenLv;
    public float mosquitoRegen;
    public float mosquitoRegenUpgradeCost;
    public TextLabel mosquitoRegenText = null!;
    public TextLabel mosquitoRegenNextText = null!;
    public TextLabel mosquitoRegenUpgradeCostText = null!;
    public TextLabel mosquitoRegenTextUI = null!;
    public SceneObject[] mosquito_0 = new SceneObject[20];
    public SceneObject[] mosquito_1 = new SceneObject[20];
    public SceneObject[] mosquito_2 = new SceneObject[20];
    public SceneObject[] mosquito_3 = new SceneObject[20];
    public SceneObject[] mosquito_4 = new SceneObject[20];
    public Move[] move = new Move[20];
    public SpeedMove[] speedmove = new SpeedMove[20];
    public StrongMove[] strongmove = new StrongMove[20];
    public HideMove[] hidemove = new HideMove[20];
    public Move[] smallmove = new Move[20];
    public int mosquitoType;
    public int mosquitoTypeRandomNumber;
    public int[] mosquito_Num = new int[5];
    public int[] strongHP = new int[20];
    public Bar[] strongHPBar = new Bar[20];
    public int[] hideHp = new int[20];
    public SceneObject[] typeUnavailable = new SceneObject[3];
    public SceneObject[] typeBuyCompleted = new SceneObject[4];
    public SceneObject[] upgradeMax = new SceneObject[2];
    public SceneObject[] background = new SceneObject[4];
    public SceneObject[] backgroundBuyBefore = new SceneObject[3];
    public SceneObject[] backgroundMountCheck = new SceneObject[4];
    public int[] backgroundbuyCheck = new int[3];
    public int[] backgroundmountCheck = new int[4];
    public int locale;
    public bool isChanging;
    public SceneObject[] localBtn = new SceneObject[12];
    public TextLabel log = null!;
    private string logs = "";
    public GooglePlayManager GPM = null!;
    public int[] UpdateVersion = new int[3];
    public TextLabel UpdateVersionText = null!;

    private readonly GameHost host;

    public Setting(GameHost host)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        bannerID = host.AdUnits.BannerId;
        FrontID = host.AdUnits.FrontId;
    }

    private CultureInfo Culture => host.Culture;

    /// <summary>The regeneration routine's handle, which the state dump shows.</summary>
    internal RoutineHandle? RegenCoroutine => regenCoroutine;

    /// <summary>The outcome of the latest score report or unlock, "True" or "False": only the state dump shows it, and a script's <c>set</c> changes it.</summary>
    internal string Logs
    {
        get => logs;
        set => logs = value;
    }

    /// <summary>The start-up of the whole game, run once when the scene starts.</summary>
    protected override void Start()
    {
        var app = host.Application;
        app.KeepScreenOn();
        app.SetResolution(1080, 2160, true);
        var width = app.ScreenWidth;
        app.SetResolution(width, unchecked(width * 18 / 9), true);
        app.SetTargetFrameRate(60);
        GameLoad();
        InvokeRepeating(nameof(GameSave), 1f, 1f);
        StartMosquitoSetting();
        StartBackGround();
        StartLocale();
        StartGPGS();
        StartAdMob();
        StartText();
        UpdateVersion[0] = 2;
        UpdateVersion[1] = 1;
        UpdateVersion[2] = 0;
        UpdateVersionText.Text = string.Join('.', UpdateVersion.Select(n => n.ToString(CultureInfo.InvariantCulture)));
        regenCoroutine = StartRegeneration();
    }

    /// <summary>Ends the application; saves nothing itself.</summary>
    public void GameExit() => host.Application.Quit();

    public void CheatCoin()
    {
        coin *= 10f;
        CoinText();
    }
}
