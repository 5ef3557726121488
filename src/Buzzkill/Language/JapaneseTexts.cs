/*
 * Answers the Japanese wording for an id through two indexers, one for fixed captions and one for
 * texts with a count, and keeps no state between calls. Placeholders such as the {0} in "レベル{0}"
 * are left for the caller, but NoFileDialogHelp takes its two command names from Symbols as it is
 * read. Numbers told in prose, such as the 10 taps and the 20 coins in the ad texts, are typed in
 * and follow no game value. A kind's name is repeated in its unlock and first-kill captions, so
 * "すばやい蚊" has to be changed in all of them together.
 */
namespace Buzzkill.Language;

/// <summary>The Japanese captions.</summary>
internal sealed class JapaneseTexts : TextTable
{
    /// <summary>
    /// The language code, which differs from the country code: "ja" is Japanese, while "JP" is
    /// Japan and appears only as the region in "ja-JP". Writing "jp" here would name no Japanese
    /// culture. The regional name is a longer string and does not equal this one, so a match
    /// against a player's culture has to use its language part.
    /// </summary>
    public override string Culture => "ja";

    /// <summary>
    /// Written in kanji straight in the source, without escapes, so the source has to be kept in an
    /// encoding that holds them, such as UTF-8. Text that shows this name needs a font with these
    /// characters even while the captions around it are in another language, because the value does
    /// not change with the language in use.
    /// </summary>
    public override string NativeName => "日本語";

    /// <summary>
    /// The Latin-letter counterpart of NativeName, for readers who cannot make out "日本語". It stays
    /// in English on purpose of meaning, not as a caption waiting for translation, and no arm of
    /// the indexers below refers to it, so changing it alters no other text of this table.
    /// </summary>
    public override string EnglishName => "Japanese";

    // Only an id outside the enum's names would reach the end of the switch; every named id
    // must have an arm (a missing one is an error), so the warning about unnamed values is off.
#pragma warning disable CS8524
    public override string this[TextId id] => id switch
    {
        TextId.GameTitle => "Buzzkill",
        TextId.LanguageTitle => "言語",
        TextId.HelpTitle => "遊び方",
        TextId.HelpIntro => "蚊をクリックして退治し、コインを稼ごう。コインは強化や新しい種類、背景に使えます。",
        TextId.KindNormal => "ふつうの蚊",
        TextId.KindNimble => "すばやい蚊",
        TextId.KindStrong => "タフな蚊",
        TextId.KindInvisible => "透明な蚊",
        TextId.KindNano => "ナノ蚊",
        TextId.CapCaption => "同時に出る蚊の数",
        TextId.IntervalCaption => "出現間隔（秒）",
        TextId.CoinsTimesTen => "コイン × 10",
        TextId.OpenReset => "ゲームをリセット…",
        TextId.Quit => "終了",
        TextId.BackToSwarm => "ゲームに戻る",
        TextId.ResetTitle => "ゲームをリセットしますか？",
        TextId.ResetWarning => "コイン、撃退数、強化はすべて失われます。ゲームは終了します。",
        TextId.KeepPlaying => "プレイを続ける",
        TextId.ConfirmReset => "リセット",
        TextId.DismissNotice => "クリックするか Esc キーで閉じる",
        TextId.SaveFromBackup => "セーブデータを読み込めなかったため、バックアップから再開します。",
        TextId.SaveStartsAfresh => "セーブデータを読み込めなかったため、最初から始めます。",
        TextId.SaveNotKept => "今回は保存できません。セーブデータはそのまま残ります。",
        TextId.SaveCanSave => "セーブデータの邪魔になっていたものを移動しました。",
        TextId.SaveFailing => "保存できませんでした。再試行を続けます。",
        TextId.SaveWorksAgain => "保存できるようになりました。",
        TextId.SaveNotRemoved => "セーブデータを削除できませんでした。",
        TextId.OpenUpgrades => "強化",
        TextId.OpenKinds => "蚊",
        TextId.OpenBackgrounds => "背景",
        TextId.UpgradesTitle => "強化",
        TextId.KindsTitle => "蚊の種類",
        TextId.BackgroundsTitle => "背景",
        TextId.Close => "閉じる",
        TextId.PerKill => "/匹",
        TextId.UnlockNimbleFirst => "まずすばやい蚊",
        TextId.UnlockStrongFirst => "まずタフな蚊",
        TextId.UnlockInvisibleFirst => "まず透明な蚊",
        TextId.Owned => "入手済み",
        TextId.UseBackground => "使う",
        TextId.InUse => "使用中",
        TextId.NoBackground => "標準の背景",
        TextId.ReviewTitle => "Buzzkill は楽しいですか？",
        TextId.ReviewBody => "星をタップして評価してください。",
        TextId.NotNow => "あとで",
        TextId.TopLevel => "最大レベル",
        TextId.SignIn => "サインイン",
        TextId.ScoresButton => "ランキング",
        TextId.TrophiesButton => "実績",
        TextId.LeaderboardsTitle => "ランキング",
        TextId.AchievementsTitle => "実績",
        TextId.KillsBoard => "撃退数",
        TextId.CoinsBoard => "コイン",
        TextId.BestScore => "ベスト",
        TextId.LatestScores => "最近",
        TextId.NoScores => "まだ記録がありません",
        TextId.NotSignedIn => "サインインしていません",
        TextId.Locked => "未達成",
        TextId.Unlocked => "達成",
        TextId.NormalFirstKill => "初めてのふつうの蚊",
        TextId.NimbleFirstKill => "初めてのすばやい蚊",
        TextId.StrongFirstKill => "初めてのタフな蚊",
        TextId.InvisibleFirstKill => "初めての透明な蚊",
        TextId.NanoFirstKill => "初めてのナノ蚊",
        TextId.TestAd => "テスト広告",
        TextId.AdBannerLine => "群れを全部やっつけろ！",
        TextId.AdTipTitle => "ヒント",
        TextId.AdTipBody => "タフな蚊は10回で倒せる。\nタップし続けよう！",
        TextId.AdKindTitle => "ナノ蚊",
        TextId.AdKindBody => "小さくてすばやい。\n1匹で20コイン。",
        TextId.AdBackgroundTitle => "新しい背景",
        TextId.AdBackgroundBody => "フィールドを着せ替えよう：\n草原、ビーチ、森、湖。",
        TextId.CloseAd => "閉じる",

        // Settings and the mute mark.
        TextId.SettingsTitle => "設定",
        TextId.VolumeCaption => "音量",
        TextId.VolumePercent => "{0}%",
        TextId.MuteCaption => "ミュート",
        TextId.FullScreenCaption => "フルスクリーン",
        TextId.ReducedEffectsCaption => "視覚効果を減らす",
        TextId.ReducedEffectsHint => "飛び散り・点滅・羽ばたきなし",
        TextId.SettingOn => "オン",
        TextId.SettingOff => "オフ",

        // Pause and statistics.
        TextId.Paused => "一時停止中",
        TextId.PauseHint => "P キー、スペースキー、またはクリックで再開",
        TextId.StatisticsTitle => "統計",
        TextId.StatKills => "撃退数",
        TextId.StatCoinsEarned => "獲得コイン",
        TextId.StatCoinsSpent => "使ったコイン",
        TextId.StatTimePlayed => "プレイ時間",
        TextId.StatSessions => "プレイ回数",
        TextId.StatBestMinute => "最高の 1 分間（撃退数）",
        TextId.StatUpgrades => "購入した強化",
        TextId.StatKinds => "解放した種類",
        TextId.StatBackgrounds => "購入した背景",
        TextId.StatChart => "1 分ごとの撃退数（今回のプレイ）",

        // Help, hover texts and keys.
        TextId.KeySpace => "スペース",
        TextId.HelpKindsHeading => "蚊の種類",
        TextId.HelpBarHeading => "上部のバー",
        TextId.HelpKeysHeading => "キー操作",
        TextId.HelpCoins => "コイン：蚊を退治して稼ぎ、ショップで使います",
        TextId.HoverKills => "これまでに退治した蚊の数",
        TextId.HelpSwarm => "飛んでいる蚊の数 / 同時に出る上限",
        TextId.HelpClock => "蚊が現れる間隔（秒）。上限に達するまで",
        TextId.KeyPause => "一時停止",
        TextId.KeyMute => "ミュート",
        TextId.KeySettings => "設定",
        TextId.KeyStatistics => "統計",
        TextId.KeyFullScreen => "全画面",
        TextId.HoverMenu => "メニュー",
        TextId.HoverCapBuy => "同時に出る蚊を1匹増やす",
        TextId.HoverRegenBuy => "出現間隔を短くする",
        TextId.HoverUnlockKind => "この種類を解放",
        TextId.HoverBuyBackground => "この背景を買う",

        // Save export and import.
        TextId.ExportSave => "セーブを書き出す",
        TextId.ImportSave => "セーブを読み込む",
        TextId.ImportTitle => "このセーブを読み込みますか？",
        TextId.ImportWarning => "今のゲームはデータフォルダーに別に残され、このセーブでゲームが始まり直します。",
        TextId.ImportKinds => "解放した種類",
        TextId.ImportLevel => "レベル{0}",
        TextId.ImportKeep => "今のゲームのまま",
        TextId.ImportConfirm => "読み込む",
        TextId.ExportDone => "セーブを書き出しました",
        TextId.ExportFailed => "セーブを書き出せませんでした",
        TextId.ImportDone => "セーブを読み込みました",
        TextId.ImportFailed => "何も読み込まれませんでした",
        TextId.NoFileDialog => "このデスクトップにはファイル選択画面がありません",
        TextId.NoFileDialogHelp => $"ファイル選択画面には zenity かデスクトップポータル (xdg-desktop-portal) が必要です。ない場合はゲームを終了し、{Symbols.ExportCommand} または {Symbols.ImportCommand} を実行してください。",

        // Problem reports.
        TextId.ReportProblem => "問題を報告",
        TextId.ReportTitle => "問題を報告",
        TextId.ReportContents => "ゲームの制作者に送るファイルです：このセッションのリプレイ、セーブ、設定と統計、ログ、ゲームのバージョン、システム（ビデオドライバー、レンダラー、デスクトップ、言語）。ゲームのプレイヤーID以外にあなたを示すものは含まれません。",
        TextId.ReportWrite => "レポートを書き出す",
        TextId.ReportDone => "問題レポートを書き出しました",
        TextId.ReportFailed => "問題レポートを書き出せませんでした",
    };

    /// <summary>
    /// The form is ignored in both arms because a Japanese noun does not change with the number: 1
    /// gives "1コイン" and 3 gives "3コイン", whichever form is passed. Hits are counted with 回, so 10
    /// gives "10回タップ". There is no space after {0}, as is usual before a counter, and one should
    /// not be added to match the German text. A new member of CountedTextId needs an arm of its own
    /// here, since the discard stands for the form and not for the id.
    /// </summary>
    public override string this[CountedTextId id, PluralForm form] => (id, form) switch
    {
        (CountedTextId.Hits, _) => "{0}回タップ",
        (CountedTextId.Coins, _) => "{0}コイン",
    };
#pragma warning restore CS8524
}
