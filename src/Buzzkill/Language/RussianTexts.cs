/*
 * Supplies the fixed Russian wording, where a counted noun needs three endings rather than two. A
 * caller normally goes through the base class's Count, which sends Culture and the number to
 * PluralRules, uses the resulting form to pick a template from the second indexer, and replaces
 * {0} with the digits. Captions without a count are read straight from the first indexer and
 * returned as written, including the {0} in ImportLevel, which Count does not fill because it
 * accepts only a CountedTextId. Nothing is cached or changed between calls, so the instance in
 * TextTable.All can serve repeated lookups.
 */
namespace Buzzkill.Language;

/// <summary>The Russian captions.</summary>
internal sealed class RussianTexts : TextTable
{
    /// <summary>
    /// Selects the Russian branch in PluralRules.Of, which compares it exactly. With a spelling
    /// that switch lacks, the default arm would apply: 21 would become Other instead of One, and
    /// Count would give "21 ударов" where "21 удар" is due. TextTable.For also searches by this
    /// value, ignoring case but not extra parts, so "RU" matches and "ru-RU" gets English.
    /// </summary>
    public override string Culture => "ru";

    /// <summary>
    /// Kept in Cyrillic because the base class defines this as the name in the language's own
    /// script; Locale passes it on between Culture and EnglishName.
    /// </summary>
    public override string NativeName => "Русский";

    /// <summary>
    /// Puts Russian at index 10 in the alphabetical, hand-written TextTable.All, after Portuguese
    /// and before Spanish. A language inserted ahead of it would shift that index, and a saved
    /// choice of 10 would then mean another table.
    /// </summary>
    public override string EnglishName => "Russian";

    // Only an id outside the enum's names would reach the end of the switch; every named id
    // must have an arm (a missing one is an error), so the warning about unnamed values is off.
#pragma warning disable CS8524
    public override string this[TextId id] => id switch
    {
        TextId.GameTitle => "Buzzkill",
        TextId.LanguageTitle => "Язык",
        TextId.HelpTitle => "Как играть",
        TextId.HelpIntro => "Щёлкайте по комарам, чтобы прихлопнуть их и заработать монеты. Тратьте монеты на улучшения, новые виды и фоны.",
        TextId.KindNormal => "Обычный",
        TextId.KindNimble => "Шустрый",
        TextId.KindStrong => "Сильный",
        TextId.KindInvisible => "Невидимый",
        TextId.KindNano => "Нано",
        TextId.CapCaption => "Комаров одновременно",
        TextId.IntervalCaption => "Секунд между появлениями",
        TextId.CoinsTimesTen => "Монеты × 10",
        TextId.OpenReset => "Сбросить игру…",
        TextId.Quit => "Выход",
        TextId.BackToSwarm => "Назад к рою",
        TextId.ResetTitle => "Сбросить игру?",
        TextId.ResetWarning => "Все монеты, счёт убитых комаров и улучшения будут потеряны. Игра закроется.",
        TextId.KeepPlaying => "Продолжить",
        TextId.ConfirmReset => "Сбросить",
        TextId.DismissNotice => "Щёлкните или нажмите Esc, чтобы закрыть",
        TextId.SaveFromBackup => "Сохранение не удалось прочитать, игра продолжится с резервной копии.",
        TextId.SaveStartsAfresh => "Сохранение не удалось прочитать, игра начнётся заново.",
        TextId.SaveNotKept => "Сейчас игру сохранить нельзя; ваше сохранение останется как есть.",
        TextId.SaveCanSave => "То, что мешало сохранению, убрано в сторону.",
        TextId.SaveFailing => "Не удалось сохранить игру; попытки продолжаются.",
        TextId.SaveWorksAgain => "Сохранение снова работает.",
        TextId.SaveNotRemoved => "Не удалось удалить сохранение.",
        TextId.OpenUpgrades => "Улучшения",
        TextId.OpenKinds => "Комары",
        TextId.OpenBackgrounds => "Фоны",
        TextId.UpgradesTitle => "Улучшения",
        TextId.KindsTitle => "Виды комаров",
        TextId.BackgroundsTitle => "Фоны",
        TextId.Close => "Закрыть",
        TextId.PerKill => "за комара",
        TextId.UnlockNimbleFirst => "Сначала Шустрый",
        TextId.UnlockStrongFirst => "Сначала Сильный",
        TextId.UnlockInvisibleFirst => "Сначала Невидимый",
        TextId.Owned => "Куплено",
        TextId.UseBackground => "Выбрать",
        TextId.InUse => "Выбран",
        TextId.NoBackground => "Обычный фон",
        TextId.ReviewTitle => "Нравится Buzzkill?",
        TextId.ReviewBody => "Нажмите на звезду, чтобы оценить игру.",
        TextId.NotNow => "Не сейчас",
        TextId.TopLevel => "Макс. уровень",
        TextId.SignIn => "Войти",
        TextId.ScoresButton => "Рекорды",
        TextId.TrophiesButton => "Награды",
        TextId.LeaderboardsTitle => "Таблицы рекордов",
        TextId.AchievementsTitle => "Достижения",
        TextId.KillsBoard => "Убито",
        TextId.CoinsBoard => "Монеты",
        TextId.BestScore => "Лучший",
        TextId.LatestScores => "Последние",
        TextId.NoScores => "Пока нет результатов",
        TextId.NotSignedIn => "Вход не выполнен",
        TextId.Locked => "Не получено",
        TextId.Unlocked => "Получено",
        TextId.NormalFirstKill => "Первый обычный комар",
        TextId.NimbleFirstKill => "Первый шустрый комар",
        TextId.StrongFirstKill => "Первый сильный комар",
        TextId.InvisibleFirstKill => "Первый невидимый комар",
        TextId.NanoFirstKill => "Первый нанокомар",
        TextId.TestAd => "Тест",
        TextId.AdBannerLine => "Прихлопни весь рой!",
        TextId.AdTipTitle => "Совет",
        TextId.AdTipBody => "Сильного комара нужно ударить десять раз.\nНе останавливайтесь!",
        TextId.AdKindTitle => "Нанокомары",
        TextId.AdKindBody => "Крошечные и быстрые,\nпо 20 монет за каждого.",
        TextId.AdBackgroundTitle => "Новые фоны",
        TextId.AdBackgroundBody => "Украсьте поле:\nлуг, пляж, лес или озеро.",
        TextId.CloseAd => "Закрыть",

        // Settings and the mute mark.

        // Pause and statistics.

        // Help, hover texts and keys.

        // Save export and import.
        TextId.ExportSave => "Экспорт сохранения",
        TextId.ImportSave => "Импорт сохранения",
        TextId.ImportTitle => "Импортировать это сохранение?",
        TextId.ImportWarning => "Текущая игра будет отложена в папке данных, затем игра начнётся заново с этого сохранения.",
        TextId.ImportKinds => "Открытые виды",
        TextId.ImportLevel => "уровень {0}",
        TextId.ImportKeep => "Оставить мою игру",
        TextId.ImportConfirm => "Импортировать",
        TextId.ExportDone => "Сохранение экспортировано",
        TextId.ExportFailed => "Не удалось экспортировать сохранение",
        TextId.ImportDone => "Сохранение импортировано",
        TextId.ImportFailed => "Ничего не импортировано",
        TextId.NoFileDialog => "На этом рабочем столе нет окна выбора файлов",
    };

    /// <summary>
    /// The form follows the last digits, not the size of the number. One covers 1, 21 and 101; Few
    /// covers 2 to 4, 22 and 104; the discard arm covers Many, which is the rest, including 0, 5
    /// and 1000000. The teens are the exception: 11 ends in 1 and 12 in 2, yet both are Many, so
    /// Count gives "11 ударов" and "12 монет" beside "21 удар" and "22 монеты". Without the Few
    /// arms, 2 would fall through to "2 ударов". Other also lands on the discard, though the
    /// Russian rule does not return it.
    /// </summary>
    public override string this[CountedTextId id, PluralForm form] => (id, form) switch
    {
        (CountedTextId.Hits, PluralForm.One) => "{0} удар",
        (CountedTextId.Hits, PluralForm.Few) => "{0} удара",
        (CountedTextId.Hits, _) => "{0} ударов",
        (CountedTextId.Coins, PluralForm.One) => "{0} монета",
        (CountedTextId.Coins, PluralForm.Few) => "{0} монеты",
        (CountedTextId.Coins, _) => "{0} монет",
    };
#pragma warning restore CS8524
}
