/*
 * Answers the Korean wording for an id, with one indexer for fixed captions and another for texts
 * with a count; no call leaves anything behind for the next. The caller fills in {0}, whereas the
 * commands in NoFileDialogHelp come from Symbols. The ad texts state game numbers as plain prose:
 * the ten hits are spelled out as "열 번", so a search for the digit 10 misses them, and the 20
 * coins stand as "20코인". The name "날쌘 모기" also occurs in the unlock and first-kill captions, which
 * must be changed with it.
 */
namespace Buzzkill.Language;

/// <summary>The Korean captions.</summary>
internal sealed class KoreanTexts : TextTable
{
    /// <summary>
    /// The code of the language, not of the country: "ko" is Korean, and "KR" belongs to the region
    /// part of "ko-KR". The two parts are not interchangeable, and the regional name does not equal
    /// this shorter one, so a player's culture has to be reduced to its language, for example
    /// through the parent of its CultureInfo, before it can match.
    /// </summary>
    public override string Culture => "ko";

    /// <summary>
    /// The name in Hangul, the same whatever language the game is showing. A label that displays it
    /// needs a font with Hangul even when its neighbours are in Latin letters; with a font that
    /// lacks them the name could not be read by the very players who look for it. The characters
    /// stand unescaped in the source, so its encoding must preserve them.
    /// </summary>
    public override string NativeName => "한국어";

    /// <summary>
    /// The name for someone who reads English but not Hangul. It pairs with NativeName and Culture,
    /// and the three have to go on describing the same language: the compiler checks that each is a
    /// string, not that they agree, so a table copied to start another language needs all three
    /// changed by hand.
    /// </summary>
    public override string EnglishName => "Korean";

    // Only an id outside the enum's names would reach the end of the switch; every named id
    // must have an arm (a missing one is an error), so the warning about unnamed values is off.
#pragma warning disable CS8524
    public override string this[TextId id] => id switch
    {
        TextId.GameTitle => "Buzzkill",
        TextId.LanguageTitle => "언어",
        TextId.HelpTitle => "게임 방법",
        TextId.HelpIntro => "모기를 클릭해 잡고 코인을 모으세요. 코인으로 업그레이드, 새 종류, 배경을 살 수 있습니다.",
        TextId.KindNormal => "보통 모기",
        TextId.KindNimble => "날쌘 모기",
        TextId.KindStrong => "튼튼한 모기",
        TextId.KindInvisible => "투명 모기",
        TextId.KindNano => "나노 모기",
        TextId.CapCaption => "동시에 나오는 모기 수",
        TextId.IntervalCaption => "등장 간격(초)",
        TextId.CoinsTimesTen => "코인 × 10",
        TextId.OpenReset => "게임 초기화…",
        TextId.Quit => "종료",
        TextId.BackToSwarm => "게임으로 돌아가기",
        TextId.ResetTitle => "게임을 초기화할까요?",
        TextId.ResetWarning => "모든 코인, 처치 수, 업그레이드가 사라집니다. 게임이 종료됩니다.",
        TextId.KeepPlaying => "계속하기",
        TextId.ConfirmReset => "초기화",
        TextId.DismissNotice => "클릭하거나 Esc 키를 눌러 닫기",
        TextId.SaveFromBackup => "저장된 게임을 읽을 수 없어 백업에서 이어서 합니다.",
        TextId.SaveStartsAfresh => "저장된 게임을 읽을 수 없어 처음부터 시작합니다.",
        TextId.SaveNotKept => "이번에는 저장할 수 없습니다. 저장된 게임은 그대로 둡니다.",
        TextId.SaveCanSave => "저장을 막던 항목을 옮겨 두었습니다.",
        TextId.SaveFailing => "게임을 저장하지 못했습니다. 계속 다시 시도합니다.",
        TextId.SaveWorksAgain => "다시 저장할 수 있습니다.",
        TextId.SaveNotRemoved => "저장된 게임을 삭제하지 못했습니다.",
        TextId.OpenUpgrades => "업그레이드",
        TextId.OpenKinds => "모기",
        TextId.OpenBackgrounds => "배경",
        TextId.UpgradesTitle => "업그레이드",
        TextId.KindsTitle => "모기 종류",
        TextId.BackgroundsTitle => "배경",
        TextId.Close => "닫기",
        TextId.PerKill => "마리당",
        TextId.UnlockNimbleFirst => "날쌘 모기 해제 필요",
        TextId.UnlockStrongFirst => "튼튼한 모기 해제 필요",
        TextId.UnlockInvisibleFirst => "투명 모기 해제 필요",
        TextId.Owned => "보유 중",
        TextId.UseBackground => "사용",
        TextId.InUse => "사용 중",
        TextId.NoBackground => "기본 배경",
        TextId.ReviewTitle => "Buzzkill 재미있나요?",
        TextId.ReviewBody => "별을 눌러 게임을 평가해 주세요.",
        TextId.NotNow => "나중에",
        TextId.TopLevel => "최고 레벨",
        TextId.SignIn => "로그인",
        TextId.ScoresButton => "순위",
        TextId.TrophiesButton => "업적",
        TextId.LeaderboardsTitle => "순위표",
        TextId.AchievementsTitle => "업적",
        TextId.KillsBoard => "처치 수",
        TextId.CoinsBoard => "코인",
        TextId.BestScore => "최고 기록",
        TextId.LatestScores => "최근 기록",
        TextId.NoScores => "아직 기록이 없습니다",
        TextId.NotSignedIn => "로그인하지 않음",
        TextId.Locked => "잠김",
        TextId.Unlocked => "달성",
        TextId.NormalFirstKill => "첫 보통 모기 처치",
        TextId.NimbleFirstKill => "첫 날쌘 모기 처치",
        TextId.StrongFirstKill => "첫 튼튼한 모기 처치",
        TextId.InvisibleFirstKill => "첫 투명 모기 처치",
        TextId.NanoFirstKill => "첫 나노 모기 처치",
        TextId.TestAd => "테스트 광고",
        TextId.AdBannerLine => "모기 떼를 모두 잡아라!",
        TextId.AdTipTitle => "팁",
        TextId.AdTipBody => "튼튼한 모기는 열 번 때려야 합니다.\n계속 누르세요!",
        TextId.AdKindTitle => "나노 모기",
        TextId.AdKindBody => "작고 빠르며,\n한 마리에 20코인.",
        TextId.AdBackgroundTitle => "새 배경",
        TextId.AdBackgroundBody => "필드를 꾸며 보세요:\n초원, 해변, 숲, 호수.",
        TextId.CloseAd => "닫기",

        // Settings and the mute mark.
        TextId.SettingsTitle => "설정",
        TextId.VolumeCaption => "음량",
        TextId.VolumePercent => "{0}%",
        TextId.MuteCaption => "음소거",
        TextId.FullScreenCaption => "전체 화면",
        TextId.ReducedEffectsCaption => "효과 줄이기",
        TextId.ReducedEffectsHint => "튀는 자국, 번쩍임, 날갯짓 없음",
        TextId.SettingOn => "켬",
        TextId.SettingOff => "끔",

        // Pause and statistics.
        TextId.Paused => "일시 정지",
        TextId.PauseHint => "P 키나 스페이스 키를 누르거나 클릭하면 계속합니다",
        TextId.StatisticsTitle => "통계",
        TextId.StatKills => "처치 수",
        TextId.StatCoinsEarned => "모은 코인",
        TextId.StatCoinsSpent => "쓴 코인",
        TextId.StatTimePlayed => "플레이 시간",
        TextId.StatSessions => "플레이 횟수",
        TextId.StatBestMinute => "최고의 1분 (처치 수)",
        TextId.StatUpgrades => "구매한 업그레이드",
        TextId.StatKinds => "해금한 종류",
        TextId.StatBackgrounds => "구매한 배경",
        TextId.StatChart => "분당 처치 수 (이번 플레이)",

        // Help, hover texts and keys.
        TextId.KeySpace => "스페이스",
        TextId.HelpKindsHeading => "모기 종류",
        TextId.HelpBarHeading => "상단 표시줄",
        TextId.HelpKeysHeading => "단축키",
        TextId.HelpCoins => "코인: 모기를 잡아 모으고 상점에서 씁니다",
        TextId.HoverKills => "지금까지 잡은 모기 수",
        TextId.HelpSwarm => "지금 나온 모기 수 / 동시 최대 수",
        TextId.HelpClock => "모기 등장 간격(초). 최대 수에 이를 때까지",
        TextId.KeyPause => "일시정지",
        TextId.KeyMute => "음소거",
        TextId.KeySettings => "설정",
        TextId.KeyStatistics => "통계",
        TextId.KeyFullScreen => "전체 화면",
        TextId.HoverMenu => "메뉴",
        TextId.HoverCapBuy => "동시에 나오는 모기 1마리 추가",
        TextId.HoverRegenBuy => "등장 간격 줄이기",
        TextId.HoverUnlockKind => "이 종류 잠금 해제",
        TextId.HoverBuyBackground => "이 배경 구매",

        // Save export and import.
        TextId.ExportSave => "저장 내보내기",
        TextId.ImportSave => "저장 가져오기",
        TextId.ImportTitle => "이 저장을 가져올까요?",
        TextId.ImportWarning => "지금 게임은 데이터 폴더에 따로 보관되고, 이 저장으로 게임이 다시 시작됩니다.",
        TextId.ImportKinds => "해금한 종류",
        TextId.ImportLevel => "레벨 {0}",
        TextId.ImportKeep => "내 게임 유지",
        TextId.ImportConfirm => "가져오기",
        TextId.ExportDone => "저장을 내보냈습니다",
        TextId.ExportFailed => "저장을 내보내지 못했습니다",
        TextId.ImportDone => "저장을 가져왔습니다",
        TextId.ImportFailed => "아무것도 가져오지 않았습니다",
        TextId.NoFileDialog => "이 데스크톱에는 파일 선택 창이 없습니다",
        TextId.NoFileDialogHelp => $"파일 선택 창에는 zenity 또는 데스크톱 포털(xdg-desktop-portal)이 필요합니다. 없으면 게임을 끝내고 {Symbols.ExportCommand} 또는 {Symbols.ImportCommand}을 실행하세요.",

        // Problem reports.
        TextId.ReportProblem => "문제 신고",
        TextId.ReportTitle => "문제 신고",
        TextId.ReportContents => "게임 제작자에게 보낼 파일 하나: 이번 세션의 리플레이, 저장, 설정과 통계, 로그, 게임 버전과 시스템(비디오 드라이버, 렌더러, 데스크톱, 언어). 게임의 플레이어 ID 외에는 당신을 알려 주는 것이 없습니다.",
        TextId.ReportWrite => "보고서 쓰기",
        TextId.ReportDone => "문제 보고서를 썼습니다",
        TextId.ReportFailed => "문제 보고서를 쓸 수 없습니다",
    };

    /// <summary>
    /// One arm per id is enough, as Korean does not mark the plural after a number: 1 gives "1코인"
    /// and 3 gives "3코인", and 10 hits give "10번 타격". Neither text puts a particle such as 을 or 를
    /// after the count, whose choice would depend on the sound before it, so one wording fits any
    /// number. A form without a name is accepted by the discard, but an id without a name falls
    /// through both arms and throws SwitchExpressionException. Should a text ever need its own
    /// singular, that arm has to come before the one with the discard.
    /// </summary>
    public override string this[CountedTextId id, PluralForm form] => (id, form) switch
    {
        (CountedTextId.Hits, _) => "{0}번 타격",
        (CountedTextId.Coins, _) => "{0}코인",
    };
#pragma warning restore CS8524
}
