namespace Buzzkill.Engine.Services;

/// <summary>
/// The localisation service: it loads the string tables, then offers its languages in a fixed
/// order and holds the one selected. Everything but the loading happens on the main thread.
/// </summary>
public interface ILocalization
{
    /// <summary>Completes on the main thread once the tables are loaded; a routine can wait for it.</summary>
    Task Initialization { get; }

    /// <summary>The languages in their fixed order; empty until <see cref="Initialization"/> has completed.</summary>
    IReadOnlyList<LocaleInfo> AvailableLocales { get; }

    /// <summary>The language texts are shown in; null until one is selected.</summary>
    LocaleInfo? SelectedLocale { get; set; }

    /// <summary>Raised on the main thread after <see cref="SelectedLocale"/> was set.</summary>
    event Action<LocaleInfo>? SelectedLocaleChanged;
}
