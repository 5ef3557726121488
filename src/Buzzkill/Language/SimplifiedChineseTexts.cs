/*
 * Supplies the game's Simplified Chinese wording through two lookups: plain captions by id, and
 * counted phrases by id and plural form. Its instance stands first in TextTable.All, so index 0 in
 * the language list and in the saved choice means this table. At start-up Localization.Load walks
 * the plain captions, throws on a blank one and passes the three names on through Locale.
 * TextTable.Count reads the counted phrases and puts the number in. The class has no fields, so a
 * lookup depends only on its arguments and needs no earlier call.
 */
namespace Buzzkill.Language;

/// <summary>The Simplified Chinese captions.</summary>
internal sealed class SimplifiedChineseTexts : TextTable
{
    /// <summary>
    /// This string is a key as well as a label. TextTable.For compares it whole and ignores case,
    /// so "ZH-HANS" finds this table while "zh-CN" or plain "zh" does not match it. PluralRules.Of
    /// compares it with case counted, and there it picks the arm that answers Other for any number.
    /// A new spelling has to go into that switch too, or a count of 1 would come back as One.
    /// </summary>
    public override string Culture => "zh-Hans";

    /// <summary>
    /// Locale passes this as the second of three strings, between the culture and the English name,
    /// so a swap there would still compile. Load tests captions and not names, so a blank here
    /// would not stop start-up.
    /// </summary>
    public override string NativeName => "简体中文";

    /// <summary>
    /// TextTable.All is ordered by hand on these names: "Chinese (Simplified)" comes before
    /// "Chinese (Traditional)" and Dutch. Renaming does not move the entry, and moving the entry
    /// would make saved indexes select other languages. Load also puts this name in its exception,
    /// as in "The Chinese (Simplified) table has no text for Quit."
    /// </summary>
    public override string EnglishName => "Chinese (Simplified)";

    // Only an id outside the enum's names would reach the end of the switch; every named id
    // must have an arm (a missing one is an error), so the warning about unnamed values is off.
#pragma warning disable CS8524
    public override string this[TextId id] => id switch
    {
        TextId.GameTitle => "Buzzkill",
        TextId.LanguageTitle => "语言",
        TextId.HelpTitle => "玩法说明",
        TextId.HelpIntro => "点击蚊子把它拍死，赚取金币。金币可用于升级、解锁新种类和背景。",
        TextId.KindNormal => "普通蚊",
        TextId.KindNimble => "敏捷蚊",
        TextId.KindStrong => "强壮蚊",
        TextId.KindInvisible => "隐形蚊",
        TextId.KindNano => "纳米蚊",
        TextId.CapCaption => "同时出现的蚊子数",
        TextId.IntervalCaption => "出现间隔（秒）",
        TextId.CoinsTimesTen => "金币 × 10",
        TextId.OpenReset => "重置游戏…",
        TextId.Quit => "退出",
        TextId.BackToSwarm => "回到蚊群",
        TextId.ResetTitle => "要重置游戏吗？",
        TextId.ResetWarning => "所有金币、击杀数和升级都将丢失。游戏将会关闭。",
        TextId.KeepPlaying => "继续游戏",
        TextId.ConfirmReset => "重置",
        TextId.DismissNotice => "点击或按 Esc 键关闭",
        TextId.SaveFromBackup => "无法读取存档，游戏将从备份继续。",
        TextId.SaveStartsAfresh => "无法读取存档，游戏将重新开始。",
        TextId.SaveNotKept => "本次无法保存游戏，原存档保持不变。",
        TextId.SaveCanSave => "挡住存档的文件已被移开。",
        TextId.SaveFailing => "游戏无法保存，将继续尝试。",
        TextId.SaveWorksAgain => "已恢复保存。",
        TextId.SaveNotRemoved => "无法删除存档。",
        TextId.OpenUpgrades => "升级",
        TextId.OpenKinds => "蚊子",
        TextId.OpenBackgrounds => "背景",
        TextId.UpgradesTitle => "升级",
        TextId.KindsTitle => "蚊子种类",
        TextId.BackgroundsTitle => "背景",
        TextId.Close => "关闭",
        TextId.PerKill => "每只",
        TextId.UnlockNimbleFirst => "请先解锁敏捷蚊",
        TextId.UnlockStrongFirst => "请先解锁强壮蚊",
        TextId.UnlockInvisibleFirst => "请先解锁隐形蚊",
        TextId.Owned => "已拥有",
        TextId.UseBackground => "使用",
        TextId.InUse => "使用中",
        TextId.NoBackground => "默认场景",
        TextId.ReviewTitle => "喜欢 Buzzkill 吗？",
        TextId.ReviewBody => "点一颗星为游戏评分。",
        TextId.NotNow => "以后再说",
        TextId.TopLevel => "已满级",
        TextId.SignIn => "登录",
        TextId.ScoresButton => "排行榜",
        TextId.TrophiesButton => "成就",
        TextId.LeaderboardsTitle => "排行榜",
        TextId.AchievementsTitle => "成就",
        TextId.KillsBoard => "击杀数",
        TextId.CoinsBoard => "金币",
        TextId.BestScore => "最佳",
        TextId.LatestScores => "最近",
        TextId.NoScores => "还没有成绩",
        TextId.NotSignedIn => "未登录",
        TextId.Locked => "未解锁",
        TextId.Unlocked => "已解锁",
        TextId.NormalFirstKill => "首次击杀普通蚊子",
        TextId.NimbleFirstKill => "首次击杀敏捷蚊子",
        TextId.StrongFirstKill => "首次击杀强壮蚊子",
        TextId.InvisibleFirstKill => "首次击杀隐形蚊子",
        TextId.NanoFirstKill => "首次击杀纳米蚊子",
        TextId.TestAd => "测试广告",
        TextId.AdBannerLine => "把整群蚊子都拍死！",
        TextId.AdTipTitle => "小提示",
        TextId.AdTipBody => "强壮蚊子要击中十次。\n继续点！",
        TextId.AdKindTitle => "纳米蚊子",
        TextId.AdKindBody => "又小又快，\n每只值 20 金币。",
        TextId.AdBackgroundTitle => "新背景",
        TextId.AdBackgroundBody => "装扮你的场地：\n草地、海滩、树林或湖泊。",
        TextId.CloseAd => "关闭",

        // Settings and the mute mark.
        TextId.SettingsTitle => "设置",
        TextId.VolumeCaption => "音量",
        TextId.VolumePercent => "{0}%",
        TextId.MuteCaption => "静音",
        TextId.FullScreenCaption => "全屏",
        TextId.ReducedEffectsCaption => "减少特效",
        TextId.ReducedEffectsHint => "不显示飞溅、闪光和振翅",
        TextId.SettingOn => "开",
        TextId.SettingOff => "关",

        // Pause and statistics.
        TextId.Paused => "已暂停",
        TextId.PauseHint => "按 P 键、空格键或点击以继续",
        TextId.StatisticsTitle => "统计",
        TextId.StatKills => "击杀数",
        TextId.StatCoinsEarned => "获得金币",
        TextId.StatCoinsSpent => "花费金币",
        TextId.StatTimePlayed => "游戏时长",
        TextId.StatSessions => "游戏次数",
        TextId.StatBestMinute => "最佳一分钟（击杀数）",
        TextId.StatUpgrades => "已购升级",
        TextId.StatKinds => "已解锁种类",
        TextId.StatBackgrounds => "已购背景",
        TextId.StatChart => "每分钟击杀数（本次游戏）",

        // Help, hover texts and keys.
        TextId.KeySpace => "空格",
        TextId.HelpKindsHeading => "蚊子种类",
        TextId.HelpBarHeading => "顶部状态栏",
        TextId.HelpKeysHeading => "按键",
        TextId.HelpCoins => "金币：拍蚊子赚取，在商店花费",
        TextId.HoverKills => "已拍死的蚊子数",
        TextId.HelpSwarm => "场上蚊子数 / 同时出现上限",
        TextId.HelpClock => "蚊子出现间隔（秒），直到达到上限",
        TextId.KeyPause => "暂停",
        TextId.KeyMute => "静音",
        TextId.KeySettings => "设置",
        TextId.KeyStatistics => "统计",
        TextId.KeyFullScreen => "全屏",
        TextId.HoverMenu => "菜单",
        TextId.HoverCapBuy => "同时出现的蚊子多一只",
        TextId.HoverRegenBuy => "缩短出现间隔",
        TextId.HoverUnlockKind => "解锁这一种类",
        TextId.HoverBuyBackground => "购买这个背景",

        // Save export and import.
        TextId.ExportSave => "导出存档",
        TextId.ImportSave => "导入存档",
        TextId.ImportTitle => "导入这个存档？",
        TextId.ImportWarning => "当前游戏会另存到数据文件夹中，然后游戏将以这个存档重新开始。",
        TextId.ImportKinds => "已解锁种类",
        TextId.ImportLevel => "等级 {0}",
        TextId.ImportKeep => "保留我的游戏",
        TextId.ImportConfirm => "导入",
        TextId.ExportDone => "存档已导出",
        TextId.ExportFailed => "存档无法导出",
        TextId.ImportDone => "存档已导入",
        TextId.ImportFailed => "未导入任何内容",
        TextId.NoFileDialog => "此桌面没有文件对话框",
        TextId.NoFileDialogHelp => $"文件对话框需要 zenity 或桌面门户 (xdg-desktop-portal)。若没有，请退出游戏并运行 {Symbols.ExportCommand} 或 {Symbols.ImportCommand}。",

        // Problem reports.
        TextId.ReportProblem => "报告问题",
        TextId.ReportTitle => "报告问题",
        TextId.ReportContents => "一个给游戏制作者的文件：本次游戏的回放、存档、设置和统计、日志、游戏版本和系统（视频驱动、渲染器、桌面、语言）。除游戏自己的玩家 ID 外，没有任何能识别你的信息。",
        TextId.ReportWrite => "写出报告",
        TextId.ReportDone => "问题报告已写出",
        TextId.ReportFailed => "无法写出问题报告",
    };

    /// <summary>
    /// The form is discarded because the wording after a number stays the same, so one arm per id
    /// is enough. Count(CountedTextId.Coins, 5) gets Other from PluralRules, reads "{0} 金币" here
    /// and returns "5 金币"; a count of 1 takes the same arm. The placeholder must be exactly {0},
    /// since Count replaces those characters and does not format. Load does not read this indexer,
    /// so a blank phrase would pass start-up unnoticed.
    /// </summary>
    public override string this[CountedTextId id, PluralForm form] => (id, form) switch
    {
        (CountedTextId.Hits, _) => "击中 {0} 次",
        (CountedTextId.Coins, _) => "{0} 金币",
    };
#pragma warning restore CS8524
}
