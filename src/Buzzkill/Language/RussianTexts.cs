namespace Buzzkill.Language;

/// <summary>The Russian captions.</summary>
internal sealed class RussianTexts : TextTable
{
    public override string Culture => "ru";

    public override string NativeName => "Русский";

    public override string EnglishName => "Russian";

    // Only an id outside the enum's names would reach the end of the switch; every named id
    // must have an arm (a missing one is an error), so the warning about unnamed values is off.
#pragma warning disable CS8524
    public override string this[TextId id] => id switch
    {
        TextId.GameTitle => "Buzzkill",
        TextId.LanguageTitle => "Язык",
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
    };
#pragma warning restore CS8524
}
