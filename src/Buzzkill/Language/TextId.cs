namespace Buzzkill.Language;

/// <summary>Every caption the scene shows; each language's table gives one text per id.</summary>
public enum TextId
{
    GameTitle,
    LanguageTitle,
    HelpTitle,
    HelpIntro,
    KindNormal,
    KindNimble,
    KindStrong,
    KindInvisible,
    KindNano,
    CapCaption,
    IntervalCaption,
    CoinsTimesTen,
    OpenReset,
    Quit,
    BackToSwarm,
    ResetTitle,
    ResetWarning,
    KeepPlaying,
    ConfirmReset,
    DismissNotice,
}
