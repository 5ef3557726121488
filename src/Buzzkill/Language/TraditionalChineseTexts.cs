/*
 * Holds the Traditional Chinese wording as two switches, one for plain captions and one for
 * phrases with a count. TextTable.All lists it second, which makes 1 its index in the language
 * list and in the saved choice. The base class does the shared work: Locale bundles the three
 * names for the language list, For finds the table by culture, and Count joins a phrase from here
 * with its number. Plain captions that contain {0}, such as the volume and level texts, leave this
 * table unfilled, so the code that shows them has to put the value in.
 */
namespace Buzzkill.Language;

/// <summary>The Traditional Chinese captions.</summary>
internal sealed class TraditionalChineseTexts : TextTable
{
    /// <summary>
    /// The script part tells this table from the Simplified one, as both begin with "zh". For needs
    /// the full name in any letter case, so a region name such as "zh-TW" does not lead here.
    /// PluralRules.Of has this exact spelling in the arm that returns Other whatever the number is,
    /// so the two places must change together.
    /// </summary>
    public override string Culture => "zh-Hant";

    /// <summary>
    /// Written in Traditional characters so that it differs from the Simplified table's own name,
    /// which a reader of either script can tell apart in a list. It reaches LocaleInfo through
    /// Locale, which builds a new value at each read.
    /// </summary>
    public override string NativeName => "繁體中文";

    /// <summary>
    /// The word in brackets decides the place in TextTable.All: "Chinese (Traditional)" sorts after
    /// "Chinese (Simplified)" and before Dutch, giving index 1. That index is what a save keeps, so
    /// a language inserted ahead of this one would shift what existing saves select. When a caption
    /// is blank, Load's exception names the table by this text.
    /// </summary>
    public override string EnglishName => "Chinese (Traditional)";

    // Only an id outside the enum's names would reach the end of the switch; every named id
    // must have an arm (a missing one is an error), so the warning about unnamed values is off.
#pragma warning disable CS8524
    public override string this[TextId id] => id switch
    {
        TextId.GameTitle => "Buzzkill",
        TextId.LanguageTitle => "語言",
        TextId.HelpTitle => "玩法說明",
        TextId.HelpIntro => "點擊蚊子把牠拍死，賺取金幣。金幣可用於升級、解鎖新種類和背景。",
        TextId.KindNormal => "普通蚊",
        TextId.KindNimble => "敏捷蚊",
        TextId.KindStrong => "強壯蚊",
        TextId.KindInvisible => "隱形蚊",
        TextId.KindNano => "奈米蚊",
        TextId.CapCaption => "同時出現的蚊子數",
        TextId.IntervalCaption => "出現間隔（秒）",
        TextId.CoinsTimesTen => "金幣 × 10",
        TextId.OpenReset => "重設遊戲…",
        TextId.Quit => "離開",
        TextId.BackToSwarm => "回到蚊群",
        TextId.ResetTitle => "要重設遊戲嗎？",
        TextId.ResetWarning => "所有金幣、擊殺數和升級都將遺失。遊戲將會關閉。",
        TextId.KeepPlaying => "繼續遊戲",
        TextId.ConfirmReset => "重設",
        TextId.DismissNotice => "點擊或按 Esc 鍵關閉",
        TextId.SaveFromBackup => "無法讀取存檔，遊戲將從備份繼續。",
        TextId.SaveStartsAfresh => "無法讀取存檔，遊戲將重新開始。",
        TextId.SaveNotKept => "本次無法儲存遊戲，原存檔保持不變。",
        TextId.SaveCanSave => "擋住存檔的檔案已被移開。",
        TextId.SaveFailing => "遊戲無法儲存，將繼續嘗試。",
        TextId.SaveWorksAgain => "已恢復儲存。",
        TextId.SaveNotRemoved => "無法刪除存檔。",
        TextId.OpenUpgrades => "升級",
        TextId.OpenKinds => "蚊子",
        TextId.OpenBackgrounds => "背景",
        TextId.UpgradesTitle => "升級",
        TextId.KindsTitle => "蚊子種類",
        TextId.BackgroundsTitle => "背景",
        TextId.Close => "關閉",
        TextId.PerKill => "每隻",
        TextId.UnlockNimbleFirst => "請先解鎖敏捷蚊",
        TextId.UnlockStrongFirst => "請先解鎖強壯蚊",
        TextId.UnlockInvisibleFirst => "請先解鎖隱形蚊",
        TextId.Owned => "已擁有",
        TextId.UseBackground => "使用",
        TextId.InUse => "使用中",
        TextId.NoBackground => "預設場景",
        TextId.ReviewTitle => "喜歡 Buzzkill 嗎？",
        TextId.ReviewBody => "點一顆星為遊戲評分。",
        TextId.NotNow => "以後再說",
        TextId.TopLevel => "已滿級",
        TextId.SignIn => "登入",
        TextId.ScoresButton => "排行榜",
        TextId.TrophiesButton => "成就",
        TextId.LeaderboardsTitle => "排行榜",
        TextId.AchievementsTitle => "成就",
        TextId.KillsBoard => "擊殺數",
        TextId.CoinsBoard => "金幣",
        TextId.BestScore => "最佳",
        TextId.LatestScores => "最近",
        TextId.NoScores => "還沒有成績",
        TextId.NotSignedIn => "未登入",
        TextId.Locked => "未解鎖",
        TextId.Unlocked => "已解鎖",
        TextId.NormalFirstKill => "首次擊殺普通蚊子",
        TextId.NimbleFirstKill => "首次擊殺敏捷蚊子",
        TextId.StrongFirstKill => "首次擊殺強壯蚊子",
        TextId.InvisibleFirstKill => "首次擊殺隱形蚊子",
        TextId.NanoFirstKill => "首次擊殺奈米蚊子",
        TextId.TestAd => "測試廣告",
        TextId.AdBannerLine => "把整群蚊子都拍死！",
        TextId.AdTipTitle => "小提示",
        TextId.AdTipBody => "強壯蚊子要擊中十次。\n繼續點！",
        TextId.AdKindTitle => "奈米蚊子",
        TextId.AdKindBody => "又小又快，\n每隻值 20 金幣。",
        TextId.AdBackgroundTitle => "新背景",
        TextId.AdBackgroundBody => "裝扮你的場地：\n草地、海灘、樹林或湖泊。",
        TextId.CloseAd => "關閉",

        // Settings and the mute mark.
        TextId.SettingsTitle => "設定",
        TextId.VolumeCaption => "音量",
        TextId.VolumePercent => "{0}%",
        TextId.MuteCaption => "靜音",
        TextId.FullScreenCaption => "全螢幕",
        TextId.ReducedEffectsCaption => "減少特效",
        TextId.ReducedEffectsHint => "不顯示飛濺、閃光和振翅",
        TextId.SettingOn => "開",
        TextId.SettingOff => "關",

        // Pause and statistics.
        TextId.Paused => "已暫停",
        TextId.PauseHint => "按 P 鍵、空白鍵或點擊以繼續",
        TextId.StatisticsTitle => "統計",
        TextId.StatKills => "擊殺數",
        TextId.StatCoinsEarned => "獲得金幣",
        TextId.StatCoinsSpent => "花費金幣",
        TextId.StatTimePlayed => "遊戲時長",
        TextId.StatSessions => "遊戲次數",
        TextId.StatBestMinute => "最佳一分鐘（擊殺數）",
        TextId.StatUpgrades => "已購升級",
        TextId.StatKinds => "已解鎖種類",
        TextId.StatBackgrounds => "已購背景",
        TextId.StatChart => "每分鐘擊殺數（本次遊戲）",

        // Help, hover texts and keys.
        TextId.KeySpace => "空白鍵",
        TextId.HelpKindsHeading => "蚊子種類",
        TextId.HelpBarHeading => "頂部狀態列",
        TextId.HelpKeysHeading => "按鍵",
        TextId.HelpCoins => "金幣：拍蚊子賺取，在商店花費",
        TextId.HoverKills => "已拍死的蚊子數",
        TextId.HelpSwarm => "場上蚊子數 / 同時出現上限",
        TextId.HelpClock => "蚊子出現間隔（秒），直到達到上限",
        TextId.KeyPause => "暫停",
        TextId.KeyMute => "靜音",
        TextId.KeySettings => "設定",
        TextId.KeyStatistics => "統計",
        TextId.KeyFullScreen => "全螢幕",
        TextId.HoverMenu => "選單",
        TextId.HoverCapBuy => "同時出現的蚊子多一隻",
        TextId.HoverRegenBuy => "縮短出現間隔",
        TextId.HoverUnlockKind => "解鎖這一種類",
        TextId.HoverBuyBackground => "購買這個背景",

        // Save export and import.
        TextId.ExportSave => "匯出存檔",
        TextId.ImportSave => "匯入存檔",
        TextId.ImportTitle => "匯入這個存檔？",
        TextId.ImportWarning => "目前的遊戲會另外保存在資料夾中，然後遊戲將以這個存檔重新開始。",
        TextId.ImportKinds => "已解鎖種類",
        TextId.ImportLevel => "等級 {0}",
        TextId.ImportKeep => "保留我的遊戲",
        TextId.ImportConfirm => "匯入",
        TextId.ExportDone => "存檔已匯出",
        TextId.ExportFailed => "存檔無法匯出",
        TextId.ImportDone => "存檔已匯入",
        TextId.ImportFailed => "未匯入任何內容",
        TextId.NoFileDialog => "此桌面沒有檔案對話框",
        TextId.NoFileDialogHelp => $"檔案對話框需要 zenity 或桌面入口 (xdg-desktop-portal)。若沒有，請結束遊戲並執行 {Symbols.ExportCommand} 或 {Symbols.ImportCommand}。",

        // Problem reports.
        TextId.ReportProblem => "回報問題",
        TextId.ReportTitle => "回報問題",
        TextId.ReportContents => "一個給遊戲製作者的檔案：本次遊戲的重播、存檔、設定與統計、記錄、遊戲版本和系統（視訊驅動程式、算繪器、桌面、語言）。除遊戲自己的玩家 ID 外，沒有任何能辨識你的資訊。",
        TextId.ReportWrite => "寫出報告",
        TextId.ReportDone => "問題報告已寫出",
        TextId.ReportFailed => "無法寫出問題報告",
    };

    /// <summary>
    /// Both arms ignore the plural form, so the result hangs on the id alone. For ten hits, Count
    /// asks for the form of 10, gets Other, takes "擊中 {0} 次" from here and returns "擊中 10 次". The
    /// number is written in invariant digits without grouping, so 1500 coins read "1500 金幣". A new
    /// counted id needs an arm here as in each other language; an id value with no arm throws when
    /// it is looked up, as the switch has no default.
    /// </summary>
    public override string this[CountedTextId id, PluralForm form] => (id, form) switch
    {
        (CountedTextId.Hits, _) => "擊中 {0} 次",
        (CountedTextId.Coins, _) => "{0} 金幣",
    };
#pragma warning restore CS8524
}
