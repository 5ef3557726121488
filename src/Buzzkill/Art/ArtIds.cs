namespace Buzzkill.Art;

/// <summary>
/// The names of every picture the scene shows (<c>Image.Art</c>). The drawing side keeps one
/// painter per name; a new kind of art is a constant here and one entry in its registry.
/// </summary>
public static class ArtIds
{
    public const string FieldBackdrop = "field.backdrop";
    public const string Background0 = "background.0";
    public const string Background1 = "background.1";
    public const string Background2 = "background.2";
    public const string Background3 = "background.3";
    public const string StatusBar = "statusbar";
    public const string BannerStrip = "banner.strip";
    public const string Panel = "panel";
    public const string Row = "row";
    public const string Dim = "dim";
    public const string Notice = "notice";
    public const string MaxBadge = "badge.max";
    public const string Button = "button";
    public const string IconButton = "button.icon";
    public const string DangerButton = "button.danger";
    public const string CoinIcon = "icon.coin";
    public const string SwarmIcon = "icon.swarm";
    public const string ClockIcon = "icon.clock";
    public const string LanguageIcon = "icon.language";
    public const string LanguageMark = "mark.language";
    public const string NormalMosquito = "mosquito.normal";
    public const string NimbleMosquito = "mosquito.nimble";
    public const string StrongMosquito = "mosquito.strong";
    public const string InvisibleMosquito = "mosquito.invisible";
    public const string NanoMosquito = "mosquito.nano";
    public const string LockedCover = "cover.locked";
    public const string OwnedCover = "cover.owned";
    public const string InUseFrame = "mark.inuse";
    public const string Star = "star";
    public const string SceneryIcon = "icon.scenery";
    public const string KeyCap = "keycap";
    public const string Tooltip = "tooltip";
    public const string SettingsIcon = "icon.settings";
    public const string MuteMark = "mark.mute";
    public const string BuyableMark = "mark.buyable";

    /// <summary>Still pictures of the kinds for the shop, by type index: the flying kinds' looks, wings at rest.</summary>
    public static readonly IReadOnlyList<string> KindIcons = ["icon.kind.0", "icon.kind.1", "icon.kind.2", "icon.kind.3", "icon.kind.4"];

    /// <summary>Small copies of the backgrounds for the shop; their own ids, so the field's kept picture is not painted again at thumbnail size.</summary>
    public static readonly IReadOnlyList<string> BackgroundThumbnails = ["background.thumb.0", "background.thumb.1", "background.thumb.2", "background.thumb.3"];

    public const string AdBanner = "ad.banner";
    public const string AdBackdrop = "ad.backdrop";
    public const string AdCard = "ad.card";
    public const string AdFrame = "ad.frame";
    public const string TestAdMark = "ad.testmark";
    public const string Trophy = "icon.trophy";
    public const string PauseIcon = "icon.pause";
    public const string ResumeIcon = "icon.resume";
    public const string StatisticsIcon = "icon.statistics";
    public const string KillsChart = "chart.kills";

    /// <summary>The decorative backgrounds by their index in the record's <c>background</c>.</summary>
    public static readonly IReadOnlyList<string> Backgrounds = [Background0, Background1, Background2, Background3];
}
